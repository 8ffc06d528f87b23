using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Configs;
using Quzo.Trovalines;
using Trovalines.TestSupport.Battle;

namespace Trovalines.Bench;

/// <summary>
/// The battle scene on a headless host as the battle frame benchmark builds it: a given number of living enemies
/// (crawling very slowly, with their bars and tweens, never dying) over the field, the factory running with a cog
/// in every slot, three heroes on the wall throwing at target dummies near it, and bullets circling outside the
/// field. No waves start, no shop pause, no cards.
/// </summary>
public static class BattleFixture
{
    private static readonly string[] Kinds = ["Enemies/Enemy_1", "Enemies/Enemy_2", "Enemies/Enemy_3", "Enemies/Enemy_6", "Enemies/Enemy_7_Boss"];
    private const int Dummies = 20;

    /// <summary>Builds the scene and steps it until the lines and heroes have settled into their cycle.</summary>
    public static HeadlessHost Build(int enemies)
    {
        var host = new HeadlessHost(seed: 11);
        var random = new RandomSource(3);
        var content = BenchBattle.Prepare(host, heroes: true);
        BattleScene.Register(host.World, content.WavePlan, host.Audio);
        var ctx = BenchBattle.Load(host);
        // No wave is asked for: the battle runs on with what the benchmark puts into it.
        ctx.PauseSystems(false);
        BenchBattle.FillEverySlot(ctx.factoryPresenter!);
        for (var i = 0; i < enemies; i++)
        {
            var enemy = host.World.Templates.Get(Kinds[i % Kinds.Length]).Instantiate<EnemyPresenter>();
            enemy.Transform.Position = new Vector3(random.Range(-5f, 5f), random.Range(8f, 19f), 0f);
            var record = new MovableTransform { transform = enemy.Transform, speed = 0.001f, direction = -Vector3.UnitY, EnemyPresenter = enemy };
            ctx.MovementSystem!.TryRegisterMovable(record);
            enemy.Setup(new EnemyStats { hp = 1e9f, damage = 0f, fireRate = 1f, movementSpeed = 0.001f }, record, (_, _, _) => { }, _ => { }, () => false);
        }
        // Target dummies near the wall for the heroes: without a movement record a body ends the bullet that touches it.
        for (var i = 0; i < Dummies; i++)
        {
            var dummy = host.World.Templates.Get(Kinds[i % 4]).Instantiate<EnemyPresenter>();
            dummy.Transform.Position = new Vector3(random.Range(-4f, 4f), random.Range(3f, 6f), 0f);
        }
        for (var i = 0; i < 100; i++)
        {
            var mover = ctx.Throw(new Vector3(40f, 10f + i, 0f), (BulletType.Basic, 1));
            if (mover?.bulletPresenter?.bulletPresenterData is { } data) data.lifetime = 1e9f;
            if (mover == null) continue;
            mover.speed = 0f;
            // Parked outside the field, not piled up behind the wall where they are thrown from.
            mover.transform!.Position = new Vector3(40f, 10f + i, 0f);
        }
        host.StepSeconds(30);
        return host;
    }


    /// <summary>Closes the scene's host and forgets its services.</summary>
    public static void Dispose(HeadlessHost host)
    {
        host.Dispose();
    }
}
