using System.Diagnostics;
using System.Globalization;
using Cogwork;
using Quzo.Trovalines;
using Raylib_cs;
using Trovalines.Desktop;

namespace Trovalines.Bench;

/// <summary>
/// Frames drawn in a real window, without a frame limiter: first the empty frame (clear the virtual screen, scale
/// it into the window, present) as the floor, then the battle with 10, 100 and 300 living enemies, then the first
/// round as the game plays it. Prints milliseconds per frame (game step plus drawing), the ratio to the floor,
/// triangles and draw calls of the world layer, and the bytes the drawing allocated per frame; then plays the
/// first round again with the 60 frames a second limit on and prints the rate it held.
/// Run under a display: xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench -- draw
/// </summary>
public static class DrawBenchmark
{
    private const int WarmUpFrames = 30;

    private sealed record Row(string Name, double StepMs, double DrawMs, int Triangles, int DrawCalls, double BytesPerFrame)
    {
        public double TotalMs => StepMs + DrawMs;
    }

    /// <summary>Runs the benchmark; arguments: [--frames N] [--screenshots DIR].</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        var frames = 300;
        string? shots = null;
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var f) && f is > 0 and <= 100_000) { frames = f; i++; }
            else if (args[i] == "--screenshots" && i + 1 < args.Count) { shots = Path.GetFullPath(args[++i]); Directory.CreateDirectory(shots); }
            else { Console.Error.WriteLine($"draw: unknown argument '{args[i]}'; use [--frames N] [--screenshots DIR]"); return 2; }
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("draw: no display; run under xvfb-run.");
            return 4;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "Trovalines draw benchmark");
        // Uncapped: the benchmark alone runs without the frame limiter.
        Raylib.SetTargetFPS(0);
        var rows = new List<Row>();
        try
        {
            using var screen = new VirtualScreenTarget();
            using (var empty = new HeadlessHost())
                rows.Add(Measure("floor (empty frame)", empty, screen, [], frames, null));
            foreach (var enemies in (int[])[10, 100, 300])
            {
                var host = BattleFixture.Build(enemies);
                try { rows.Add(Measure($"battle, {enemies} enemies", host, screen, Layers(), frames, Shot(shots, $"battle-{enemies}.png"))); }
                finally { BattleFixture.Dispose(host); }
            }
            var dataDir = Path.Combine(Path.GetTempPath(), "trovalines-draw-benchmark");
            using (var round = StartRoundOne(dataDir))
                rows.Add(Measure("round 1 as played", round, screen, Layers(), frames, Shot(shots, "round-1.png")));
            Print(rows);
            using (var round = StartRoundOne(dataDir))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"round 1 with the 60 frames a second limit on: {Capped(round, screen, Layers(), 180):0.0} frames a second"));
        }
        finally
        {
            DesktopFonts.Unload();
            Raylib.CloseWindow();
        }
        return 0;
    }

    private static string? Shot(string? dir, string name) => dir == null ? null : Path.Combine(dir, name);

    private static List<IDesktopLayer> Layers() => [.. DesktopLayers.Create().OrderBy(l => l.Order)];

    private static HeadlessHost StartRoundOne(string dataDir)
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        Directory.CreateDirectory(dataDir);
        var host = new HeadlessHost(seed: 1, new FilePreferenceStore(dataDir));
        GameApp.Start(host, dataDir, GameApp.LoadContent());
        // Into the first wave, as the screenshot of a 240-frame run shows it.
        host.StepFrames(240, 1f / 60f);
        return host;
    }

    private static Row Measure(string name, HeadlessHost host, VirtualScreenTarget screen, List<IDesktopLayer> layers, int frames, string? screenshot)
    {
        try { return MeasureFrames(name, host, screen, layers, frames, screenshot); }
        finally { DisposeAll(layers); }
    }

    private static void DisposeAll(List<IDesktopLayer> layers)
    {
        foreach (var layer in layers) (layer as IDisposable)?.Dispose();
    }

    private static Row MeasureFrames(string name, HeadlessHost host, VirtualScreenTarget screen, List<IDesktopLayer> layers, int frames, string? screenshot)
    {
        for (var i = 0; i < WarmUpFrames; i++) Frame(host, screen, layers);
        var world = layers.OfType<WorldLayer>().FirstOrDefault();
        var step = new Stopwatch();
        var draw = new Stopwatch();
        long bytes = 0;
        long triangles = 0;
        long calls = 0;
        for (var i = 0; i < frames; i++)
        {
            step.Start();
            host.Step(1f / 60f);
            step.Stop();
            draw.Start();
            var before = GC.GetAllocatedBytesForCurrentThread();
            screen.Draw(host.World, layers);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            screen.Present();
            draw.Stop();
            triangles += world?.Stats.Triangles ?? 0;
            calls += world?.Stats.DrawCalls ?? 0;
        }
        if (screenshot != null) screen.Save(screenshot);
        return new Row(name, step.Elapsed.TotalMilliseconds / frames, draw.Elapsed.TotalMilliseconds / frames,
            (int)(triangles / frames), (int)(calls / frames), bytes / (double)frames);
    }

    private static void Frame(HeadlessHost host, VirtualScreenTarget screen, List<IDesktopLayer> layers)
    {
        host.Step(1f / 60f);
        screen.Draw(host.World, layers);
        screen.Present();
    }

    private static double Capped(HeadlessHost host, VirtualScreenTarget screen, List<IDesktopLayer> layers, int frames)
    {
        Raylib.SetTargetFPS(60);
        try
        {
            for (var i = 0; i < WarmUpFrames; i++) Frame(host, screen, layers);
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++) Frame(host, screen, layers);
            return frames / clock.Elapsed.TotalSeconds;
        }
        finally
        {
            Raylib.SetTargetFPS(0);
            DisposeAll(layers);
        }
    }

    private static void Print(List<Row> rows)
    {
        var floor = rows[0].TotalMs;
        Console.WriteLine();
        Console.WriteLine("| frame | ms/frame | x floor | step ms | draw+present ms | triangles | draw calls | draw bytes/frame |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var r in rows)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Name} | {r.TotalMs:0.00} | {r.TotalMs / floor:0.0} | {r.StepMs:0.00} | {r.DrawMs:0.00} | {r.Triangles} | {r.DrawCalls} | {r.BytesPerFrame:0} |"));
    }
}
