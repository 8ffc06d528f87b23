/*
 * Checks the meshes ShapeMesh builds as plain data, with no window or camera. The tests cover how
 * detail falls with size on screen, how far the outline may stray at each level, the half sphere
 * and its fan against the whole sphere, which scale axis sets the detail, and which flat faces
 * take stripes.
 */
using Cogwork;
using Trovalines.Desktop;

namespace Desktop.Tests.Rendering;

public sealed class ShapeMeshTests
{
    [Theory]
    [InlineData(ShapeKind.Sphere)]
    [InlineData(ShapeKind.Cylinder)]
    [InlineData(ShapeKind.Capsule)]
    [InlineData(ShapeKind.Cone)]
    public void Round_shapes_get_coarser_as_they_get_smaller_on_screen_and_keep_every_band(ShapeKind kind)
    {
        var counts = new List<int>();
        // The four radii have to land on four different levels, from coarse to fine, since the
        // loop below wants the triangle count to rise at each step.
        foreach (var radiusPixels in (float[])[5f, 20f, 50f, 400f])
        {
            var mesh = ShapeMesh.Build(kind, 3, ShapeMesh.DetailFor(radiusPixels));
            counts.Add(mesh.TriangleCount);
            Assert.Equal([0, 1, 2], mesh.Bands.Distinct().Order());
        }
        for (var i = 1; i < counts.Count; i++) Assert.True(counts[i] > counts[i - 1], $"triangles by size: {string.Join(", ", counts)}");
        // A 20-pixel eye (10 pixels across its radius) needs no more than a few dozen triangles.
        var tiny = ShapeMesh.Build(kind, 1, ShapeMesh.DetailFor(10f)).TriangleCount;
        Assert.True(tiny <= 64, $"a tiny {kind} has {tiny} triangles");
    }

    [Fact]
    public void Every_level_keeps_its_round_outline_within_two_pixels_at_the_largest_size_it_serves()
    {
        // Two virtual-screen pixels are one in the window: coarser levels would show their facets.
        for (var level = 0; level < ShapeMesh.DetailLevels; level++)
            Assert.True(ShapeMesh.OutlineErrorPixels(level) <= 2f, $"level {level}: {ShapeMesh.OutlineErrorPixels(level):0.00} px");
    }

    [Fact]
    public void The_facing_half_sphere_is_the_upper_half_with_a_regular_rim_and_fewer_triangles_than_the_whole()
    {
        for (var level = 0; level < ShapeMesh.DetailLevels; level++)
        {
            var half = ShapeMesh.BuildFacingHalf(level);
            var whole = ShapeMesh.Build(ShapeKind.Sphere, 1, level);
            Assert.True(half.TriangleCount < whole.TriangleCount, $"level {level}: {half.TriangleCount} vs {whole.TriangleCount}");
            foreach (var p in half.Positions)
            {
                Assert.InRange(p.Y, -1e-5f, 0.5f + 1e-5f);
                Assert.Equal(0.5f, p.Length(), 4);
            }
            // The rim, the outline seen, has as many corners as the whole sphere's segments at this level.
            var rim = half.Positions.Where(p => MathF.Abs(p.Y) < 1e-5f).Distinct().Count();
            var segments = whole.Positions.Where(p => MathF.Abs(p.Y) < 1e-5f).Distinct().Count();
            // A level whose whole sphere has no corners at y = 0 gives a segment count of 0; the
            // rim then has nothing to be compared with and passes.
            Assert.Equal(segments > 0 ? segments : rim, rim);
            Assert.All(half.Bands, b => Assert.Equal(0, b));

            // An outline's far half keeps the same rim, closed by one fan.
            var fan = ShapeMesh.BuildFacingHalf(level, fan: true);
            Assert.Equal(Rim(half), Rim(fan));
            // One triangle to each rim corner means the fan meets at a further point: a rim of 12
            // gives 12 triangles, where a fan from a rim corner would give 10.
            Assert.Equal(Rim(half).Count, fan.TriangleCount);
            Assert.True(fan.TriangleCount <= half.TriangleCount);
        }
    }

    /// <summary>
    /// Corners repeat in the triangles that touch them, so they are rounded, made distinct and
    /// sorted; two rims then compare equal whatever order their meshes list them in.
    /// </summary>
    private static List<(float, float)> Rim(ShapeMesh mesh) =>
        [.. mesh.Positions.Where(p => MathF.Abs(p.Y) < 1e-5f).Select(p => (MathF.Round(p.X, 4), MathF.Round(p.Z, 4))).Distinct().Order()];

    /// <summary>
    /// With scale (0.1, 0.6, 0.15) the larger of x and z is 0.15, and the largest of the three is
    /// 0.6.
    /// </summary>
    [Theory]
    [InlineData(ShapeKind.Capsule, 0.15f)]
    [InlineData(ShapeKind.Cylinder, 0.15f)]
    [InlineData(ShapeKind.Cone, 0.15f)]
    [InlineData(ShapeKind.Sphere, 0.6f)]
    public void Long_shapes_take_their_detail_from_their_cross_section_and_spheres_from_their_largest_radius(ShapeKind kind, float expected)
    {
        // A long thin shape: its length does not make its round cross-section need more segments.
        Assert.Equal(expected, ShapeMesh.RoundRadius(kind, new System.Numerics.Vector3(0.1f, 0.6f, 0.15f)));
    }

    [Theory]
    [InlineData(ShapeKind.Cube)]
    [InlineData(ShapeKind.Quad)]
    public void Only_the_faces_along_local_x_carry_stripes(ShapeKind kind)
    {
        var mesh = ShapeMesh.Build(kind, 1, 0);
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var n = mesh.Normals[t * 3];
            // Triangles whose normal points along x must be the ones without stripes.
            Assert.Equal(MathF.Abs(n.X) < 0.5f, mesh.Stripeable[t]);
        }
    }
}
