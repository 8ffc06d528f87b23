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
    public void Setup()
    {
        _host = new HeadlessHost(seed: 11);
        var content = ConfigStartup.LoadOrThrow();
        GameServices.Register(content.Container!, _host.Preferences, new SilentAnalytics());
        SceneManagerUtils.Reset();
        BattleScene.Register(_host.World, content.WavePlan);
        _host.World.Scenes.Register(BattleScene.Name, scene =>
        {
            BattleScene.Build(scene, content.WavePlan);
            var driver = _host.World.FindAll<RoundAutoPlay>(includeInactive: true).Single();
            driver.throwInterval = 0f;
            driver.startWaves = false;
        });
        _host.Run(() => SceneManagerUtils.LoadScene(SceneName.Core));
        _host.Step();
        var ctx = CoreSceneContext.instance!;
        var auto = ctx.GetComponent<RoundAutoPlay>()!;
        var random = new RandomSource(3);
        string[] kinds = ["Enemies/Enemy_1", "Enemies/Enemy_2", "Enemies/Enemy_3", "Enemies/Enemy_6", "Enemies/Enemy_7_Boss"];
        for (var i = 0; i < Enemies; i++)
        {
            var enemy = _host.World.Templates.Get(kinds[i % kinds.Length]).Instantiate<EnemyPresenter>();
            enemy.Transform.Position = new Vector3(random.Range(-5f, 5f), random.Range(4f, 19f), 0f);
            var record = new MovableTransform { transform = enemy.Transform, speed = 0.001f, direction = -Vector3.UnitY, EnemyPresenter = enemy };
            auto.Movement.TryRegisterMovable(record);
            enemy.Setup(new EnemyStats { hp = 1e9f, damage = 0f, fireRate = 1f, movementSpeed = 0.001f }, record, (_, _, _) => { }, _ => { }, () => false);
        }
        // Bullets circling outside the field: they query the enemy layer every frame and never hit.
        for (var i = 0; i < 100; i++)
        {
            var mover = auto.Throw(new Vector3(40f, 10f + i, 0f), (BulletType.Basic, 1));
            if (mover?.bulletPresenter?.bulletPresenterData is { } data) data.lifetime = 1e9f;
            if (mover != null) mover.speed = 0f;
        }
        _host.StepFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        ServiceLocator.Clear();
    }

    [Benchmark]
    public void BattleFrame() => _host.Step();
}
