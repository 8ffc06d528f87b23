using System.Numerics;
using Cogwork;

namespace Trovalines.Desktop;

/// <summary>
/// Triangles of a unit shape in the game's frame, each with a colour band (0 = top) or the stripe colour (-1),
/// and a normal per corner. Winding is chosen so that triangles face outwards once the z flip is applied.
/// </summary>
internal sealed class ShapeMesh
{
    public const int StripeBand = -1;
    private const int Segments = 24;
    private const int MaxBands = 8;

    private static readonly Dictionary<(ShapeKind, int), ShapeMesh> Cache = [];

    public readonly List<Vector3> Positions = [];
    public readonly List<Vector3> Normals = [];
    public readonly List<int> Bands = [];

    public int TriangleCount => Bands.Count;

    /// <summary>Half the unit shape's extent along each local axis (for outline thickness).</summary>
    public static Vector3 HalfExtents(ShapeKind kind) => kind switch
    {
        ShapeKind.Cylinder or ShapeKind.Capsule => new Vector3(0.5f, 1f, 0.5f),
        ShapeKind.Quad => new Vector3(0.5f, 0.5f, 0f),
        _ => new Vector3(0.5f),
    };

    /// <summary>The mesh for a material: cached, except for striped boxes and quads, whose stripes scroll.</summary>
    public static ShapeMesh For(ShapeKind kind, Cogwork.Material material)
    {
        var bands = Math.Min(MaxBands, material.BandCount);
        var striped = material.Stripes && kind is ShapeKind.Cube or ShapeKind.Quad;
        if (striped) return Build(kind, bands, material);
        if (Cache.TryGetValue((kind, bands), out var mesh)) return mesh;
        mesh = Build(kind, bands, null);
        Cache[(kind, bands)] = mesh;
        return mesh;
    }

    private static ShapeMesh Build(ShapeKind kind, int bands, Cogwork.Material? stripes)
    {
        var m = new ShapeMesh();
        switch (kind)
        {
            case ShapeKind.Cube: m.AddBox(bands, stripes); break;
            case ShapeKind.Quad: m.AddQuad(bands, stripes); break;
            case ShapeKind.Sphere: m.AddRevolution(SphereRows(bands), bands, -0.5f, 0.5f); break;
            case ShapeKind.Capsule: m.AddRevolution(CapsuleRows(bands), bands, -1f, 1f); break;
            case ShapeKind.Cylinder:
                m.AddRevolution(BandRows(bands, -1f, 1f, _ => (0.5f, 1f, 0f)), bands, -1f, 1f);
                m.AddDisc(1f, 0.5f, up: true, band: 0);
                m.AddDisc(-1f, 0.5f, up: false, band: bands - 1);
                break;
            case ShapeKind.Cone:
                var slope = Vector2.Normalize(new Vector2(1f, 0.5f));
                m.AddRevolution(BandRows(bands, -0.5f, 0.5f, y => (0.25f - 0.5f * y, slope.X, slope.Y)), bands, -0.5f, 0.5f);
                m.AddDisc(-0.5f, 0.5f, up: false, band: bands - 1);
                break;
        }
        return m;
    }

    // ---- Surfaces of revolution about y ------------------------------------------------------------

    private readonly record struct Row(float Y, float R, float NR, float NY);

    private static List<Row> BandRows(int bands, float yMin, float yMax, Func<float, (float R, float NR, float NY)> profile)
    {
        var ys = new List<float> { yMin, yMax };
        for (var k = 1; k < bands; k++) ys.Add(yMax - (yMax - yMin) * k / bands);
        ys.Sort();
        return [.. ys.Select(y => { var (r, nr, ny) = profile(y); return new Row(y, r, nr, ny); })];
    }

    private static List<Row> SphereRows(int bands)
    {
        var ys = new List<float>();
        const int rings = 12;
        for (var k = 0; k <= rings; k++) ys.Add(-0.5f * MathF.Cos(MathF.PI * k / rings));
        for (var k = 1; k < bands; k++) ys.Add(0.5f - k / (float)bands);
        return [.. ys.Distinct().Order().Select(y => HemiRow(y, 0f))];
    }

    private static List<Row> CapsuleRows(int bands)
    {
        var ys = new List<float>();
        const int rings = 6;
        for (var k = 0; k <= rings; k++)
        {
            var a = MathF.PI * 0.5f * k / rings;
            ys.Add(-0.5f - 0.5f * MathF.Cos(a));
            ys.Add(0.5f + 0.5f * MathF.Cos(a));
        }
        for (var k = 1; k < bands; k++) ys.Add(1f - 2f * k / bands);
        return [.. ys.Distinct().Order().Select(y => y < -0.5f ? HemiRow(y, -0.5f) : y > 0.5f ? HemiRow(y, 0.5f) : new Row(y, 0.5f, 1f, 0f))];
    }

    private static Row HemiRow(float y, float centreY)
    {
        var dy = Math.Clamp(y - centreY, -0.5f, 0.5f);
        var r = MathF.Sqrt(MathF.Max(0f, 0.25f - dy * dy));
        return new Row(y, r, r * 2f, dy * 2f);
    }

    private void AddRevolution(List<Row> rows, int bands, float yMin, float yMax)
    {
        for (var i = 0; i + 1 < rows.Count; i++)
        {
            var lo = rows[i];
            var hi = rows[i + 1];
            if (hi.Y - lo.Y < 1e-6f) continue;
            var band = BandOf((lo.Y + hi.Y) * 0.5f, bands, yMin, yMax);
            for (var s = 0; s < Segments; s++)
            {
                var a0 = MathF.Tau * s / Segments;
                var a1 = MathF.Tau * (s + 1) / Segments;
                var p00 = Ring(lo, a0); var p01 = Ring(lo, a1);
                var p10 = Ring(hi, a0); var p11 = Ring(hi, a1);
                var n00 = RingNormal(lo, a0); var n01 = RingNormal(lo, a1);
                var n10 = RingNormal(hi, a0); var n11 = RingNormal(hi, a1);
                if (lo.R > 1e-6f) AddTriangle(p00, p01, p11, n00, n01, n11, band);
                if (hi.R > 1e-6f) AddTriangle(p00, p11, p10, n00, n11, n10, band);
            }
        }
    }

    private static Vector3 Ring(Row row, float a) => new(row.R * MathF.Cos(a), row.Y, row.R * MathF.Sin(a));
    private static Vector3 RingNormal(Row row, float a) => Vector3.Normalize(new Vector3(row.NR * MathF.Cos(a), row.NY, row.NR * MathF.Sin(a)));

    private void AddDisc(float y, float radius, bool up, int band)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        var c = new Vector3(0, y, 0);
        for (var s = 0; s < Segments; s++)
        {
            var a0 = MathF.Tau * s / Segments;
            var a1 = MathF.Tau * (s + 1) / Segments;
            AddTriangle(c, new Vector3(radius * MathF.Cos(a0), y, radius * MathF.Sin(a0)), new Vector3(radius * MathF.Cos(a1), y, radius * MathF.Sin(a1)), n, n, n, band);
        }
    }

    private static int BandOf(float y, int bands, float yMin, float yMax) =>
        Math.Clamp((int)((yMax - y) / (yMax - yMin) * bands), 0, bands - 1);

    // ---- Boxes and quads ---------------------------------------------------------------------------

    private void AddBox(int bands, Cogwork.Material? stripes)
    {
        // Each face: a corner, its two edge directions (unit length) and its normal.
        AddFace(new Vector3(-0.5f, -0.5f, -0.5f), Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, bands, stripes);
        AddFace(new Vector3(-0.5f, -0.5f, 0.5f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, bands, stripes);
        AddFace(new Vector3(-0.5f, 0.5f, -0.5f), Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, bands, stripes);
        AddFace(new Vector3(-0.5f, -0.5f, -0.5f), Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY, bands, stripes);
        AddFace(new Vector3(-0.5f, -0.5f, -0.5f), Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX, bands, null);
        AddFace(new Vector3(0.5f, -0.5f, -0.5f), Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, bands, null);
    }

    private void AddQuad(int bands, Cogwork.Material? stripes)
    {
        // Seen from both sides.
        AddFace(new Vector3(-0.5f, -0.5f, 0f), Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, bands, stripes, yMin: -0.5f, yMax: 0.5f);
        AddFace(new Vector3(-0.5f, -0.5f, 0f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, bands, stripes, yMin: -0.5f, yMax: 0.5f);
    }

    private void AddFace(Vector3 corner, Vector3 u, Vector3 v, Vector3 normal, int bands, Cogwork.Material? stripes,
        float yMin = -0.5f, float yMax = 0.5f)
    {
        var uBreaks = new List<float> { 0f, 1f };
        var vBreaks = new List<float> { 0f, 1f };
        if (stripes != null && u == Vector3.UnitX) uBreaks.AddRange(StripeBreaks(stripes));
        if (v == Vector3.UnitY) for (var k = 1; k < bands; k++) vBreaks.Add(1f - k / (float)bands);
        uBreaks = [.. uBreaks.Distinct().Order()];
        vBreaks = [.. vBreaks.Distinct().Order()];
        for (var i = 0; i + 1 < uBreaks.Count; i++)
            for (var j = 0; j + 1 < vBreaks.Count; j++)
            {
                var p00 = corner + u * uBreaks[i] + v * vBreaks[j];
                var p10 = corner + u * uBreaks[i + 1] + v * vBreaks[j];
                var p01 = corner + u * uBreaks[i] + v * vBreaks[j + 1];
                var p11 = corner + u * uBreaks[i + 1] + v * vBreaks[j + 1];
                var mid = (p00 + p11) * 0.5f;
                var band = stripes != null && u == Vector3.UnitX && IsStripe(stripes, mid.X)
                    ? StripeBand
                    : BandOf(mid.Y, bands, yMin, yMax);
                AddTriangle(p00, p10, p11, normal, normal, normal, band);
                AddTriangle(p00, p11, p01, normal, normal, normal, band);
            }
    }

    // Stripe phase along local x in [-0.5, 0.5]: s = (x + 0.5) * tiling + offset; a stripe where frac(s) < width.
    private static float Phase(Cogwork.Material m, float x) => (x + 0.5f) * m.StripeTiling + m.TextureOffset.X;

    private static bool IsStripe(Cogwork.Material m, float x)
    {
        var s = Phase(m, x);
        return s - MathF.Floor(s) < Math.Clamp(m.StripeWidth, 0f, 1f);
    }

    private static IEnumerable<float> StripeBreaks(Cogwork.Material m)
    {
        if (m.StripeTiling <= 0 || m.StripeTiling > 200) yield break;
        var width = Math.Clamp(m.StripeWidth, 0f, 1f);
        var s0 = Phase(m, -0.5f);
        for (var k = (int)MathF.Floor(s0) - 1; k <= (int)MathF.Ceiling(s0 + m.StripeTiling) + 1; k++)
        {
            foreach (var edge in new[] { k, k + width })
            {
                var u = (edge - s0) / m.StripeTiling;
                if (u > 1e-4f && u < 1f - 1e-4f) yield return u;
            }
        }
    }

    // ---- Triangles ---------------------------------------------------------------------------------

    private void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, int band)
    {
        // The z flip mirrors the winding, so a triangle facing outwards in Raylib's frame is wound the other way here.
        var facing = Vector3.Dot(Vector3.Cross(b - a, c - a), na + nb + nc);
        if (facing > 0) { (b, c) = (c, b); (nb, nc) = (nc, nb); }
        Positions.Add(a); Positions.Add(b); Positions.Add(c);
        Normals.Add(na); Normals.Add(nb); Normals.Add(nc);
        Bands.Add(band);
    }
}
