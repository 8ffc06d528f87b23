using System.Numerics;
using Cogwork;

namespace Trovalines.Desktop.UI;

/// <summary>The shown part of a filled image as convex regions of the unit square ((0, 0) top-left, y down).</summary>
internal static class UiFillRegions
{
    /// <summary>None when everything shows, an empty list when nothing does.</summary>
    public static List<Vector2[]>? For(Image image)
    {
        if (image.Type != ImageType.Filled || image.FillAmount >= 1f) return null;
        var f = image.FillAmount;
        if (f <= 0f) return [];
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                return [image.FillOrigin == 1 ? Box(1 - f, 0, 1, 1) : Box(0, 0, f, 1)];
            case FillMethod.Vertical:
                return [image.FillOrigin == 1 ? Box(0, 0, 1, f) : Box(0, 1 - f, 1, 1)];
            default:
                return Radial(f, image.FillOrigin, image.FillClockwise);
        }
    }

    private static Vector2[] Box(float x0, float y0, float x1, float y1) => [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)];

    // Wedges of at most a quarter turn around the centre, reaching well past the square's corners.
    private static List<Vector2[]> Radial(float amount, int origin, bool clockwise)
    {
        // Screen angles with y down: 0 points up, a quarter turn clockwise points right.
        var start = (origin switch { 1 => 90f, 2 => 0f, 3 => 270f, _ => 180f }) * MathF.PI / 180f;
        var sweep = amount * MathF.Tau * (clockwise ? 1 : -1);
        var pieces = (int)MathF.Ceiling(MathF.Abs(sweep) / (MathF.PI / 2f) - 1e-4f);
        var regions = new List<Vector2[]>(pieces);
        var centre = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < pieces; i++)
        {
            var a0 = start + sweep * i / pieces;
            var a1 = start + sweep * (i + 1) / pieces;
            regions.Add([centre, centre + Direction(a0) * 2f, centre + Direction((a0 + a1) / 2) * 2.9f, centre + Direction(a1) * 2f]);
        }
        return regions;
    }

    private static Vector2 Direction(float angle) => new(MathF.Sin(angle), -MathF.Cos(angle));
}
