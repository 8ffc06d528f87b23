/*
 * Turns the argument list into a GameOptions or a single error message, and works out the data
 * folder. The static option objects are gathered into Root, which serves both parsing and the
 * usage text. Parse first lets FirstError look for faults in the shape of the line, then converts
 * and checks the values itself, keeping the first message it meets. Seed and frame count are
 * declared as text, so that ReadSeed and ReadFrames decide what is valid and how a refusal is
 * worded.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.Globalization;

namespace Trovalines.Desktop;

/// <summary>
/// Reads the command line: trovalines [--data-dir DIR] [--seed N] [--headless] [--frames N] [--screenshot FILE.png] [--help] [--version].
/// POSIX forms (--seed=7) are read too; an option given twice is refused rather than the last one winning.
/// </summary>
public static class CommandLine
{
    private static readonly Option<string?> DataDir = new("--data-dir")
    {
        Description = "where saves, logs and analytics go (default $XDG_DATA_HOME/trovalines or ~/.local/share/trovalines)",
        HelpName = "DIR",
    };

    private static readonly Option<string?> Seed = new("--seed") { Description = "fix the game's random source", HelpName = "N" };
    private static readonly Option<bool> Headless = new("--headless") { Description = "run the game loop without a window" };
    private static readonly Option<string?> Frames = new("--frames") { Description = "stop after N frames", HelpName = "N" };

    private static readonly Option<string?> Screenshot = new("--screenshot")
    {
        Description = "save the last drawn frame (windowed runs)",
        HelpName = "FILE.png",
    };

    private static readonly Option<bool> Version = new("--version") { Description = "show the version" };
    private static readonly HelpOption Help = new();

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below the options: placed above
    /// them, BuildCommand would add nulls.
    /// </summary>
    private static readonly Command Root = BuildCommand();

    /// <summary>
    /// Rendered on the first read of Usage and kept, so an ordinary run never pays for it.
    /// </summary>
    private static readonly Lazy<string> UsageText = new(RenderUsage);

    /// <summary>The usage text, generated from the options.</summary>
    public static string Usage => UsageText.Value;

    /// <summary>Parses the arguments; on a bad one returns null with the message to print.</summary>
    public static GameOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var result = Root.Parse(args.ToArray());
        error = FirstError(result);
        // Values are read only from a line without shape errors, so the code below need not handle
        // repeated or valueless options.
        if (error != null) return null;

        var options = new GameOptions
        {
            Help = result.GetResult(Help) != null,
            Version = result.GetValue(Version),
            Headless = result.GetValue(Headless),
        };
        // An option that was not given is left alone, so GameOptions keeps its own default for it.
        if (Given(result, DataDir)) options.DataDir = result.GetValue(DataDir);
        if (Given(result, Seed)) options.Seed = ReadSeed(result.GetValue(Seed), ref error);
        if (Given(result, Frames)) options.Frames = ReadFrames(result.GetValue(Frames), ref error);
        if (Given(result, Screenshot)) options.Screenshot = result.GetValue(Screenshot);
        // The ??= keeps an earlier message, so the order of these checks decides which fault is
        // reported: with a bad seed and a blank folder, the user reads about the seed.
        if (options.DataDir != null && !FolderGiven(options.DataDir)) error ??= "--data-dir needs a folder.";
        if (options.Screenshot != null && !PngGiven(options.Screenshot)) error ??= "--screenshot needs a file name ending in .png.";
        // The caller gets either options or a message, never both; options filled in before a
        // fault was found are dropped.
        return error == null ? options : null;
    }

    private static Command BuildCommand()
    {
        var command = new Command("trovalines", "A portrait battle game: heroes behind a wall, bullets from a factory.");
        // Help and version are added by hand because this is a plain Command, not a RootCommand
        // that brings its own. FirstError walks the same collection when it looks for repeats.
        foreach (var option in new Option[] { DataDir, Seed, Headless, Frames, Screenshot, Help, Version }) command.Options.Add(option);
        return command;
    }

    private static string RenderUsage()
    {
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        // Lets the library print its own help by parsing "--help" and invoking it, with both
        // streams sent to the writer so nothing reaches the console.
        Root.Parse("--help").Invoke(new InvocationConfiguration { Output = text, Error = text });
        return text.ToString().TrimEnd();
    }

    private static string? FirstError(ParseResult result)
    {
        foreach (var option in Root.Options)
        {
            // Counts how often the option's name was typed: "--seed 1 --seed 2" gives 2. Checked
            // first, so a repeat gets this message whatever else the parser found wrong.
            if (result.GetResult(option) is { IdentifierTokenCount: > 1 }) return $"{option.Name} is given more than once.";
        }

        if (result.UnmatchedTokens.Count > 0) return $"unknown argument '{result.UnmatchedTokens[0]}'.";
        if (result.Errors.Count == 0) return null;
        // A value option without its value: the same words as a value that cannot be read.
        if (Missing(result, DataDir)) return "--data-dir needs a folder.";
        if (Missing(result, Seed)) return "--seed needs a whole number 0 or more, not ''.";
        if (Missing(result, Frames)) return FramesNeeded("");
        if (Missing(result, Screenshot)) return "--screenshot needs a file name ending in .png.";
        // Anything not covered above keeps the library's own wording.
        return result.Errors[0].Message;
    }

    private static bool Given(ParseResult result, Option option) => result.GetResult(option) != null;

    /// <summary>
    /// True only for an option that was typed without a value; an absent one has no result, and the
    /// pattern fails on null.
    /// </summary>
    private static bool Missing(ParseResult result, Option option) => result.GetResult(option) is { Tokens.Count: 0 };

    private static ulong? ReadSeed(string? text, ref string? error)
    {
        // NumberStyles.None takes digits alone, so "-1", "+7", " 7" and "1,000" are refused, while
        // "0" is a valid seed. A number too large for ulong fails here as well.
        if (ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var seed)) return seed;
        error ??= $"--seed needs a whole number 0 or more, not '{text}'.";
        return null;
    }

    private static int? ReadFrames(string? text, ref string? error)
    {
        // "0" parses but is stopped by the second test; "2147483648" overflows int and fails the
        // first. Both get the same message, which names the range.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0) return frames;
        error ??= FramesNeeded(text);
        return null;
    }

    private static string FramesNeeded(string? text) =>
        string.Create(CultureInfo.InvariantCulture, $"--frames needs a whole number from 1 to {int.MaxValue}, not '{text}'.");

    // A value that starts like an option is an option forgotten its value, not a folder or file name.
    private static bool FolderGiven(string value) => !string.IsNullOrWhiteSpace(value) && !value.StartsWith("--", StringComparison.Ordinal);

    /// <summary>
    /// Builds on FolderGiven, so blank text and "--x.png" are refused too; the ending may be in
    /// either case, as in "shot.PNG".
    /// </summary>
    private static bool PngGiven(string value) =>
        FolderGiven(value) && value.EndsWith(".png", StringComparison.OrdinalIgnoreCase);

    /// <summary>The data folder: the option, else $XDG_DATA_HOME/trovalines, else ~/.local/share/trovalines.</summary>
    public static string ResolveDataDir(string? option)
    {
        // A relative folder is resolved against the current directory; a blank option counts as
        // not given.
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is passed over in favour of the home folder, so the saves'
        // place does not depend on where the game was started. "/data" gives "/data/trovalines".
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "trovalines");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "trovalines");
    }
}
