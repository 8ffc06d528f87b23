using System.Numerics;

namespace Trovalines.Desktop.UI;

/// <summary>Polygon clipping against convex regions, for the parts of a filled image that show.</summary>
internal static class ConvexClip
{
    /// <summary>
    /// The part of a convex polygon inside a convex region (both counter-clockwise or both clockwise), built in two
    /// caller-owned buffers, so a frame of clipping allocates nothing; returns whichever of the two holds the result.
    /// </summary>
    public static List<Vector2> Clip(IReadOnlyList<Vector2> polygon, IReadOnlyList<Vector2> region, List<Vector2> bufferA, List<Vector2> bufferB)
    {
        var output = bufferA;
        output.Clear();
        var orientation = MathF.Sign(SignedArea(region));
        if (orientation == 0) return output;
        for (var i = 0; i < polygon.Count; i++) output.Add(polygon[i]);
        var spare = bufferB;
        for (var i = 0; i < region.Count && output.Count > 0; i++)
        {
            var a = region[i];
            var b = region[(i + 1) % region.Count];
            var input = output;
            output = spare;
            spare = input;
            output.Clear();
            for (var j = 0; j < input.Count; j++)
            {
                var p = input[j];
                var q = input[(j + 1) % input.Count];
                var pIn = Side(a, b, p) * orientation >= 0;
                var qIn = Side(a, b, q) * orientation >= 0;
                if (pIn) output.Add(p);
                if (pIn != qIn) output.Add(Intersect(a, b, p, q));
            }
        }
        return output;
    }

    /// <summary>Twice the signed area (positive for counter-clockwise in a y-up frame).</summary>
    public static float SignedArea(IReadOnlyList<Vector2> polygon)
    {
        var sum = 0f;
        for (var i = 0; i < polygon.Count; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Count];
            sum += p.X * q.Y - q.X * p.Y;
        }
        return sum;
    }

    private static float Side(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private static Vector2 Intersect(Vector2 a, Vector2 b, Vector2 p, Vector2 q)
    {
        var sp = Side(a, b, p);
        var sq = Side(a, b, q);
        var t = sp / (sp - sq);
        return p + (q - p) * t;
    }
}
