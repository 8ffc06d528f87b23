using System.Numerics;
using Cogwork;

namespace Gameplay.Components;

/// <summary>
/// The pick-up and throw clips of a hero's model. A trigger starts its clip; the clip's offsets are added on top
/// of whatever the procedural animation poses, so changing the animation state never cuts a clip short.
/// The clips are drawn in the model's own frame: x to the hero's right, y up, z towards the field.
/// </summary>
public class HeroAnimator : Component
{
    /// <summary>The trigger id of the pick-up clip.</summary>
    public static readonly int PickupTrigger = TriggerId("Pickup");

    /// <summary>The trigger id of the throw clip.</summary>
    public static readonly int ThrowTrigger = TriggerId("Throw");

    /// <summary>Length of the pick-up clip: the bend to the line, then up with the bullet.</summary>
    public const float PickupClipLength = 0.75f;

    /// <summary>Length of the throw clip: the wind-up that ends in the release.</summary>
    public const float ThrowClipLength = 0.75f;

    /// <summary>Whether the model plays its clips (a model without them only moves procedurally).</summary>
    public bool animator = true;

    private int _clip;
    private float _clipTime;

    /// <summary>The trigger whose clip is playing, 0 when none.</summary>
    public int PlayingClip => _clip;

    /// <summary>Seconds into the playing clip.</summary>
    public float ClipTime => _clipTime;

    /// <summary>The clip's offset of the body's local position.</summary>
    public Vector3 BodyOffset { get; private set; }

    /// <summary>The clip's turn of the body, in Euler degrees.</summary>
    public Vector3 BodyTurn { get; private set; }

    /// <summary>The clip's offset of the throwing hand's local position.</summary>
    public Vector3 RightHandOffset { get; private set; }

    /// <summary>The clip's offset of the left hand's local position.</summary>
    public Vector3 LeftHandOffset { get; private set; }

    /// <summary>Starts the pick-up clip.</summary>
    public void PlayPickup() => SetTrigger(PickupTrigger);

    /// <summary>Starts the throw clip.</summary>
    public void PlayThrow() => SetTrigger(ThrowTrigger);

    /// <summary>Starts the clip of a trigger from its beginning; an unknown trigger is ignored.</summary>
    public void SetTrigger(int trigger)
    {
        if (!animator) return;
        if (trigger != PickupTrigger && trigger != ThrowTrigger) return;
        _clip = trigger;
        _clipTime = 0f;
        Evaluate();
    }

    /// <summary>Moves the playing clip on; a frozen hero passes 0.</summary>
    public void Advance(float dt)
    {
        if (_clip == 0 || dt <= 0f) return;
        _clipTime += dt;
        var length = _clip == PickupTrigger ? PickupClipLength : ThrowClipLength;
        if (_clipTime >= length)
        {
            _clip = 0;
            _clipTime = 0f;
        }

        Evaluate();
    }

    private void Evaluate()
    {
        if (_clip == PickupTrigger) EvaluatePickup(_clipTime);
        else if (_clip == ThrowTrigger) EvaluateThrow(_clipTime);
        else Clear();
    }

    // Down to the line behind the hero by 0.5 s, then up with the bullet, the hand ending raised.
    private void EvaluatePickup(float t)
    {
        float bend;
        if (t < 0.3f) bend = Easing.Evaluate(Ease.OutQuad, t / 0.3f);
        else if (t < 0.5f) bend = 1f;
        else bend = 1f - Easing.Evaluate(Ease.InOutSine, (t - 0.5f) / 0.25f);
        var rise = t < 0.5f ? 0f : Easing.Evaluate(Ease.OutQuad, (t - 0.5f) / 0.25f);
        BodyOffset = new Vector3(0f, -0.12f * bend, -0.05f * bend);
        BodyTurn = new Vector3(-28f * bend, 0f, 0f);
        RightHandOffset = new Vector3(0.04f * bend, -0.3f * bend + 0.18f * rise, -0.22f * bend);
        LeftHandOffset = new Vector3(-0.03f * bend, -0.22f * bend, -0.15f * bend);
    }

    // The arm swings back and up over the head, the body leaning back, then whips forward at the release.
    private void EvaluateThrow(float t)
    {
        float wind;
        if (t < 0.6f) wind = Easing.Evaluate(Ease.InOutSine, t / 0.6f);
        else wind = 1f - Easing.Evaluate(Ease.InQuad, (t - 0.6f) / 0.15f) * 1.4f;
        BodyOffset = new Vector3(0f, 0f, -0.06f * wind);
        BodyTurn = new Vector3(14f * wind, -10f * wind, 0f);
        RightHandOffset = new Vector3(0.05f * wind, 0.18f + 0.25f * wind, -0.3f * wind);
        LeftHandOffset = new Vector3(0f, 0.08f * wind, 0.12f * wind);
    }

    private void Clear()
    {
        BodyOffset = Vector3.Zero;
        BodyTurn = Vector3.Zero;
        RightHandOffset = Vector3.Zero;
        LeftHandOffset = Vector3.Zero;
    }

    // A stable id per name for this process (the string hash is randomised per process, so it is not used).
    private static int TriggerId(string name)
    {
        var hash = 17;
        foreach (var c in name) hash = unchecked(hash * 31 + c);
        return hash == 0 ? 1 : hash;
    }
}
