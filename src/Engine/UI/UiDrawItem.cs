using System.Numerics;

namespace Cogwork;

/// <summary>
/// One graphic to draw, in screen space (virtual-screen pixels, origin top-left, y down). The unit square of a sprite
/// routine maps to the screen as <c>Origin + u * AxisX + v * AxisY</c>, (0, 0) being the top-left of the rectangle.
/// </summary>
public sealed class UiDrawItem
{
    internal UiDrawItem(UiNode node) => Set(node);

    // Refills the item from a node, so a frame of items can be kept and reused.
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(Graphic), nameof(Canvas))]
    internal void Set(UiNode node)
    {
        Graphic = node.Graphic;
        Canvas = node.SortingCanvas;
        Depth = node.Depth;
        LocalRect = node.LocalRect;
        LocalToScreen = node.LocalToScreen;
        Modulate = node.Modulate;
        Clip = node.Clip;
        Tint = node.Graphic.Color * node.Graphic.StateTint;
        var r = node.LocalRect;
        if (node.Graphic is Image { PreserveAspect: true } && r.Width > 0 && r.Height > 0)
        {
            var side = MathF.Min(r.Width, r.Height);
            r = new Rect(r.X + (r.Width - side) / 2, r.Y + (r.Height - side) / 2, side, side);
        }
        Origin = Vector2.Transform(new Vector2(r.XMin, r.YMax), LocalToScreen);
        AxisX = Vector2.Transform(new Vector2(r.XMax, r.YMax), LocalToScreen) - Origin;
        AxisY = Vector2.Transform(new Vector2(r.XMin, r.YMin), LocalToScreen) - Origin;
    }

    /// <summary>The graphic.</summary>
    public Graphic Graphic { get; private set; }
    /// <summary>The graphic as an image, if it is one.</summary>
    public Image? Image => Graphic as Image;
    /// <summary>The graphic as a text, if it is one.</summary>
    public Text? Text => Graphic as Text;
    /// <summary>The canvas whose place in the global order the graphic takes.</summary>
    public Canvas Canvas { get; private set; }
    /// <summary>Place in the global order, bottom first.</summary>
    public int Depth { get; private set; }
    /// <summary>The graphic's rectangle in local space (y up).</summary>
    public Rect LocalRect { get; private set; }
    /// <summary>Local space to screen space.</summary>
    public Matrix3x2 LocalToScreen { get; private set; }
    /// <summary>Screen position of the top-left of the drawn square.</summary>
    public Vector2 Origin { get; private set; }
    /// <summary>Screen vector along the top edge, left to right.</summary>
    public Vector2 AxisX { get; private set; }
    /// <summary>Screen vector along the left edge, top to bottom.</summary>
    public Vector2 AxisY { get; private set; }
    /// <summary>The colour handed to the sprite routine (the graphic's colour times its button state tint).</summary>
    public Color Tint { get; private set; }
    /// <summary>Multiplies every painted colour: dimming of disabled controls in red, green and blue, group alpha in alpha.</summary>
    public Color Modulate { get; private set; }
    /// <summary>Screen rectangle outside which nothing of the graphic shows, or none.</summary>
    public Rect? Clip { get; private set; }
}
