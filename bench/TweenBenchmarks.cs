using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cogwork;

namespace Trovalines.Bench;

/// <summary>A frame with a crowd of looping tweens and sequences, as a battle full of crawling enemies has; the tick should allocate nothing.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(100, 1000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (var i = 0; i < Objects; i++)
        {
            var t = new GameObject("crawler").Transform;
            t.ScaleTo(new Vector3(0.85f, 1f, 1.2f), 0.4f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
            t.LocalRotateTo(new Vector3(0, 5, 0), 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).OnUpdate(static () => { });
            Tween.Sequence()
                .Append(t.LocalMoveZTo(-0.05f, 0.125f))
                .Append(t.LocalMoveXTo(0.1f, 0.125f))
                .AppendCallback(static () => { })
                .SetLoops(-1, LoopType.Restart);
        }
        _host.StepFrames(100);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}
