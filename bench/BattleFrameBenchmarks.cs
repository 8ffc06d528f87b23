using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cogwork;
using Dresko.Modules.Gameplay;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Configs;
using Quzo.Trovalines;
using Trovalines.TestSupport.Battle;

namespace Trovalines.Bench;

/// <summary>
/// One frame of the battle scene: many living enemies (crawling, with their bars and tweens), 100 bullets in flight
/// querying the enemy layer every frame, the factory running (three lines with a cog in every slot, material on
/// every belt, stamps under way) and three heroes on the wall picking up, carrying and throwing every bullet their
/// lines finish. In <see cref="BattleFrame"/> the heroes aim at target dummies in front of the enemies (bodies on
/// the enemy layer that end a bullet on contact, without damage or effects), so the frame holds the heroes' and the
/// lines' whole cycle; <see cref="BattleFrameWithHits"/> has them throw at weak enemies that die and come back,
/// with their damage numbers and effects.
/// </summary>
[MemoryDiagnoser]
public class BattleFrameBenchmarks
{
    private const int WeakEnemies = 20;

    // Heights of the field where the crowd stands and where the heroes' nearest targets stand.
    private static readonly Vector2 FarBand = new(8f, 19f);
    private static readonly Vector2 NearBand = new(3f, 6f);

    // One stats record and one text function for every respawn, as the wave controller's pools keep theirs.
    private static readonly EnemyStats WeakStats = new() { hp = 40f, damage = 0f, fireRate = 1f, movementSpeed = 0.001f };
    private ShowFloatingTextDelegate? _showText;

    private HeadlessHost _host = null!;
    private int _respawns;
    private readonly List<EnemyPresenter> _targets = [];
    private RandomSource _random = null!;

    [Params(0, 100, 300, 1000)]
    public int Enemies;

    [GlobalSetup(Target = nameof(BattleFrame))]
    public void Setup() => Setup(hits: false);

    [GlobalSetup(Target = nameof(BattleFrameWithHits))]
    public void SetupWithHits() => Setup(hits: true);

    private void Setup(bool hits)
    {
        _host = new HeadlessHost(seed: 11);
        _random = new RandomSource(3);
        var content = BenchBattle.Prepare(_host, heroes: true);
        BattleScene.Register(_host.World, content.WavePlan, _host.Audio);
        var ctx = BenchBattle.Load(_host);
        // No wave is asked for: the battle runs on with what the benchmark puts into it.
        ctx.PauseSystems(false);
        BenchBattle.FillEverySlot(ctx.factoryPresenter!);
        AddEnemies(ctx, hits);
        // Each enemy makes its poison and slow steps at its first poison and slow, as a pooled enemy does once in
        // its life; one of each now, so the run does not wait for the bullets to find all of them.
        foreach (var enemy in _targets)
        {
            enemy.ApplyPoison(0f, 1f);
            enemy.ApplySlow(0.5f, 0.5f);
        }

        // Long enough for material to reach every belt's end and the lines to settle into taking and making; with hits,
        // also for the pools of texts and effects to reach the most that kills ever need at once.
        _host.StepSeconds(hits ? 120 : 30);
        if (hits && Kills == 0) throw new InvalidOperationException("The heroes killed nothing while warming up.");
    }

    /// <summary>Enemies killed and brought back so far.</summary>
    public int Kills => Math.Max(0, _respawns - WeakEnemies - Enemies);


    private void AddEnemies(CoreSceneContext ctx, bool hits)
    {
        string[] kinds = ["Enemies/Enemy_1", "Enemies/Enemy_2", "Enemies/Enemy_3", "Enemies/Enemy_6", "Enemies/Enemy_7_Boss"];
        for (var i = 0; i < Enemies; i++)
        {
            var enemy = _host.World.Templates.Get(kinds[i % kinds.Length]).Instantiate<EnemyPresenter>();
            var record = new MovableTransform { transform = enemy.Transform, speed = 0.001f, direction = -Vector3.UnitY, EnemyPresenter = enemy };
            // With hits, a bullet may find any enemy first, so every one of them dies and comes back.
            if (hits)
            {
                enemy.OnDied = () => Respawn(ctx, enemy, record, FarBand);
                Respawn(ctx, enemy, record, FarBand);
                _targets.Add(enemy);
                continue;
            }

            enemy.Transform.Position = new Vector3(_random.Range(-5f, 5f), _random.Range(FarBand.X, FarBand.Y), 0f);
            ctx.MovementSystem!.TryRegisterMovable(record);
            enemy.Setup(new EnemyStats { hp = 1e9f, damage = 0f, fireRate = 1f, movementSpeed = 0.001f }, record, (_, _, _) => { }, _ => { }, () => false);
        }

        // Target dummies near the wall, nearer to the heroes than any enemy: without a movement record a body ends
        // the bullet that touches it and takes nothing.
        for (var i = 0; i < (hits ? 0 : WeakEnemies); i++)
        {
            var dummy = _host.World.Templates.Get(kinds[i % 4]).Instantiate<EnemyPresenter>();
            dummy.Transform.Position = new Vector3(_random.Range(-4f, 4f), _random.Range(3f, 6f), 0f);
        }

        // Weak enemies near the wall: the heroes' targets. A killed one comes back at once, as from a pool.
        for (var i = 0; i < (hits ? WeakEnemies : 0); i++)
        {
            var enemy = _host.World.Templates.Get(kinds[i % 4]).Instantiate<EnemyPresenter>();
            var record = new MovableTransform { transform = enemy.Transform, speed = 0.001f, direction = -Vector3.UnitY, EnemyPresenter = enemy };
            enemy.OnDied = () => Respawn(ctx, enemy, record, NearBand);
            Respawn(ctx, enemy, record, NearBand);
            _targets.Add(enemy);
        }

        // Bullets circling outside the field: they query the enemy layer every frame and never hit.
        for (var i = 0; i < 100; i++)
        {
            var mover = ctx.Throw(new Vector3(40f, 10f + i, 0f), (BulletType.Basic, 1));
            if (mover?.bulletPresenter?.bulletPresenterData is { } data) data.lifetime = 1e9f;
            if (mover != null) mover.speed = 0f;
        }
    }

    private void Respawn(CoreSceneContext ctx, EnemyPresenter enemy, MovableTransform record, Vector2 band)
    {
        _respawns++;
        var waves = ctx.waveControllerSystem;
        waves.aliveEnemies.Remove(enemy);
        ctx.MovementSystem!.UnregisterMovable(record);
        enemy.GameObject.SetActive(false);
        enemy.GameObject.SetActive(true);
        enemy.Transform.Position = new Vector3(_random.Range(-4f, 4f), _random.Range(band.X, band.Y), 0f);
        record.transform = enemy.Transform;
        ctx.MovementSystem!.TryRegisterMovable(record);
        _showText ??= ctx.ShowDamageFloatingText;
        enemy.Setup(WeakStats, record, _showText, _ => { }, () => false);
        waves.aliveEnemies.Add(enemy);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
    }

    /// <summary>One frame of the battle with the heroes throwing at target dummies.</summary>
    [Benchmark]
    public void BattleFrame() => _host.Step();

    /// <summary>One frame of the battle with the heroes' bullets hitting, killing and the killed coming back.</summary>
    [Benchmark]
    public void BattleFrameWithHits() => _host.Step();
}
