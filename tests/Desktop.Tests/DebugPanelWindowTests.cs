/*
 * Drives the game in a real window with xdotool, as a player's keyboard and mouse would. The test
 * works out where the DeadVfx button lies, starts the game as a child process, presses F1 and
 * clicks that spot. After the game has run its frames and exited, the log shows whether the panel
 * opened and the button ran, and the screenshot shows whether the buttons were drawn.
 */
using System.Diagnostics;
using Cogwork;
using Quzo.Trovalines;
using Raylib_cs;

namespace Desktop.Tests;

public sealed class DebugPanelWindowTests
{
    [KeyboardFact]
    public void F1_opens_the_debug_panel_in_the_real_window_and_its_buttons_take_clicks()
    {
        Assert.True(DisplayFactAttribute.DisplayAvailable, "CI asked for the window tests but no X display is set.");
        Assert.True(KeyboardFactAttribute.XdotoolPath != null, "CI asked for the window tests but xdotool is not installed.");
        var dir = GameProcess.TempDir();
        var shot = Path.Combine(dir, "debug-panel.png");
        // Worked out before the game starts, so that building the headless panel takes nothing
        // from the window's limited run time.
        var deadVfx = DeadVfxButtonInWindow();

        // Enough frames (15 s) that a machine busy with the other test runs still has the window up when the keys arrive.
        using var game = StartGame("--frames", "900", "--screenshot", shot, "--data-dir", dir, "--seed", "1");
        // With --sync the search waits until a matching window is visible. It prints one window id
        // per line, and the first is used.
        var window = Xdotool("search", "--sync", "--onlyvisible", "--name", "^Trovalines$").Split('\n')[0].Trim();
        Xdotool("windowfocus", "--sync", window);
        Xdotool("key", "F1");
        // The window reads the mouse once a frame: the panel must be open before the press, and the press must
        // outlast a frame.
        Xdotool("mousemove", "--window", window, deadVfx.X, deadVfx.Y, "sleep", "0.3", "mousedown", "1", "sleep", "0.15", "mouseup", "1");
        // The log and the screenshot are read only after the process has ended, when both are
        // complete.
        Assert.True(game.WaitForExit(60_000), "the game did not stop after its 900 frames");

        Assert.Equal(0, game.ExitCode);
        var log = File.ReadAllText(Path.Combine(dir, "logs", "trovalines.log"));
        Assert.Contains("[DebugPanel]: opened", log);
        Assert.True(log.Contains("[DebugPanel]: DeadVfx"),
            $"a click at {deadVfx} in the window did not run DeadVfx");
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

    private static Process StartGame(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "trovalines.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        var process = Process.Start(psi)!;
        // The output is read and thrown away. If nobody emptied the redirected pipes, a full one
        // would block the game in the middle of its run.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo(KeyboardFactAttribute.XdotoolPath!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are read while the tool runs, because waiting for the exit first could hang
        // on a full pipe.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        // The limit matters because a --sync command waits for as long as its window does not
        // appear. The tool is then killed and the test fails with the command in its message.
        if (!p.WaitForExit(30_000))
        {
            p.Kill();
            Assert.Fail("xdotool " + string.Join(' ', args) + " did not finish within 30 s");
        }
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {error.Result}");
        return output.Result;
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
