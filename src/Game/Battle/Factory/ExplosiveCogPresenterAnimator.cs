/*
 * Drives three transforms through one press cycle in local space. Awake records their rest
 * positions, PrepareStart fixes where the next press begins, and Pose then derives every position
 * from the time t alone. Rest positions must therefore be captured before anything moves the
 * handles.
 */
using System.Numerics;
using Cogwork;

namespace Quzo.Trovalines.Gameplay;

/// <summary>A ram with two side clamps: the ram comes down while the clamps close in, then all three go back.</summary>
public class ExplosiveCogPresenterAnimator : CogPresenterAnimator
{
    public Transform? handle;
    public Transform? handle2;
    public Transform? handle3;
    public Vector3 finalPositionHandle2;
    public Vector3 finalPositionHandle3;

    /// <summary>The local height the ram comes down to.</summary>
    public float pressedY = 0.006f;

    private Vector3 _initialPosition;
    private Vector3 _initialPositionHandle2;
    private Vector3 _initialPositionHandle3;
    /// <summary>
    /// Where the clamps begin closing; their release ends at the Awake positions instead.
    /// </summary>
    private Vector3 _from2;
    private Vector3 _from3;

    public override float ActionTime => duration;
    /// <summary>
    /// Press, 0.2 pause, then a release at half the duration: with duration 1, it starts at 1.2 and
    /// ends at 1.7. Pose repeats these numbers, so change both together.
    /// </summary>
    public override float Length => duration + 0.2f + duration * 0.5f;

    protected override void Awake()
    {
        if (handle != null) _initialPosition = handle.LocalPosition;
        if (handle2 != null) _initialPositionHandle2 = handle2.LocalPosition;
        if (handle3 != null) _initialPositionHandle3 = handle3.LocalPosition;
    }

    public override void PlayStampAnimation(Action? onMidAction) => Play(onMidAction);

    protected override void PrepareStart()
    {
        handle!.LocalPosition = _initialPosition;
        // Clamps start from where they stand, so a displaced clamp closes without a jump, while
        // the ram restarts from rest.
        _from2 = handle2?.LocalPosition ?? default;
        _from3 = handle3?.LocalPosition ?? default;
    }

    protected override void Pose(float t)
    {
        var press = Phase(t, 0f, duration);
        var releasing = t > duration + 0.2f;
        var release = Phase(t, duration + 0.2f, duration * 0.5f);
        // Only Y changes, and pressedY is an absolute local height, not an offset from rest.
        var pressed = _initialPosition with { Y = pressedY };
        handle!.LocalPosition = releasing ? Vector3.Lerp(pressed, _initialPosition, release) : Vector3.Lerp(_initialPosition, pressed, press);
        if (handle2 != null)
            handle2.LocalPosition = releasing ? Vector3.Lerp(finalPositionHandle2, _initialPositionHandle2, release) : Vector3.Lerp(_from2, finalPositionHandle2, press);
        if (handle3 != null)
            handle3.LocalPosition = releasing ? Vector3.Lerp(finalPositionHandle3, _initialPositionHandle3, release) : Vector3.Lerp(_from3, finalPositionHandle3, press);
    }
}
