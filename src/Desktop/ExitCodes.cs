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

    /// <summary>Another game holds the data folder; this one stopped before touching it.</summary>
    public const int FolderInUse = 8;

    /// <summary>A counted run (--frames) whose saves all landed but whose log or analytics could not be written.</summary>
    public const int LogOrAnalyticsFailed = 9;

    /// <summary>The exit code of a run that ended normally: a failed start-up, or a counted run that lost a save, says so for scripts and CI.</summary>
    public static int AfterRun(GameOptions options, World world)
    {
        if (GameApp.StartupFailed(world)) return StartupFailed;
        if (options.Frames == null || GameApp.FailedSaves == 0) return 0;
        Console.Error.WriteLine($"trovalines: {GameApp.FailedSaves} save(s) did not reach the data folder; the log says why.");
        return SaveFailed;
    }

    /// <summary>
    /// The exit code once the run is over and its writes are counted: a clean counted run whose log file (given when
    /// it failed) or analytics could not be written says so; any earlier failure's code stands.
    /// </summary>
    public static int AfterWrites(int code, GameOptions options, string? failedLog)
    {
        if (code != 0 || options.Frames == null) return code;
        var analytics = GameApp.AnalyticsProblem;
        if (failedLog == null && analytics == null) return 0;
        if (failedLog != null) Console.Error.WriteLine($"trovalines: the log file {failedLog} could not be written; the console had every line.");
        if (analytics != null) Console.Error.WriteLine($"trovalines: analytics could not be written: {analytics}");
        return LogOrAnalyticsFailed;
    }
}
