using System.Numerics;

namespace Cogwork;

/// <summary>A text floating at its object's position (plus an offset), drawn facing the screen.</summary>
public sealed class WorldText : Component
{
    /// <summary>The text shown.</summary>
    public string Text { get; set; } = "";
    /// <summary>Colour of the text (its alpha fades it).</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Height of a line in world units (the transform's scale does not change it).</summary>
    public float FontSize { get; set; } = 0.5f;
    /// <summary>World-space offset from the object's position.</summary>
    public Vector3 Offset { get; set; }
    /// <summary>Draws a dark outline around the letters so they read on any background.</summary>
    public bool Outlined { get; set; } = true;
    /// <summary>Shown or hidden without disabling the component.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Where the text's centre is, in world space.</summary>
    public Vector3 WorldPosition => Transform.Position + Offset;

    protected override void OnEnable() => RenderRegistry.For(World).Add(this);
    protected override void OnDisable() => RenderRegistry.For(World).Remove(this);
}
