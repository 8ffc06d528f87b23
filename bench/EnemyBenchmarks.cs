using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cogwork;
using Dresko.Modules.Gameplay;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Analytics;
using Project.Base.Configs;
using Quzo.Trovalines;

namespace Trovalines.Bench;

/// <summary>
/// One enemy of the battle scene, on its own: switched off and on as its pool does, hit (with its damage number
/// and bar) frame after frame, and slowed until the slow lands and wears off.
/// </summary>
[MemoryDiagnoser]
public class EnemyBenchmarks
{
    private HeadlessHost _host = null!;
    private EnemyPresenter _enemy = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 5);
        var content = BenchBattle.Prepare(_host, heroes: false);
        BattleScene.Register(_host.World, content.WavePlan);
        var ctx = BenchBattle.Load(_host);
        ctx.PauseSystems(false);

        _enemy = _host.World.Templates.Get("Enemies/Enemy_2").Instantiate<EnemyPresenter>();
        _enemy.Transform.Position = new Vector3(0f, 10f, 0f);
        var record = new MovableTransform { transform = _enemy.Transform, speed = 0f, direction = -Vector3.UnitY, EnemyPresenter = _enemy };
        ctx.MovementSystem!.TryRegisterMovable(record);
        _enemy.Setup(new EnemyStats { hp = 1e12f, damage = 0f, fireRate = 1f, movementSpeed = 0f }, record, ctx.ShowDamageFloatingText, _ => { }, () => false);

        // Every pool and list these paths use reaches its working size first.
        for (var i = 0; i < 200; i++)
        {
            SwitchOffAndOn();
            HitAndFrame();
            SlowLandsAndWearsOff();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
    }

    /// <summary>The pool's release and reuse of an enemy.</summary>
    [Benchmark]
    public void SwitchOffAndOn()
    {
        _enemy.GameObject.SetActive(false);
        _enemy.GameObject.SetActive(true);
    }

    /// <summary>One hit and the frame that shows it.</summary>
    [Benchmark]
    public void HitAndFrame()
    {
        _enemy.TakeDamage(1f, out _);
        _host.Step();
    }

    /// <summary>A slow applied, landing 0.1 s later and wearing off; 12 frames.</summary>
    [Benchmark]
    public void SlowLandsAndWearsOff()
    {
        _enemy.ApplySlow(0.5f, 0.05f);
        _host.StepFrames(12);
    }
}
