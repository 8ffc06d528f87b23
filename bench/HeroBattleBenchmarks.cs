using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cogwork;
using Dresko.Modules.Gameplay;
using Dresko.Modules.PersistentData;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Analytics;
using Project.Base.Configs;
using Quzo.Trovalines;

namespace Trovalines.Bench;

/// <summary>
/// One frame of the battle scene in steady play: three heroes on the wall picking up, carrying and throwing the
/// bullets their production lines make, the lines making new ones, at enemies that stand in the field and never
/// die. Without hits the targets are enemy bodies the bullets end on without effects, which isolates the heroes'
/// and the lines' cycle; with hits every bullet deals its damage and shows it.
/// </summary>
[MemoryDiagnoser]
public class HeroBattleBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(30, 300)]
    public int Enemies;

    [Params(false, true)]
    public bool Hits;

    /// <summary>The battle after a warm-up in which every hero has thrown many times.</summary>
    public static HeadlessHost CreateBattle(int enemies, bool hits, int warmUpFrames = 1200)
    {
        var host = new HeadlessHost(seed: 11);
        var content = ConfigStartup.LoadOrThrow();
        var services = GameServices.Register(content.Container!, host.Preferences, new SilentAnalytics());
        BenchBattle.Deploy(services.Inventory, content.Container!, heroes: true);
        SceneManagerUtils.Reset();
        BattleScene.Register(host.World, content.WavePlan, host.Audio);
        host.Run(() => SceneManagerUtils.LoadScene(SceneName.Core));
        host.Step();
        var auto = CoreSceneContext.instance!;
        auto.PauseSystems(false);
        var random = new RandomSource(3);
        for (var i = 0; i < enemies; i++)
        {
            var enemy = host.World.Templates.Get("Enemies/Enemy_3").Instantiate<EnemyPresenter>();
            enemy.Transform.Position = new Vector3(random.Range(-5f, 5f), random.Range(6f, 19f), 0f);
            var record = new MovableTransform { transform = enemy.Transform, speed = 0f, EnemyPresenter = enemy };
            // A body without a movement record ends a bullet on contact and takes no damage.
            if (hits) auto.MovementSystem!.TryRegisterMovable(record);
            enemy.Setup(new EnemyStats { hp = 1e12f, damage = 0f, fireRate = 1f, movementSpeed = 0f }, record, (_, _, _) => { }, _ => { }, () => false);
        }

        host.StepFrames(warmUpFrames);
        return host;
    }

    [GlobalSetup]
    public void Setup() => _host = CreateBattle(Enemies, Hits);

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        ServiceLocator.Clear();
    }

    [Benchmark]
    public void HeroesThrowing() => _host.Step();
}
