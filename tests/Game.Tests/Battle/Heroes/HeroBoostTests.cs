/*
 * Checks how a hero's temporary boosts start, overlap and run out, and how its power number adds
 * up. HeroRig supplies a running battle with heroes, lines and enemies; each test applies boosts
 * to a hero, steps game time, and reads the hero's values, the floating texts or the bullets it
 * launches. The unboosted fire rate in these tests is 2, from which the expected rates are worked
 * out.
 */
using Dresko.Modules.Gameplay;
using Project.Base.Configs;

namespace Game.Tests.Battle.Heroes;

/// <summary>The timed boosts of a hero, counted in unpaused game time, and its power number.</summary>
public sealed class HeroBoostTests : IDisposable
{
    private readonly HeroRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Pauses through the battle context, as the game does, so the test covers the boosts' own
    /// clock and not a stopped host.
    /// </summary>
    private void Pause(bool pause) => _rig.Battle.Context.PauseSystems(pause);

    [Fact]
    public void Damage_boosts_add_up_count_only_unpaused_time_and_each_takes_back_its_own_value()
    {
        var (hero, _) = _rig.Hero();
        Pause(true);
        hero.ApplyDamageBoostForACertainDuration(3f, 5);
        Assert.Equal(3f, hero.AddedDamage);
        // Ten paused seconds are twice the boost's length; counting them would have ended it.
        _rig.Host.StepSeconds(10);
        Assert.Equal(3f, hero.AddedDamage);

        Pause(false);
        _rig.Host.StepSeconds(2);
        hero.ApplyDamageBoostForACertainDuration(2f, 5);
        Assert.Equal(5f, hero.AddedDamage);
        // Now 5.1 unpaused seconds after the first boost and 3.1 after the second: the 3 is taken
        // back and the 2 remains. Two seconds later the second has also run 5.1 s and the sum is
        // 0.
        _rig.Host.StepSeconds(3.1);
        Assert.Equal(2f, hero.AddedDamage);
        _rig.Host.StepSeconds(2);
        Assert.Equal(0f, hero.AddedDamage);
        Assert.Equal(["Damage Boosted", "Damage Boosted"], _rig.Texts.Select(t => t.Text));
    }

    [Fact]
    public void A_fire_rate_boost_raises_the_rate_by_its_share_for_its_duration()
    {
        var (hero, _) = _rig.Hero();
        // A share of 0.5 on the base rate gives 2 × 1.5 = 3, and the rate returns to 2 once the
        // four seconds are over.
        hero.ApplyFireRateBoost(0.5f, 4f, false);
        Assert.Equal(3f, hero.CurrentFireRate, 5);
        _rig.Host.StepSeconds(4.1);
        Assert.Equal(2f, hero.CurrentFireRate, 5);

        // With the last argument true the zero duration does not end the boost: the rate is still
        // 2 × 1.3 = 2.6 after five seconds.
        hero.ApplyFireRateBoost(0.3f, 0f, true);
        _rig.Host.StepSeconds(5);
        Assert.Equal(2.6f, hero.CurrentFireRate, 5);
    }

    /// <summary>
    /// The two rows swap which boost ends first, since removing one must undo its own factor
    /// whatever the order.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f)]
    [InlineData(4f, 2f)]
    public void Overlapping_fire_rate_boosts_end_in_any_order_with_the_rate_the_hero_had(float firstSeconds, float secondSeconds)
    {
        var (hero, _) = _rig.Hero();
        hero.ApplyFireRateBoost(0.5f, firstSeconds, false);
        _rig.Host.StepSeconds(0.5);
        hero.ApplyFireRateBoost(0.25f, secondSeconds, false);
        // Shares multiply and do not add: 2 × 1.5 × 1.25 = 3.75, where adding them would give 3.5.
        Assert.Equal(2f * 1.5f * 1.25f, hero.CurrentFireRate, 4);
        _rig.Host.StepSeconds(2.5);
        // At 3.0 s one boost has ended. With 2 s and 4 s the second remains, 2 × 1.25 = 2.5; with
        // 4 s and 2 s the first remains, 2 × 1.5 = 3.
        Assert.Equal(firstSeconds < secondSeconds ? 2.5f : 3f, hero.CurrentFireRate, 4);
        _rig.Host.StepSeconds(2.5);
        Assert.Equal(2f, hero.CurrentFireRate, 4);
    }

    [Fact]
    public void Overlapping_double_shots_and_explosive_boosts_last_until_the_last_one_ends()
    {
        var (hero, _) = _rig.Hero();
        hero.ApplyDoubleShotEffect(3);
        hero.EnableExplosiveBullets(3f);
        _rig.Host.StepSeconds(2);
        hero.ApplyDoubleShotEffect(3);
        hero.EnableExplosiveBullets(3f);
        // At 3.5 s the first pair has run out but the second, started at 2 s, lasts until 5 s. The
        // flags must not drop when the earlier one ends.
        _rig.Host.StepSeconds(1.5);
        Assert.True(hero.DoubleShotActive);
        Assert.True(hero.ExplosiveBulletsActive);
        _rig.Host.StepSeconds(2);
        Assert.False(hero.DoubleShotActive);
        Assert.False(hero.ExplosiveBulletsActive);
        Assert.Contains("Double Shot Activated", _rig.Texts.Select(t => t.Text));
        Assert.Contains("Explosive Shot Activated", _rig.Texts.Select(t => t.Text));
    }

    [Fact]
    public void An_explosive_boost_charges_every_bullet_taken_while_it_runs_without_changing_its_colours()
    {
        var (hero, line) = _rig.Hero();
        _rig.Enemy(0f, 8f);
        // Started before the bullet is produced and long enough to be still running when the hero
        // takes it.
        hero.EnableExplosiveBullets(30f);
        line.Produce([(BulletType.Toxic, 1)]);
        _rig.Host.StepUntil(() => hero.IsPreparingBullet, 500);
        var data = hero.BulletInHand!.bulletPresenterData!;
        Assert.Equal(1, data.GetTypes()[BulletType.Explosive]);
        var colours = hero.BulletInHand.bulletModel!.meshRenderer!.Material.Colors;
        // The bullet keeps the Toxic colour, found by using the bullet type's number as the level
        // in the factory configuration, although Explosive was added to its payload.
        Assert.All(colours, c => Assert.Equal(_rig.Configs.factoryLevelConfigs.GetConfigForLevel((int)BulletType.Toxic)!.color, c));
    }

    [Fact]
    public void A_damage_boost_adds_to_every_launched_bullet()
    {
        var (hero, line) = _rig.Hero();
        _rig.Enemy(0f, 8f);
        hero.ApplyDamageBoostForACertainDuration(4f, 30);
        line.Produce([(BulletType.Basic, 1)]);
        _rig.Host.StepUntil(() => _rig.FlyingFrom(hero).Count == 1, 500);
        // The damage equals the boost exactly, so this Basic bullet carries none of its own in the
        // payload.
        Assert.Equal(4f, _rig.FlyingFrom(hero)[0].bulletPresenter!.bulletPresenterData!.damage);
    }

    [Fact]
    public void Power_is_ten_plus_each_active_cog_and_the_running_boosts_counted_per_cog()
    {
        var (empty, _) = _rig.Hero(x: -3f, cogs: []);
        var (one, _) = _rig.Hero(x: 0f, cogs: [(BulletType.Basic, 2)]);
        var (two, _) = _rig.Hero(x: 3f, cogs: [(BulletType.Basic, 2), (BulletType.Explosive, 1)]);
        _rig.Host.StepSeconds(0.2);
        Assert.Equal(10, empty.CurrentHeroPower);
        // The level-2 Basic cog contributes 27 on top of the base of 10 that the hero without cogs
        // shows.
        Assert.Equal(37, one.CurrentHeroPower);
        Assert.Equal("37", one.heroPowerText!.Text);

        var before = two.CurrentHeroPower;
        two.ApplyDoubleShotEffect(10);
        _rig.Host.StepSeconds(0.2);
        // The double shot counts once per active cog: two cogs at 10 each add 20.
        Assert.Equal(before + 20, two.CurrentHeroPower);
    }

    [Fact]
    public void The_battle_wide_amplifier_of_a_cogs_category_counts_twice_rounded_up()
    {
        var (hero, _) = _rig.Hero(cogs: [(BulletType.Basic, 2)]);
        _rig.Driver.Collision.BoostBulletEffect(BulletCategory.Offensive, 0.5f);
        _rig.Host.StepSeconds(0.2);
        // The same cog gives 37 without the amplifier, that is 10 + 25 + 2. A boost of 0.5 doubles
        // the last part to 4 where a plain 1.5 times would give 3, so the total is 39.
        Assert.Equal(10 + 25 + 2 * 2, hero.CurrentHeroPower);
    }
}
