using BenchmarkDotNet.Attributes;
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Analytics;
using Project.Base.Configs;
using Quzo.Trovalines;

namespace Trovalines.Bench;

/// <summary>
/// The game's start-up on a headless host: from installing the game to the first frame of the meta scene. The
/// splash's second is game time, so the frames that wait it out cost only what they do; loading and checking the
/// shipped content is measured on its own.
/// </summary>
[MemoryDiagnoser]
public class StartupBenchmarks
{
    private ConfigCheck _content = null!;

    [GlobalSetup]
    public void Setup() => _content = GameApp.LoadContent();

    [Benchmark]
    public ConfigCheck LoadAndCheckContent() => GameApp.LoadContent();

    [Benchmark]
    public int StartToFirstMetaFrame()
    {
        using var host = new HeadlessHost(seed: 1, new MemoryPreferenceStore());
        GameApp.Start(host, _content, new SilentAnalytics());
        var frames = host.StepUntil(() => host.World.Scenes.ActiveSceneName == MetaScene.Name, 200, 0.1f);
        host.Step(0.1f);
        return frames;
    }

}
