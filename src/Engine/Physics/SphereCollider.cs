using System.Numerics;

namespace Cogwork;

/// <summary>A sphere collider: a centre and a radius in local space; the radius grows with the largest axis scale.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Centre in local space.</summary>
    public Vector3 Center { get; set; }
    /// <summary>Radius in local units (0.5 by default).</summary>
    public float Radius { get; set; } = 0.5f;

    internal override WorldShape WorldShape()
    {
        var m = Transform.LocalToWorldMatrix;
        var scale = MathF.Max(Row(m, 0).Length(), MathF.Max(Row(m, 1).Length(), Row(m, 2).Length()));
        return Cogwork.WorldShape.Sphere(Vector3.Transform(Center, m), Radius * scale);
    }
}
