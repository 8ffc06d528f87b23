using System.Numerics;
using Dresko.Modules.Gameplay;
using Project.Base.Configs;

namespace Game.Tests.Battle.Bullets;

public sealed class BulletAreaEffectTests : IDisposable
{
    private readonly BulletBattle _battle = new();
    public void Dispose() => _battle.Dispose();

    [Fact]
    public void An_irradiated_hit_leaves_a_zone_that_ticks_at_once_and_then_every_second_of_game_time()
    {
        var (target, _) = _battle.Enemy(0, 0);
        var (near, _) = _battle.Enemy(2, 0);     // its collider reaches into the zone's radius of 2
        var (far, _) = _battle.Enemy(3, 0);
        _battle.Collision.BoostBulletEffect(BulletCategory.Irradiated, 0.5f);
        _battle.Drop(0, 0, (BulletType.Irradiated, 1));
        _battle.Step();

        Assert.Equal(new[] { (VfxType.IrradiationZone, Vector3.Zero, 3f, 1f, 2f) }, _battle.Effects.Vfx);
        Assert.Equal([5f, 6f], _battle.Effects.DamageTo(target));
        Assert.Equal([6f], _battle.Effects.DamageTo(near));

        // Half a second later the bullet is long gone and no tick is due; ticks follow at 1 s and 2 s, and none at 3 s.
        _battle.Step(32);
        Assert.Equal(2, _battle.Effects.DamageTo(target).Length);
        _battle.Step(32);
        Assert.Equal(3, _battle.Effects.DamageTo(target).Length);
        _battle.Step(64);
        Assert.Equal([5f, 6f, 6f, 6f], _battle.Effects.DamageTo(target));
        _battle.Step(64 * 3);
        Assert.Equal([6f, 6f, 6f], _battle.Effects.DamageTo(near));
        Assert.Empty(_battle.Effects.DamageTo(far));
    }

    [Fact]
    public void A_zone_hurts_nobody_in_a_pause_its_tick_waits_for_the_resume_and_its_time_runs_on_at_the_game_speed()
    {
        var (enemy, _) = _battle.Enemy(0, 0);
        // Made while the battle waits on a card choice (a ground-fire card): its first tick lands at the resume.
        _battle.Driver.PauseSystems(true);
        _battle.Collision.CreateRadiationZone(Vector3.Zero, 1f, 3f, 10f, VfxType.GroundFire);
        Assert.Equal(VfxType.GroundFire, Assert.Single(_battle.Effects.Vfx).Type);
        _battle.Step(10);
        Assert.Empty(_battle.Effects.DamageTo(enemy));
        _battle.Driver.PauseSystems(false);
        _battle.Step();
        Assert.Equal([10f], _battle.Effects.DamageTo(enemy));

        // Back on its own beat: at double speed 32 frames reach the tick one second after it was made.
        _battle.Host.World.Clock.TimeScale = 2f;
        _battle.Step(32);
        Assert.Equal([10f, 10f], _battle.Effects.DamageTo(enemy));

        // Its last tick falls in a pause that outlasts the zone: the zone ends without it.
        _battle.Driver.PauseSystems(true);
        _battle.Step(60);
        _battle.Driver.PauseSystems(false);
        _battle.Step(64);
        Assert.Equal([10f, 10f], _battle.Effects.DamageTo(enemy));
    }

    [Theory]
    [InlineData(1, 5f, 7f)]
    [InlineData(3, 6f, 15.7f)]
    public void An_explosion_hits_its_target_again_and_everyone_within_the_rounds_radius(int round, float radius, float damage)
    {
        using var battle = new BulletBattle(round);
        var (target, _) = battle.Enemy(0, 0, radius: 0.25f);
        var (inside, _) = battle.Enemy(0, radius + 0.2f, radius: 0.25f);
        var (outside, _) = battle.Enemy(0, radius + 0.3f, radius: 0.25f);
        var shooter = new KillCounter();
        var (_, data) = battle.Drop(0, 0, (BulletType.Basic, 1), (BulletType.Explosive, 1));
        data.shooter = shooter;
        battle.Effects.Health[inside] = damage;
        battle.Step();

        Assert.Equal([5f, 3f, damage], battle.Effects.DamageTo(target));
        Assert.Equal([damage], battle.Effects.DamageTo(inside));
        Assert.Empty(battle.Effects.DamageTo(outside));
        Assert.Equal((VfxType.Explosion, Vector3.Zero, -1f, 1f, radius), Assert.Single(battle.Effects.Vfx));
        // An explosion's kill is not the shooter's.
        Assert.False(battle.Effects.IsAlive(inside));
        Assert.Equal(0, shooter.Kills);
        Assert.Single(battle.Ended);
    }

    [Fact]
    public void An_explosion_damages_at_most_ten_enemies()
    {
        var (target, _) = _battle.Enemy(0, 0);
        var others = Enumerable.Range(1, 12).Select(i => _battle.Enemy(i * 0.3f, 0).Enemy).ToArray();
        _battle.Drop(0, 0, (BulletType.Explosive, 1));
        _battle.Step();
        Assert.Equal(2, _battle.Effects.DamageTo(target).Length);
        Assert.Equal(9, others.Count(o => _battle.Effects.DamageTo(o).Length == 1));
    }

    private sealed class KillCounter : IBulletShooter
    {
        public int Kills;
        public void OnTargetDied() => Kills++;
    }
}
