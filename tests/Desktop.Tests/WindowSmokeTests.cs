/*
 * Runs the game for 30 frames with a fixed seed, has it save a screenshot into a temporary
 * directory, then loads that picture and counts the distinct colours on a coarse grid as proof
 * that something was drawn.
 */
using Raylib_cs;

namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class WindowSmokeTests
{
    [DisplayFact]
    public void The_window_opens_steps_and_saves_a_screenshot_that_is_not_one_flat_colour()
    {
        Assert.True(DisplayFactAttribute.DisplayAvailable, "CI asked for the window tests but no X display is set.");
        var dir = GameProcess.TempDir();
        var shot = Path.Combine(dir, "out.png");
        var result = GameProcess.Run("--frames", "30", "--screenshot", shot, "--data-dir", dir, "--seed", "1");
        // The exit code is checked before the file, so a failed run shows its own error text
        // instead of a missing screenshot.
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        Assert.True(File.Exists(shot), "no screenshot was written");
        Assert.True(DistinctColours(shot) > 8, "the screenshot is (nearly) one flat colour");
    }

    private static int DistinctColours(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            Assert.Equal((1080, 1920), (image.Width, image.Height));
            var seen = new HashSet<(byte, byte, byte)>();
            // Every 16th pixel both ways gives 68 by 120 samples, 8160 in all, instead of two
            // million reads.
            for (var y = 0; y < image.Height; y += 16)
                for (var x = 0; x < image.Width; x += 16)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    seen.Add((c.R, c.G, c.B));
                }
            return seen.Count;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
