using System.Numerics;

namespace Cogwork;

/// <summary>A rectangle collider in the x-y plane, turned with the transform's rotation about z and scaled by x and y.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Size in local units (1 x 1 by default).</summary>
    public Vector2 Size { get => _size; set { _size = value; ShapeChanged(); } }

    private Vector2 _size = Vector2.One;

    internal override Shape2D Shape()
    {
        var m = Transform.LocalToWorldMatrix;
        var rx = new Vector2(m.M11, m.M12);
        var ry = new Vector2(m.M21, m.M22);
        var sx = rx.Length();
        var sy = ry.Length();
        var ax = sx > 1e-12f ? rx / sx : Vector2.UnitX;
        var ay = sy > 1e-12f ? ry / sy : new Vector2(-ax.Y, ax.X);
        return Shape2D.Box(WorldCenter(m), ax, ay, Size * 0.5f * new Vector2(sx, sy));
    }
}
