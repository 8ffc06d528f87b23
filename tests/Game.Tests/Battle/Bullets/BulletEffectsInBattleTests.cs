/*
 * Checks bullet effects by the health they take from enemies in the battle scene. A test stands
 * enemies up with the Enemy helper, has the battle's driver throw a bullet recipe, and lets time
 * run, mostly through Fly, before it reads their health. Expected amounts come from the loaded
 * bullet configs, so a change to those tables moves the expectation with the result. The pause
 * theory steps the host itself, because it has to stop at the hit and hold the battle there.
 */
using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base.Configs;

namespace Game.Tests.Battle.Bullets;

/// <summary>Bullets thrown from the wall at real enemies of the battle scene, one effect at a time.</summary>
public sealed class BulletEffectsInBattleTests : IDisposable
{
    private readonly BattleFixture _battle = new(seed: 9, heroes: false, startWaves: false);
    /// <summary>
    /// Field initialisers run in textual order, so the fixture above is already built when the
    /// configs are looked up; keep the two in this order.
    /// </summary>
    private readonly BulletConfigs _bullets = ServiceLocator.Find<ConfigsContainer>().bulletConfigs;
    private readonly List<EnemyPresenter> _dead = [];

    public void Dispose() => _battle.Dispose();

    /// <summary>
    /// Both speeds are zero, so the enemy stays where the test put it. By default it is told that
    /// the battle is never paused, so a test that pauses must pass its own check. On death it joins
    /// _dead and its record leaves movement.
    /// </summary>
    private EnemyPresenter Enemy(float x, float y, float hp = 500f, Func<bool>? paused = null)
    {
        var enemy = _battle.Host.World.Templates.Get("Enemies/Enemy_3").Instantiate<EnemyPresenter>();
        enemy.Transform.Position = new Vector3(x, y, 0f);
        var record = new MovableTransform { transform = enemy.Transform, speed = 0f, EnemyPresenter = enemy };
        Assert.True(_battle.Driver.Movement.TryRegisterMovable(record));
        enemy.OnDied = () => { _dead.Add(enemy); _battle.Driver.Movement.UnregisterMovable(record); };
        enemy.Setup(new EnemyStats { hp = hp, damage = 0f, fireRate = 1f, movementSpeed = 0f }, record,
            _battle.Context.ShowDamageFloatingText, _ => { }, paused ?? (() => false));
        return enemy;
    }

    private void Fly(float seconds = 1.5f) => _battle.Host.StepSeconds(seconds);

    private float RawPlusBasic(int level) => _bullets.rawBulletDamage + _bullets.basicBulletConfig.GetConfigForLevel(level)!.damage;

    [Fact]
    public void Basic_deals_raw_plus_level_damage_and_a_weak_enemy_dies_with_its_effect()
    {
        var tough = Enemy(0f, 6f);
        _battle.Driver.Throw(tough, (BulletType.Basic, 2));
        Fly();
        Assert.Equal(500f - RawPlusBasic(2), tough.Health, 3);

        var weak = Enemy(2f, 6f, hp: 3f);
        _battle.Driver.Throw(weak, (BulletType.Basic, 1));
        Fly();
        // The list holds just the weak enemy, so the tough one survived and the death was reported
        // once.
        Assert.Equal([weak], _dead);
        Assert.False(weak.IsAlive);
        Assert.True(CoreGameParticleFactory.PoolOf(VfxType.NormalEnemyDead)!.CountAll >= 1);
    }

    [Fact]
    public void Toxic_poisons_for_its_duration_after_the_hit()
    {
        var enemy = Enemy(0f, 6f);
        _battle.Driver.Throw(enemy, (BulletType.Toxic, 1));
        // The six seconds have to cover the flight and the whole poison, because the assertion
        // expects the last tick as well.
        Fly(6f);
        // The raw hit, then one tick a second for the poison's whole seconds.
        var toxic = _bullets.toxicBulletConfig.GetConfigForLevel(1)!;
        Assert.Equal(500f - _bullets.rawBulletDamage - toxic.damage * toxic.durationInSeconds, enemy.Health, 2);
    }

    [Fact]
    public void Slow_lowers_the_walking_speed_by_its_reduction()
    {
        var enemy = Enemy(0f, 6f);
        _battle.Driver.Throw(enemy, (BulletType.Slow, 1));
        Fly(1f);
        var reduction = _bullets.slowBulletConfig.GetConfigForLevel(1)!.movementSpeedReductionPercentage / 100f;
        // SlowFactor is the share of speed that is left: a reduction of 20 % reads as 0.8.
        Assert.Equal(1f - reduction, enemy.SlowFactor, 3);
    }

    [Fact]
    public void Irradiated_leaves_a_zone_that_damages_enemies_in_it_over_time()
    {
        var hit = Enemy(0f, 6f);
        var near = Enemy(0.4f, 6f);
        _battle.Driver.Throw(hit, (BulletType.Irradiated, 1));
        Fly(0.8f);
        // Whatever the hit and the first ticks took is already in this reading, so only damage
        // dealt during the next three seconds can satisfy the assertion.
        var nearAfterHit = near.Health;
        Fly(3f);
        Assert.True(near.Health < nearAfterHit, "the zone did not damage the enemy standing in it");
    }

    [Fact]
    public void Explosive_damages_the_enemies_around_the_hit()
    {
        var hit = Enemy(0f, 6f);
        var neighbour = Enemy(1.2f, 6f);
        var far = Enemy(4.5f, 6f);
        _battle.Driver.Throw(hit, (BulletType.Basic, 1), (BulletType.Explosive, 1));
        Fly();
        Assert.True(neighbour.Health < 500f);
        Assert.Equal(500f, far.Health);
    }

    [Fact]
    public void Bouncing_goes_on_to_another_enemy()
    {
        var first = Enemy(0f, 6f);
        var second = Enemy(2.5f, 8f);
        _battle.Driver.Throw(first, (BulletType.Basic, 1), (BulletType.Bouncing, 1));
        Fly(2f);
        // The first enemy has lost exactly one hit, so the bullet did not come back to it.
        Assert.Equal(500f - RawPlusBasic(1), first.Health, 3);
        Assert.True(second.Health < 500f, "the bullet did not bounce on");
    }

    [Fact]
    public void Pierce_passes_through_to_the_enemy_behind_and_hits_each_once()
    {
        var front = Enemy(0f, 5f);
        var behind = Enemy(0f, 8f);
        // Both enemies stand on x 0 and below y 12, so one straight flight crosses them.
        _battle.Driver.Throw(new Vector3(0f, 12f, 0f), (BulletType.Basic, 1), (BulletType.Pierce, 1));
        Fly(2f);
        Assert.Equal(500f - RawPlusBasic(1), front.Health, 3);
        Assert.Equal(500f - RawPlusBasic(1), behind.Health, 3);
    }

    [Fact]
    public void Shadow_makes_the_next_hits_deal_more()
    {
        var enemy = Enemy(0f, 6f);
        _battle.Driver.Throw(enemy, (BulletType.Basic, 1), (BulletType.Shadow, 1));
        Fly();
        var afterShadow = enemy.Health;
        _battle.Driver.Throw(enemy, (BulletType.Basic, 1));
        Fly();
        // The difference covers the second bullet alone; the margin of 0.01 keeps float rounding
        // from passing as a raised hit.
        Assert.True(afterShadow - enemy.Health > RawPlusBasic(1) + 0.01f, "the shadow did not raise the damage taken");
    }

    [Theory]
    [InlineData(BulletType.Toxic, false)]
    [InlineData(BulletType.Toxic, true)]
    [InlineData(BulletType.Irradiated, false)]
    [InlineData(BulletType.Irradiated, true)]
    public void Poison_and_zones_hurt_nobody_while_the_battle_is_paused_and_their_time_runs_on_through_the_pause(BulletType type, bool pauseOutlastsIt)
    {
        // The battle's enemies ask the wave controller whether the battle is paused.
        bool Paused() => _battle.Waves.Paused;
        var hit = Enemy(0f, 6f, paused: Paused);
        var near = Enemy(0.4f, 6f, paused: Paused);
        _battle.Driver.Throw(hit, (type, 1));
        // Stops as soon as the hit costs health, so that the pause starts before the tick due one
        // second later.
        _battle.Host.StepUntil(() => hit.Health < 500f, 300);

        // A level-up's card choice pauses the battle right after the hit.
        _battle.Context.PauseSystems(true);
        var atPause = (hit.Health, near.Health);
        var seconds = type == BulletType.Toxic
            ? _bullets.toxicBulletConfig.GetConfigForLevel(1)!.durationInSeconds
            : _bullets.irradiatedBulletConfig.GetConfigForLevel(1)!.durationInSeconds;
        // The short pause of 1.2 s swallows the tick due at 1 s but ends before the effect does;
        // the long one outlasts the effect's full duration by 1.5 s.
        _battle.Host.StepSeconds(pauseOutlastsIt ? seconds + 1.5f : 1.2f);
        Assert.Equal(atPause, (hit.Health, near.Health));

        // After a short pause the tick that fell in it lands at the resume; after a long one the effect's time ran
        // out in the pause, and nothing more comes.
        _battle.Context.PauseSystems(false);
        _battle.Host.StepFrames(2);
        if (pauseOutlastsIt)
        {
            _battle.Host.StepSeconds(3);
            Assert.Equal(atPause, (hit.Health, near.Health));
        }
        else
        {
            Assert.True(hit.Health < atPause.Item1, "the tick held in the pause did not land at the resume");
        }

        Assert.Empty(_dead);
    }
}
