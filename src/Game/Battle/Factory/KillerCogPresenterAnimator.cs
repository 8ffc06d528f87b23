using System.Numerics;
using Cogwork;

namespace Quzo.Trovalines.Gameplay;

/// <summary>A six-bladed cutter that turns its own object by one blade (60 degrees) per stamp.</summary>
public class KillerCogPresenterAnimator : CogPresenterAnimator
{
    /// <summary>The turn of one stamp, in degrees.</summary>
    public const float Step = 60f;

    private float _angle;
    private float _from;

    /// <summary>The cutter's angle about its local y, in degrees.</summary>
    public float Angle => _angle;

    public override float ActionTime => duration;
    public override float Length => duration;

    protected override void Awake() => _angle = Transform.LocalEulerAngles.Y;

    public override void PlayStampAnimation(Action? onMidAction) => Play(onMidAction);

    protected override void PrepareStart()
    {
        // A cutter stopped mid-turn starts again from the nearest blade position.
        _from = MathF.Round(_angle / Step, MidpointRounding.ToEven) * Step;
    }

    protected override void Pose(float t)
    {
        _angle = _from + Step * Phase(t, 0f, duration);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * MathX.Deg2Rad);
    }
}
