/*
 * Moves each handle in a straight line between the rest position captured in Awake and its entry
 * in finalPositions, with Pose deriving both ways from t.
 */
using System.Numerics;
using Cogwork;

namespace Quzo.Trovalines.Gameplay;

/// <summary>A rack of glowing rods: they drive in one after the other, the stamp lands when the last is in, then they pull back.</summary>
public class IrradiatedCogPresenterAnimator : CogPresenterAnimator
{
    public Transform[] handles = [];
    /// <summary>
    /// Local positions to reach, not offsets; needs an entry for each handle.
    /// </summary>
    public Vector3[] finalPositions = [];

    private Vector3[] _initialPositions = [];

    public override float ActionTime => 0.1f * handles.Length + duration;
    public override float Length => ActionTime + duration + waitTime;

    protected override void Awake() => _initialPositions = BouncingCogPresenterAnimator.RestPositions(handles);

    public override void PlayStampAnimation(Action? onMidAction) => Play(onMidAction);

    protected override void PrepareStart()
    {
        for (var k = 0; k < handles.Length; k++) handles[k].LocalPosition = _initialPositions[k];
    }

    protected override void Pose(float t)
    {
        var action = ActionTime;
        for (var k = 0; k < handles.Length; k++)
        {
            var rest = _initialPositions[k];
            var press = Phase(t, 0.1f * (k + 1), duration);
            // Handles leave in the order they came, 0.1 apart counted from ActionTime, each taking
            // half the press time.
            var release = Phase(t, action + 0.1f * (k + 1), duration * 0.5f);
            // A factor of 0 gives the rest position, 1 the final one.
            handles[k].LocalPosition = Vector3.Lerp(rest, finalPositions[k], press * (1f - release));
        }
    }
}
