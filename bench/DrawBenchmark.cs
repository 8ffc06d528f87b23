using System.Diagnostics;
using System.Globalization;
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Configs;
using Quzo.Trovalines;
using Quzo.Trovalines.Gameplay;
using Raylib_cs;
using Trovalines.Desktop;
using Trovalines.TestSupport.App;

namespace Trovalines.Bench;

/// <summary>
/// Frames drawn in a real window, without a frame limiter: first the empty frame (clear a 1080 x 1920 virtual screen,
/// scale it into the window, present) as the floor, and the empty frame at the window's own size, as the game draws
/// it; then the battle with 10, 100 and 300 living enemies beside the
/// running factory and the three heroes, then the first round as the game plays it. Prints the median milliseconds
/// per frame (game step plus drawing), the ratio to the floor, the processor time of all threads (the software
/// rasteriser's among them), triangles and draw calls of the world layer, the bytes the world layer allocated per
/// frame (leaving out the frames that first build a shape mesh, which are counted apart), in how many frames it
/// allocated at all (its lists grow while a round fills up), and the bytes the UI allocated per frame; then the home
/// screen alone and with the reward list popup open, where the canvas UI is most of the picture; then plays
/// the first round again paced to 60 frames a second as the window paces itself, and prints the rate it held.
/// Run under a display: xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench -- draw
/// </summary>
public static class DrawBenchmark
{
    private const int WarmUpFrames = 30;

    private sealed record Row(string Name, double StepMs, double DrawMs, double CpuMs, double MainCpuMs, int Triangles, int DrawCalls, int Flushes, double WorldBytes, int AllocatingFrames, int Uploads, double UiBytes)
    {
        public double TotalMs => StepMs + DrawMs;

        /// <summary>The empty frame measured just before this row.</summary>
        public double FloorMs { get; init; } = double.NaN;
    }

    private const string Usage = "use: draw [--frames N] [--enemies 10,100,300] [--screenshots DIR]";

    /// <summary>Runs the benchmark; arguments: [--frames N] [--enemies 10,100,300] [--screenshots DIR].</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        var frames = 300;
        int[] counts = [10, 100, 300];
        string? shots = null;
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Count && TryCount(args[i + 1], out var f)) { frames = f; i++; }
            else if (args[i] == "--enemies" && i + 1 < args.Count && TryCounts(args[i + 1], out var c)) { counts = c; i++; }
            else if (args[i] == "--screenshots" && i + 1 < args.Count) { shots = Path.GetFullPath(args[++i]); Directory.CreateDirectory(shots); }
            else { Console.Error.WriteLine($"draw: cannot use '{args[i]}'; {Usage}"); return 2; }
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
            // The scenes draw at the window's size as the game does; the floor stays the full virtual screen, so that
            // ratios compare with earlier runs.
            using var screen = new VirtualScreenTarget();
            using var full = new VirtualScreenTarget(atWindowSize: false);
            // Each scene is compared with an empty frame measured just before it, so that a shared machine's load
            // changing during the run weighs on both sides of the ratio alike.
            var floors = new List<Row>();
            Row Compared(Row scene, Row floor) => scene with { FloorMs = floor.TotalMs };
            Row Floor()
            {
                using var empty = new HeadlessHost();
                var floor = Measure("floor (empty frame)", empty, full, [], frames, null);
                floors.Add(floor);
                return floor;
            }
            Row windowFloor;
            {
                var floor = Floor();
                using var empty = new HeadlessHost();
                var (w, h) = screen.Size;
                windowFloor = Compared(Measure($"empty frame at the window's size ({w} x {h})", empty, screen, [], frames, null), floor);
            }
            foreach (var enemies in counts)
            {
                var floor = Floor();
                var host = BattleFixture.Build(enemies);
                try { rows.Add(Compared(Measure($"battle, {enemies} enemies", host, screen, Layers(), frames, Shot(shots, $"battle-{enemies}.png")), floor)); }
                finally { BattleFixture.Dispose(host); }
            }
            var dataDir = Path.Combine(Path.GetTempPath(), "trovalines-draw-benchmark");
            using (var round = StartRoundOne(dataDir))
            {
                var floor = Floor();
                rows.Add(Compared(Measure("round 1 as played", round, screen, Layers(), frames, Shot(shots, "round-1.png")), floor));
            }
            using (var meta = StartMeta(dataDir))
            {
                var floor = Floor();
                rows.Add(Compared(Measure("meta home screen", meta, screen, Layers(), frames, Shot(shots, "meta-home.png")), floor));
                OpenRewardList(meta);
                floor = Floor();
                rows.Add(Compared(Measure("meta home, reward popup open", meta, screen, Layers(), frames, Shot(shots, "meta-popup.png")), floor));
            }
            // The floor row is the median of the empty frames measured.
            var median = floors.OrderBy(f => f.TotalMs).ElementAt(floors.Count / 2);
            rows.Insert(0, median with { FloorMs = median.TotalMs });
            rows.Insert(1, windowFloor);
            Print(rows, floors);
            Console.WriteLine($"the scenes drawn at {screen.Size.Width} x {screen.Size.Height}, edges smoothed: {screen.Smoothing}");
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

    private static bool TryCount(string text, out int count) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out count) && count is > 0 and <= 100_000;

    private static bool TryCounts(string text, out int[] counts)
    {
        var parts = text.Split(',');
        counts = new int[Math.Min(parts.Length, 16)];
        if (parts.Length > 16) return false;
        for (var i = 0; i < parts.Length; i++)
            if (!TryCount(parts[i], out counts[i]) || counts[i] > 5000) return false;
        return true;
    }

    private static string? Shot(string? dir, string name) => dir == null ? null : Path.Combine(dir, name);

    private static List<IDesktopLayer> Layers() => [.. DesktopLayers.Create().OrderBy(l => l.Order).Select(l => new CountingLayer(l))];

    // A fresh player's home screen, past the splash.
    private static HeadlessHost StartMeta(string dataDir)
    {
        // The services of the game started before are not this one's.
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        Directory.CreateDirectory(dataDir);
        var host = new HeadlessHost(seed: 1, new FilePreferenceStore(dataDir));
        GameApp.Start(host, dataDir, GameApp.LoadContent());
        host.StepUntil(() => host.World.Scenes.ActiveSceneName == nameof(SceneName.Meta) && !host.World.Scenes.IsLoadPending, 2000, 1f / 60f);
        host.StepFrames(60, 1f / 60f);
        return host;
    }

    // The reward list a claimed trophy road step opens, over the dimmed home screen, with its opening animation done.
    private static void OpenRewardList(HeadlessHost host)
    {
        List<RewardData> rewards =
        [
            new() { rewardType = RewardType.Coin, coins = 250 },
            new() { rewardType = RewardType.Gem, gems = 5 },
            new() { rewardType = RewardType.HeroDraft, heroDraftId = 1, heroDraftCount = 3 },
        ];
        host.Run(() => ServiceLocator.Find<PopupManager>().OpenPopUp<RewardPresenterPopup>().Setup(rewards));
        host.StepFrames(60, 1f / 60f);
    }

    private static HeadlessHost StartRoundOne(string dataDir)
    {
        var host = StartMeta(dataDir);
        // From the home screen into the first battle as a new player plays it: the battle button tapped, the guide's
        // cog placed, the wave started, then ten seconds into it.
        var player = new RoundPlayer(host);
        if (!player.StartBattle() || !player.StartWave()) throw new InvalidOperationException("the first battle's wave did not start");
        host.StepFrames(600, 1f / 60f);
        return host;
    }

    private static Row Measure(string name, HeadlessHost host, VirtualScreenTarget screen, List<IDesktopLayer> layers, int frames, string? screenshot)
    {
        try { return MeasureFrames(name, host, screen, layers, frames, screenshot); }
        finally { DisposeAll(layers); }
    }

    private static void DisposeAll(List<IDesktopLayer> layers)
    {
        foreach (var layer in layers) ((layer as CountingLayer)?.Inner as IDisposable)?.Dispose();
    }

    private static Row MeasureFrames(string name, HeadlessHost host, VirtualScreenTarget screen, List<IDesktopLayer> layers, int frames, string? screenshot)
    {
        for (var i = 0; i < WarmUpFrames; i++) Frame(host, screen, layers);
        var counted = layers.OfType<CountingLayer>().ToList();
        foreach (var c in counted) c.Bytes = 0;
        var world = counted.Select(c => c.Inner).OfType<WorldLayer>().FirstOrDefault();
        var worldCounter = counted.FirstOrDefault(c => c.Inner is WorldLayer);
        long worldBytes = 0;
        var uploads = 0;
        var steadyFrames = 0;
        var allocatingFrames = 0;
        var steps = new double[frames];
        var draws = new double[frames];
        var clock = new Stopwatch();
        long triangles = 0;
        long calls = 0;
        long flushes = 0;
        var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        var mainBefore = ThreadCpu.Milliseconds();
        for (var i = 0; i < frames; i++)
        {
            clock.Restart();
            host.Step(1f / 60f);
            steps[i] = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            screen.Draw(host.World, layers);
            screen.Present();
            draws[i] = clock.Elapsed.TotalMilliseconds;
            // A frame that builds a new shape mesh allocates for it once; the others show the steady cost.
            if (world != null && world.Stats.MeshUploads > 0) uploads += world.Stats.MeshUploads;
            else
            {
                worldBytes += worldCounter?.LastBytes ?? 0;
                if (worldCounter?.LastBytes > 0) allocatingFrames++;
                steadyFrames++;
            }
            triangles += world?.Stats.Triangles ?? 0;
            calls += world?.Stats.DrawCalls ?? 0;
            flushes += world?.Stats.Flushes ?? 0;
        }
        var mainCpuMs = (ThreadCpu.Milliseconds() - mainBefore) / frames;
        process.Refresh();
        var cpuMs = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds / frames;
        if (screenshot != null)
        {
            screen.Save(screenshot);
            // What the window showed, at its own size.
            screen.SaveAsShown(Path.ChangeExtension(screenshot, null) + "-window.png");
        }
        var uiBytes = counted.Where(c => c.Inner is not WorldLayer).Sum(c => c.Bytes);
        return new Row(name, Median(steps), Median(draws), cpuMs, mainCpuMs, (int)(triangles / frames), (int)(calls / frames), (int)(flushes / frames),
            worldBytes / (double)Math.Max(1, steadyFrames), allocatingFrames, uploads, uiBytes / (double)frames);
    }

    // The median frame: other work on a shared machine shows up as spikes, which the median leaves out.
    private static double Median(double[] values)
    {
        Array.Sort(values);
        var n = values.Length;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
    }

    private static void Frame(HeadlessHost host, VirtualScreenTarget screen, List<IDesktopLayer> layers)
    {
        host.Step(1f / 60f);
        screen.Draw(host.World, layers);
        screen.Present();
    }

    // Paced as the game's window paces itself.
    private static double Capped(HeadlessHost host, VirtualScreenTarget screen, List<IDesktopLayer> layers, int frames)
    {
        var pacer = new FramePacer();
        try
        {
            for (var i = 0; i < WarmUpFrames; i++)
            {
                Frame(host, screen, layers);
                pacer.Wait(60);
            }
            var clock = Stopwatch.StartNew();
            var longFrames = 0;
            var slowest = 0.0;
            for (var i = 0; i < frames; i++)
            {
                var start = clock.Elapsed.TotalMilliseconds;
                Frame(host, screen, layers);
                var took = clock.Elapsed.TotalMilliseconds - start;
                if (took > 1000.0 / 60) longFrames++;
                slowest = Math.Max(slowest, took);
                pacer.Wait(60);
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"paced round 1: {longFrames} of {frames} frames took longer than a period (the slowest {slowest:0.0} ms)"));
            return frames / clock.Elapsed.TotalSeconds;
        }
        finally { DisposeAll(layers); }
    }

    // Counts the bytes a layer allocates while it draws.
    private sealed class CountingLayer(IDesktopLayer inner) : IDesktopLayer
    {
        public IDesktopLayer Inner => inner;
        public long Bytes;
        public long LastBytes;
        public int Order => inner.Order;
        public bool Multisampled(World world) => inner.Multisampled(world);

        public void Draw(World world)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            inner.Draw(world);
            LastBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Bytes += LastBytes;
        }
    }

    private static void Print(List<Row> rows, List<Row> floors)
    {
        Console.WriteLine();
        Console.WriteLine("| frame | ms/frame | x floor | step ms | draw+present ms | CPU ms/frame, all threads | of which the game's thread | triangles | draw calls | flushes | world layer bytes/frame | frames the world layer allocated in | meshes uploaded | UI bytes/frame |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var r in rows)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Name} | {r.TotalMs:0.00} | {r.TotalMs / r.FloorMs:0.0} | {r.StepMs:0.00} | {r.DrawMs:0.00} | {r.CpuMs:0.0} | {r.MainCpuMs:0.0} | {r.Triangles} | {r.DrawCalls} | {r.Flushes} | {r.WorldBytes:0} | {r.AllocatingFrames} | {r.Uploads} | {r.UiBytes:0} |"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"empty frames measured before each row: {string.Join(", ", floors.Select(f => f.TotalMs.ToString("0.00", CultureInfo.InvariantCulture)))} ms"));
    }
}
