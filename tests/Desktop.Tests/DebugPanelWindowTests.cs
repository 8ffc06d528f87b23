using Cogwork;
using Quzo.Trovalines;
using Raylib_cs;

namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class DebugPanelWindowTests
{
    [KeyboardFact]
    public void F1_opens_the_debug_panel_in_the_real_window_and_its_buttons_take_clicks()
    {
        Assert.True(DisplayFactAttribute.DisplayAvailable, "CI asked for the window tests but no X display is set.");
        Assert.True(KeyboardFactAttribute.XdotoolPath != null, "CI asked for the window tests but xdotool is not installed.");
        var dir = GameProcess.TempDir();
        var shot = Path.Combine(dir, "debug-panel.png");
        var deadVfx = DeadVfxButtonInWindow();

        // The screenshot is written when the counted frames run out; 900 frames (15 s at full speed) keep the
        // window up well past the few frames the keys and the click need, however slowly the frames come.
        using var game = RunningGame.Start("--frames", "900", "--screenshot", shot, "--data-dir", dir, "--seed", "1");
        var window = Xdotool.FocusGameWindow();
        Xdotool.Run("key", "F1");
        game.WaitForLine("[DebugPanel]: opened");
        // The window hears the button's events, so a click with no time between press and release counts.
        Xdotool.Run("mousemove", "--window", window, deadVfx.X, deadVfx.Y, "click", "1");
        game.WaitForLine("[DebugPanel]: DeadVfx");
        // On a loaded machine the frames come slowly: the end of the run is waited for, however long it takes.
        Assert.True(game.Process.WaitForExit((int)TimeSpan.FromMinutes(10).TotalMilliseconds), "the game did not stop after its 900 frames");
        game.Process.WaitForExit();

        Assert.Equal(0, game.Process.ExitCode);
        var copy = Path.Combine(AppContext.BaseDirectory, "screenshots", "debug-panel-window.png");
        Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
        File.Copy(shot, copy, overwrite: true);
        Assert.True(OperationBluePixels(shot) > 20_000, "the panel's operation buttons are not on the screenshot");
    }

    // Where the DeadVfx button sits in the 540 x 960 window, worked out from the same panel built headless.
    private static (string X, string Y) DeadVfxButtonInWindow()
    {
        using var host = new HeadlessHost();
        var panel = DebugPanel.Create(host.World, new DebugOptions(), Key.F1);
        var line = panel.Entries.ToList().FindIndex(e => e.Label == nameof(DebugOptions.DeadVfx));
        // The panel gives its centre in virtual screen units, twice the size of the 540 x 960
        // window, hence the division by 2. A centre at (540, 960) would be clicked at (270, 480).
        var centre = panel.ButtonScreenCentre(line) / 2f;
        return (((int)centre.X).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ((int)centre.Y).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static int OperationBluePixels(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            var count = 0;
            // Every second pixel of every second row is looked at, so each hit stands for a block
            // of four and the count is multiplied by 4. The caller's limit of 20,000 therefore
            // needs at least 5,001 hits.
            for (var y = 0; y < image.Height; y += 2)
                for (var x = 0; x < image.Width; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // The ranges leave some room around the button colour: strong blue, little red
                    // and a green from 91 to 139.
                    if (c.B > 190 && c.R < 90 && c.G is > 90 and < 140) count++;
                }
            return count * 4;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
