using System.Reflection;
using Cogwork;
using Quzo.Trovalines;

namespace Trovalines.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // The content is read beside the rest of the start; the game waits for it just before it needs it.
        var reading = ContentReading.Start();
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine("trovalines: " + error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help) { Console.WriteLine(CommandLine.Usage); return 0; }
        if (options.Version) { Console.WriteLine("trovalines " + VersionText()); return 0; }

        var dataDir = CommandLine.ResolveDataDir(options.DataDir);
        var taken = DataFolder.TryTake(dataDir, out var folder, out var folderProblem);
        if (taken != DataFolder.Outcome.Held) return RefuseFolder(taken, dataDir, folderProblem);
        using var held = folder!;
        FilePreferenceStore.DropCutOffWrites(held);

        using var console = Log.AddSink(new ConsoleLogSink());
        var logPath = Path.Combine(dataDir, "logs", "trovalines.log");
        // A log that cannot be written is no reason not to play: the console still has every line.
        using var fileSink = FileLogSink.TryOpen(logPath, out var logProblem);
        using var fileRegistration = fileSink == null ? null : Log.AddSink(fileSink);
        if (fileSink == null) Log.Warning($"[Trovalines]: cannot write the log file {logPath}: {logProblem} Logging to the console only.");
        Log.Info($"[Trovalines]: version {VersionText()}, data folder {dataDir}");

        try
        {
            // Broken content stops the game here, before any window opens.
            var content = reading.Finish();
            var code = options.Headless ? HeadlessRunner.Run(options, dataDir, content) : DesktopHost.Run(options, dataDir, content);
            return ExitCodes.AfterWrites(code, options, fileSink == null || fileSink.Problem != null ? logPath : null);
        }
        catch (GameStartException e)
        {
            Console.Error.WriteLine("trovalines: " + e.Message);
            return 3;
        }
    }

    // A folder another game holds is left untouched but for one line in its log, so a player who started the game
    // twice finds out why the second did not open.
    private static int RefuseFolder(DataFolder.Outcome outcome, string dataDir, string problem)
    {
        Console.Error.WriteLine("trovalines: " + problem);
        if (outcome != DataFolder.Outcome.InUse) return 1;
        FileLogSink.AppendLine(Path.Combine(dataDir, "logs", "trovalines.log"), LogLevel.Error, "[Trovalines]: a second game was started on this data folder and stopped: " + problem);
        return ExitCodes.FolderInUse;
    }

    /// <summary>The informational version of the executable.</summary>
    public static string VersionText() =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(Program).Assembly.GetName().Version?.ToString() ?? "0";
}
