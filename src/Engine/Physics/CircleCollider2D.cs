using System.Numerics;

namespace Cogwork;

/// <summary>A circle collider in the x-y plane; the radius grows with the larger of the x and y scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Radius in local units (0.5 by default).</summary>
    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    private float _radius = 0.5f;

    internal override Shape2D Shape()
    {
        var m = Transform.LocalToWorldMatrix;
        var scale = MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        return Shape2D.Circle(WorldCenter(m), Radius * scale);
    }
}
