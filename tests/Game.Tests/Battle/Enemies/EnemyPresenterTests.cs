/*
 * Checks an enemy's life from Setup through crawling, hits, debuffs and wall attacks to its death
 * and reuse. ActorRig builds the enemy, advances time and records damage texts and wall hits with
 * their times, and its Paused flag feeds the pause check. Poison, slow, attacks and the crawl all
 * run over time, so a test starts them, steps the clock and compares recorded times with the
 * start. Where an enemy is reused, Setup has to be called again, since it restores health and
 * clears the old debuffs.
 */
using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Project.Base.Configs;
using Quzo.Trovalines;

namespace Game.Tests.Battle.Enemies;

public sealed class EnemyPresenterTests : IDisposable
{
    /// <summary>
    /// Timed actions land on whole steps, so measured times may be off by about this much; it
    /// serves as the tolerance below.
    /// </summary>
    private const float Frame = HeadlessHost.DefaultDelta;
    private readonly ActorRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private EnemyStats Stats(float hp) => new() { hp = hp, damage = 10f, fireRate = 1f, movementSpeed = 1f };

    [Fact]
    public void A_hit_that_leaves_exactly_zero_kills_once_and_later_hits_only_report_the_death()
    {
        EffectTemplates.CreateFactory();
        var (enemy, _) = _rig.Enemy(hp: 10f);
        enemy.Transform.Position = new Vector3(2f, 5f, 0f);
        var deaths = 0;
        enemy.OnDied = () => deaths++;

        // 10 - 10 leaves exactly 0, which already counts as dead.
        enemy.TakeDamage(10f, out var died);

        Assert.True(died);
        Assert.False(enemy.IsAlive);
        Assert.Equal(1, deaths);
        Assert.Equal(["10"], _rig.TextValues);
        var burst = CoreGameParticleFactory.PoolOf(VfxType.NormalEnemyDead)!;
        Assert.Equal(1, burst.CountActive);
        var effect = _rig.World.FindAll<CoreGameParticlePresenter>().Single();
        Assert.Equal(new Vector3(2f, 5f, 0.5f), effect.Transform.Position);
        Assert.Equal(new Vector3(3f), effect.Transform.LocalScale);

        // A hit on a dead enemy still answers that it died, but shows no text, raises no OnDied
        // and plays no second burst. Without this, one kill could be counted twice.
        enemy.TakeDamage(4f, out var diedAgain);

        Assert.True(diedAgain);
        Assert.Equal(1, deaths);
        Assert.Single(_rig.Texts);
        Assert.Equal(1, burst.CountActive);
    }

    /// <summary>
    /// With 0 or -5 hit points, health alone cannot tell whether the death was already handled, yet
    /// it must be reported once. A hit triggers it for one enemy, reaching the wall for the other.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void An_enemy_set_up_without_hit_points_still_dies_once_at_its_first_hit_or_arrival(float hp)
    {
        EffectTemplates.CreateFactory();
        var (hit, _) = _rig.Enemy(hp: hp);
        var (walker, _) = _rig.Enemy(hp: hp);
        var deaths = 0;
        hit.OnDied = () => deaths++;
        walker.OnDied = () => deaths++;

        hit.TakeDamage(1f, out var died);
        hit.TakeDamage(1f, out _);
        walker.ChangeStateToAttacking();

        Assert.True(died);
        // One death for each enemy: the second hit on the first one adds none.
        Assert.Equal(2, deaths);
        Assert.False(walker._canAttack);
    }

    /// <summary>
    /// Only the text is cut to a whole number. 12.99 shows as 12, while the full 12.99 is taken
    /// from health.
    /// </summary>
    [Theory]
    [InlineData(7.9f, "7")]
    [InlineData(0f, "0")]
    [InlineData(12.99f, "12")]
    public void A_hit_shows_its_damage_truncated_in_white_at_the_enemy(float damage, string shown)
    {
        var (enemy, _) = _rig.Enemy(hp: 100f);
        enemy.Transform.Position = new Vector3(-1f, 3f, 0f);

        enemy.TakeDamage(damage, out var died);

        Assert.False(died);
        var text = Assert.Single(_rig.Texts);
        Assert.Equal(shown, text.Text);
        Assert.Equal(new Vector3(-1f, 3f, 0f), text.Position);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), text.Color);
        Assert.Equal(100f - damage, enemy.Health);
    }

    /// <summary>
    /// Ticks fall 0.1, 1.1 and 2.1 s after the hit. A duration of 2.5 therefore still gives three,
    /// like 3, and a duration of 0 gives none, not even the first.
    /// </summary>
    [Theory]
    [InlineData(3f, 3)]
    [InlineData(2.5f, 3)]
    [InlineData(0f, 0)]
    public void Poison_ticks_a_tenth_of_a_second_after_the_hit_then_every_second(float duration, int ticks)
    {
        var (enemy, _) = _rig.Enemy(hp: 100f);
        _rig.StepSeconds(0.5);
        var start = _rig.Now;

        _rig.Host.Run(() => enemy.ApplyPoison(2f, duration));
        _rig.StepSeconds(4);

        var times = _rig.Texts.Select(t => t.Time - start).ToArray();
        Assert.Equal(ticks, times.Length);
        // A tick is never early, but may be up to one step late, plus a little rounding error.
        for (var i = 0; i < ticks; i++) Assert.InRange(times[i], 0.1f + i, 0.1f + i + Frame + 1e-4f);
        Assert.Equal(100f - 2f * ticks, enemy.Health);
    }

    [Fact]
    public void A_second_poison_during_the_first_changes_nothing()
    {
        var (enemy, _) = _rig.Enemy(hp: 100f);
        _rig.Host.Run(() => enemy.ApplyPoison(2f, 3f));
        _rig.StepSeconds(0.5);
        _rig.Host.Run(() => enemy.ApplyPoison(5f, 3f));
        _rig.StepSeconds(4);

        // Three ticks of 2 and no 5: the second poison neither replaces the first, nor stacks with
        // it, nor prolongs it.
        Assert.Equal(["2", "2", "2"], _rig.TextValues);
    }

    [Fact]
    public void Poison_and_slow_from_a_previous_life_never_land_in_the_next()
    {
        var (enemy, _) = _rig.Enemy(hp: 10f);
        _rig.Host.Run(() =>
        {
            enemy.ApplyPoison(1f, 3f);
            enemy.ApplySlow(0.5f, 3f);
        });

        // Killed, pooled and spawned again before the debuffs' delayed start.
        enemy.TakeDamage(10f, out _);
        enemy.GameObject.SetActive(false);
        enemy.GameObject.SetActive(true);
        // A new mover for the new life, so a late change by the old slow would have to show up on
        // the one checked below.
        var mover = new MovableTransform { transform = enemy.Transform };
        enemy.Setup(Stats(10f), mover, _rig.TextRecorder, _ => { }, () => false);
        // Drops the text of the killing hit, so any text left at the end must come from the old
        // poison.
        _rig.Texts.Clear();
        // Longer than the 0.1 s start delay plus the 3 s duration, so the old debuffs would have
        // run their whole course.
        _rig.StepSeconds(3.5);

        Assert.Empty(_rig.Texts);
        Assert.Equal(10f, enemy.Health);
        Assert.Equal(1f, enemy.SlowFactor);
        Assert.Equal(enemy.CrawlSpeedMultiplier, mover.speedMultiplier, 5);
    }

    [Fact]
    public void A_poison_or_slow_started_while_pooled_does_nothing()
    {
        var (enemy, _) = _rig.Enemy(hp: 10f);
        _rig.Host.Run(() =>
        {
            enemy.ApplyPoison(1f, 3f);
            enemy.ApplySlow(0.5f, 3f);
        });
        // Here the enemy is switched off alive, within the 0.1 s start delay. Deactivation alone
        // must stop the pending debuffs, with no death or Setup to clear them.
        enemy.GameObject.SetActive(false);
        _rig.StepSeconds(1);

        Assert.Empty(_rig.Texts);
        Assert.Equal(1f, enemy.SlowFactor);
    }

    [Fact]
    public void Slow_halves_the_crawl_speed_from_a_tenth_of_a_second_until_the_reset_and_ignores_a_second_slow()
    {
        var (enemy, mover) = _rig.Enemy();
        _rig.StepSeconds(0.5);
        var start = _rig.Now;
        _rig.Host.Run(() => enemy.ApplySlow(0.5f, 3f));
        var checkedSlowed = 0;
        var checkedNormal = 0;

        while (_rig.Now - start < 4f)
        {
            _rig.Host.Step();
            var elapsed = _rig.Now - start;
            // True for the one step nearest to 1 s, so the second slow is tried once. If it
            // counted, the factor would drop to 0.2 and last far beyond 3.1 s.
            if (Math.Abs(elapsed - 1f) < Frame / 2) _rig.Host.Run(() => enemy.ApplySlow(0.2f, 10f));
            // The slow holds from 0.1 s to 0.1 + 3 = 3.1 s. Steps next to either change give NaN
            // and are skipped, because which side they fall on depends on rounding.
            var expected = elapsed < 0.1f ? 1f : elapsed >= 0.1f + Frame && elapsed < 3.1f - Frame ? 0.5f : elapsed >= 3.1f + Frame ? 1f : float.NaN;
            if (float.IsNaN(expected)) continue;
            // The slow multiplies the crawl's own changing speed, so the expected value has to be
            // computed from the current crawl multiplier at each step.
            Assert.Equal(enemy.CrawlSpeedMultiplier * expected, mover.speedMultiplier, 5);
            if (expected == 0.5f) checkedSlowed++; else checkedNormal++;
        }

        // Makes sure the loop really compared frames in both states and did not skip most of them
        // as NaN.
        Assert.True(checkedSlowed > 150, $"{checkedSlowed} slowed frames checked");
        Assert.True(checkedNormal > 40, $"{checkedNormal} normal frames checked");
        Assert.Equal(1f, enemy.SlowFactor);
    }

    /// <summary>
    /// Values are limited to 0.05 to 1: 0, -3 and 0.01 all become 0.05, so a slow never stops or
    /// reverses an enemy, and 1.7 becomes 1, so it never speeds one up. NaN counts as no slow.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0.05f)]
    [InlineData(-3f, 0.05f)]
    [InlineData(0.01f, 0.05f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void The_slow_factor_is_kept_between_a_twentieth_and_one(float given, float used)
    {
        var (enemy, _) = _rig.Enemy();
        _rig.Host.Run(() => enemy.ApplySlow(given, 5f));
        // Passes the 0.1 s start delay; before that the factor would still be 1.
        _rig.StepSeconds(0.2);

        Assert.Equal(used, enemy.SlowFactor);
    }

    [Fact]
    public void A_slowed_enemy_attacks_at_the_slowed_rate_until_the_slow_ends()
    {
        var (enemy, _) = _rig.Enemy(fireRate: 1f);
        _rig.Host.Run(() => enemy.ApplySlow(0.5f, 3f));
        // The attack starts 0.25 s into the slow, so the slow ends 2.85 s after that start, in the
        // middle of the second cycle. That cycle still takes its full 2 s, which shows that a
        // cycle's length is fixed when it begins.
        _rig.StepSeconds(0.25);
        var start = _rig.Now;
        enemy.ChangeStateToAttacking();
        _rig.StepSeconds(5.1);

        var gaps = _rig.WallHits.Select(t => t - start).ToArray();
        // Two slowed cycles of 2 s, then the slow is over (3.1 s after it was applied) and cycles last 1 s again.
        Assert.Equal(2f, gaps[0], 3);
        Assert.Equal(4f, gaps[1], 3);
        Assert.Equal(5f, gaps[2], 3);
    }

    [Fact]
    public void The_attack_leans_fully_back_two_thirds_into_each_cycle_slowed_or_not()
    {
        var (enemy, _) = _rig.Enemy(fireRate: 1f);
        _rig.Host.Run(() => enemy.ApplySlow(0.5f, 3f));
        _rig.StepSeconds(0.25);
        var start = _rig.Now;
        enemy.ChangeStateToAttacking();
        var leans = new List<(float At, float Angle)>();
        for (var i = 0; i < 5 * 64; i++)
        {
            _rig.Host.Step();
            var x = enemy.Transform.LocalEulerAngles.X;
            // Angles are read as 0 to 360, so values above 180 are turned into negative ones (350
            // becomes -10). Otherwise a small forward tilt would look like the largest backward
            // lean.
            leans.Add((_rig.Now - start, x > 180f ? x - 360f : x));
        }

        // Slowed cycles last 2 s and lean back until 1.33 s into them; once the slow is over, 1 s and 0.67 s.
        var slowed = leans.Where(l => l.At < 2f).MaxBy(l => l.Angle);
        // The first cycle at normal speed starts at 4 s, after two slowed ones of 2 s, so its peak
        // is expected at 4.67 s.
        var normal = leans.Where(l => l.At >= 4f).MaxBy(l => l.Angle);
        // The greatest lean is a positive X angle here, and the constant has the opposite sign,
        // hence the minus.
        Assert.Equal(-EnemyPresenter.AttackLeanAngle, slowed.Angle, 0.1f);
        Assert.Equal(4f / 3f, slowed.At, 1f / 64f);
        Assert.Equal(-EnemyPresenter.AttackLeanAngle, normal.Angle, 0.1f);
        Assert.Equal(4f + 2f / 3f, normal.At, 1f / 64f);
    }

    [Fact]
    public void Shadow_multiplies_hits_within_its_duration_only()
    {
        var (enemy, _) = _rig.Enemy(hp: 100f);
        // An increase of 0.5 turns a hit of 10 into 15. The first hit comes at 1 s, within the 2
        // s; the second at 2.5 s and deals plain 10, so health ends at 100 - 25 = 75.
        enemy.ApplyShadowDebuff(0.5f, 2f);
        _rig.StepSeconds(1);
        enemy.TakeDamage(10f, out _);
        _rig.StepSeconds(1.5);
        enemy.TakeDamage(10f, out _);

        Assert.Equal(["15", "10"], _rig.TextValues);
        Assert.Equal(75f, enemy.Health);
    }

    [Fact]
    public void Attacks_land_at_the_end_of_each_cycle_after_the_arrival()
    {
        // Two attacks a second make a cycle of 0.5 s. The first hit comes at the end of the first
        // cycle, not on arrival, and 1.6 s leaves room for three.
        var (enemy, _) = _rig.Enemy(fireRate: 2f);
        _rig.StepSeconds(0.5);
        var start = _rig.Now;
        enemy.ChangeStateToAttacking();
        _rig.StepSeconds(1.6);

        Assert.True(enemy._canAttack);
        Assert.Equal(EnemyPresenter.EnemyState.Attacking, enemy.State);
        Assert.Equal([0.5f, 1f, 1.5f], _rig.WallHits.Select(t => MathF.Round(t - start, 3)));
    }

    [Fact]
    public void The_pause_lets_a_waiting_attack_land_but_keeps_a_new_one_from_starting()
    {
        var (enemy, _) = _rig.Enemy(fireRate: 1f);
        var start = _rig.Now;
        enemy.ChangeStateToAttacking();
        _rig.StepSeconds(0.5);
        // Paused halfway through the first cycle. The hit at 1 s still lands, and the rest of the
        // 2 s brings no other.
        _rig.Paused = true;
        _rig.StepSeconds(2);

        Assert.Equal([1f], _rig.WallHits.Select(t => MathF.Round(t - start, 3)));

        _rig.Paused = false;
        var resumed = _rig.Now;
        _rig.StepSeconds(1.1);

        Assert.Equal(2, _rig.WallHits.Count);
        // After the pause a whole new cycle runs before the next hit. The second step of tolerance
        // covers the time until the enemy notices that the pause is over.
        Assert.InRange(_rig.WallHits[1] - resumed, 1f, 1f + 2 * Frame);
    }

    [Fact]
    public void An_enemy_that_dies_while_an_attack_waits_never_lands_it()
    {
        var (enemy, _) = _rig.Enemy(hp: 5f, fireRate: 1f);
        enemy.ChangeStateToAttacking();
        _rig.StepSeconds(0.5);
        // Dies 0.5 s into a cycle of 1 s, so the waiting hit has to be dropped, not merely the
        // ones after it.
        enemy.TakeDamage(5f, out _);
        _rig.StepSeconds(2);

        Assert.Empty(_rig.WallHits);
        Assert.False(enemy._canAttack);
    }

    [Fact]
    public void A_dead_enemy_that_arrives_does_not_attack()
    {
        var (enemy, _) = _rig.Enemy(hp: 5f);
        enemy.TakeDamage(5f, out _);
        // Arriving after death must not revive the attack state; the flag stays false as well as
        // no hit landing.
        enemy.ChangeStateToAttacking();
        _rig.StepSeconds(2);

        Assert.False(enemy._canAttack);
        Assert.Empty(_rig.WallHits);
    }

    [Fact]
    public void The_crawl_advances_in_surges_between_the_lowest_speed_and_full_speed()
    {
        var (enemy, mover) = _rig.Enemy();
        Assert.Equal(Vector3.One, enemy.Transform.LocalScale);
        var euler = enemy.Transform.LocalEulerAngles;
        // 355 degrees is a turn of -5, the pose the enemy has right after Setup, before the crawl
        // has moved it.
        Assert.Equal(355f, euler.Y, 3);

        // Each starts at the opposite end of the range, so the first steps replace them with
        // measured values.
        var low = 1f;
        var high = 0f;
        for (var i = 0; i < 64 * 3; i++)
        {
            _rig.Host.Step();
            Assert.Equal(enemy.CrawlSpeedMultiplier, mover.speedMultiplier, 5);
            // The small margins absorb float rounding at both ends of the crawl's speed range.
            Assert.InRange(enemy.CrawlSpeedMultiplier, EnemyPresenter.CrawlSpeed - 1e-5f, 1f + 1e-5f);
            low = Math.Min(low, enemy.CrawlSpeedMultiplier);
            high = Math.Max(high, enemy.CrawlSpeedMultiplier);
        }

        Assert.True(low < 0.2f, $"lowest crawl factor {low}");
        Assert.True(high > 0.98f, $"highest crawl factor {high}");
    }

    [Fact]
    public void A_death_before_the_crawl_starts_cancels_the_crawl_with_its_start_delay()
    {
        var (enemy, mover) = _rig.Enemy(hp: 5f);
        // Killed before any step has run, while the crawl is still in its start delay. No tween
        // may be left on the transform, since it would go on moving a dead or pooled enemy.
        enemy.TakeDamage(5f, out _);
        _rig.StepSeconds(2);

        Assert.False(_rig.World.Tweens.IsTweening(enemy.Transform));
        Assert.Equal(Vector3.One, enemy.Transform.LocalScale);
        Assert.Equal(1f, mover.speedMultiplier);
    }

    [Fact]
    public void Setup_restores_full_health_and_clears_the_debuffs_of_the_last_life()
    {
        var (enemy, _) = _rig.Enemy(hp: 20f);
        // An increase of 1 doubles damage for 10 s. If it survived Setup, the hit of 5 below would
        // show and take 10.
        enemy.ApplyShadowDebuff(1f, 10f);
        enemy.TakeDamage(20f, out _);
        enemy.Setup(Stats(20f), new MovableTransform { transform = enemy.Transform }, _rig.TextRecorder, _ => { }, () => false);
        _rig.Texts.Clear();
        enemy.TakeDamage(5f, out _);

        Assert.Equal(["5"], _rig.TextValues);
        Assert.Equal(15f, enemy.Health);
        // The bar follows the new life: 15 of 20 is 0.75.
        Assert.Equal(0.75f, enemy.hpBarPresenter!.barParent!.LocalScale.X);
    }

    /// <summary>
    /// Each limit belongs to the lower colour: above 70 % is Full, 70 down to just above 40 is Mid,
    /// and 40 or less is Low.
    /// </summary>
    [Theory]
    [InlineData(71f, "Full")]
    [InlineData(70f, "Mid")]
    [InlineData(41f, "Mid")]
    [InlineData(40f, "Low")]
    [InlineData(-5f, "Low")]
    public void The_bar_scales_to_the_ratio_and_shows_the_matching_colour(float hp, string shown)
    {
        var (enemy, _) = _rig.Enemy(hp: 100f);
        var bar = enemy.hpBarPresenter!;

        bar.HpChanged(hp, 100f);

        // The scale follows the raw ratio, so -5 of 100 gives -0.05, while the drawn fill checked
        // below is held between 0 and 1 and stays at 0.
        Assert.Equal(hp / 100f, bar.barParent!.LocalScale.X);
        Assert.Equal(shown == "Full", bar.fullHpBar!.ActiveSelf);
        Assert.Equal(shown == "Mid", bar.midHpBar!.ActiveSelf);
        Assert.Equal(shown == "Low", bar.lowHpBar!.ActiveSelf);
        var drawn = (shown switch { "Full" => bar.fullHpBar, "Mid" => bar.midHpBar, _ => bar.lowHpBar }).GetComponent<WorldBar>()!;
        Assert.Equal(Math.Clamp(hp / 100f, 0f, 1f), drawn.Fill);
    }
}
