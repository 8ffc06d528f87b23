using Cogwork;

namespace Gameplay.Components;

/// <summary>The moving parts of a hero's model, named on the model template.</summary>
public class HeroCharacterModel : Component
{
    /// <summary>The torso and head; it bobs in the idle and bounces in the dance.</summary>
    public Transform? Body { get; set; }

    /// <summary>The left hand.</summary>
    public Transform? LeftHand { get; set; }

    /// <summary>The throwing hand.</summary>
    public Transform? RightHand { get; set; }

    /// <summary>The left foot.</summary>
    public Transform? LeftFoot { get; set; }

    /// <summary>The right foot.</summary>
    public Transform? RightFoot { get; set; }

    /// <summary>Plays the pick-up and throw clips over the procedural motion.</summary>
    public HeroAnimator? Animator { get; set; }
}
