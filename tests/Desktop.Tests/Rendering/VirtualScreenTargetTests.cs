using System.Numerics;
using Cogwork;
using Raylib_cs;
using Trovalines.Desktop;
using Trovalines.Desktop.UI;
using Color = Cogwork.Color;
using Image = Cogwork.Image;
using Transform = Cogwork.Transform;

namespace Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class VirtualScreenTargetTests
{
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
        scroll.Content = Img(view, Vector2.Zero, new Vector2(400, 800), Color.Green).RectTransform;
        host.StepFrames(2);

        using var window = new OffscreenWindow();
        var dir = Path.Combine(Path.GetTempPath(), $"trovalines-target-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        var layer = new CanvasLayer();
        try
        {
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
            try
            {
                Assert.Equal((540, 960), (small.Width, small.Height));
                Assert.Equal((1080, 1920), (large.Width, large.Height));
                foreach (var (image, scale) in new[] { (small, 0.5f), (large, 1f) })
                {
                    Raylib_cs.Color At(float x, float y) => Raylib.GetImageColor(image, (int)(x * scale), (int)(y * scale));
                    // Inside the view the content shows; just above and below it, clipped, the background does.
                    Assert.Equal((0, 255, 0), Rgb(At(540, 960)));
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

    private static (int, int, int) Rgb(Raylib_cs.Color c) => (c.R, c.G, c.B);
}
