/*
 * Checks how a sprite's drawing routine becomes coloured screen triangles. The canvas gets a
 * callback that appends to _triangles, and the tests then judge that list by its summed area, its
 * corner positions or its colours. PaintFilled serves the fill tests: it configures an Image,
 * turns it into a region with UiFillRegions.For and paints a square through that region.
 */
using System.Numerics;
using Cogwork;
using Trovalines.Desktop.UI;

namespace Desktop.Tests.UI;

public sealed class UiSpriteCanvasTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private readonly List<(Vector2 A, Vector2 B, Vector2 C, Color Color)> _triangles = [];

    /// <summary>
    /// Takes half the absolute cross product per triangle, so winding does not matter. Overlapping
    /// triangles count twice and push the sum above the expected area.
    /// </summary>
    private float Area() => _triangles.Sum(t => MathF.Abs((t.B.X - t.A.X) * (t.C.Y - t.A.Y) - (t.B.Y - t.A.Y) * (t.C.X - t.A.X)) / 2f);

    private float PaintFilled(FillMethod method, float amount, int origin = 0)
    {
        var image = new GameObject("i").AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillAmount = amount;
        image.FillOrigin = origin;
        _triangles.Clear();
        var canvas = new UiSpriteCanvas((a, b, c, colour) => _triangles.Add((a, b, c, colour)));
        // A 100 x 100 square at (10, 20), turned a quarter so that the mapping is not axis-aligned.
        canvas.Paint(SpriteLibrary.Square, Color.White, new Vector2(110, 20), new Vector2(0, 100), new Vector2(-100, 0), Color.White, UiFillRegions.For(image));
        return Area();
    }

    /// <summary>
    /// The expected area is the amount times 100 x 100. The radial amounts are whole eighths of a
    /// turn: around a square's centre each 45 degree sector from a side's middle or a corner holds
    /// an eighth of the area, so 0.625 gives 6250.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 1f, 0, 10000f)]
    [InlineData(FillMethod.Horizontal, 0.5f, 0, 5000f)]
    [InlineData(FillMethod.Horizontal, 0.3f, 1, 3000f)]
    [InlineData(FillMethod.Vertical, 0.3f, 0, 3000f)]
    [InlineData(FillMethod.Radial360, 0.25f, 2, 2500f)]
    [InlineData(FillMethod.Radial360, 0.625f, 0, 6250f)]
    [InlineData(FillMethod.Radial360, 0f, 0, 0f)]
    public void Filled_square_shows_the_fill_fraction_of_its_area(FillMethod method, float amount, int origin, float area)
        => Assert.Equal(area, PaintFilled(method, amount, origin), 1);

    [Fact]
    public void Horizontal_fill_from_the_left_covers_the_left_side_as_drawn()
    {
        PaintFilled(FillMethod.Horizontal, 0.5f);
        // The unit square's left edge lies along the top of the screen square after the quarter turn.
        Assert.All(_triangles, t => Assert.All(new[] { t.A, t.B, t.C }, p => Assert.InRange(p.Y, 20f - 1e-3f, 70f + 1e-3f)));
    }

    [Fact]
    public void Colours_are_multiplied_by_the_modulation_and_the_routine_gets_the_tint()
    {
        Color? seenTint = null;
        var sprite = new Sprite("probe", (c, tint) =>
        {
            seenTint = tint;
            c.Circle(new Vector2(0.5f, 0.5f), 0.5f, new Color(1, 0.5f, 0.2f, 1));
        });
        var canvas = new UiSpriteCanvas((a, b, c, colour) => _triangles.Add((a, b, c, colour)));
        canvas.Paint(sprite, Color.Red, Vector2.Zero, new Vector2(200, 0), new Vector2(0, 200), new Color(0.5f, 0.5f, 0.5f, 0.25f));
        Assert.Equal(Color.Red, seenTint);
        // Channel by channel: 1 * 0.5, 0.5 * 0.5, 0.2 * 0.5 and alpha 1 * 0.25.
        Assert.All(_triangles, t => Assert.Equal(new Color(0.5f, 0.25f, 0.1f, 0.25f), t.Color));
        // Radius 0.5 on a 200 wide square is 100. The lower bound leaves 2 percent for flat edges
        // and also fails an empty list, which Assert.All would pass.
        Assert.InRange(Area(), MathF.PI * 100 * 100 * 0.98f, MathF.PI * 100 * 100);
    }
}
