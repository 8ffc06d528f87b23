/*
 * Pins down what one bullet does when it meets a collider: whether it hits at all, which enemy
 * record it finds, how much it deals, and which debuffs and icons follow. Most tests drop a
 * motionless bullet onto an enemy and step one frame, in which the whole hit is resolved. The
 * recording effects then show the damage in the order it was dealt, starting with the raw 5.
 * Expected numbers come from the tables in BulletBattle.TestConfigs and, for shadows, from the
 * round the battle was built with.
 */
using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Project.Base.Configs;
using Quzo.Trovalines;

namespace Game.Tests.Battle.Bullets;

public sealed class BulletHitTests : IDisposable
{
    private readonly BulletBattle _battle = new();
    public void Dispose() => _battle.Dispose();

    private sealed class Shooter : IBulletShooter
    {
        public int Kills;
        public void OnTargetDied() => Kills++;
    }

    [Fact]
    public void A_bullet_whose_lifetime_runs_out_ends_before_its_hit_test()
    {
        var (enemy, _) = _battle.Enemy(0, 0);
        var (mover, data) = _battle.Drop(0, 0);
        // One frame at 64 a second uses up this life, so the bullet ends although it sits right on
        // the enemy.
        data.lifetime = 1f / 64f;
        _battle.Step();
        Assert.Empty(_battle.Effects.Damage);
        Assert.Equal(new[] { mover }, _battle.Ended);
        Assert.Empty(_battle.Collision.Bullets);

        // A longer life flies on until it is used up, one frame's game time at a time.
        var (late, lateData) = _battle.Throw(new Vector3(50, 0, 0), Vector3.UnitY, 1f);
        // Half a second is 32 frames: the bullet still flies after 31 and ends on the next one.
        lateData.lifetime = 0.5f;
        _battle.Step(31);
        Assert.DoesNotContain(late, _battle.Ended);
        _battle.Step();
        Assert.Contains(late, _battle.Ended);
        Assert.Equal(100f, _battle.Effects.Health[enemy]);
    }

    [Fact]
    public void A_bullet_flies_on_past_inactive_colliders_and_ends_without_damage_on_a_collider_that_moves_no_enemy()
    {
        var (enemy, record) = _battle.Enemy(0, 0);
        // The enemy's movement record stays registered; switching its object off is enough to keep
        // the collider from being hit.
        record.transform!.GameObject.SetActive(false);
        var (flying, _) = _battle.Drop(0, 0);
        _battle.Step(3);
        Assert.Empty(_battle.Ended);
        Assert.Single(_battle.Collision.Bullets);

        // The crate is on the enemy layer, so the bullet does meet it, but no movement record
        // belongs to it. That ends the bullet without damage.
        var stray = new GameObject("Crate") { Layer = GameLayers.Enemy };
        stray.Transform.Position = new Vector3(10, 0, 0);
        stray.AddComponent<CircleCollider2D>();
        var (ended, _) = _battle.Drop(10, 0);
        _battle.Step();
        Assert.Equal(new[] { ended }, _battle.Ended);
        Assert.Empty(_battle.Effects.Damage);
        Assert.Contains(flying, _battle.Collision.Bullets);
    }

    [Fact]
    public void A_collider_on_a_part_of_the_enemy_finds_the_record_of_the_enemy_root()
    {
        // The collider sits on a child while the movement record holds the root, so the lookup has
        // to climb from the collider to its parent.
        var root = new GameObject("Crawler");
        root.Transform.Position = new Vector3(3, 3, 0);
        var part = new GameObject("Shell", root.Transform) { Layer = GameLayers.Enemy };
        part.AddComponent<CircleCollider2D>();
        var holder = new GameObject("Body", root.Transform);
        holder.SetActive(false);
        var enemy = holder.AddComponent<EnemyPresenter>();
        _battle.Movement.TryRegisterMovable(new MovableTransform { transform = root.Transform, EnemyPresenter = enemy });
        _battle.Effects.Health[enemy] = 50f;
        _battle.Drop(3, 3);
        _battle.Step();
        Assert.Equal([5f], _battle.Effects.DamageTo(enemy));
    }

    [Fact]
    public void The_raw_hit_deals_the_raw_damage_plus_the_shooters_extra_damage_and_a_kill_tells_the_shooter()
    {
        var (enemy, _) = _battle.Enemy(0, 0, health: 12f);
        var shooter = new Shooter();
        var (mover, data) = _battle.Drop(0, 0);
        data.damage = 7f;
        data.shooter = shooter;
        _battle.Step();
        // Raw 5 and extra 7 arrive as a single hit of 12, which is exactly the enemy's health;
        // reaching zero counts as a kill.
        Assert.Equal([12f], _battle.Effects.DamageTo(enemy));
        Assert.Equal(1, shooter.Kills);
        Assert.Equal(new[] { mover }, _battle.Ended);
    }

    [Fact]
    public void An_enemy_left_at_exactly_zero_by_the_raw_hit_gets_no_later_debuff_but_area_effects_still_happen()
    {
        // Health equals the raw damage, so the enemy is dead before any typed effect gets its
        // turn, and its death switches its object off.
        var (enemy, _) = _battle.Enemy(0, 0, health: 5f);
        // At a distance of 4 this enemy is inside the blast radius of 5 and the bounce search of
        // 6, but outside the radiation zone of 2. Its only damage is therefore the explosion's 7.
        var (other, _) = _battle.Enemy(4, 0);
        var shooter = new Shooter();
        var (_, data) = _battle.Drop(0, 0, (BulletType.Basic, 1), (BulletType.Toxic, 1), (BulletType.Slow, 1),
            (BulletType.Irradiated, 1), (BulletType.Explosive, 1), (BulletType.Bouncing, 1), (BulletType.Shadow, 1));
        data.shooter = shooter;
        _battle.Step();

        // The effects that follow the deadly raw hit do not report the same kill again.
        Assert.Equal(1, shooter.Kills);
        Assert.Empty(_battle.Effects.Poisons);
        Assert.Empty(_battle.Effects.Slows);
        Assert.Empty(_battle.Effects.Shadows);
        Assert.DoesNotContain(_battle.Effects.Vfx, v => v.Type == VfxType.Poison);
        Assert.DoesNotContain(_battle.Effects.Icons, i => i.Type == BulletType.Shadow);
        Assert.Contains(_battle.Effects.Vfx, v => v.Type == VfxType.IrradiationZone);
        Assert.Contains(_battle.Effects.Vfx, v => v.Type == VfxType.Explosion);
        Assert.Contains(_battle.Effects.Icons, i => i.Type == BulletType.Bouncing);
        // The dead enemy is back in its pool: only the other one is in the blast, and a bounce went after it.
        Assert.Equal([7f], _battle.Effects.DamageTo(other));
        Assert.Equal(3, data.bounceCount);
    }

    [Theory]
    [InlineData(1, 0f, 1f, 3f)]      // the row of level 1
    [InlineData(3, 0f, 1f, 9f)]      // the row of level 3
    [InlineData(2, 0.5f, 1f, 9f)]    // a battle-wide Offensive boost of 50 %
    [InlineData(2, 0.5f, 2f, 18f)]   // with the bullet's own Offensive amplifier as well
    [InlineData(2, 0f, 0f, 0f)]      // a bullet amplifier of 0 cancels the basic damage
    public void Basic_damage_is_the_rows_damage_times_both_offensive_amplifiers(int level, float boost, float payloadOffensive, float expected)
    {
        var (enemy, _) = _battle.Enemy(0, 0);
        _battle.Collision.BoostBulletEffect(BulletCategory.Offensive, boost);
        var (_, data) = _battle.Drop(0, 0, (BulletType.Basic, level));
        data.effectAmplifiers[BulletCategory.Offensive] = payloadOffensive;
        _battle.Step();
        // The amplifiers leave the raw 5 alone. For level 2 with both set, the row's 6 becomes 6 x
        // 1.5 x 2 = 18. An amplifier of 0 still records a hit, one of 0 damage.
        Assert.Equal([5f, expected], _battle.Effects.DamageTo(enemy));
    }

    [Fact]
    public void Basic_damage_that_kills_tells_the_shooter_once()
    {
        // Raw 5 leaves 3 health, which the level 1 basic damage of 3 takes to zero: the kill comes
        // from the second hit, and only that one is reported.
        var (enemy, _) = _battle.Enemy(0, 0, health: 8f);
        var shooter = new Shooter();
        var (_, data) = _battle.Drop(0, 0, (BulletType.Basic, 1));
        data.shooter = shooter;
        _battle.Step();
        Assert.False(_battle.Effects.IsAlive(enemy));
        Assert.Equal(1, shooter.Kills);
    }

    /// <summary>
    /// The two amplifiers work on different values. A boost of 1 turns the row's 2 damage into 2 x
    /// (1 + 1) = 4 per tick; a payload of 2.5 turns its 3 seconds into 5.5.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 0f, 2f, 3f)]
    [InlineData(2, 0f, 0f, 3f, 4f)]
    [InlineData(1, 1f, 0f, 4f, 3f)]     // the battle-wide Toxic amplifier doubles the ticks
    [InlineData(1, 0f, 2.5f, 2f, 5.5f)] // the bullet's Toxic amplifier is extra seconds
    public void Toxic_poisons_by_its_row_and_amplifiers_and_plays_the_poison_effect_at_the_bullet(int level, float boost,
        float payloadToxic, float damagePerTick, float duration)
    {
        var (enemy, _) = _battle.Enemy(1, 2);
        _battle.Collision.BoostBulletEffect(BulletCategory.Toxic, boost);
        // The bullet lies 0.05 beside the enemy's centre, so that the recorded effect position
        // tells the two apart.
        var (_, data) = _battle.Drop(1.05f, 2, (BulletType.Toxic, level));
        data.effectAmplifiers[BulletCategory.Toxic] = payloadToxic;
        _battle.Step();
        Assert.Equal(new[] { (enemy, damagePerTick, duration) }, _battle.Effects.Poisons);
        Assert.Equal(new[] { (VfxType.Poison, new Vector3(1.05f, 2, 0), -1f, 1f, 1f) }, _battle.Effects.Vfx);
    }

    [Theory]
    [InlineData(1, 0.5f, 0f, 0.7f, 2f)]  // 20 % raised to 30 % by a boosted Debuff: the enemy keeps 70 % of its speed
    [InlineData(1, 0f, 0f, 0.8f, 2f)]
    [InlineData(2, 0f, 1f, 0.4f, 3f)]    // the bullet's Debuff amplifier adds another 30 %
    [InlineData(3, 0.5f, 0f, 0.05f, 4f)] // 80 % x 1.5 is more than the strongest slow
    [InlineData(1, -2f, 0f, 1f, 2f)]     // a reduction below nothing never speeds the enemy up
    public void Slow_hands_the_enemy_the_speed_factor_left_after_the_amplified_reduction(int level, float debuffBoost,
        float payloadDebuff, float factor, float duration)
    {
        var (enemy, _) = _battle.Enemy(0, 0);
        _battle.Collision.BoostBulletEffect(BulletCategory.Debuff, debuffBoost);
        var (_, data) = _battle.Drop(0, 0, (BulletType.Slow, level));
        data.effectAmplifiers[BulletCategory.Debuff] = payloadDebuff;
        _battle.Step();
        var slow = Assert.Single(_battle.Effects.Slows);
        Assert.Same(enemy, slow.Enemy);
        // The factor is one minus the amplified reduction, kept between 0.05 and 1. At level 3,
        // 0.8 x 1.5 = 1.2 would leave -0.2 and is held at 0.05; a boost of -2 turns 20 % into -20
        // %, which would give 1.2 and is held at 1.
        Assert.Equal(factor, slow.Factor, 5);
        Assert.Equal(duration, slow.Duration);
    }

    /// <summary>
    /// The bullet is level 1 in each case; the strength follows the round. The increases fit growth
    /// by half per round: 0.1 x 1.5 x 1.5 = 0.225 in round 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0.1f, 5f)]
    [InlineData(3, 0.225f, 7f)]
    [InlineData(5, 0.50625f, 11f)]
    public void Shadow_applies_the_rounds_debuff_and_shows_its_icon(int round, float increase, float duration)
    {
        // The round is saved to the preference store while the battle is being constructed, so
        // each case needs a battle of its own instead of the shared one.
        using var battle = new BulletBattle(round);
        var (enemy, _) = battle.Enemy(0, 0);
        battle.Drop(0, 0, (BulletType.Shadow, 1));
        battle.Step();
        var shadow = Assert.Single(battle.Effects.Shadows);
        Assert.Same(enemy, shadow.Enemy);
        Assert.Equal(increase, shadow.Increase, 5);
        Assert.Equal(duration, shadow.Duration);
        Assert.Equal(new[] { (Vector3.Zero, 0.5f, BulletType.Shadow) }, battle.Effects.Icons);
        Assert.Single(battle.Ended);
    }

    [Fact]
    public void Registering_a_bullet_twice_or_none_is_logged_and_ignored()
    {
        using var log = Log.Capture();
        var (mover, _) = _battle.Drop(0, 0);
        // Drop has already registered this bullet, so this is the duplicate; together with the
        // null below it makes the two logged errors.
        _battle.Collision.RegisterBullet(mover);
        _battle.Collision.RegisterBullet(null!);
        Assert.Equal(2, log.Errors.Count(e => e == "[BulletCollisionSystem] Bullet already exists or null!"));
        Assert.Single(_battle.Collision.Bullets);
        _battle.Collision.UnregisterBullet(mover);
        // Removing a bullet that is no longer registered changes nothing and does not throw.
        _battle.Collision.UnregisterBullet(mover);
        Assert.Empty(_battle.Collision.Bullets);
    }

    [Fact]
    public void A_bullet_destroyed_behind_the_systems_back_is_dropped_without_its_end_action()
    {
        var (mover, _) = _battle.Drop(0, 0);
        EngineObject.Destroy(mover.transform!.GameObject);
        _battle.Step(2);
        Assert.Empty(_battle.Collision.Bullets);
        // Ended is filled by the bullet's end action alone, so an empty list proves that the
        // action was not run.
        Assert.Empty(_battle.Ended);
    }
}
