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
/// that get through attack the wall, flash it and die of its last stand. The wave is long enough never to end
/// during a run.
/// </summary>
[MemoryDiagnoser]
public class BattleCombatBenchmarks
{
    private HeadlessHost _host = null!;
    private WaveControllerSystem _waves = null!;
    private WallPresenter _wall = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 11);
        var content = BenchBattle.Prepare(_host, heroes: true);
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
            waves.spawnInterval = 1f;
        });
        var ctx = BenchBattle.Load(_host);
        _waves = ctx.waveControllerSystem;
        _wall = ctx.wallPresenter!;
        // More enemies come than the heroes kill; those that get through die at the wall, which hits every attacker
        // back, so the crowd stays the same size however long a run lasts.
        _wall.IncreaseHp(1_000_000_000);
        _wall.ApplyLastStand(1_000_000);
        BenchBattle.FillFactory(ctx.factoryPresenter!);
        // No level is ever filled, so no card is offered: a card could end the wall's last stand or fortify it, and
        // then the crowd at the wall would only grow.
        _waves.CurrentLevelMaxEnemiesToKill.Value = int.MaxValue;
        ctx.coreHudPresenter!.OnContinueButtonClicked();

        // Long enough for every pool (enemies, bullets, effects, texts) to reach its working size.
        var wallHit = false;
        for (var i = 0; i < 40000; i++)
        {
            BattleFrame();
            wallHit |= _host.World.Tweens.IsTweening(WallPresenter.WALL_FLASH_TWEEN);
        }

        if (_waves.TotalXp <= 0f) throw new InvalidOperationException("The heroes killed nothing while warming up.");
        if (!wallHit) throw new InvalidOperationException("No enemy reached the wall while warming up.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
    }

    [Benchmark]
    public void BattleFrame() => _host.Step();

    /// <summary>Enemies alive and killed so far, to check that a run stays in its steady state.</summary>
    public (int Alive, float Xp) State => (_waves.aliveEnemies.Count, _waves.TotalXp);
}
