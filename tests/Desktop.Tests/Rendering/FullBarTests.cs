/*
 * Draws one set of bars twice through WorldLayer.DrawBar, with its shortcut flag off and then on,
 * and compares the two pictures pixel by pixel. BarsLayer carries the flag, which is the one
 * setting that differs between the draws; camera, bars and window are shared.
 */
using System.Numerics;
using Cogwork;
using Trovalines.Desktop;

namespace Desktop.Tests.Rendering;

// A crowd's full hit-point bars are drawn in two quads instead of six; the pixels must be the ones the six made.
[Collection(WindowCollection.Name)]
public sealed class FullBarTests
{
    private sealed class BarsLayer(Camera camera, IReadOnlyList<WorldBar> bars, bool shortcut) : IDesktopLayer
    {
        public int Order => 0;

        public void Draw(World world)
        {
            // The pixel scale is taken at the bar's own depth from the camera, so bars at
            // different depths would each get their own.
            foreach (var bar in bars) WorldLayer.DrawBar(camera, bar, camera.PixelsPerUnitAt(camera.WorldToCameraPoint(bar.WorldPosition).Z), shortcut);
        }
    }

    [DisplayFact]
    public void A_full_bar_drawn_in_two_quads_shows_the_pixels_of_the_six()
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.Transform.Position = new Vector3(0, 0, -14);
        camera.Transform.LookAt(Vector3.Zero);
        var bars = new List<WorldBar>();
        // Sizes and places off the pixel grid, a bar thinner than its two borders, one with a thick border.
        (float X, float Y, float Width, float Height, float Border)[] cases =
        [
            (-3.1f, 4.03f, 1.3f, 0.13f, 2f), (0.27f, 4.11f, 0.61f, 0.13f, 2f), (2.4f, 3.3f, 2.2f, 0.3f, 2f),
            (-2.6f, 1.9f, 1.1f, 0.02f, 2f), (0.9f, 1.2f, 1.7f, 0.21f, 6.5f), (-0.4f, -1.7f, 0.05f, 0.4f, 2f),
        ];
        foreach (var (x, y, width, height, border) in cases)
        {
            var go = new GameObject("bar");
            go.Transform.Position = new Vector3(x, y, 0);
            var bar = go.AddComponent<WorldBar>();
            bar.Width = width;
            bar.Height = height;
            bar.BorderPixels = border;
            bar.Fill = 1f;
            bar.FillColor = Color.FromBytes(88, 214, 96);
            // Partly see-through, so a spot covered a different number of times in the two ways
            // would blend to another colour and be counted.
            bar.BackgroundColor = new Color(0.08f, 0.06f, 0.08f, 0.8f);
            bars.Add(bar);
        }
        // Stepped once before both draws and not between them, so the two pictures show the same
        // state.
        host.Step();

        using var window = new OffscreenWindow();
        using var six = window.Draw(host.World, new BarsLayer(camera, bars, shortcut: false));
        using var two = window.Draw(host.World, new BarsLayer(camera, bars, shortcut: true));
        var differing = 0;
        var green = 0;
        for (var y = 0; y < six.Height; y++)
            for (var x = 0; x < six.Width; x++)
            {
                if (six.At(x, y) != two.At(x, y)) differing++;
                if (six.At(x, y) == (88, 214, 96)) green++;
            }
        Assert.Equal(0, differing);
        // Two empty pictures would match as well, so some of the fill colour has to be there.
        Assert.True(green > 100, "the bars should show their fill");
    }
}
