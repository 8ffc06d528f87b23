/*
 * Checks the reduced cylinder mesh triangle by triangle against the whole one. Each view is set up
 * by FacingView, ShapeBatch supplies a turn and the side of the cap, and both meshes pass through
 * Triangles with that same turn so that shared triangles get equal keys. A triangle of the whole
 * mesh that faces the eye must then have its key among the drawn ones. The second test needs no
 * camera and looks at the reduced mesh's bands and cap.
 */
using System.Numerics;
using Cogwork;
using Trovalines.Desktop;

namespace Desktop.Tests.Rendering;

// A cylinder is drawn as the half of its side towards the eye and one cap; no face the eye can see may be left out.
public sealed class FacingCylinderTests
{
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3, bool> Views => new()
    {
        // name, shape position, scale, Euler degrees, eye, orthographic
        { "a gear's axle ahead of the camera", new Vector3(2f, 12f, 0f), new Vector3(0.3f, 0.6f, 0.3f), new Vector3(90f, 0f, 0f), new Vector3(0f, -6f, -12f), false },
        { "flattened and turned", new Vector3(-3f, 5f, 0.2f), new Vector3(2f, 0.3f, 1.1f), new Vector3(30f, -50f, 75f), new Vector3(1f, -6f, -12f), false },
        { "mirrored", new Vector3(0f, 4f, 0f), new Vector3(-0.5f, 0.8f, 0.4f), new Vector3(-90f, 10f, 0f), new Vector3(0f, -6f, -12f), false },
        { "eye close beside the side", new Vector3(0f, 0f, 0f), new Vector3(1f), Vector3.Zero, new Vector3(0.55f, 0.3f, 0.1f), false },
        { "eye on the axis above", new Vector3(0f, 0f, 3f), new Vector3(0.4f, 0.4f, 0.4f), new Vector3(90f, 0f, 0f), new Vector3(0f, 0f, -10f), false },
        { "eye above the top's rim", new Vector3(0f, 0f, 0f), new Vector3(1f), Vector3.Zero, new Vector3(0.45f, 3f, 0.1f), false },
        { "orthographic, from above and behind", new Vector3(1f, 2f, 0f), new Vector3(0.6f, 0.6f, 0.6f), new Vector3(20f, 35f, 0f), new Vector3(3f, -5f, -8f), true },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Every_face_the_eye_sees_is_among_those_drawn(string name, Vector3 at, Vector3 scale, Vector3 euler, Vector3 eye, bool orthographic)
    {
        using var host = new HeadlessHost();
        var (camera, m, inverse) = FacingView.Make(at, scale, euler, eye, orthographic);
        // A direction towards the viewer for an orthographic camera, but the eye's position in the
        // shape's space for a perspective one; that is why the test below subtracts the corner in
        // the second case alone.
        var toward = orthographic ? Vector3.TransformNormal(-camera.Transform.Forward, inverse) : Vector3.Transform(eye, inverse);

        for (var detail = 0; detail < ShapeMesh.DetailLevels; detail++)
        {
            // Asked anew at each level, because the angle passed in depends on the level.
            Assert.True(ShapeBatch.TryFacingSide(camera, m, ShapeMesh.FacingAngle(detail), out var turn, out var below), name);
            // A turn about the axis, keeping handedness (winding) and the bands along y.
            Assert.Equal(1f, turn.GetDeterminant(), 3);
            Assert.Equal(Vector3.UnitY, Vector3.TransformNormal(Vector3.UnitY, turn));
            var drawn = Triangles(ShapeMesh.BuildFacingCylinder(3, detail, below), turn).Select(t => t.Key).ToHashSet();
            var whole = Triangles(ShapeMesh.Build(ShapeKind.Cylinder, 3, detail), turn).ToList();
            Assert.True(drawn.Count < whole.Count, $"{name}, level {detail}: {drawn.Count} of {whole.Count} triangles");
            var seen = 0;
            foreach (var (key, corner, normal) in whole)
            {
                // A flat face is seen from the outer side of its plane (an affine map keeps which side a point is on).
                var sees = orthographic ? Vector3.Dot(normal, toward) > 1e-4f : Vector3.Dot(normal, toward - corner) > 1e-4f;
                if (!sees) continue;
                seen++;
                Assert.True(drawn.Contains(key), $"{name}, level {detail}: a face towards {normal} is seen but not drawn");
            }
            Assert.True(seen > 0, name);
        }
    }

    [Fact]
    public void The_half_keeps_every_band_and_the_cap_of_its_side()
    {
        foreach (var below in (bool[])[false, true])
        {
            var half = ShapeMesh.BuildFacingCylinder(3, 2, below);
            Assert.Equal([0, 1, 2], half.Bands.Distinct().Order());
            // Vertices are not shared, so triangle t owns entries t * 3 to t * 3 + 2. A cap's
            // normal runs along y while a side's lies across it, and 0.5 parts the two.
            var caps = Enumerable.Range(0, half.TriangleCount).Where(t => MathF.Abs(half.Normals[t * 3].Y) > 0.5f).ToList();
            Assert.NotEmpty(caps);
            Assert.All(caps, t => Assert.Equal(below ? -1f : 1f, half.Positions[t * 3].Y, 4));
        }
    }

    // Each triangle turned, keyed by its rounded corners; with a corner and its outward face normal.
    private static IEnumerable<(string Key, Vector3 Corner, Vector3 Normal)> Triangles(ShapeMesh mesh, Matrix4x4 turn)
    {
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var p = Enumerable.Range(0, 3).Select(i => Vector3.Transform(mesh.Positions[t * 3 + i], turn)).ToArray();
            // The sum of the corner normals serves just to tell outside from inside; the plane's
            // own normal comes from the cross product, whose sign depends on the corner order and
            // is flipped if it points inwards.
            var outward = Vector3.TransformNormal(mesh.Normals[t * 3] + mesh.Normals[t * 3 + 1] + mesh.Normals[t * 3 + 2], turn);
            var n = Vector3.Normalize(Vector3.Cross(p[1] - p[0], p[2] - p[0]));
            if (Vector3.Dot(n, outward) < 0) n = -n;
            // Sorting the corners makes the key the same whichever corner a triangle starts from,
            // and rounding to three decimals absorbs small float differences.
            var key = string.Join(";", p.Select(v => $"{MathF.Round(v.X, 3)},{MathF.Round(v.Y, 3)},{MathF.Round(v.Z, 3)}").Order());
            yield return (key, p[0], n);
        }
    }
}
