/*
 * Swings one transform between its rest rotation and level, the identity rotation in its parent's
 * frame. Awake stores the rest, PrepareStart the rotation a stroke starts from, and Pose works
 * from those two and the time alone.
 */
using System.Numerics;
using Cogwork;

namespace Quzo.Trovalines.Gameplay;

/// <summary>A lever hammer: the arm swings down to level, holds a moment and swings back to its rest angle.</summary>
public class BasicCogPresenterAnimator : CogPresenterAnimator
{
    public Transform? handle;

    private Vector3 _originalRotation;
    private Quaternion _rest;
    private Quaternion _from;

    public override float ActionTime => duration;
    /// <summary>
    /// Down stroke, 0.1 hold and return: a duration of 0.3 gives 0.7, where Pose's return phase
    /// ends.
    /// </summary>
    public override float Length => 2f * duration + 0.1f;

    protected override void Awake()
    {
        if (handle == null) return;
        _rest = handle.LocalRotation;
        var e = handle.LocalEulerAngles;
        _originalRotation = new Vector3(Wrap(e.X), Wrap(e.Y), Wrap(e.Z));
    }

    /// <summary>The arm's rest angles, each in 0 to 360.</summary>
    public Vector3 OriginalRotation => _originalRotation;

    public override void PlayStampAnimation(Action? onMidAction) => Play(onMidAction);

    protected override void PrepareStart()
    {
        // May differ from the rest, so a stroke begun mid-swing does not jump.
        _from = handle!.LocalRotation;
    }

    protected override void Pose(float t)
    {
        var h = handle!;
        if (t <= duration)
        {
            h.LocalRotation = Quaternion.Slerp(_from, Quaternion.Identity, Phase(t, 0f, duration));
            return;
        }

        h.LocalRotation = Quaternion.Slerp(Quaternion.Identity, _rest, Phase(t, duration + 0.1f, duration));
    }

    private static float Wrap(float degrees)
    {
        // The remainder keeps its sign: -38 stays -38 and becomes 322.
        var d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }
}
