using BenchmarkDotNet.Running;

namespace Trovalines.Bench;

public static class Program
{
    // "draw" runs the windowed draw benchmark, "probe" the per-frame allocation probe, "trace" prints a seeded
    // run's events for comparing two builds; anything else goes to BenchmarkDotNet.
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "draw") return DrawBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "trace") return EventTrace.Run(args);
        if (args.Length > 0 && args[0] == "probe")
        {
            AllocationProbe.Run(args);
            return 0;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
