/*
 * Follows the path of bullets after a hit: bouncing on, piercing through, or being cleared at a
 * wave's end. Tests place standing enemies in a BulletBattle, throw or drop a bullet, step frames
 * and read what was recorded: damage per enemy, icons, log lines and the Ended list, which the
 * bullet's end action fills. The distances between enemies decide the outcomes, measured against
 * the bounce search radius of 6 and the colliders' radii, so moving an enemy can change what a
 * test proves.
 */
using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Project.Base.Configs;

namespace Game.Tests.Battle.Bullets;

public sealed class BulletFlightTests : IDisposable
{
    private readonly BulletBattle _battle = new();
    public void Dispose() => _battle.Dispose();

    [Fact]
    public void A_bouncing_bullet_goes_on_to_the_nearest_new_enemy_within_the_search_radius_and_counts_its_bounces_down()
    {
        using var log = Log.Capture();
        // From A, B is 3 away and C about 3.2, so B comes first. From B, A is nearest but already
        // hit, which leaves C at 5. Far is about 6.4 from C, beyond the search radius of 6.
        var (a, _) = _battle.Enemy(0, 5, name: "A");
        var (b, bRecord) = _battle.Enemy(3, 5, name: "B");
        var (c, _) = _battle.Enemy(-1, 8, name: "C");
        var (far, _) = _battle.Enemy(-6, 12, name: "Far");
        var (mover, data) = _battle.Throw(Vector3.Zero, Vector3.UnitY, 8f, (BulletType.Bouncing, 1));
        Assert.Equal(4, data.bounceCount);

        _battle.Host.StepUntil(() => _battle.Effects.Damage.Count == 1, 200);
        Assert.Equal([5f], _battle.Effects.DamageTo(a));
        Assert.Equal(3, data.bounceCount);
        // Stepping stopped in the frame of the hit. Movement runs before collision, so the bullet
        // still stands where its new direction was chosen.
        var toB = bRecord.transform!.Position - mover.transform!.Position;
        Assert.Equal(Vector3.Normalize(toB), Vector3.Normalize(mover.direction));
        Assert.Contains(log.Infos, m => m.StartsWith("[BulletCollissionSystem] going to bounce. next: B | direction: ", StringComparison.Ordinal));

        _battle.Host.StepUntil(() => _battle.Ended.Count == 1, 400);
        foreach (var enemy in new[] { a, b, c }) Assert.Equal([5f], _battle.Effects.DamageTo(enemy));
        Assert.Empty(_battle.Effects.DamageTo(far));
        // The third hit leaves one bounce, but nothing new is within reach of C.
        Assert.Equal(1, data.bounceCount);
        Assert.Contains("[BulletCollissionSystem] no enemies around. getting removed.", log.Infos);
        Assert.Equal(3, _battle.Effects.Icons.Count(i => i.Type == BulletType.Bouncing));
        // The logged count is the one before each bounce is taken off, hence 4, 3, 2 while the
        // data ends at 1.
        Assert.Equal(new[] { "[BulletCollissionSystem] count: 4", "[BulletCollissionSystem] count: 3", "[BulletCollissionSystem] count: 2" },
            log.Infos.Where(m => m.StartsWith("[BulletCollissionSystem] count:", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_last_bounce_shows_its_icon_and_ends_the_bullet_unless_it_pierces(bool pierce, bool ends)
    {
        _battle.Enemy(0, 0);
        _battle.Enemy(2, 0);
        var recipe = pierce ? new[] { (BulletType.Bouncing, 1), (BulletType.Pierce, 1) } : [(BulletType.Bouncing, 1)];
        var (mover, data) = _battle.Drop(0, 0, recipe);
        data.bounceCount = 1;
        var direction = mover.direction;
        _battle.Step();
        Assert.Equal(0, data.bounceCount);
        // The enemy at (2, 0) is within reach, yet the bullet keeps its upward direction: the
        // bounce that brings the count to 0 looks for no next target.
        Assert.Equal(direction, mover.direction);
        Assert.Equal(BulletType.Bouncing, _battle.Effects.Icons[0].Type);
        Assert.Equal(ends, _battle.Ended.Contains(mover));
        Assert.Equal(pierce, _battle.Effects.Icons.Any(i => i.Type == BulletType.Pierce));
    }

    [Fact]
    public void A_bounce_with_no_new_enemy_in_reach_ends_the_bullet_and_never_turns_back_to_one_it_hit()
    {
        using var log = Log.Capture();
        var (a, _) = _battle.Enemy(0, 5, name: "A");
        var (b, _) = _battle.Enemy(3, 5, name: "B");
        _battle.Enemy(20, 5, name: "OutOfReach");
        var (mover, data) = _battle.Throw(Vector3.Zero, Vector3.UnitY, 8f, (BulletType.Bouncing, 1));
        _battle.Host.StepUntil(() => _battle.Ended.Count == 1, 400);
        Assert.Equal([5f], _battle.Effects.DamageTo(a));
        Assert.Equal([5f], _battle.Effects.DamageTo(b));
        // Two hits took the count from 4 to 2, so a bounce is used up even when it finds nobody.
        Assert.Equal(2, data.bounceCount);
        Assert.Contains("[BulletCollissionSystem] no enemies around. getting removed.", log.Infos);
        Assert.Same(mover, _battle.Ended[0]);
    }

    [Fact]
    public void A_piercing_bullet_passes_through_each_enemy_once_while_its_explosions_still_reach_everyone()
    {
        var (first, _) = _battle.Enemy(0, 3, radius: 0.5f);
        var (second, _) = _battle.Enemy(0, 6, radius: 0.5f);
        var (mover, _) = _battle.Throw(Vector3.Zero, Vector3.UnitY, 4f, (BulletType.Pierce, 1), (BulletType.Explosive, 1));

        // At 4 units a second the bullet overlaps each enemy for about twenty frames.
        _battle.Step(100);
        // The enemies stand 3 apart, inside the round 1 blast radius of 5. Each takes 5 from the
        // bullet, 7 from its own blast and 7 from the other's; the second one feels the first
        // blast before the bullet arrives.
        Assert.Equal([5f, 7f, 7f], _battle.Effects.DamageTo(first));
        Assert.Equal([7f, 5f, 7f], _battle.Effects.DamageTo(second));
        Assert.Equal(2, _battle.Effects.Icons.Count(i => i.Type == BulletType.Pierce));
        // 100 frames are about 1.56 s at 64 a second, so the bullet's 2 s of life are not used up.
        Assert.Empty(_battle.Ended);
        Assert.Contains(mover, _battle.Collision.Bullets);
    }

    [Fact]
    public void A_piercing_bullet_hits_a_new_enemy_it_touches_while_still_inside_one_it_hit()
    {
        var (first, _) = _battle.Enemy(0, 0, radius: 1f);
        var (second, _) = _battle.Enemy(0, 0.5f, radius: 0.5f);
        _battle.Drop(0, 0, (BulletType.Pierce, 1));
        // The bullet does not move and touches both colliders in all four frames, so an enemy
        // already hit must neither be hit again nor hide the other.
        _battle.Step(4);
        Assert.Equal([5f], _battle.Effects.DamageTo(first));
        Assert.Equal([5f], _battle.Effects.DamageTo(second));
    }

    [Fact]
    public void A_wave_end_ends_every_flying_bullet_through_its_end_action()
    {
        using var log = Log.Capture();
        var thrown = Enumerable.Range(0, 3).Select(i => _battle.Throw(new Vector3(i * 5, 0, 0), Vector3.UnitY, 2f).Mover).ToArray();
        _battle.Step(4);
        _battle.RaiseWaveEnd(2);
        // The order counts in this comparison. Each end action also unregisters its bullet from
        // collision and movement, so the clearing has to cope with its collection shrinking under
        // it.
        Assert.Equal(thrown, _battle.Ended);
        Assert.Empty(_battle.Collision.Bullets);
        Assert.Equal(0, _battle.Movement.Count);
        Assert.Contains("[BulletCollisionSystem]: wave ended, clearing 3 active bullets", log.Infos);
        // One more frame shows that no bullet ends a second time.
        _battle.Step();
        Assert.Equal(3, _battle.Ended.Count);
    }
}
