using System.Numerics;
using Cogwork;
using Raylib_cs;
using EColor = Cogwork.Color;
using Rect = Cogwork.Rect;

namespace Trovalines.Desktop;

/// <summary>
/// Paints sprites with Raylib's 2D shapes into a rectangle of the current render target (virtual-screen pixels,
/// origin top-left). The sprite's unit square (0, 0 top-left to 1, 1 bottom-right) is stretched over the rectangle.
/// </summary>
public sealed class RaylibSpriteCanvas : ISpriteCanvas
{
    /// <summary>Where the sprite is painted, in pixels.</summary>
    public Rect Target { get; set; } = new(0, 0, 1, 1);

    /// <summary>Multiplies the alpha of everything painted (a fading group).</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Paints a sprite tinted by a colour into a rectangle.</summary>
    public void Draw(Sprite sprite, Rect target, EColor tint)
    {
        Target = target;
        sprite.Paint(this, tint);
    }

    private Vector2 Map(Vector2 unit) => new(Target.X + unit.X * Target.Width, Target.Y + unit.Y * Target.Height);

    private float Scale => MathF.Min(MathF.Abs(Target.Width), MathF.Abs(Target.Height));

    private Raylib_cs.Color Col(EColor c) => RaylibConvert.ToRaylib(Alpha >= 1f ? c : c.WithAlpha(c.A * Alpha));

    /// <inheritdoc />
    public void Circle(Vector2 center, float radius, EColor color)
    {
        var c = Map(center);
        var rx = radius * MathF.Abs(Target.Width);
        var ry = radius * MathF.Abs(Target.Height);
        if (MathF.Abs(rx - ry) < 0.5f) Raylib.DrawCircleV(c, rx, Col(color));
        else Raylib.DrawEllipse((int)MathF.Round(c.X), (int)MathF.Round(c.Y), rx, ry, Col(color));
    }

    /// <inheritdoc />
    public void Ring(Vector2 center, float innerRadius, float outerRadius, EColor color)
    {
        var s = Scale;
        Raylib.DrawRing(Map(center), innerRadius * s, outerRadius * s, 0, 360, 48, Col(color));
    }

    /// <inheritdoc />
    public void Box(Rect rect, EColor color) => Raylib.DrawRectangleRec(ToScreen(rect), Col(color));

    /// <inheritdoc />
    public void RoundedBox(Rect rect, float roundness, EColor color) =>
        Raylib.DrawRectangleRounded(ToScreen(rect), Math.Clamp(roundness, 0f, 1f), 12, Col(color));

    /// <inheritdoc />
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, EColor color)
    {
        var pa = Map(a);
        var pb = Map(b);
        var pc = Map(c);
        // Raylib fills only triangles wound counter-clockwise on screen (negative cross product with y down).
        var cross = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
        if (cross > 0) (pb, pc) = (pc, pb);
        Raylib.DrawTriangle(pa, pb, pc, Col(color));
    }

    /// <inheritdoc />
    public void Line(Vector2 from, Vector2 to, float thickness, EColor color) =>
        Raylib.DrawLineEx(Map(from), Map(to), MathF.Max(1f, thickness * Scale), Col(color));

    private Rectangle ToScreen(Rect rect)
    {
        var p0 = Map(new Vector2(rect.X, rect.Y));
        var p1 = Map(new Vector2(rect.X + rect.Width, rect.Y + rect.Height));
        var min = Vector2.Min(p0, p1);
        var max = Vector2.Max(p0, p1);
        return new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
