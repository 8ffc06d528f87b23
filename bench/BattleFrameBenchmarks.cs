using BenchmarkDotNet.Attributes;
using Cogwork;

namespace Trovalines.Bench;

/// <summary>
/// One frame of the battle scene with many living enemies (crawling, with their bars and tweens) and 100 bullets
/// in flight, each bullet querying the enemy layer every frame.
/// </summary>
[MemoryDiagnoser]
public class BattleFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(100, 300, 1000)]
    public int Enemies;

    [GlobalSetup]
    public void Setup() => _host = BattleFixture.Build(Enemies);

    [GlobalCleanup]
    public void Cleanup() => BattleFixture.Dispose(_host);

    [Benchmark]
    public void BattleFrame() => _host.Step();
}
