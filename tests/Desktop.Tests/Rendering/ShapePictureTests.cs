/*
 * Draws small scenes through WorldLayer into an offscreen window and reads single pixels back to
 * check what shows. Shape places the test objects, At projects a world point to a pixel, and
 * Classify sorts a pixel into belt body or stripe. The first test covers stripes, outline,
 * mirroring and blending; the second makes enough triangles for the frame to be flushed in parts
 * and checks that nearer shapes still hide farther ones across the flushes.
 */
using System.Numerics;
using Cogwork;
using Trovalines.Desktop;

namespace Desktop.Tests.Rendering;

/// <summary>
/// xUnit runs the tests of one collection one after another, so tests sharing this name do not use
/// their windows at the same time.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShapePictureTests
{
    private static readonly Cogwork.Color Body = Cogwork.Color.FromBytes(200, 200, 200);
    private static readonly Cogwork.Color Stripe = Cogwork.Color.FromBytes(20, 20, 20);

    [DisplayFact]
    public void Stripes_outlines_mirrored_and_see_through_shapes_show_as_drawn()
    {
        using var host = new HeadlessHost();
        var camera = BlackBackedCamera();

        var belt = Shape(ShapeKind.Cube, new Vector3(-1.6f, 2, 0), new Vector3(2f), new Material(Body) { Unlit = true, Stripes = true, StripeColor = Stripe, StripeTiling = 4, StripeWidth = 0.5f });
        var ball = Shape(ShapeKind.Sphere, new Vector3(1.6f, 2, 0), new Vector3(1.5f), new Material(Cogwork.Color.Red) { Unlit = true });
        ball.Outline = true;
        // The ball's radius is 0.75, so the sample taken 0.12 beyond its edge falls near the
        // middle of a rim 0.25 wide.
        ball.OutlineWidth = 0.25f;
        ball.OutlineColor = Cogwork.Color.FromBytes(255, 230, 0);
        // Lit, so that its inside (shaded darker) would show if a mirroring transform turned its faces around.
        var mirrored = Shape(ShapeKind.Cube, new Vector3(-1.6f, -2, 0), new Vector3(-1.5f, 1.5f, 1.5f), new Material(Cogwork.Color.Green));
        // The mirrored cube's twin without the mirroring; its front face gives the lit colour the
        // other has to match.
        var plain = Shape(ShapeKind.Cube, new Vector3(-1.6f, -5, 0), new Vector3(1.5f), new Material(Cogwork.Color.Green));
        Shape(ShapeKind.Cube, new Vector3(1.6f, -2, 1), new Vector3(1.5f), new Material(Cogwork.Color.White) { Unlit = true });
        // Nearer the camera than the white cube, so it blends over it: half of white's 255 leaves
        // red near 127, inside the 90 to 170 allowed below.
        var glass = Shape(ShapeKind.Quad, new Vector3(1.6f, -2, -1), new Vector3(1f), new Material(Cogwork.Color.Blue.WithAlpha(0.5f)) { Unlit = true });
        host.Step();

        using var window = new OffscreenWindow();
        var layer = new WorldLayer();
        using (var picture = window.Draw(host.World, layer))
        {
            picture.Save("shapes-stripes-outline-mirror-glass.png");
            // Across the belt's front face: both the body and the stripes.
            var kinds = new HashSet<char>();
            // u is a fraction of the belt's width of 2 and -1 in z is its front face, so the
            // samples run from 0.8 left of the centre to about 0.8 right.
            for (var u = -0.4f; u <= 0.4f; u += 0.05f) kinds.Add(Classify(picture, camera, belt.Transform.Position + new Vector3(u * 2f, 0, -1f)));
            Assert.Equal(['b', 's'], kinds.Order());
            var (r, g, b) = At(picture, camera, ball.Transform.Position);
            Assert.True(r > 200 && g < 40, $"expected red inside the ball, got {(r, g, b)}");
            // Just outside the ball's edge the outline's rim shows.
            (r, g, b) = At(picture, camera, ball.Transform.Position + new Vector3(0.75f + 0.12f, 0, 0));
            Assert.True(r > 200 && g > 180 && b < 60, $"expected the yellow outline beside the ball, got {(r, g, b)}");
            var front = new Vector3(0, 0, -0.75f);
            Assert.Equal(At(picture, camera, plain.Transform.Position + front), At(picture, camera, mirrored.Transform.Position + front));
            Assert.True(At(picture, camera, mirrored.Transform.Position + front).G > 150, "the mirrored cube's front face should be lit");
            // Half-transparent blue over white.
            (r, g, b) = At(picture, camera, glass.Transform.Position);
            Assert.True(b > 200 && r is > 90 and < 170, $"expected blue blended over white, got {(r, g, b)}");
        }

        // Half a period along moves every stripe onto the body and back.
        var probe = belt.Transform.Position + new Vector3(0.1f, 0, -1f);
        char before;
        using (var picture = window.Draw(host.World, layer)) before = Classify(picture, camera, probe);
        // Changed between two draws with no host step, so the layer has to pick up the offset when
        // it draws.
        belt.Material.TextureOffset = new Vector2(0.5f, 0);
        using (var picture = window.Draw(host.World, layer)) Assert.NotEqual(before, Classify(picture, camera, probe));
        layer.Dispose();
    }

    [DisplayFact]
    public void A_crowded_frame_handed_over_in_parts_still_shows_every_shape_in_its_colour()
    {
        using var host = new HeadlessHost();
        var camera = BlackBackedCamera();
        // 10 x 16 spheres in two colours in turn, and blue copies of the grid behind them: enough triangles for
        // several flushes, with shapes sent after a flush lying behind shapes sent before it.
        var balls = new List<ShapeRenderer>();
        for (var row = 0; row < 16; row++)
            for (var column = 0; column < 10; column++)
            {
                // Steps of 0.8 leave gaps between spheres 0.75 across; columns run from -3.6 to
                // 3.6 and rows from -6 to 6, centred on the camera's aim.
                var at = new Vector3(-3.6f + column * 0.8f, -6f + row * 0.8f, 0);
                var colour = (row + column) % 2 == 0 ? Cogwork.Color.Red : Cogwork.Color.Green;
                balls.Add(Shape(ShapeKind.Sphere, at, new Vector3(0.75f), new Material(colour) { Unlit = true }));
                for (var behind = 1; behind <= 4; behind++)
                    Shape(ShapeKind.Sphere, at + new Vector3(0, 0, behind), new Vector3(0.75f), new Material(Cogwork.Color.Blue) { Unlit = true });
            }
        host.Step();

        using var window = new OffscreenWindow();
        var layer = new WorldLayer();
        using (var picture = window.Draw(host.World, layer))
        {
            // With no flush partway through the frame, the colour checks below would prove nothing
            // about shapes sent in separate parts.
            Assert.True(layer.Stats.Flushes >= 2, $"{layer.Stats.Triangles} triangles made {layer.Stats.Flushes} flushes");
            foreach (var ball in balls)
            {
                var (r, g, _) = At(picture, camera, ball.Transform.Position);
                var red = ball.Material.BandColor(0).R > 0.5f;
                // A blue sphere drawn over the ball would leave both red and green low and fail
                // either branch.
                Assert.True(red ? r > 200 && g < 40 : g > 200 && r < 40, $"the ball at {ball.Transform.Position} shows {(r, g)}");
            }
        }
        layer.Dispose();
    }

    // Looks at the origin from 14 units in front, over black.
    private static Camera BlackBackedCamera()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Cogwork.Color.Black;
        camera.Transform.Position = new Vector3(0, 0, -14);
        camera.Transform.LookAt(Vector3.Zero);
        return camera;
    }

    private static char Classify(Picture picture, Camera camera, Vector3 world)
    {
        var (r, _, _) = At(picture, camera, world);
        // Body's red is 200 and Stripe's is 20; a value between is an edge where they mix, and its
        // '?' fails the check for exactly 'b' and 's'.
        return r > 150 ? 'b' : r < 60 ? 's' : '?';
    }

    private static (byte R, byte G, byte B) At(Picture picture, Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        // The cast drops the fraction, giving the pixel that holds the point.
        return picture.At((int)s.X, (int)s.Y);
    }

    /// <summary>
    /// Call it while a HeadlessHost is alive, as both tests here do; the object is made without
    /// being handed a world.
    /// </summary>
    internal static ShapeRenderer Shape(ShapeKind kind, Vector3 at, Vector3 scale, Material material)
    {
        var go = new GameObject(kind.ToString());
        go.Transform.Position = at;
        go.Transform.LocalScale = scale;
        var shape = go.AddComponent<ShapeRenderer>();
        shape.Kind = kind;
        shape.Material = material;
        return shape;
    }
}
