using System.Numerics;
using Cogwork;

namespace Quzo.Trovalines.Gameplay;

/// <summary>
/// A machine of several parts that move in one after the other, a tenth of a second apart: the stamp lands when the
/// last has arrived, then they go back in the same order. Each kind says where a part goes.
/// </summary>
public abstract class StaggeredCogPresenterAnimator : CogPresenterAnimator
{
    public Transform[] handles = [];

    private Vector3[] _initialPositions = [];

    public override float ActionTime => 0.1f * handles.Length + duration;
    public override float Length => ActionTime + duration + waitTime;

    protected override void Awake()
    {
        _initialPositions = new Vector3[handles.Length];
        for (var i = 0; i < handles.Length; i++) _initialPositions[i] = handles[i].LocalPosition;
    }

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
            var press = Phase(t, 0.1f * (k + 1), duration);
            var release = Phase(t, action + 0.1f * (k + 1), duration * 0.5f);
            handles[k].LocalPosition = Placed(k, _initialPositions[k], press * (1f - release));
        }
    }

    /// <summary>Where part <paramref name="index"/> is, from its rest position, when it has moved in by an amount from 0 to 1.</summary>
    protected abstract Vector3 Placed(int index, Vector3 rest, float amount);
}
