/*
 * Checks the size, content and saved pictures of the virtual screen that the game is drawn on. One
 * theory covers the size arithmetic alone and needs no window. The two display tests build a small
 * scene in a headless host, step it, open an offscreen window, and only then create the layers and
 * the target that draw into it. The first reads chosen pixels of the two saved pictures; the
 * second compares every pixel of the window's buffer with the saved picture. Temporary files and
 * unmanaged images are released in finally blocks, so a failed assertion leaves nothing behind for
 * the next test.
 */
using System.Numerics;
using Cogwork;
using Raylib_cs;
using Trovalines.Desktop;
using Trovalines.Desktop.UI;
using Camera = Cogwork.Camera;
using Color = Cogwork.Color;
using Image = Cogwork.Image;
using Material = Cogwork.Material;
using Transform = Cogwork.Transform;

namespace Desktop.Tests.Rendering;

/// <summary>
/// xUnit runs the classes of one collection one after another, so tests that share this name do not
/// hold their windows at the same time.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class VirtualScreenTargetTests
{
    /// <summary>
    /// Every expected size is a whole multiple of 9 by 16. For 541 by 1000 the width allows 60
    /// steps (541 / 9) and the height 62 (1000 / 16); the smaller count wins, giving 540 by 960.
    /// One step is the floor and 240 steps, 2160 by 3840, the ceiling.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 540, 960)]
    // A wide window: the height decides, the virtual screen keeps its shape exactly.
    [InlineData(1280, 1024, 576, 1024)]
    [InlineData(541, 1000, 540, 960)]
    // Tiny and empty windows still get a picture; huge ones stop at twice the virtual screen.
    [InlineData(5, 5, 9, 16)]
    [InlineData(0, 0, 9, 16)]
    [InlineData(10000, 20000, 2160, 3840)]
    public void The_picture_is_the_largest_virtual_screen_shape_that_fits_the_window(int windowWidth, int windowHeight, int width, int height) =>
        Assert.Equal((width, height), VirtualScreenTarget.SizeFor(windowWidth, windowHeight));

    /// <summary>
    /// Builds an image under the given parent and returns the component, so that a caller can hand
    /// its RectTransform to a ScrollRect as content. Position and size are in virtual screen units,
    /// not window pixels.
    /// </summary>
    private static Image Img(Transform parent, Vector2 at, Vector2 size, Color colour)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>("image", parent).Transform;
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = colour;
        return image;
    }

    [DisplayFact]
    public void At_the_window_size_the_picture_keeps_its_layout_clipping_and_background_and_the_screenshot_stays_full_size()
    {
        using var host = new HeadlessHost();
        var canvas = GameObject.Create<RectTransform>("ui").AddComponent<Canvas>();
        // An opaque background over the whole screen, then a scroll view whose content is clipped to it.
        Img(canvas.Transform, Vector2.Zero, new Vector2(1080, 1920), new Color(0.2f, 0.4f, 0.6f, 1f));
        var view = (RectTransform)GameObject.Create<RectTransform>("view", canvas.Transform).Transform;
        view.AnchoredPosition = new Vector2(0, 0);
        view.SizeDelta = new Vector2(400, 200);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        // The content is 800 high in a view of 200, so it overhangs by 600 and clipping has
        // something to cut.
        scroll.Content = Img(view, Vector2.Zero, new Vector2(400, 800), Color.Green).RectTransform;
        host.StepFrames(2);

        using var window = new OffscreenWindow();
        // The process id keeps two test runs on one machine from writing into the same directory.
        var dir = Path.Combine(Path.GetTempPath(), $"trovalines-target-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        var layer = new CanvasLayer();
        try
        {
            // Being declared inside the try, the target is disposed before the finally disposes
            // the layer, and the window goes after both. Keep that order: graphics resources have
            // to be released while the window's context still exists.
            using var screen = new VirtualScreenTarget();
            Assert.Equal((540, 960), screen.Size);
            screen.Draw(host.World, [layer]);
            var shown = Path.Combine(dir, "shown.png");
            var full = Path.Combine(dir, "full.png");
            Assert.True(screen.SaveAsShown(shown));
            Assert.True(screen.Save(full));

            // Window pixels are half the virtual screen's: the view spans x 340..740, y 860..1060 virtual.
            var small = Raylib.LoadImage(shown);
            var large = Raylib.LoadImage(full);
            // LoadImage returns unmanaged memory that the garbage collector does not free, hence a
            // finally of its own for the two images.
            try
            {
                Assert.Equal((540, 960), (small.Width, small.Height));
                Assert.Equal((1080, 1920), (large.Width, large.Height));
                foreach (var (image, scale) in new[] { (small, 0.5f), (large, 1f) })
                {
                    // Probes are given in virtual units and scaled to the picture at hand: (540,
                    // 840) reads pixel (270, 420) of the small picture and (540, 840) of the large
                    // one.
                    Raylib_cs.Color At(float x, float y) => Raylib.GetImageColor(image, (int)(x * scale), (int)(y * scale));
                    // Inside the view the content shows; just above and below it, clipped, the background does.
                    Assert.Equal((0, 255, 0), Rgb(At(540, 960)));
                    // The background's 0.2, 0.4 and 0.6 times 255 give 51, 102 and 153. This probe
                    // lies 20 units above the view's top edge at 860, and the next one 20 below
                    // its bottom edge at 1060.
                    Assert.Equal((51, 102, 153), Rgb(At(540, 840)));
                    Assert.Equal((51, 102, 153), Rgb(At(540, 1080)));
                    Assert.Equal((51, 102, 153), Rgb(At(100, 100)));
                }
            }
            finally
            {
                Raylib.UnloadImage(small);
                Raylib.UnloadImage(large);
            }
        }
        finally
        {
            layer.Dispose();
            Directory.Delete(dir, recursive: true);
        }
    }

    [DisplayFact]
    public void A_frame_drawn_straight_into_a_window_of_its_size_is_the_picture_the_texture_gets()
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Black;
        camera.Transform.Position = new Vector3(0, 0, -14);
        camera.Transform.LookAt(Vector3.Zero);
        // Shapes (lit, outlined, see-through) under a clipped UI panel: every kind of drawing the layers do.
        Shape(ShapeKind.Sphere, new Vector3(1.5f, 2, 0), new Vector3(2f), new Material(Color.Red)).Outline = true;
        Shape(ShapeKind.Cube, new Vector3(-1.5f, -2, 0), new Vector3(1.5f), new Material(Color.Green));
        // At z -1 the quad is nearer the camera than the centres of the other two shapes, so its
        // half-transparent blue has something to blend over.
        Shape(ShapeKind.Quad, new Vector3(0, 0, -1), new Vector3(3f), new Material(Color.Blue.WithAlpha(0.5f)) { Unlit = true });
        var canvas = GameObject.Create<RectTransform>("ui").AddComponent<Canvas>();
        var view = (RectTransform)GameObject.Create<RectTransform>("view", canvas.Transform).Transform;
        view.AnchoredPosition = new Vector2(0, -600);
        view.SizeDelta = new Vector2(500, 200);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = Img(view, Vector2.Zero, new Vector2(500, 800), new Color(0.9f, 0.8f, 0.1f, 0.8f)).RectTransform;
        host.StepFrames(2);

        using var window = new OffscreenWindow();
        var dir = Path.Combine(Path.GetTempPath(), $"trovalines-direct-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        var world = new WorldLayer();
        var ui = new CanvasLayer();
        try
        {
            using var screen = new VirtualScreenTarget();
            // The comparison applies only to a target without edge smoothing. With any other mode
            // the test ends here as passed, and the finally still cleans up.
            if (screen.Smoothing != VirtualScreenTarget.EdgeSmoothing.None) return;
            screen.Draw(host.World, [world, ui]);
            Assert.True(screen.DrawsIntoWindow);
            // Raylib queues geometry in a batch; without this flush the last shapes could be
            // missing from the pixels read back on the next line.
            Rlgl.DrawRenderBatchActive();
            var inWindow = Raylib.LoadImageFromScreen();
            var shown = Path.Combine(dir, "shown.png");
            Assert.True(screen.SaveAsShown(shown));
            // Both pictures are taken before presenting, so the comparison does not depend on what
            // is left in the window's buffer afterwards.
            screen.Present();
            var inTexture = Raylib.LoadImage(shown);
            try
            {
                // The loops below use the window picture's bounds for both images, so the sizes
                // have to agree first.
                Assert.Equal((inTexture.Width, inTexture.Height), (inWindow.Width, inWindow.Height));
                // The window's buffer and the texture are separate surfaces to the rasteriser: an interpolated shade
                // may round one level apart here and there, nothing more.
                var differing = 0;
                var worst = 0;
                for (var y = 0; y < inWindow.Height; y++)
                    for (var x = 0; x < inWindow.Width; x++)
                    {
                        var (a, b) = (Raylib.GetImageColor(inWindow, x, y), Raylib.GetImageColor(inTexture, x, y));
                        // The largest difference of the three channels counts for the pixel: (10,
                        // 20, 30) against (11, 20, 28) gives 2. Bytes widen to int before
                        // subtracting, so a negative difference does not wrap. Alpha is left out.
                        var d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                        if (d > 0) differing++;
                        worst = Math.Max(worst, d);
                    }
                // Two limits hold together: no channel is off by more than two levels, and at most
                // one pixel in a thousand differs at all, which is 518 pixels of a 540 by 960
                // picture.
                Assert.True(worst <= 2 && differing <= inWindow.Width * inWindow.Height / 1000, $"{differing} pixels differ, by up to {worst} levels");
                // Not an empty picture: the red sphere shows.
                Assert.Contains(Enumerable.Range(0, inWindow.Width), x => Raylib.GetImageColor(inWindow, x, inWindow.Height / 2 - 60).R > 150);
            }
            finally
            {
                Raylib.UnloadImage(inWindow);
                Raylib.UnloadImage(inTexture);
            }
        }
        finally
        {
            world.Dispose();
            ui.Dispose();
            Directory.Delete(dir, recursive: true);
        }
    }

    private static ShapeRenderer Shape(ShapeKind kind, Vector3 at, Vector3 scale, Material material) => ShapePictureTests.Shape(kind, at, scale, material);

    /// <summary>
    /// Drops alpha and widens the bytes to int, so the result compares by value with the plain
    /// number tuples in the assertions.
    /// </summary>
    private static (int, int, int) Rgb(Raylib_cs.Color c) => (c.R, c.G, c.B);
}
