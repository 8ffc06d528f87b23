using System.Numerics;
using Cogwork;

namespace Trovalines.Desktop.UI;

/// <summary>The shown part of a filled image as convex regions of the unit square ((0, 0) top-left, y down).</summary>
internal static class UiFillRegions
{
    /// <summary>None when everything shows, an empty list when nothing does.</summary>
    public static List<Vector2[]>? For(Image image)
    {
        var regions = new List<Vector2[]>();
        return Fill(image, regions, []) ? regions : null;
    }

    /// <summary>
    /// Fills a list with the shown regions, taking their corner arrays from a pool that grows as needed (so a steady
    /// frame allocates nothing); false when everything shows, the list left empty when nothing does.
    /// </summary>
    public static bool Fill(Image image, List<Vector2[]> regions, List<Vector2[]> pool)
    {
        regions.Clear();
        if (image.Type != ImageType.Filled || image.FillAmount >= 1f) return false;
        var f = image.FillAmount;
        if (f <= 0f) return true;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                if (image.FillOrigin == 1) Box(Rent(regions, pool), 1 - f, 0, 1, 1);
                else Box(Rent(regions, pool), 0, 0, f, 1);
                return true;
            case FillMethod.Vertical:
                if (image.FillOrigin == 1) Box(Rent(regions, pool), 0, 0, 1, f);
                else Box(Rent(regions, pool), 0, 1 - f, 1, 1);
                return true;
            default:
                Radial(regions, pool, f, image.FillOrigin, image.FillClockwise);
                return true;
        }
    }

    private static Vector2[] Rent(List<Vector2[]> regions, List<Vector2[]> pool)
    {
        if (regions.Count == pool.Count) pool.Add(new Vector2[4]);
        var corners = pool[regions.Count];
        regions.Add(corners);
        return corners;
    }

    private static void Box(Vector2[] corners, float x0, float y0, float x1, float y1)
    {
        corners[0] = new Vector2(x0, y0);
        corners[1] = new Vector2(x1, y0);
        corners[2] = new Vector2(x1, y1);
        corners[3] = new Vector2(x0, y1);
    }

    // Wedges of at most a quarter turn around the centre, reaching well past the square's corners.
    private static void Radial(List<Vector2[]> regions, List<Vector2[]> pool, float amount, int origin, bool clockwise)
    {
        // Screen angles with y down: 0 points up, a quarter turn clockwise points right.
        var start = (origin switch { 1 => 90f, 2 => 0f, 3 => 270f, _ => 180f }) * MathF.PI / 180f;
        var sweep = amount * MathF.Tau * (clockwise ? 1 : -1);
        var pieces = (int)MathF.Ceiling(MathF.Abs(sweep) / (MathF.PI / 2f) - 1e-4f);
        var centre = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < pieces; i++)
        {
            var a0 = start + sweep * i / pieces;
            var a1 = start + sweep * (i + 1) / pieces;
            var corners = Rent(regions, pool);
            corners[0] = centre;
            corners[1] = centre + Direction(a0) * 2f;
            corners[2] = centre + Direction((a0 + a1) / 2) * 2.9f;
            corners[3] = centre + Direction(a1) * 2f;
        }
    }

    private static Vector2 Direction(float angle) => new(MathF.Sin(angle), -MathF.Cos(angle));
}
