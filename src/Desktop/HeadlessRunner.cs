using System.Diagnostics;
using Cogwork;
using Quzo.Trovalines;

namespace Trovalines.Desktop;

/// <summary>The game loop without a window: 60 steps a second of game time, as fast as the machine allows when frames are counted.</summary>
public static class HeadlessRunner
{
    public static int Run(GameOptions options, string dataDir, Project.Base.Configs.ConfigCheck content)
    {
        var store = new FilePreferenceStore(dataDir);
        using var host = new HeadlessHost(options.Seed ?? (ulong)Environment.TickCount64, store, new AudioManager());
        GameApp.Start(host, dataDir, content);
        var frames = 0;
        var clock = Stopwatch.StartNew();
        while (!host.World.QuitRequested && (options.Frames is not { } max || frames < max))
        {
            host.Step(1f / 60f);
            frames++;
            // Without a frame count the loop keeps real time instead of spinning a core.
            if (options.Frames == null)
            {
                var ahead = frames / 60.0 - clock.Elapsed.TotalSeconds;
                if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
        }
        Log.Info($"[Trovalines]: headless run stopped after {frames} frames");
        if (options.Screenshot != null) Log.Warning("[Trovalines]: --screenshot needs a window; nothing was saved in a headless run.");
        return ExitCodes.AfterRun(options, host.World);
    }
}
