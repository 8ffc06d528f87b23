/*
 * Calls the debug actions directly on a DebugOptions object and checks their effect on the log,
 * the particle pool and the clock. The hero-list test needs an inventory in ServiceLocator first;
 * the effect tests run in an ActorRig, with or without a particle factory.
 */
using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Quzo.Trovalines;
using R3;

namespace Game.Tests.App;

public sealed class DebugOptionsTests
{
    private const string HeroesChanged = "unlocked heroes have been changed";

    [Fact]
    public void Test_logs_at_once_and_each_press_adds_a_listener_to_the_hero_list()
    {
        using var profile = new ProfileFixture();
        var inventory = new UserInventoryService().Init();
        ServiceLocator.Register(inventory);
        var options = new DebugOptions();

        options.Test();
        Assert.Equal(1, profile.Log.Infos.Count(l => l == HeroesChanged));
        // Subscribing notifies just the new listener: the count goes from 1 to 2, not to 3.
        options.Test();
        Assert.Equal(2, profile.Log.Infos.Count(l => l == HeroesChanged));

        inventory.AllHeroes.ForceNotify();

        // Both listeners are still attached and log once each on the forced notification: 2 + 2 =
        // 4.
        Assert.Equal(4, profile.Log.Infos.Count(l => l == HeroesChanged));
    }

    [Fact]
    public void Dead_vfx_plays_the_death_effect_three_times_its_size_at_the_chosen_place()
    {
        using var rig = new ActorRig();
        // The effect comes from the factory's pools, so the factory must exist before DeadVfx is
        // called.
        EffectTemplates.CreateFactory();
        var options = new DebugOptions { pos = new Vector3(2f, 3f, -7f) };

        options.DeadVfx();

        var effect = Assert.Single(rig.World.FindAll<CoreGameParticlePresenter>());
        // X and Y come from pos, but its Z of -7 gives way to the map's own depth.
        Assert.Equal(new Vector3(2f, 3f, CoreGameParticleFactory.MapZ), effect.Transform.Position);
        Assert.Equal(Vector3.One * 3f, effect.Transform.LocalScale);
        Assert.Equal(1, CoreGameParticleFactory.PoolOf(VfxType.NormalEnemyDead)!.CountActive);
    }

    [Fact]
    public void Outside_a_battle_dead_vfx_and_change_game_speed_do_nothing()
    {
        using var rig = new ActorRig();
        using var log = Log.Capture();
        var options = new DebugOptions { GameSpeed = 2 };

        options.DeadVfx();
        options.ChangeGameSpeed();
        // One frame is stepped so that an effect or speed change applied late would still be seen.
        rig.Host.Step();

        Assert.Empty(rig.World.FindAll<CoreGameParticlePresenter>());
        Assert.Equal(1f, rig.World.Clock.TimeScale);
        Assert.Empty(log.Errors);
    }
}
