using System.Numerics;

namespace Cogwork;

/// <summary>A box collider: a centre and a size in local space, oriented and scaled by the transform.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Centre of the box in local space.</summary>
    public Vector3 Center { get; set; }
    /// <summary>Size of the box in local space (1 x 1 x 1 by default).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    internal override WorldShape WorldShape()
    {
        var m = Transform.LocalToWorldMatrix;
        Span<Vector3> axes = stackalloc Vector3[3];
        Span<float> scale = stackalloc float[3];
        for (var i = 0; i < 3; i++)
        {
            var row = Row(m, i);
            scale[i] = row.Length();
            axes[i] = scale[i] > 1e-12f ? row / scale[i] : (i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ);
        }
        var half = Size * 0.5f * new Vector3(scale[0], scale[1], scale[2]);
        return Cogwork.WorldShape.Box(Vector3.Transform(Center, m), axes[0], axes[1], axes[2], half);
    }
}
