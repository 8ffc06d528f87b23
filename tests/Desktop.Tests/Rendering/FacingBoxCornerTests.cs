using System.Numerics;
using Cogwork;
using Trovalines.Desktop;

namespace Desktop.Tests.Rendering;

// A box of one pattern is drawn as the three faces on the eye's side; no face the eye can see may be left out.
public sealed class FacingBoxCornerTests
{
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3, bool> Views => new()
    {
        // name, shape position, scale, Euler degrees, eye, orthographic
        { "a beetle's plate ahead of the camera", new Vector3(2f, 12f, 0f), new Vector3(0.7f, 0.3f, 0.5f), Vector3.Zero, new Vector3(0f, -6f, -12f), false },
        { "flattened and turned", new Vector3(-3f, 5f, 0.2f), new Vector3(2f, 0.3f, 1.1f), new Vector3(30f, -50f, 75f), new Vector3(1f, -6f, -12f), false },
        { "mirrored", new Vector3(0f, 4f, 0f), new Vector3(-0.5f, 0.8f, 0.4f), new Vector3(-90f, 10f, 0f), new Vector3(0f, -6f, -12f), false },
        { "one axis mirrored the other way", new Vector3(1f, 3f, 0f), new Vector3(0.5f, -0.8f, 0.4f), new Vector3(10f, 200f, 0f), new Vector3(-4f, -6f, -9f), false },
        { "eye level with a face", new Vector3(0f, 0f, 0f), new Vector3(1f), Vector3.Zero, new Vector3(0.2f, 0.3f, -4f), false },
        { "eye above the middle", new Vector3(0f, 0f, 3f), new Vector3(0.4f, 0.4f, 1.5f), new Vector3(0f, 0f, 45f), new Vector3(0f, 0f, -10f), false },
        { "orthographic, from above and behind", new Vector3(1f, 2f, 0f), new Vector3(0.6f, 0.6f, 0.6f), new Vector3(20f, 35f, 0f), new Vector3(3f, -5f, -8f), true },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Every_face_the_eye_sees_is_among_the_three_drawn(string name, Vector3 at, Vector3 scale, Vector3 euler, Vector3 eye, bool orthographic)
    {
        using var host = new HeadlessHost();
        var (camera, m, inverse) = FacingView.Make(at, scale, euler, eye, orthographic);

        Assert.True(ShapeBatch.TryFacingCorner(camera, m, out var turn, out var below), name);
        // A turn of the box onto itself that keeps its handedness (its winding) and its bands along y.
        Assert.Equal(1f, turn.GetDeterminant(), 3);
        Assert.Equal(Vector3.UnitY, Vector3.TransformNormal(Vector3.UnitY, turn));
        var drawn = ShapeMesh.BuildBoxCorner(3, below).Normals.Select(n => Vector3.TransformNormal(n, turn)).Select(Round).ToHashSet();
        Assert.Equal(3, drawn.Count);

        Vector3[] faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        var seen = 0;
        foreach (var n in faces)
        {
            // A face is seen from the outer side of its plane (an affine map keeps which side a point is on).
            var sees = orthographic
                ? Vector3.Dot(n, Vector3.TransformNormal(-camera.Transform.Forward, inverse)) > 1e-4f
                : Vector3.Dot(n, Vector3.Transform(eye, inverse)) > 0.5f + 1e-4f;
            if (!sees) continue;
            seen++;
            Assert.True(drawn.Contains(Round(n)), $"{name}: the face towards {n} is seen but not drawn");
        }
        Assert.True(seen > 0, name);
    }

    [Fact]
    public void The_three_faces_keep_the_whole_box_bands()
    {
        foreach (var below in (bool[])[false, true])
        {
            var corner = ShapeMesh.BuildBoxCorner(3, below);
            Assert.Equal([0, 1, 2], corner.Bands.Distinct().Order());
            Assert.Equal(ShapeMesh.Build(ShapeKind.Cube, 3, 0).TriangleCount / 2, corner.TriangleCount);
            // The top face is the first band's, the bottom the last's, as on the whole box.
            var yFace = Enumerable.Range(0, corner.TriangleCount).First(t => MathF.Abs(corner.Normals[t * 3].Y) > 0.5f);
            Assert.Equal(below ? 2 : 0, corner.Bands[yFace]);
        }
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
}
