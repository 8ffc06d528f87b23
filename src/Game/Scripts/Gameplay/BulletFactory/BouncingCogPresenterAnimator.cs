/*
 * Slides each handle along local Z, away from the rest position that Awake captures and back. Pose
 * works every position out from t and those rests, so nothing accumulates between calls.
 */
using System.Numerics;
using Cogwork;

namespace Quzo.Trovalines.Gameplay;

/// <summary>A row of bouncing pistons: they drop one after the other, the stamp lands when the last has arrived, then they spring back.</summary>
public class BouncingCogPresenterAnimator : CogPresenterAnimator
{
    public Transform[] handles = [];
    /// <summary>
    /// Read by the same index as handles, so it needs at least as many entries.
    /// </summary>
    public float[] zOffset = [];

    private Vector3[] _initialPositions = [];

    /// <summary>
    /// The last handle starts at 0.1 * handles.Length and takes duration: 3 handles with duration
    /// 0.5 give 0.8.
    /// </summary>
    public override float ActionTime => 0.1f * handles.Length + duration;
    public override float Length => ActionTime + duration + waitTime;

    protected override void Awake() => _initialPositions = RestPositions(handles);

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
            var release = Phase(t, action + 0.1f * (k + 1), duration * 0.5f);
            // The product is 1 at full press and returns to 0 as release reaches 1.
            var z = rest.Z + zOffset[k] * press * (1f - release);
            handles[k].LocalPosition = rest with { Z = z };
        }
    }

    internal static Vector3[] RestPositions(Transform[] parts)
    {
        var rests = new Vector3[parts.Length];
        for (var i = 0; i < parts.Length; i++) rests[i] = parts[i].LocalPosition;
        return rests;
    }
}
