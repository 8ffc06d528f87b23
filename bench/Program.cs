using BenchmarkDotNet.Running;

namespace Trovalines.Bench;

public static class Program
{
    // "draw" runs the windowed draw benchmark; anything else goes to BenchmarkDotNet.
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "draw") return DrawBenchmark.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
