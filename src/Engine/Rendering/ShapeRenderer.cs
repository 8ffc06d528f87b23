using System.Numerics;

namespace Cogwork;

/// <summary>Draws a primitive shape with a material on its object; its size follows the transform's scale.</summary>
public sealed class ShapeRenderer : Component
{
    /// <summary>Which shape is drawn.</summary>
    public ShapeKind Kind { get; set; } = ShapeKind.Cube;
    /// <summary>The material (replace it, or share one between renderers).</summary>
    public Material Material { get; set; } = new();
    /// <summary>Shown or hidden without disabling the component.</summary>
    public bool Visible { get; set; } = true;
    /// <summary>Extra size in local space, multiplied with the transform's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;
    /// <summary>Offset of the shape's centre in local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Draws an outline around the shape (the highlight).</summary>
    public bool Outline { get; set; }
    /// <summary>The outline's colour.</summary>
    public Color OutlineColor { get; set; } = new(1f, 0.85f, 0.2f);
    /// <summary>The outline's thickness in world units.</summary>
    public float OutlineWidth { get; set; } = 0.06f;

    /// <summary>Matrix from the unit shape to world space (size, centre, then the transform).</summary>
    public Matrix4x4 ShapeToWorldMatrix => Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Center) * Transform.LocalToWorldMatrix;

    protected override void OnEnable() => RenderRegistry.For(World).Add(this);
    protected override void OnDisable() => RenderRegistry.For(World).Remove(this);
}
