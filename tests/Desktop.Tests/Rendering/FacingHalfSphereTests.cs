/*
 * Checks that half a sphere is enough to draw: sample points on the sphere that the eye can see
 * must lie on the half ShapeBatch.TryFacing turns towards it, and on the other side from the half
 * used for an outline. The points are tested in the shape's own space, where the sphere has radius
 * 0.5 whatever the scale or mirroring.
 */
using System.Numerics;
using Cogwork;
using Trovalines.Desktop;

namespace Desktop.Tests.Rendering;

public sealed class FacingHalfSphereTests
{
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3> Views => new()
    {
        // name, shape position, scale, Euler degrees, eye
        { "enemy body ahead of the camera", new Vector3(2f, 12f, 0f), new Vector3(0.72f, 0.66f, 0.62f), Vector3.Zero, new Vector3(0f, -6f, -12f) },
        { "flattened and turned", new Vector3(-3f, 5f, 0.2f), new Vector3(2f, 0.3f, 1.1f), new Vector3(30f, -50f, 75f), new Vector3(1f, -6f, -12f) },
        { "mirrored", new Vector3(0f, 4f, 0f), new Vector3(-0.5f, 0.8f, 0.4f), new Vector3(-90f, 10f, 0f), new Vector3(0f, -6f, -12f) },
        { "eye just outside", new Vector3(0f, 0f, 0f), new Vector3(1f), Vector3.Zero, new Vector3(0.3f, 0.2f, 0.45f) },
        { "eye straight down an axis", new Vector3(0f, 0f, 3f), new Vector3(0.4f, 0.4f, 1.5f), Vector3.Zero, new Vector3(0f, 0f, -10f) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Every_point_the_eye_sees_lies_on_the_half_drawn_and_the_outline_takes_the_other(string name, Vector3 at, Vector3 scale, Vector3 euler, Vector3 eye)
    {
        using var host = new HeadlessHost();
        var (camera, m, inverse) = FacingView.Make(at, scale, euler, eye);
        var eyeLocal = Vector3.Transform(eye, inverse);

        Assert.True(ShapeBatch.TryFacing(camera, m, outline: false, out var turn), name);
        Assert.True(ShapeBatch.TryFacing(camera, m, outline: true, out var outlineTurn), name);
        // The matrix's second row is where the turn sends +Y, the direction the half-sphere mesh
        // bulges in, so it is the middle direction of the half drawn.
        var toEye = new Vector3(turn.M21, turn.M22, turn.M23);
        var away = new Vector3(outlineTurn.M21, outlineTurn.M22, outlineTurn.M23);
        // A turn of the sphere onto itself, keeping its handedness (its winding).
        Assert.Equal(1f, turn.GetDeterminant(), 3);
        Assert.Equal(1f, outlineTurn.GetDeterminant(), 3);
        var seen = 0;
        for (var k = 0; k < 40 * 21; k++)
        {
            // Forty steps around by 21 from pole to pole, 9 degrees apart both ways: k = 31 gives
            // a = 9 degrees and b = 0, a point on the equator.
            var a = MathF.Tau * (k / 21) / 40;
            var b = MathF.PI * (k % 21) / 20 - MathF.PI / 2;
            var p = 0.5f * new Vector3(MathF.Cos(b) * MathF.Cos(a), MathF.Sin(b), MathF.Cos(b) * MathF.Sin(a));
            // The unit sphere's normal at p is along p; the eye sees p where the normal faces it.
            if (Vector3.Dot(p, eyeLocal - p) <= 1e-4f) continue;
            seen++;
            Assert.True(Vector3.Dot(p, toEye) >= -1e-4f, $"{name}: {p} is seen but not drawn");
            Assert.True(Vector3.Dot(p, away) <= 1e-4f, $"{name}: {p} is seen through the outline's half");
        }
        Assert.True(seen > 0, name);
    }

    [Fact]
    public void An_eye_inside_the_sphere_keeps_the_whole_sphere()
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("camera").AddComponent<Camera>();
        // The scale of 2 makes the radius 1, so an eye 0.1 from the centre is inside and no facing
        // half is offered.
        camera.Transform.Position = new Vector3(0.1f, 0f, 0f);
        Assert.False(ShapeBatch.TryFacing(camera, Matrix4x4.CreateScale(2f), outline: false, out _));
    }
}
