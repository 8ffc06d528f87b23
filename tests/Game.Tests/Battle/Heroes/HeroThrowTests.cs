/*
 * Checks when a hero starts a throw, when the bullet leaves, and what becomes of it if the target,
 * the wave or the battle's running state changes on the way. Each test makes a hero and usually an
 * enemy through the rig, hands the line a payload, then steps the host to a chosen frame of the
 * throw. The numbers share one timetable: 32 frames until a throw starts, then 96 more to the
 * launch, made of 32 for the pick-up, 16 for the carry and 48 for the wind-up. A change to the
 * fire rate or to a stage's length therefore shifts the frame counts in many tests.
 */
using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Gameplay.Components;
using Project.Base.Configs;
using Quzo.Trovalines;

namespace Game.Tests.Battle.Heroes;

/// <summary>A hero's throw on the battle scene, frame by frame at 1/64 s.</summary>
public sealed class HeroThrowTests : IDisposable
{
    private readonly HeroRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Waits and measures at once: the result is the number of frames stepped, which tests compare
    /// with exact timings. The condition is checked again after the host stops, so running out of
    /// maxFrames (2000 frames are 31.25 s) fails here and not in some later assertion.
    /// </summary>
    private int StepUntil(Func<bool> condition, int maxFrames = 2000)
    {
        var start = _rig.Frame;
        _rig.Host.StepUntil(condition, maxFrames);
        Assert.True(condition(), "the condition never held");
        return _rig.Frame - start;
    }

    [Fact]
    public void First_throw_starts_after_half_a_second_with_a_payload_held_and_the_launch_comes_one_and_a_half_seconds_later()
    {
        var (hero, line) = _rig.Hero();
        _rig.Enemy(0f, 8f);
        line.Produce([(BulletType.Basic, 1)]);
        // Counting starts when the hero is shooting and its magazine is loaded, so the time spent
        // on filling the magazine stays out of the 32 frames measured next.
        StepUntil(() => hero.state == HeroCoreGameState.Shooting && hero.magazinePresenter!.HasBullet());

        // 32 frames of 1/64 s holding the payload make the 0.5 s of a fire rate of 2.
        Assert.Equal(32, StepUntil(() => hero.IsPreparingBullet));
        Assert.Empty(_rig.FlyingFrom(hero));
        Assert.Equal(HeroAnimator.PickupTrigger, hero.Model!.Animator!.PlayingClip);

        // 0.5 s of pick-up, 0.25 s to the hand, 0.75 s of wind-up.
        Assert.Equal(96, StepUntil(() => _rig.FlyingFrom(hero).Count == 1));
        Assert.False(hero.IsPreparingBullet);
        Assert.Equal(1, hero.BulletsFiredInThisWave);
        Assert.Equal(0, line.LitPlaces);
        // Reads the layer of the bullet in the hand if there is one, otherwise that of the first
        // flying bullet.
        Assert.Equal(GameLayers.Bullet, hero.BulletInHand?.GameObject.Layer ?? _rig.FlyingFrom(hero)[0].bulletPresenter!.GameObject.Layer);
    }

    [Fact]
    public void The_bullet_is_on_the_overlay_while_carried_and_reaches_the_hand_after_three_quarters_of_a_second()
    {
        var (hero, line) = _rig.Hero();
        _rig.Enemy(0f, 8f);
        line.Produce([(BulletType.Toxic, 1)]);
        StepUntil(() => hero.IsPreparingBullet);
        // BulletInHand is set as soon as the throw starts, well before the bullet reaches the
        // hand, so the same object can be followed through the carry.
        var bullet = hero.BulletInHand!;
        Assert.Equal(GameLayers.NameToLayer("Overlay"), bullet.GameObject.Layer);
        Assert.Equal(1, line.LitPlaces);

        // The carry ends 0.75 s in: the rack's place goes dark and the wind-up clip starts.
        _rig.Host.StepFrames(48);
        Assert.Equal(0, line.LitPlaces);
        Assert.Equal(HeroAnimator.ThrowTrigger, hero.Model!.Animator!.PlayingClip);
        var hand = hero.Model.RightHand!.Position;
        Assert.True(Vector3.Distance(bullet.Transform.Position, hand) < 0.5f);
    }

    [Fact]
    public void A_throw_without_a_target_spends_nothing_and_restarts_the_timer()
    {
        var (hero, line) = _rig.Hero();
        line.Produce([(BulletType.Basic, 1)]);
        StepUntil(() => hero.state == HeroCoreGameState.Shooting && hero.magazinePresenter!.HasBullet());
        // The throw time comes at frame 32 with nobody to aim at; the remaining 8 frames already
        // belong to the next interval.
        _rig.Host.StepFrames(40);
        Assert.False(hero.IsPreparingBullet);
        Assert.True(hero.magazinePresenter!.HasBullet());

        // An enemy appears: the timer started again at the empty throw 32 frames in, so 8 frames of it have passed.
        _rig.Enemy(0f, 8f);
        // 32 - 8 = 24. A timer left standing at its end would start the throw as soon as the enemy
        // appeared.
        Assert.Equal(24, StepUntil(() => hero.IsPreparingBullet));
    }

    [Fact]
    public void A_target_that_leaves_range_keeps_the_bullet_in_hand_until_the_next_throw_time()
    {
        var (hero, line) = _rig.Hero();
        var enemy = _rig.Enemy(0f, 8f);
        line.Produce([(BulletType.Basic, 1)]);
        StepUntil(() => hero.IsPreparingBullet);
        // Frame 60 is past the 48 frames of pick-up and carry, so the enemy leaves during the
        // wind-up. The 36 frames that follow reach the launch moment at 60 + 36 = 96.
        _rig.Host.StepFrames(60);
        enemy.Transform.Position = new Vector3(0f, 40f, 0f);
        _rig.Host.StepFrames(36);
        Assert.True(hero.HasBulletInHand);
        Assert.Empty(_rig.FlyingFrom(hero));

        // Back in range, but the retry waits for the next throw time, which needs a payload in the magazine.
        enemy.Transform.Position = new Vector3(0f, 8f, 0f);
        // 100 frames hold three full throw intervals of 32, yet the held bullet stays because the
        // magazine is empty.
        _rig.Host.StepFrames(100);
        Assert.True(hero.HasBulletInHand);
        line.Produce([(BulletType.Basic, 1)]);
        StepUntil(() => _rig.FlyingFrom(hero).Count == 1);
        Assert.False(hero.HasBulletInHand);
        Assert.True(hero.magazinePresenter!.HasBullet(), "the retry launched the held bullet, not the new payload");
    }

    [Fact]
    public void An_enemy_touching_the_range_circle_with_its_centre_outside_is_aimed_at_but_not_thrown_at()
    {
        var (hero, line) = _rig.Hero();
        hero.CurrentRange = 6f;
        // Its collider's rim is inside the circle, its centre 0.3 units outside.
        _rig.Enemy(0f, hero.Transform.Position.Y + 6.3f);
        line.Produce([(BulletType.Basic, 1)]);
        // That the throw starts shows the aim accepts an enemy by its rim. After the 96 frames of
        // a whole throw the bullet is still held, so the launch goes by the centre: 6.3 is beyond
        // the range of 6.
        StepUntil(() => hero.IsPreparingBullet);
        _rig.Host.StepFrames(96);
        Assert.True(hero.HasBulletInHand);
        Assert.Empty(_rig.FlyingFrom(hero));
    }

    [Fact]
    public void The_nearest_enemy_is_the_target()
    {
        var (hero, line) = _rig.Hero();
        _rig.Enemy(3f, 12f);
        // Made between the two farther enemies, so a hero that took the first or the last one
        // registered would fail.
        var near = _rig.Enemy(-2f, 5f);
        _rig.Enemy(0f, 15f);
        line.Produce([(BulletType.Basic, 1)]);
        StepUntil(() => _rig.FlyingFrom(hero).Count == 1);
        // Comparing positions exactly works because the rig's enemies have speed 0.
        Assert.Equal(near.Transform.Position, hero.LastEnemyShotPosition);
    }

    [Fact]
    public void Double_shot_throws_a_second_bullet_at_once_two_units_right_of_the_first_target()
    {
        var (hero, line) = _rig.Hero();
        var enemy = _rig.Enemy(-1f, 9f);
        hero.ApplyDoubleShotEffect(30);
        // One payload for each of the two shots and a third that has to remain on the rack.
        line.Produce([(BulletType.Basic, 1)]);
        line.Produce([(BulletType.Basic, 1)]);
        line.Produce([(BulletType.Basic, 1)]);
        StepUntil(() => hero.IsPreparingBullet);
        // The magazine refills while the first bullet is on its way to the hand.
        StepUntil(() => _rig.FlyingFrom(hero).Count >= 1);

        var flying = _rig.FlyingFrom(hero);
        Assert.Equal(2, flying.Count);
        // The recorded position is the enemy's own, without the second shot's sideways offset.
        Assert.Equal(enemy.Transform.Position, hero.LastEnemyShotPosition);
        var second = flying[1];
        // The expected line runs from where the second bullet is now to the point two units right
        // of the enemy. Z is dropped from both vectors so depth doesn't count, and a dot product
        // above 0.999 allows an angle of about 2.5 degrees.
        var aim = enemy.Transform.Position + new Vector3(2f, 0f, 0f) - second.transform!.Position;
        aim.Z = 0f;
        var flies = second.direction with { Z = 0f };
        Assert.True(Vector3.Dot(Vector3.Normalize(aim), Vector3.Normalize(flies)) > 0.999f, $"second bullet flies {flies}, not at {aim}");
        // The pick-up took one waiting bullet off the rack and the second throw one more at once; the third still waits.
        Assert.Equal(1, line.LitPlaces);
    }

    /// <summary>
    /// The three counts fall into the three stages of a throw: frames 0 to 32, 32 to 48 and 48 to
    /// 96.
    /// </summary>
    [Theory]
    [InlineData(10)] // picking up
    [InlineData(40)] // on its way to the hand
    [InlineData(70)] // winding up
    public void A_throw_under_way_when_the_battle_pauses_completes_and_its_bullet_flies_once_the_battle_resumes(int framesIntoThrow)
    {
        var (first, firstLine) = _rig.Hero(1, x: -2f);
        var (second, secondLine) = _rig.Hero(2, x: 2f);
        _rig.Enemy(0f, 8f);
        firstLine.Produce([(BulletType.Basic, 1)]);
        secondLine.Produce([(BulletType.Basic, 1)]);
        StepUntil(() => first.IsPreparingBullet && second.IsPreparingBullet);
        _rig.Host.StepFrames(framesIntoThrow);

        _rig.Battle.Context.PauseSystems(true);
        // The clip time has to move on after the pause, which shows that the animation keeps
        // running and can carry the throw to its end.
        var clip = first.Model!.Animator!.ClipTime;
        _rig.Host.StepFrames(5);
        Assert.NotEqual(clip, first.Model.Animator.ClipTime);
        StepUntil(() => _rig.FlyingFrom(first).Count == 1 && _rig.FlyingFrom(second).Count == 1, 200);
        Assert.False(first.IsPreparingBullet || first.HasBulletInHand);
        Assert.Equal(1, first.BulletsFiredInThisWave);

        // Registered but standing still, and no new throw starts while the battle is paused.
        var flying = _rig.FlyingFrom(first)[0];
        var at = flying.transform!.Position;
        // A fresh payload is on offer and 3 s are six throw intervals of 0.5 s, so it is the pause
        // that keeps the hero from throwing again.
        firstLine.Produce([(BulletType.Basic, 1)]);
        _rig.Host.StepSeconds(3);
        Assert.Equal(at, flying.transform.Position);
        Assert.False(first.IsPreparingBullet);
        Assert.Equal(1, first.BulletsFiredInThisWave);

        _rig.Battle.Context.PauseSystems(false);
        _rig.Host.StepFrames(2);
        Assert.NotEqual(at, flying.transform.Position);
    }

    /// <summary>
    /// What a throw under way at the wave's end comes to: the bullet is deactivated and the hand is
    /// empty, the same bullet flies, or it stays active in the hand until the next wave.
    /// </summary>
    public enum ThrowAtWaveEnd
    {
        GivenBack,
        Launched,
        HeldForTheNextWave,
    }

    /// <summary>
    /// The frame decides whether the bullet has left the display (10 is before the pick-up ends at
    /// 32, 40 and 70 are after), and the enemy decides whether a bullet that has left it finds a
    /// target at the launch.
    /// </summary>
    [Theory]
    [InlineData(10, true, ThrowAtWaveEnd.GivenBack)] // still picking up: the wave's end clears the display it reaches for
    [InlineData(40, true, ThrowAtWaveEnd.Launched)] // on its way to the hand, an enemy still standing
    [InlineData(40, false, ThrowAtWaveEnd.HeldForTheNextWave)]
    [InlineData(70, false, ThrowAtWaveEnd.HeldForTheNextWave)] // winding up
    public void A_throw_under_way_at_a_wave_end_is_not_interrupted_and_a_bullet_taken_off_the_display_is_thrown(
        int framesIntoThrow, bool enemyLeft, ThrowAtWaveEnd expected)
    {
        var (hero, line) = _rig.Hero();
        var enemy = _rig.Enemy(0f, 8f);
        line.Produce([(BulletType.Basic, 1)]);
        StepUntil(() => hero.IsPreparingBullet);
        var bullet = hero.BulletInHand!;
        _rig.Host.StepFrames(framesIntoThrow);
        // At y = 60 the enemy is out of range, so the launch moment comes without a target.
        if (!enemyLeft) enemy.Transform.Position = new Vector3(0f, 60f, 0f);
        // The line ends its wave before the hero does, so the display is already cleared when the
        // hero is told.
        line.OnWaveEnds(1);
        hero.OnWaveEnds(1);
        // At most 86 frames of the throw are left, so 200 are ample for it to run out undisturbed.
        StepUntil(() => !hero.IsPreparingBullet, 200);

        switch (expected)
        {
            case ThrowAtWaveEnd.GivenBack:
                Assert.False(hero.HasBulletInHand);
                Assert.Empty(_rig.FlyingFrom(hero));
                Assert.False(bullet.GameObject.ActiveSelf);
                return;
            case ThrowAtWaveEnd.Launched:
                Assert.Same(bullet, Assert.Single(_rig.FlyingFrom(hero)).bulletPresenter);
                return;
        }

        // Reached in the held case alone, since the other two outcomes return inside the switch.
        Assert.True(hero.HasBulletInHand);
        Assert.Same(bullet, hero.BulletInHand);
        Assert.True(bullet.GameObject.ActiveSelf);
        Assert.Equal(GameLayers.Bullet, bullet.GameObject.Layer);

        // The next wave: the held bullet is what the hero throws at its first throw time.
        hero.OnBeforeWaveStart();
        hero.OnWaveStart();
        enemy.Transform.Position = new Vector3(0f, 8f, 0f);
        // The new payload makes a throw time possible, as an empty magazine holds the hero back;
        // the identity check below then shows that the old bullet went first.
        line.Produce([(BulletType.Basic, 1)]);
        StepUntil(() => _rig.FlyingFrom(hero).Count == 1);
        Assert.Same(bullet, _rig.FlyingFrom(hero)[0].bulletPresenter);
        Assert.False(hero.HasBulletInHand);
    }

    [Fact]
    public void The_first_payload_reaches_the_magazine_half_a_second_after_the_hero_starts_its_refill()
    {
        var (hero, line) = _rig.Hero();
        line.Produce([(BulletType.Basic, 1)]);
        var magazine = hero.magazinePresenter!;
        // -1 means no refill has been seen yet. The loop records the first frame after which the
        // magazine reports filling, and stops once a payload is in or after 200 frames.
        var started = -1;
        for (var i = 0; i < 200 && !magazine.HasBullet(); i++)
        {
            _rig.Host.Step();
            if (started < 0 && magazine.IsFilling) started = _rig.Frame;
        }

        Assert.True(started >= 0 && magazine.HasBullet());
        // 32 frames of 1/64 s after the frame whose update started the refill.
        Assert.Equal(32, _rig.Frame - started);
    }

    [Fact]
    public void A_bullet_waiting_in_the_hand_at_a_wave_end_goes_back_and_is_not_thrown_in_the_next_wave()
    {
        var (hero, line) = _rig.Hero();
        var enemy = _rig.Enemy(0f, 8f);
        line.Produce([(BulletType.Basic, 1)]);
        StepUntil(() => hero.IsPreparingBullet);
        enemy.Transform.Position = new Vector3(0f, 60f, 0f);
        // 100 frames outlast the 96 of the throw, so the bullet is now waiting in the hand and no
        // throw is under way. That is the difference from a wave end during a throw, which lets
        // the bullet stay.
        _rig.Host.StepFrames(100);
        var held = hero.BulletInHand!;
        Assert.True(hero.HasBulletInHand);

        hero.OnWaveEnds(1);
        // Checked without stepping a frame: the bullet goes back within the OnWaveEnds call
        // itself.
        Assert.False(hero.HasBulletInHand);
        Assert.False(held.GameObject.ActiveSelf);
        enemy.Transform.Position = new Vector3(0f, 8f, 0f);
        // More than the 32 + 96 = 128 frames from a loaded magazine to a launch, with the enemy
        // back in range.
        _rig.Host.StepFrames(200);
        Assert.Empty(_rig.FlyingFrom(hero));
    }

    [Fact]
    public void A_toxic_hero_sets_the_toxic_amplifier_of_its_bullets_and_leaves_the_others()
    {
        var (hero, line) = _rig.Hero(heroId: 4, amplifier: 2f);
        Assert.Equal(BulletCategory.Toxic, hero.heroConfig!.heroType);
        _rig.Enemy(0f, 8f);
        // One payload of two cogs makes one bullet, so the amplifiers of several categories can be
        // read from the same data.
        line.Produce([(BulletType.Toxic, 1), (BulletType.Slow, 2)]);
        StepUntil(() => hero.IsPreparingBullet);
        var data = hero.BulletInHand!.bulletPresenterData!;
        // The hero's 2 lands on its own category. The others keep different values, 0 for Debuff
        // and 1 for Offensive, so an untouched amplifier has no single default.
        Assert.Equal(2f, data.GetEffectAmplifier(BulletCategory.Toxic));
        Assert.Equal(0f, data.GetEffectAmplifier(BulletCategory.Debuff));
        Assert.Equal(1f, data.GetEffectAmplifier(BulletCategory.Offensive));
    }

    [Fact]
    public void Thrown_bullets_hit_and_return_to_their_line()
    {
        var (hero, line) = _rig.Hero();
        var enemy = _rig.Enemy(0f, 6f);
        line.Produce([(BulletType.Basic, 2)]);
        StepUntil(() => _rig.FlyingFrom(hero).Count == 1);
        var bullet = _rig.FlyingFrom(hero)[0].bulletPresenter!;
        // The hero's list of flying bullets becomes empty when the bullet is taken out of the
        // collision list; 300 frames give it about 4.7 s to cover the distance.
        StepUntil(() => _rig.FlyingFrom(hero).Count == 0, 300);
        // With a million hit points the enemy survives the hit, so its health can be compared
        // afterwards.
        Assert.True(enemy.Health < enemy.MaxHealth);
        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.Equal(0, line.BulletCount);
    }

    [Fact]
    public void A_hero_without_a_model_of_its_own_gets_the_default_model_and_still_throws()
    {
        // Capture has to begin before the hero is made, because the error is logged while the rig
        // sets it up.
        using var log = Log.Capture();
        var (hero, line) = _rig.Hero(heroId: 999);
        Assert.Null(hero.heroConfig);
        Assert.Contains("Hero Config or Model is null!", log.Errors);
        Assert.NotNull(hero.Model!.RightHand);
        Assert.NotNull(hero.Animation);

        _rig.Enemy(0f, 8f);
        line.Produce([(BulletType.Basic, 1)]);
        StepUntil(() => _rig.FlyingFrom(hero).Count == 1);
    }
}
