/*
 * Turns a transform's local rotation in one of three ways. Begin reads the starting rotation and
 * prepares what the mode needs, so it must run before Apply. Apply rebuilds the rotation from
 * those stored values instead of adding to the current one, so rounding does not build up and
 * progress may run either way.
 */
using System.Numerics;

namespace Cogwork;

/// <summary>A tween of a transform's local rotation towards Euler angles in degrees, read as the <see cref="RotateMode"/> says.</summary>
public sealed class RotateTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _euler;
    private readonly RotateMode _mode;
    private Quaternion _startRotation;
    private Quaternion _endRotation;
    private Vector3 _startEuler;
    private Vector3 _deltaEuler;
    private Vector3 _axis = Vector3.UnitZ;
    private float _angle;

    internal RotateTween(TweenRunner runner, Transform transform, Vector3 euler, float duration, RotateMode mode)
        : base(runner, duration, Ease.OutQuad)
    {
        _transform = transform;
        _euler = euler;
        _mode = mode;
        Target = transform;
    }

    /// <summary>How the target angles are read.</summary>
    public RotateMode Mode => _mode;

    private protected override void Begin()
    {
        _startRotation = _transform.LocalRotation;
        switch (_mode)
        {
            case RotateMode.Fast:
                {
                    _endRotation = Relative ? _startRotation * MathX.FromEuler(_euler) : MathX.FromEuler(_euler);
                    // The turn from start to end, taken the short way round.
                    var turn = Quaternion.Normalize(Quaternion.Inverse(_startRotation) * _endRotation);
                    // A quaternion and its negation are the same orientation, but a negative W
                    // means more than 180°. A 270° turn has W of about -0.707; negated, it becomes
                    // 90° about the opposite axis.
                    if (turn.W < 0f) turn = Quaternion.Negate(turn);
                    // Rounding can push W just past 1, where Acos would return NaN.
                    _angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
                    var sinHalf = MathF.Sqrt(Math.Max(0f, 1f - turn.W * turn.W));
                    // With almost no turn there is no axis to recover and the division would blow
                    // up; any unit axis serves, as the angle is near zero.
                    _axis = sinHalf > 1e-6f ? new Vector3(turn.X, turn.Y, turn.Z) / sinHalf : Vector3.UnitZ;
                    break;
                }
            case RotateMode.FastBeyond360:
                _startEuler = _transform.LocalEulerAngles;
                // The plain difference is not wrapped: from 350° to 10° it is -340°, the long way
                // round.
                _deltaEuler = Relative ? _euler : _euler - _startEuler;
                break;
            case RotateMode.LocalAxisAdd:
                _deltaEuler = _euler;
                break;
        }
    }

    private protected override void Apply(float eased, int loop)
    {
        // Incremental loops carry on from the previous one: loop 2 at 0.25 gives 2.25 turns, so a
        // 90° tween stands at 202.5°.
        var turns = eased + (LoopType == LoopType.Incremental ? loop : 0);
        switch (_mode)
        {
            case RotateMode.Fast:
                // Exact ends use the stored rotations, free of the rounding in the axis and angle.
                if (turns == 1f) _transform.LocalRotation = _endRotation;
                else if (turns == 0f) _transform.LocalRotation = _startRotation;
                else _transform.LocalRotation = _startRotation * Quaternion.CreateFromAxisAngle(_axis, _angle * turns);
                break;
            case RotateMode.FastBeyond360:
                _transform.LocalRotation = MathX.FromEuler(_startEuler + _deltaEuler * turns);
                break;
            case RotateMode.LocalAxisAdd:
                // The start stands on the left, so the added turn is about the object's own axes.
                _transform.LocalRotation = _startRotation * MathX.FromEuler(_deltaEuler * turns);
                break;
        }
    }
}
