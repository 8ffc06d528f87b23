using Cogwork;
using Quzo.Trovalines;

namespace Trovalines.Desktop;

/// <summary>The exit codes of the executable beyond 0 (a clean run), 1 (no usable data folder), 2 (bad arguments) and 3 (broken content).</summary>
public static class ExitCodes
{
    /// <summary>A window was asked for and there is no display, or it could not be opened.</summary>
    public const int NoDisplay = 4;

    /// <summary>A start-up step failed (its error was shown on the splash).</summary>
    public const int StartupFailed = 5;

    /// <summary>A counted run (--frames) in which a save did not reach the data folder.</summary>
    public const int SaveFailed = 6;

    /// <summary>The screenshot could not be written where --screenshot asked.</summary>
    public const int ScreenshotFailed = 7;

    /// <summary>The exit code of a run that ended normally: a failed start-up, or a counted run that lost a save, says so for scripts and CI.</summary>
    public static int AfterRun(GameOptions options, World world)
    {
        if (GameApp.StartupFailed(world)) return StartupFailed;
        if (options.Frames == null || GameApp.FailedSaves == 0) return 0;
        Console.Error.WriteLine($"trovalines: {GameApp.FailedSaves} save(s) did not reach the data folder; the log says why.");
        return SaveFailed;
    }
}
