using System.Numerics;

namespace Cogwork;

/// <summary>A bar facing the screen at its object's position (plus an offset), filled from the left (hit points and the like).</summary>
public sealed class WorldBar : Component
{
    private float _fill = 1f;

    /// <summary>Filled share, clamped to 0 to 1.</summary>
    public float Fill { get => _fill; set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
    /// <summary>Width in world units.</summary>
    public float Width { get; set; } = 1f;
    /// <summary>Height in world units.</summary>
    public float Height { get; set; } = 0.15f;
    /// <summary>Colour of the filled part.</summary>
    public Color FillColor { get; set; } = new(0.2f, 0.85f, 0.3f);
    /// <summary>Colour of the empty part.</summary>
    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.1f, 0.75f);
    /// <summary>Colour of the border.</summary>
    public Color BorderColor { get; set; } = Color.Black;
    /// <summary>Border thickness in virtual pixels (0 for none).</summary>
    public float BorderPixels { get; set; } = 2f;
    /// <summary>World-space offset from the object's position.</summary>
    public Vector3 Offset { get; set; }
    /// <summary>Shown or hidden without disabling the component.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Where the bar's centre is, in world space.</summary>
    public Vector3 WorldPosition => Transform.Position + Offset;

    protected override void OnEnable() => RenderRegistry.For(World).Add(this);
    protected override void OnDisable() => RenderRegistry.For(World).Remove(this);
}
