/*
 * Moves one handle between the rest height captured in Awake and pressedY, with Pose deriving the
 * height from t alone.
 */
using System.Numerics;
using Cogwork;

namespace Quzo.Trovalines.Gameplay;

/// <summary>A heavy plate press: the plate comes down, holds and rises back.</summary>
public class DoubleExplosiveCogPresenterAnimator : CogPresenterAnimator
{
    public Transform? handle;

    /// <summary>The local height the plate comes down to.</summary>
    public float pressedY = 0.01129f;

    private Vector3 _initialPosition;

    public override float ActionTime => duration;
    /// <summary>
    /// Press, hold, then a rise in half the press time: duration 0.4 and waitTime 0.2 give 0.8.
    /// </summary>
    public override float Length => duration + waitTime + duration * 0.5f;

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
        var release = Phase(t, duration + waitTime, duration * 0.5f);
        // pressedY is a height, not an offset, so the distance from rest is what gets scaled; X
        // and Z keep their rest values.
        var y = _initialPosition.Y + (pressedY - _initialPosition.Y) * press * (1f - release);
        handle!.LocalPosition = _initialPosition with { Y = y };
    }
}
