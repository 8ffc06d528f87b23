using System.Numerics;
using Cogwork;

namespace Quzo.Trovalines.Gameplay;

/// <summary>A mixing drum that spins two full turns about its upright axis per stamp.</summary>
public class ToxicCogPresenterAnimator : CogPresenterAnimator
{
    /// <summary>The spin of one stamp, in degrees.</summary>
    public const float Spin = 720f;

    public Transform? handle;

    private Quaternion _from;

    public override float ActionTime => duration;
    public override float Length => duration;

    public override void PlayStampAnimation(Action? onMidAction) => Play(onMidAction);

    protected override void PrepareStart()
    {
        _from = handle!.LocalRotation;
    }

    protected override void Pose(float t)
    {
        var angle = Spin * Phase(t, 0f, duration) * MathX.Deg2Rad;
        handle!.LocalRotation = _from * Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
    }
}
