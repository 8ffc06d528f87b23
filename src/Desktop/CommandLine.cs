using System.Globalization;

namespace Trovalines.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class GameOptions
{
    /// <summary>Folder of saves, logs and analytics.</summary>
    public string? DataDir;
    /// <summary>Seed of the game's random source; none means from the clock.</summary>
    public ulong? Seed;
    /// <summary>Run the game loop without a window.</summary>
    public bool Headless;
    /// <summary>Stop after this many frames.</summary>
    public int? Frames;
    /// <summary>Save the last drawn frame as a PNG here.</summary>
    public string? Screenshot;
    /// <summary>Print the usage and stop.</summary>
    public bool Help;
    /// <summary>Print the version and stop.</summary>
    public bool Version;
}

/// <summary>Parses the command line: trovalines [--data-dir DIR] [--seed N] [--headless] [--frames N] [--screenshot FILE.png] [--help] [--version].</summary>
public static class CommandLine
{
    /// <summary>The usage text.</summary>
    public const string Usage =
        "usage: trovalines [--data-dir DIR] [--seed N] [--headless] [--frames N] [--screenshot FILE.png] [--help] [--version]\n" +
        "  --data-dir DIR         where saves, logs and analytics go (default $XDG_DATA_HOME/trovalines or ~/.local/share/trovalines)\n" +
        "  --seed N               fix the game's random source\n" +
        "  --headless             run the game loop without a window\n" +
        "  --frames N             stop after N frames\n" +
        "  --screenshot FILE.png  save the last drawn frame (windowed runs)\n" +
        "  --help                 show this text\n" +
        "  --version              show the version";

    /// <summary>Parses the arguments; on a bad one returns null with the message to print.</summary>
    public static GameOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new GameOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }

            switch (arg)
            {
                case "--help": case "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--headless": o.Headless = true; break;
                case "--data-dir":
                    o.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(o.DataDir)) { error = "--data-dir needs a folder."; return null; }
                    break;
                case "--seed":
                    var seed = Value();
                    if (!ulong.TryParse(seed, NumberStyles.None, CultureInfo.InvariantCulture, out var s)) { error = $"--seed needs a whole number 0 or more, not '{seed}'."; return null; }
                    o.Seed = s;
                    break;
                case "--frames":
                    var frames = Value();
                    if (!int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var f) || f <= 0) { error = $"--frames needs a whole number above 0, not '{frames}'."; return null; }
                    o.Frames = f;
                    break;
                case "--screenshot":
                    o.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(o.Screenshot) || !o.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) { error = "--screenshot needs a file name ending in .png."; return null; }
                    break;
                default:
                    error = $"unknown argument '{arg}'.";
                    return null;
            }
        }
        return o;
    }

    /// <summary>The data folder: the option, else $XDG_DATA_HOME/trovalines, else ~/.local/share/trovalines.</summary>
    public static string ResolveDataDir(string? option)
    {
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "trovalines");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "trovalines");
    }
}
