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
        using var fileSink = new FileLogSink(Path.Combine(dataDir, "logs", "trovalines.log"));
        using var fileRegistration = Log.AddSink(fileSink);
        Log.Info($"[Trovalines]: version {VersionText()}, data folder {dataDir}");

        try
        {
            return options.Headless ? HeadlessRunner.Run(options, dataDir) : DesktopHost.Run(options, dataDir);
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
