using System.Numerics;
using Cogwork;
using Raylib_cs;
using Color = Cogwork.Color;
using Image = Cogwork.Image;
using RColor = Raylib_cs.Color;

namespace Trovalines.Desktop.UI;

/// <summary>
/// Paints a sprite's unit-square routine into a screen parallelogram (rotation and squash included): every shape is
/// cut into triangles, clipped to the shown part of a filled image, coloured through the modulation and drawn.
/// </summary>
public sealed class UiSpriteCanvas : ISpriteCanvas
{
    private readonly Action<Vector2, Vector2, Vector2, Color> _triangle;
    private Vector2 _origin, _axisX, _axisY;
    private Color _modulate = Color.White;
    private List<Vector2[]>? _regions;
    private readonly List<Vector2> _scratch = [];
    private readonly List<Vector2> _quad = new(4);
    private readonly List<Vector2> _clipA = [];
    private readonly List<Vector2> _clipB = [];
    private readonly List<Vector2[]> _fill = [];
    private readonly List<Vector2[]> _fillPool = [];

    /// <summary>A canvas that draws with Raylib into the current target.</summary>
    public UiSpriteCanvas() : this(DrawWithRaylib) { }

    /// <summary>A canvas that hands its screen triangles to a sink (tests read the geometry this way).</summary>
    public UiSpriteCanvas(Action<Vector2, Vector2, Vector2, Color> triangle) => _triangle = triangle;

    /// <summary>Paints a sprite: the unit square maps to <c>origin + u * axisX + v * axisY</c>; every colour is multiplied by <paramref name="modulate"/>.</summary>
    public void Paint(Sprite sprite, Color tint, Vector2 origin, Vector2 axisX, Vector2 axisY, Color modulate, List<Vector2[]>? shownRegions = null)
    {
        if (shownRegions is { Count: 0 }) return;
        _origin = origin;
        _axisX = axisX;
        _axisY = axisY;
        _modulate = modulate;
        _regions = shownRegions;
        try { sprite.Paint(this, tint); }
        catch (Exception ex) { Log.Exception(ex); }
        finally { _regions = null; }
    }

    /// <summary>Paints an image's sprite (a plain square without one) with its fill, as a draw item describes it.</summary>
    public void Paint(UiDrawItem item, Image image)
    {
        // The routine gets the opaque tint; the colour's alpha fades everything it paints, its own colours included.
        var tint = item.Tint with { A = 1f };
        var modulate = item.Modulate with { A = item.Modulate.A * item.Tint.A };
        var regions = UiFillRegions.Fill(image, _fill, _fillPool) ? _fill : null;
        Paint(image.Sprite ?? SpriteLibrary.Square, tint, item.Origin, item.AxisX, item.AxisY, modulate, regions);
    }

    /// <summary>A filled circle.</summary>
    public void Circle(Vector2 center, float radius, Color color)
    {
        var n = Segments(radius);
        _scratch.Clear();
        for (var i = 0; i < n; i++)
        {
            var a = MathF.Tau * i / n;
            _scratch.Add(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
        Polygon(_scratch, color);
    }

    /// <summary>A circle outline between two radii.</summary>
    public void Ring(Vector2 center, float innerRadius, float outerRadius, Color color)
    {
        var n = Segments(outerRadius);
        var quad = _quad;
        for (var i = 0; i < n; i++)
        {
            var a0 = MathF.Tau * i / n;
            var a1 = MathF.Tau * (i + 1) / n;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            quad.Clear();
            quad.Add(center + d0 * innerRadius);
            quad.Add(center + d0 * outerRadius);
            quad.Add(center + d1 * outerRadius);
            quad.Add(center + d1 * innerRadius);
            Polygon(quad, color);
        }
    }

    /// <summary>A filled axis-aligned rectangle.</summary>
    public void Box(Rect rect, Color color)
    {
        _scratch.Clear();
        _scratch.Add(new Vector2(rect.XMin, rect.YMin));
        _scratch.Add(new Vector2(rect.XMax, rect.YMin));
        _scratch.Add(new Vector2(rect.XMax, rect.YMax));
        _scratch.Add(new Vector2(rect.XMin, rect.YMax));
        Polygon(_scratch, color);
    }

    /// <summary>A filled rectangle whose corners are round on the screen, of radius roundness times half its shorter side as drawn.</summary>
    public void RoundedBox(Rect rect, float roundness, Color color)
    {
        var sx = _axisX.Length();
        var sy = _axisY.Length();
        var radius = Math.Clamp(roundness, 0f, 1f) * MathF.Min(rect.Width * sx, rect.Height * sy) / 2f;
        if (radius <= 0.5f || sx <= 0f || sy <= 0f) { Box(rect, color); return; }
        // The unit square may be stretched: the corner is an ellipse in unit space so that it is a circle on the screen.
        var rx = radius / sx;
        var ry = radius / sy;
        var n = Math.Clamp((int)MathF.Ceiling(MathF.PI / 2f * radius / 5f), 3, 40);
        _scratch.Clear();
        Corner(new Vector2(rect.XMax - rx, rect.YMin + ry), rx, ry, -90f, n);
        Corner(new Vector2(rect.XMax - rx, rect.YMax - ry), rx, ry, 0f, n);
        Corner(new Vector2(rect.XMin + rx, rect.YMax - ry), rx, ry, 90f, n);
        Corner(new Vector2(rect.XMin + rx, rect.YMin + ry), rx, ry, 180f, n);
        Polygon(_scratch, color);
    }

    /// <summary>A filled triangle.</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        _scratch.Clear();
        _scratch.Add(a);
        _scratch.Add(b);
        _scratch.Add(c);
        Polygon(_scratch, color);
    }

    /// <summary>A line of a given thickness.</summary>
    public void Line(Vector2 from, Vector2 to, float thickness, Color color)
    {
        var d = to - from;
        if (d.LengthSquared() < 1e-12f) return;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (thickness / 2f);
        _scratch.Clear();
        _scratch.Add(from + n);
        _scratch.Add(to + n);
        _scratch.Add(to - n);
        _scratch.Add(from - n);
        Polygon(_scratch, color);
    }

    private void Corner(Vector2 centre, float rx, float ry, float startDegrees, int n)
    {
        for (var i = 0; i <= n; i++)
        {
            var a = (startDegrees + 90f * i / n) * MathF.PI / 180f;
            _scratch.Add(centre + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry));
        }
    }

    private int Segments(float unitRadius)
    {
        var screenRadius = unitRadius * MathF.Max(_axisX.Length(), _axisY.Length());
        return Math.Clamp((int)MathF.Ceiling(MathF.Tau * screenRadius / 6f), 12, 160);
    }

    // A convex polygon in unit space, clipped to the shown regions, drawn as a fan of screen triangles.
    private void Polygon(List<Vector2> unitPolygon, Color color)
    {
        var c = color * _modulate;
        if (c.A <= 0f || unitPolygon.Count < 3) return;
        if (_regions == null) { Fan(unitPolygon, c); return; }
        foreach (var region in _regions)
        {
            var part = ConvexClip.Clip(unitPolygon, region, _clipA, _clipB);
            if (part.Count >= 3) Fan(part, c);
        }
    }

    private void Fan(List<Vector2> unit, Color color)
    {
        var first = ToScreen(unit[0]);
        var previous = ToScreen(unit[1]);
        for (var i = 2; i < unit.Count; i++)
        {
            var next = ToScreen(unit[i]);
            _triangle(first, previous, next, color);
            previous = next;
        }
    }

    private Vector2 ToScreen(Vector2 unit) => _origin + unit.X * _axisX + unit.Y * _axisY;

    private static void DrawWithRaylib(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Raylib wants counter-clockwise triangles on the screen (y down: a negative cross product).
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, RaylibConvert.ToRaylib(color));
    }
}
