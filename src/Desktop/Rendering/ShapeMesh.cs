using System.Numerics;
using Cogwork;

namespace Trovalines.Desktop;

/// <summary>
/// Triangles of a unit shape in the game's frame at one level of detail, each with a colour band (0 = top), a normal
/// per corner and whether the material's stripes may show on it (the box and quad faces parallel to local x).
/// Winding is chosen so that triangles face outwards once the z flip is applied. Built once per shape kind, band
/// count and detail, then uploaded to the GPU.
/// </summary>
internal sealed class ShapeMesh
{
    /// <summary>Most colour bands a shape is drawn with.</summary>
    public const int MaxBands = 8;

    /// <summary>Levels of detail of the round shapes, coarsest first.</summary>
    public const int DetailLevels = 7;

    /// <summary>How far, in pixels of the picture drawn, a level's flat edges may lie inside the true round outline.</summary>
    public const float MaxOutlineErrorPixels = 1f;

    // Segments around the axis and rings from pole to pole (a capsule's two caps share them) per level.
    private static readonly int[] SegmentsAt = [4, 6, 8, 10, 12, 16, 24];
    private static readonly int[] RingsAt = [2, 3, 4, 5, 6, 8, 12];

    // Rings from the rim to the pole of a half sphere turned towards the eye: its outline is its rim, so the rings
    // only shape its light and depth (the smallest, a few pixels across, is a fan from the pole).
    private static readonly int[] HalfRingsAt = [1, 1, 2, 2, 2, 3, 4];

    // Rings of each of a capsule's caps per level. A cap spans only a quarter turn, and the capsules of the middle
    // levels (the belts' pieces, the bullets) are small enough that two rings keep its outline round.
    private static readonly int[] CapRingsAt = [1, 1, 2, 2, 3, 4, 6];

    // Largest radius, in pixels of the picture drawn, each level serves; the last serves everything above. At that
    // radius the flat between two of the level's segments lies a pixel inside the true round outline, so a shape
    // drawn smaller in the window than in a full-size screenshot takes fewer triangles for the same roundness.
    private static readonly float[] MaxRadiusPixels = BuildMaxRadii();

    private static float[] BuildMaxRadii()
    {
        var radii = new float[DetailLevels - 1];
        for (var level = 0; level < radii.Length; level++)
            radii[level] = MaxOutlineErrorPixels / (1f - MathF.Cos(MathF.PI / SegmentsAt[level]));
        return radii;
    }

    private readonly int _segments;
    private readonly int _rings;
    private readonly int _capRings;

    public readonly List<Vector3> Positions = [];
    public readonly List<Vector3> Normals = [];
    public readonly List<int> Bands = [];
    public readonly List<bool> Stripeable = [];

    private ShapeMesh(int detail)
    {
        _segments = SegmentsAt[detail];
        _rings = RingsAt[detail];
        _capRings = CapRingsAt[detail];
    }

    public int TriangleCount => Bands.Count;

    /// <summary>Half the unit shape's extent along each local axis (for outline thickness and detail).</summary>
    public static Vector3 HalfExtents(ShapeKind kind) => kind switch
    {
        ShapeKind.Cylinder or ShapeKind.Capsule => new Vector3(0.5f, 1f, 0.5f),
        ShapeKind.Quad => new Vector3(0.5f, 0.5f, 0f),
        _ => new Vector3(0.5f),
    };

    /// <summary>
    /// The radius a round shape's detail is chosen from, given its half extents: the cross-section's for the long
    /// kinds (segments go round the axis and a capsule's caps are as round as its cross-section), the largest for a sphere.
    /// </summary>
    public static float RoundRadius(ShapeKind kind, Vector3 halfExtents) => kind is ShapeKind.Cylinder or ShapeKind.Capsule or ShapeKind.Cone
        ? MathF.Max(halfExtents.X, halfExtents.Z)
        : MathF.Max(halfExtents.X, MathF.Max(halfExtents.Y, halfExtents.Z));

    /// <summary>True for the kinds whose triangles follow the detail level (boxes and quads have one level).</summary>
    public static bool IsRound(ShapeKind kind) => kind is ShapeKind.Sphere or ShapeKind.Cylinder or ShapeKind.Capsule or ShapeKind.Cone;

    /// <summary>
    /// How far, in pixels of the picture drawn, the flat edge between two of a level's segments lies inside the true
    /// round outline at the largest radius the level serves (for the last level, at 150 pixels).
    /// </summary>
    public static float OutlineErrorPixels(int level)
    {
        level = Math.Clamp(level, 0, DetailLevels - 1);
        var radius = level < MaxRadiusPixels.Length ? MaxRadiusPixels[level] : 150f;
        return radius * (1f - MathF.Cos(MathF.PI / SegmentsAt[level]));
    }

    /// <summary>The detail level for a shape whose largest radius covers this many pixels of the picture drawn.</summary>
    public static int DetailFor(float radiusPixels)
    {
        for (var level = 0; level < MaxRadiusPixels.Length; level++)
            if (radiusPixels < MaxRadiusPixels[level]) return level;
        return DetailLevels - 1;
    }

    /// <summary>Builds the mesh of a kind with a number of colour bands (1 to <see cref="MaxBands"/>) at a detail level.</summary>
    public static ShapeMesh Build(ShapeKind kind, int bands, int detail)
    {
        bands = Math.Clamp(bands, 1, MaxBands);
        var m = new ShapeMesh(Math.Clamp(detail, 0, DetailLevels - 1));
        switch (kind)
        {
            case ShapeKind.Cube: m.AddBox(bands); break;
            case ShapeKind.Quad: m.AddQuad(bands); break;
            case ShapeKind.Sphere: m.AddRevolution(m.SphereRows(bands), bands, -0.5f, 0.5f); break;
            case ShapeKind.Capsule: m.AddRevolution(m.CapsuleRows(bands), bands, -1f, 1f); break;
            case ShapeKind.Cylinder:
                m.AddRevolution(CylinderRows(bands), bands, -1f, 1f);
                m.AddCylinderCap(top: true, bands);
                m.AddCylinderCap(top: false, bands);
                break;
            case ShapeKind.Cone:
                var slope = Vector2.Normalize(new Vector2(1f, 0.5f));
                m.AddRevolution(BandRows(bands, -0.5f, 0.5f, y => (0.25f - 0.5f * y, slope.X, slope.Y)), bands, -0.5f, 0.5f);
                m.AddDisc(-0.5f, 0.5f, up: false, band: bands - 1);
                break;
        }
        return m;
    }

    /// <summary>
    /// The half of the unit sphere with local y above 0 (one colour band), for a sphere turned so that this half
    /// faces the eye: from any point outside a sphere only part of one half is seen, so the other half would only
    /// cost its corners and its culled triangles. Its rim is the outline seen, a regular polygon of the level's segments.
    /// An outline's hull, one colour and unlit, shows only the rim around its shape: <paramref name="fan"/> gives the
    /// same rim closed by one fan from the pole, its inside hidden behind the shape whatever its rings.
    /// </summary>
    public static ShapeMesh BuildFacingHalf(int detail, bool fan = false)
    {
        detail = Math.Clamp(detail, 0, DetailLevels - 1);
        var m = new ShapeMesh(detail);
        var rings = fan ? 1 : HalfRingsAt[detail];
        var rows = new List<Row>(rings + 1);
        for (var k = 0; k <= rings; k++)
        {
            var a = MathF.PI * 0.5f * k / rings;
            var y = k == rings ? 0.5f : 0.5f * MathF.Sin(a);
            var r = k == rings ? 0f : 0.5f * MathF.Cos(a);
            rows.Add(new Row(y, r, r * 2f, y * 2f));
        }
        m.AddRevolution(rows, 1, 0f, 0.5f);
        return m;
    }

    /// <summary>
    /// The three faces of the unit box that face one corner, +x, +z and +y (or -y when <paramref name="below"/>),
    /// for a box turned so that they face the eye: from any point outside a box at most three of its faces are seen,
    /// those towards the eye's side of each axis. Bands run along y as on the whole box; no stripes.
    /// </summary>
    public static ShapeMesh BuildBoxCorner(int bands, bool below)
    {
        bands = Math.Clamp(bands, 1, MaxBands);
        var m = new ShapeMesh(0);
        var y = below ? -Vector3.UnitY : Vector3.UnitY;
        foreach (var face in BoxFaces)
            if (face.Normal == Vector3.UnitX || face.Normal == Vector3.UnitZ || face.Normal == y) m.AddFace(face, bands);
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

    private List<Row> SphereRows(int bands)
    {
        var ys = new List<float>();
        var rings = _rings;
        for (var k = 0; k <= rings; k++) ys.Add(-0.5f * MathF.Cos(MathF.PI * k / rings));
        for (var k = 1; k < bands; k++) ys.Add(0.5f - k / (float)bands);
        return [.. ys.Distinct().Order().Select(y => HemiRow(y, 0f))];
    }

    private List<Row> CapsuleRows(int bands)
    {
        var ys = new List<float>();
        var rings = _capRings;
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

    /// <summary>
    /// The half of the unit cylinder's side facing local +x+z at the angle <see cref="FacingAngle"/> (the segments
    /// whose middles lie less than a quarter turn from it) and its top cap, or its bottom cap when
    /// <paramref name="below"/>: a cylinder turned about its axis to put that angle towards the eye shows no other
    /// face, since a side segment faces an eye only when the eye lies less than a quarter turn round from it.
    /// </summary>
    public static ShapeMesh BuildFacingCylinder(int bands, int detail, bool below)
    {
        bands = Math.Clamp(bands, 1, MaxBands);
        var m = new ShapeMesh(Math.Clamp(detail, 0, DetailLevels - 1));
        var facing = FacingAngleOf(m._segments);
        m.AddRevolution(CylinderRows(bands), bands, -1f, 1f,
            s => MathF.Cos(MathF.Tau * (s + 0.5f) / m._segments - facing) > 1e-4f);
        m.AddCylinderCap(top: !below, bands);
        return m;
    }

    // The unit cylinder's side (radius 0.5, y from -1 to 1) in its bands, and its caps: the top in the first band.
    private static List<Row> CylinderRows(int bands) => BandRows(bands, -1f, 1f, _ => (0.5f, 1f, 0f));

    private void AddCylinderCap(bool top, int bands)
    {
        if (top) AddDisc(1f, 0.5f, up: true, band: 0);
        else AddDisc(-1f, 0.5f, up: false, band: bands - 1);
    }

    /// <summary>The angle about y (from local +x towards +z) a facing cylinder mesh of a level puts towards the eye.</summary>
    public static float FacingAngle(int detail) => FacingAngleOf(SegmentsAt[Math.Clamp(detail, 0, DetailLevels - 1)]);

    // The middle of the first segment, so that the half is symmetric about it.
    private static float FacingAngleOf(int segments) => MathF.PI / segments;

    private void AddRevolution(List<Row> rows, int bands, float yMin, float yMax, Func<int, bool>? segmentKept = null)
    {
        for (var i = 0; i + 1 < rows.Count; i++)
        {
            var lo = rows[i];
            var hi = rows[i + 1];
            if (hi.Y - lo.Y < 1e-6f) continue;
            var band = BandOf((lo.Y + hi.Y) * 0.5f, bands, yMin, yMax);
            for (var s = 0; s < _segments; s++)
            {
                if (segmentKept != null && !segmentKept(s)) continue;
                var a0 = MathF.Tau * s / _segments;
                var a1 = MathF.Tau * (s + 1) / _segments;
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
        for (var s = 0; s < _segments; s++)
        {
            var a0 = MathF.Tau * s / _segments;
            var a1 = MathF.Tau * (s + 1) / _segments;
            AddTriangle(c, new Vector3(radius * MathF.Cos(a0), y, radius * MathF.Sin(a0)), new Vector3(radius * MathF.Cos(a1), y, radius * MathF.Sin(a1)), n, n, n, band);
        }
    }

    private static int BandOf(float y, int bands, float yMin, float yMax) =>
        Math.Clamp((int)((yMax - y) / (yMax - yMin) * bands), 0, bands - 1);

    // ---- Boxes and quads ---------------------------------------------------------------------------

    private readonly record struct BoxFace(Vector3 Corner, Vector3 U, Vector3 V, Vector3 Normal);

    // Each face of the unit box: a corner, its two edge directions (unit length) and its normal; stripes run across
    // local x.
    private static readonly BoxFace[] BoxFaces =
    [
        new(new Vector3(-0.5f, -0.5f, -0.5f), Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ),
        new(new Vector3(-0.5f, -0.5f, 0.5f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        new(new Vector3(-0.5f, 0.5f, -0.5f), Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        new(new Vector3(-0.5f, -0.5f, -0.5f), Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY),
        new(new Vector3(-0.5f, -0.5f, -0.5f), Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX),
        new(new Vector3(0.5f, -0.5f, -0.5f), Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
    ];

    private void AddBox(int bands)
    {
        foreach (var face in BoxFaces) AddFace(face, bands);
    }

    private void AddFace(in BoxFace face, int bands) => AddFace(face.Corner, face.U, face.V, face.Normal, bands);

    private void AddQuad(int bands)
    {
        // Seen from both sides.
        AddFace(new Vector3(-0.5f, -0.5f, 0f), Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, bands);
        AddFace(new Vector3(-0.5f, -0.5f, 0f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, bands);
    }

    private void AddFace(Vector3 corner, Vector3 u, Vector3 v, Vector3 normal, int bands)
    {
        var striped = u == Vector3.UnitX;
        var rows = v == Vector3.UnitY ? bands : 1;
        for (var j = 0; j < rows; j++)
        {
            var v0 = j / (float)rows;
            var v1 = (j + 1) / (float)rows;
            var p00 = corner + v * v0;
            var p10 = corner + u + v * v0;
            var p01 = corner + v * v1;
            var p11 = corner + u + v * v1;
            var band = BandOf(((p00 + p11) * 0.5f).Y, bands, -0.5f, 0.5f);
            AddTriangle(p00, p10, p11, normal, normal, normal, band, striped);
            AddTriangle(p00, p11, p01, normal, normal, normal, band, striped);
        }
    }

    // ---- Triangles ---------------------------------------------------------------------------------

    private void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, int band, bool stripeable = false)
    {
        // The z flip mirrors the winding, so a triangle facing outwards in Raylib's frame is wound the other way here.
        var facing = Vector3.Dot(Vector3.Cross(b - a, c - a), na + nb + nc);
        if (facing > 0) { (b, c) = (c, b); (nb, nc) = (nc, nb); }
        Positions.Add(a); Positions.Add(b); Positions.Add(c);
        Normals.Add(na); Normals.Add(nb); Normals.Add(nc);
        Bands.Add(band);
        Stripeable.Add(stripeable);
    }
}
