using BenchmarkDotNet.Attributes;
using Cogwork;
using Dresko.Modules.Gameplay;
using Project.Base;
using Project.Base.Analytics;
using Project.Base.Configs;
using Quzo.Trovalines;

namespace Trovalines.Bench;

/// <summary>
/// One frame of a battle in full swing: the heroes throw their lines' bullets at the enemies, bullets hit, slow,
/// poison and kill, the dead go back to their pools and the wave keeps respawning them from there, and the enemies
/// that get through attack the wall. The wave is long enough never to end during a run.
/// </summary>
[MemoryDiagnoser]
public class BattleCombatBenchmarks
{
    private HeadlessHost _host = null!;
    private WaveControllerSystem _waves = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 11);
        var content = ConfigStartup.LoadOrThrow();
        var services = GameServices.Register(content.Container!, _host.Preferences, new SilentAnalytics());
        BenchBattle.Deploy(services.Inventory, content.Container!, heroes: true);
        BenchBattle.SkipTutorial(_host.Preferences);
        SceneManagerUtils.Reset();
        var plan = content.WavePlan!.Copy();
        plan.baseWavesPerRound = [1];
        plan.baseEnemyCountRound1 = 2_000_000;
        BattleScene.Register(_host.World, plan);
        _host.World.Scenes.Register(BattleScene.Name, scene =>
        {
            BattleScene.Build(scene, plan);
            var waves = _host.World.FindAll<WaveControllerSystem>(includeInactive: true).Single();
            waves.spawnBeginningWaitTimeForWave1 = 0.5f;
            waves.constantEnemyCountPerInterval = 2f;
        });
        _host.Run(() => SceneManagerUtils.LoadScene(SceneName.Core));
        _host.Step();
        var ctx = CoreSceneContext.instance!;
        _waves = ctx.waveControllerSystem;
        ctx.wallPresenter!.IncreaseHp(1_000_000_000);
        BenchBattle.FillFactory(ctx.factoryPresenter!);
        ctx.coreHudPresenter!.OnContinueButtonClicked();

        // Long enough for every pool (enemies, bullets, effects, texts) to reach its working size.
        for (var i = 0; i < 20000; i++) BattleFrame();
        if (_waves.TotalXp <= 0f) throw new InvalidOperationException("The heroes killed nothing while warming up.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Pelun.Foundation.Core.ServiceLocating.ServiceLocator.Clear();
    }

    [Benchmark]
    public void BattleFrame()
    {
        BenchBattle.TakeOfferedCard(CoreSceneContext.instance!);
        _host.Step();
    }

    /// <summary>Enemies alive and killed so far, to check that a run stays in its steady state.</summary>
    public (int Alive, float Xp) State => (_waves.aliveEnemies.Count, _waves.TotalXp);
}
