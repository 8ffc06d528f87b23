using System.Diagnostics.Tracing;
using System.Globalization;

namespace Trovalines.Bench;

/// <summary>
/// Looks for garbage where the benchmark's allocation column only says how much: steps a battle benchmark frame by
/// frame after its setup, counts the bytes each frame allocates and lists the types the runtime sampled while it ran.
/// Run as <c>probe [frames] [hits|dummies|combat] [enemies]</c>.
/// </summary>
internal static class AllocationProbe
{
    public static void Run(string[] args)
    {
        var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20000;
        var which = args.Length > 2 ? args[2] : "hits";
        var enemies = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 100;
        Action step;
        Func<string> state;
        if (which == "combat")
        {
            var combat = new BattleCombatBenchmarks();
            combat.Setup();
            step = combat.BattleFrame;
            state = () => $"alive and xp {combat.State}";
        }
        else
        {
            var battle = new BattleFrameBenchmarks { Enemies = enemies };
            if (which == "hits") battle.SetupWithHits();
            else battle.Setup();
            step = battle.BattleFrameWithHits;
            state = () => $"kills {battle.Kills}";
        }

        Console.WriteLine($"after setup: {state()}");
        using var listener = new AllocationSampler();
        long total = 0, max = 0, allocating = 0;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            max = Math.Max(max, bytes);
            if (bytes > 0) allocating++;
            // Pools that still grow show as garbage that thins out run after run.
            if ((i + 1) % 10000 == 0) Console.WriteLine($"{i + 1} frames: {total} B so far");
        }

        Console.WriteLine($"after {frames} frames: {state()}");
        Console.WriteLine($"allocated {total} B, {(double)total / frames:F1} B a frame, at most {max} B, in {allocating} frames");
        // The runtime's samples arrive on their own thread.
        Thread.Sleep(1000);
        foreach (var (type, count) in listener.Counts.OrderByDescending(p => p.Value)) Console.WriteLine($"{count,6} {type}");
    }

    // The runtime samples an allocation about every 100 KB and names its type.
    private sealed class AllocationSampler : EventListener
    {
        public readonly Dictionary<string, int> Counts = [];

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || e.PayloadNames == null) return;
            var index = e.PayloadNames.IndexOf("TypeName");
            var type = index >= 0 ? e.Payload?[index]?.ToString() ?? "?" : "?";
            lock (Counts) Counts[type] = Counts.GetValueOrDefault(type) + 1;
        }
    }
}
