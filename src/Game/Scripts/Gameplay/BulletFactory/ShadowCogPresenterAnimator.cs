/*
 * Shifts one handle by yOffset from the height captured in Awake and back, with Pose deriving the
 * height from t alone.
 */
using System.Numerics;
using Cogwork;

namespace Quzo.Trovalines.Gameplay;

/// <summary>A dark hood that drops over the material, holds and lifts again.</summary>
public class ShadowCogPresenterAnimator : CogPresenterAnimator
{
    public Transform? handle;
    public float yOffset = -0.3f;

    private Vector3 _initialPosition;

    public override float ActionTime => duration;
    /// <summary>
    /// The hold is a fixed 0.2 that Pose repeats as its release start, so change both together.
    /// </summary>
    public override float Length => duration + 0.2f + duration * 0.5f;

    protected override void Awake()
    {
        if (handle != null) _initialPosition = handle.LocalPosition;
    }

    public override void PlayStampAnimation(Action? onMidAction) => Play(onMidAction);

    protected override void PrepareStart()
    {
        handle!.LocalPosition = _initialPosition;
    }

    protected override void Pose(float t)
    {
        var press = Phase(t, 0f, duration);
        var release = Phase(t, duration + 0.2f, duration * 0.5f);
        // With rest Y at 1 and yOffset -0.3, full press gives 0.7.
        handle!.LocalPosition = _initialPosition with { Y = _initialPosition.Y + yOffset * press * (1f - release) };
    }
}
