using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace Desktop.Tests;

/// <summary>Drives the real window with xdotool: finding it, focusing it, keys and the mouse.</summary>
public static class Xdotool
{
    /// <summary>Runs xdotool; fails the test when it fails or does not finish within the deadline.</summary>
    public static string Run(params string[] args)
    {
        Assert.True(KeyboardFactAttribute.XdotoolPath != null, "CI asked for the window tests but xdotool is not installed.");
        var psi = new ProcessStartInfo(KeyboardFactAttribute.XdotoolPath!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = DisplayClients.Start(psi);
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit((int)RunningGame.Deadline.TotalMilliseconds))
        {
            p.Kill();
            Assert.Fail("xdotool " + string.Join(' ', args) + $" did not finish within {RunningGame.Deadline.TotalSeconds} s");
        }
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {error.Result}");
        return output.Result;
    }

    /// <summary>Waits until the game's window is mapped and focuses it; its id.</summary>
    public static string FocusGameWindow()
    {
        var window = Run("search", "--sync", "--onlyvisible", "--name", "^Trovalines$").Split('\n')[0].Trim();
        Run("windowfocus", "--sync", window);
        return window;
    }

    /// <summary>A position in the window as xdotool takes it.</summary>
    public static (string X, string Y) At(Vector2 window) =>
        (((int)MathF.Round(window.X)).ToString(CultureInfo.InvariantCulture), ((int)MathF.Round(window.Y)).ToString(CultureInfo.InvariantCulture));
}
