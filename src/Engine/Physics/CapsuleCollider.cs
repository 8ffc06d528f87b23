using System.Numerics;

namespace Cogwork;

/// <summary>
/// A capsule collider: a cylinder with round ends along one local axis. Height is the full length including the
/// ends; a height at or below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private int _direction = 1;

    /// <summary>Centre in local space.</summary>
    public Vector3 Center { get; set; }
    /// <summary>Radius in local units (0.5 by default), scaled by the larger of the two cross axes.</summary>
    public float Radius { get; set; } = 0.5f;
    /// <summary>Full length in local units (2 by default), scaled by the length axis.</summary>
    public float Height { get; set; } = 2f;

    /// <summary>The local axis the capsule lies along: 0 = x, 1 = y (default), 2 = z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), "Capsule direction is 0 (x), 1 (y) or 2 (z).");
            _direction = value;
        }
    }

    internal override WorldShape WorldShape()
    {
        var m = Transform.LocalToWorldMatrix;
        var center = Vector3.Transform(Center, m);
        var along = Row(m, _direction);
        var alongScale = along.Length();
        var axis = alongScale > 1e-12f ? along / alongScale : Vector3.UnitY;
        var crossScale = MathF.Max(Row(m, (_direction + 1) % 3).Length(), Row(m, (_direction + 2) % 3).Length());
        var radius = Radius * crossScale;
        var half = MathF.Max(0f, Height * 0.5f * alongScale - radius);
        return Cogwork.WorldShape.Capsule(center - axis * half, center + axis * half, radius);
    }
}
