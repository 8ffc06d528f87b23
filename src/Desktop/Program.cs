/*
 * Turns the command line into one run of the game and the result into a process exit code. Main
 * settles the arguments, then the data folder, then the logs, then the content, and only then
 * hands over to the headless loop or the window. The order matters: the log file lives under the
 * data folder, and problems found before a log sink is registered can only go to standard error.
 */
using System.Reflection;
using Cogwork;
using Quzo.Trovalines;

namespace Trovalines.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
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
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"trovalines: cannot use the data folder '{dataDir}': {e.Message}");
            return 1;
        }

        using var console = Log.AddSink(new ConsoleLogSink());
        var logPath = Path.Combine(dataDir, "logs", "trovalines.log");
        // A log that cannot be written is no reason not to play: the console still has every line.
        using var fileSink = FileLogSink.TryOpen(logPath, out var logProblem);
        // Locals declared with using are disposed in reverse, so the file sink is unregistered
        // before it is closed and no line is logged to a closed file. A null sink gives a null
        // registration, which using skips.
        using var fileRegistration = fileSink == null ? null : Log.AddSink(fileSink);
        if (fileSink == null) Log.Warning($"[Trovalines]: cannot write the log file {logPath}: {logProblem} Logging to the console only.");
        Log.Info($"[Trovalines]: version {VersionText()}, data folder {dataDir}");

        try
        {
            // Broken content stops the game here, before any window opens.
            var content = GameApp.LoadContent();
            // The runner's return value becomes the exit code; a GameStartException thrown inside
            // the runner also ends as 3.
            return options.Headless ? HeadlessRunner.Run(options, dataDir, content) : DesktopHost.Run(options, dataDir, content);
        }
        catch (GameStartException e)
        {
            Console.Error.WriteLine("trovalines: " + e.Message);
            return 3;
        }
    }

    /// <summary>The informational version of the executable.</summary>
    public static string VersionText() =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(Program).Assembly.GetName().Version?.ToString() ?? "0";
}
