using System.Numerics;

namespace Cogwork;

/// <summary>Tweens of a transform's position, rotation and scale; each targets the transform, so it stops silently when the object is destroyed.</summary>
public static class TransformTweens
{
    private static ValueTween<Vector3> Vector(Transform t, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new ValueTween<Vector3>(t.World.Tweens, getter, setter, end, duration).SetTarget(t);

    private static ValueTween<float> Axis(Transform t, Func<float> getter, Action<float> setter, float end, float duration) =>
        new ValueTween<float>(t.World.Tweens, getter, setter, end, duration).SetTarget(t);

    /// <summary>Moves to a world position.</summary>
    public static ValueTween<Vector3> MoveTo(this Transform t, Vector3 end, float duration) =>
        Vector(t, () => t.Position, v => t.Position = v, end, duration);

    /// <summary>Moves the world x to a value, leaving the other axes free for other tweens.</summary>
    public static ValueTween<float> MoveXTo(this Transform t, float end, float duration) =>
        Axis(t, () => t.Position.X, v => { var p = t.Position; p.X = v; t.Position = p; }, end, duration);

    /// <summary>Moves the world y to a value.</summary>
    public static ValueTween<float> MoveYTo(this Transform t, float end, float duration) =>
        Axis(t, () => t.Position.Y, v => { var p = t.Position; p.Y = v; t.Position = p; }, end, duration);

    /// <summary>Moves the world z to a value.</summary>
    public static ValueTween<float> MoveZTo(this Transform t, float end, float duration) =>
        Axis(t, () => t.Position.Z, v => { var p = t.Position; p.Z = v; t.Position = p; }, end, duration);

    /// <summary>Moves to a position relative to the parent.</summary>
    public static ValueTween<Vector3> LocalMoveTo(this Transform t, Vector3 end, float duration) =>
        Vector(t, () => t.LocalPosition, v => t.LocalPosition = v, end, duration);

    /// <summary>Moves the local x to a value.</summary>
    public static ValueTween<float> LocalMoveXTo(this Transform t, float end, float duration) =>
        Axis(t, () => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, end, duration);

    /// <summary>Moves the local y to a value.</summary>
    public static ValueTween<float> LocalMoveYTo(this Transform t, float end, float duration) =>
        Axis(t, () => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, end, duration);

    /// <summary>Moves the local z to a value.</summary>
    public static ValueTween<float> LocalMoveZTo(this Transform t, float end, float duration) =>
        Axis(t, () => t.LocalPosition.Z, v => t.LocalPosition = t.LocalPosition with { Z = v }, end, duration);

    /// <summary>Turns the local rotation to Euler angles in degrees: the shortest way, literally, or by adding them.</summary>
    public static RotateTween LocalRotateTo(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        new(t.World.Tweens, t, euler, duration, mode);

    /// <summary>Scales the local scale to a value.</summary>
    public static ValueTween<Vector3> ScaleTo(this Transform t, Vector3 end, float duration) =>
        Vector(t, () => t.LocalScale, v => t.LocalScale = v, end, duration);

    /// <summary>Scales the local scale uniformly to a value on every axis.</summary>
    public static ValueTween<Vector3> ScaleTo(this Transform t, float end, float duration) => t.ScaleTo(new Vector3(end), duration);

    /// <summary>Punches the local scale out by <paramref name="punch"/> and lets it vibrate back to where it started.</summary>
    public static PunchTween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween(t.World.Tweens, () => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Punches the local position by <paramref name="punch"/> and lets it vibrate back to where it started.</summary>
    public static PunchTween PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween(t.World.Tweens, () => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(t);
}
