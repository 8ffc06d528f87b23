using System.Numerics;
using Cogwork;

namespace Quzo.Trovalines.Gameplay;

/// <summary>
/// A machine with one part that comes down over the material, holds, and goes back in half the time; the stamp lands
/// when it is down. Each kind says how long it holds and where the part goes.
/// </summary>
public abstract class PressCogPresenterAnimator : CogPresenterAnimator
{
    public Transform? handle;

    private Vector3 _initialPosition;

    /// <summary>Seconds the part stays down.</summary>
    protected abstract float HoldTime { get; }

    public override float ActionTime => duration;
    public override float Length => duration + HoldTime + duration * 0.5f;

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
        var release = Phase(t, duration + HoldTime, duration * 0.5f);
        handle!.LocalPosition = Placed(_initialPosition, press * (1f - release));
    }

    /// <summary>Where the part is, from its rest position, when it has come down by an amount from 0 to 1.</summary>
    protected abstract Vector3 Placed(Vector3 rest, float amount);
}
