namespace Cogwork;

/// <summary>How a rotation tween reads its target angles.</summary>
public enum RotateMode
{
    /// <summary>Turns along the shortest arc to the target orientation (never more than 180° per axis).</summary>
    Fast,
    /// <summary>Interpolates the Euler angles literally from the current ones, so 720° turns twice.</summary>
    FastBeyond360,
    /// <summary>Adds the angles to the current local rotation, about the object's own axes.</summary>
    LocalAxisAdd,
}
