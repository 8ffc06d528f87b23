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
/// One frame of the battle scene: many living enemies (crawling, with their bars and tweens), 100 bullets in flight
/// querying the enemy layer every frame, and the factory running (three lines with a cog in every slot, material on
/// every belt, stamps under way, each finished bullet taken as a hero takes it). With no enemies the frame is the
/// factory's own cost. <see cref="BattleFrameWithHits"/> adds the turret throwing the lines' bullets at weak enemies
/// that die and come back, with their damage numbers and effects.
/// </summary>
[MemoryDiagnoser]
public class BattleFrameBenchmarks
{
    private const int WeakEnemies = 20;

    // One stats record and one text function for every respawn, as the wave controller's pools keep theirs.
    private static readonly EnemyStats WeakStats = new() { hp = 40f, damage = 0f, fireRate = 1f, movementSpeed = 0.001f };
    private ShowFloatingTextDelegate? _showText;

    private HeadlessHost _host = null!;
    private RandomSource _random = null!;

    [Params(0, 100, 300, 1000)]
    public int Enemies;

    [GlobalSetup(Target = nameof(BattleFrame))]
    public void Setup() => Setup(hits: false);

    [GlobalSetup(Target = nameof(BattleFrameWithHits))]
    public void SetupWithHits() => Setup(hits: true);

    private CoreSceneContext _ctx = null!;

    private void Setup(bool hits)
    {
        _host = new HeadlessHost(seed: 11);
        _random = new RandomSource(3);
        var content = ConfigStartup.LoadOrThrow();
        GameServices.Register(content.Container!, _host.Preferences, new SilentAnalytics());
        GameAudio.Register(_host.Audio);
        ServiceLocator.Register(new GameSounds(_host.Audio));
        SceneManagerUtils.Reset();
        BattleScene.Register(_host.World, content.WavePlan);
        _host.World.Scenes.Register(BattleScene.Name, scene =>
        {
            BattleScene.Build(scene, content.WavePlan);
            var driver = _host.World.FindAll<RoundAutoPlay>(includeInactive: true).Single();
            driver.startWaves = false;
            driver.shopSeconds = 0f;
            driver.throwRecipes = false;
            driver.throwInterval = hits ? 0.125f : 0f;
            driver.range = 40f;
        });
        _host.Run(() => SceneManagerUtils.LoadScene(SceneName.Core));
        _host.Step();
        var ctx = _ctx = CoreSceneContext.instance!;
        var auto = ctx.GetComponent<RoundAutoPlay>()!;
        FillFactory(ctx.factoryPresenter!);
        AddEnemies(ctx, auto, hits);
        // Long enough for material to reach every belt's end and the lines to settle into taking and making.
        for (var frame = 0; frame < 30 * 64; frame++)
        {
            _host.Step();
            if (!hits) TakeFinishedBullets(ctx.factoryPresenter!);
        }
    }

    private static void FillFactory(Quzo.Trovalines.Gameplay.FactoryPresenter factory)
    {
        BulletType[][] cogs =
        [
            [BulletType.Basic, BulletType.Toxic, BulletType.Irradiated],
            [BulletType.Slow, BulletType.Explosive, BulletType.Bouncing],
            [BulletType.Basic, BulletType.Pierce, BulletType.Shadow],
        ];
        for (var line = 0; line < cogs.Length; line++)
            for (var slot = 0; slot < cogs[line].Length; slot++)
                factory.productionLines[line].TryAddGear(slot, cogs[line][slot], out _, null, 2);
    }

    private void AddEnemies(CoreSceneContext ctx, RoundAutoPlay auto, bool hits)
    {
        string[] kinds = ["Enemies/Enemy_1", "Enemies/Enemy_2", "Enemies/Enemy_3", "Enemies/Enemy_6", "Enemies/Enemy_7_Boss"];
        for (var i = 0; i < Enemies; i++)
        {
            var enemy = _host.World.Templates.Get(kinds[i % kinds.Length]).Instantiate<EnemyPresenter>();
            enemy.Transform.Position = new Vector3(_random.Range(-5f, 5f), _random.Range(8f, 19f), 0f);
            var record = new MovableTransform { transform = enemy.Transform, speed = 0.001f, direction = -Vector3.UnitY, EnemyPresenter = enemy };
            auto.Movement.TryRegisterMovable(record);
            enemy.Setup(new EnemyStats { hp = 1e9f, damage = 0f, fireRate = 1f, movementSpeed = 0.001f }, record, (_, _, _) => { }, _ => { }, () => false);
        }

        // Weak enemies near the wall: the turret's targets. A killed one comes back at once, as from a pool.
        for (var i = 0; i < (hits ? WeakEnemies : 0); i++)
        {
            var enemy = _host.World.Templates.Get(kinds[i % 4]).Instantiate<EnemyPresenter>();
            var record = new MovableTransform { transform = enemy.Transform, speed = 0.001f, direction = -Vector3.UnitY, EnemyPresenter = enemy };
            enemy.OnDied = () => Respawn(ctx, auto, enemy, record);
            Respawn(ctx, auto, enemy, record);
        }

        // Bullets circling outside the field: they query the enemy layer every frame and never hit.
        for (var i = 0; i < 100; i++)
        {
            var mover = auto.Throw(new Vector3(40f, 10f + i, 0f), (BulletType.Basic, 1));
            if (mover?.bulletPresenter?.bulletPresenterData is { } data) data.lifetime = 1e9f;
            if (mover != null) mover.speed = 0f;
        }
    }

    private void Respawn(CoreSceneContext ctx, RoundAutoPlay auto, EnemyPresenter enemy, MovableTransform record)
    {
        var waves = ctx.waveControllerSystem;
        waves.aliveEnemies.Remove(enemy);
        auto.Movement.UnregisterMovable(record);
        enemy.GameObject.SetActive(true);
        enemy.Transform.Position = new Vector3(_random.Range(-4f, 4f), _random.Range(3f, 6f), 0f);
        record.transform = enemy.Transform;
        auto.Movement.TryRegisterMovable(record);
        _showText ??= ctx.ShowDamageFloatingText;
        enemy.Setup(WeakStats, record, _showText, _ => { }, () => false);
        waves.aliveEnemies.Add(enemy);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        ServiceLocator.Clear();
    }

    /// <summary>One frame of the battle; with no enemies, the factory's own cost.</summary>
    [Benchmark]
    public void BattleFrame()
    {
        _host.Step();
        TakeFinishedBullets(_ctx.factoryPresenter!);
    }

    /// <summary>One frame of the battle with the turret's bullets hitting, killing and the killed coming back.</summary>
    [Benchmark]
    public void BattleFrameWithHits() => _host.Step();

    // What the heroes will do: take each finished bullet off its line's display and, after the throw, give the object back.
    private static void TakeFinishedBullets(Quzo.Trovalines.Gameplay.FactoryPresenter factory)
    {
        foreach (var line in factory.productionLines)
        {
            var payload = line.GetBulletData();
            if (payload == null) continue;
            line.bulletPoolPresenter.RemoveBullet(true);
            line.ReleaseBulletObject(line.BulletGetter(payload));
        }
    }
}
