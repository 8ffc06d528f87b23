/*
 * Checks the multipliers that upgrades put on bullet effects, kept per category inside the
 * collision system. Boosts go in by category and are read back by bullet type, so the tests cover
 * both the arithmetic and the mapping between the two. A separate whole number per category counts
 * the boosts.
 */
using Cogwork;
using Dresko.Modules.Gameplay;
using Project.Base.Configs;

namespace Game.Tests.Battle.Bullets;

public sealed class BulletAmplifierTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so boosts made in one do not reach another.
    /// </summary>
    private readonly BulletBattle _battle = new();
    public void Dispose() => _battle.Dispose();

    [Fact]
    public void Boosts_compound_on_the_amplifier_and_are_logged_before_and_after()
    {
        using var log = Log.Capture();
        var collision = _battle.Collision;
        collision.BoostBulletEffect(BulletCategory.Offensive, 0.5f);
        Assert.Equal(1.5f, collision.BulletEffectAmplifier(BulletType.Basic));
        // The boost multiplies the current value: 1 x 1.5 = 1.5, then 1.5 x 1.5 = 2.25, where
        // adding would give 2.
        collision.BoostBulletEffect(BulletCategory.Offensive, 0.5f);
        Assert.Equal(2.25f, collision.BulletEffectAmplifier(BulletType.Basic));
        // This value starts at 1 and rises by one per boost whatever its size, so two boosts give
        // 3.
        Assert.Equal(3, collision.BulletEffectValue(BulletCategory.Offensive));
        Assert.Equal(new[]
        {
            "[BulletUpgrade]: boosting: 0.5 | value before boost: 1", "[BulletUpgrade]: value after boost: 1.5",
            "[BulletUpgrade]: boosting: 0.5 | value before boost: 1.5", "[BulletUpgrade]: value after boost: 2.25",
        }, log.Infos);
    }

    [Fact]
    public void Each_regular_type_reads_its_own_category_and_the_others_read_one()
    {
        var collision = _battle.Collision;
        collision.BoostBulletEffect(BulletCategory.Debuff, 1f);
        collision.BoostBulletEffect(BulletCategory.Toxic, 2f);
        collision.BoostBulletEffect(BulletCategory.Irradiated, 0.25f);
        // A boost without a real category must leave no trace: the special types below still read
        // 1, and its value stays 0.
        collision.BoostBulletEffect(BulletCategory.Undefined, 5f);
        Assert.Equal(1f, collision.BulletEffectAmplifier(BulletType.Basic));
        Assert.Equal(2f, collision.BulletEffectAmplifier(BulletType.Slow));
        Assert.Equal(3f, collision.BulletEffectAmplifier(BulletType.Toxic));
        Assert.Equal(1.25f, collision.BulletEffectAmplifier(BulletType.Irradiated));
        foreach (var special in new[] { BulletType.Explosive, BulletType.Bouncing, BulletType.Pierce, BulletType.Shadow, BulletType.RawBullet })
        {
            Assert.Equal(1f, collision.BulletEffectAmplifier(special));
        }

        Assert.Equal(2, collision.BulletEffectValue(BulletCategory.Irradiated));
        Assert.Equal(0, collision.BulletEffectValue(BulletCategory.Undefined));
    }

    [Fact]
    public void A_new_battle_starts_its_amplifiers_at_one()
    {
        _battle.Collision.BoostBulletEffect(BulletCategory.Toxic, 1f);
        // Built on the same effects as the boosted system, which shows that the amplifiers belong
        // to the system and not to what it shares.
        var next = new BulletCollisionSystem(_battle.Effects);
        Assert.Equal(1f, next.BulletEffectAmplifier(BulletType.Toxic));
        Assert.Equal(1, next.BulletEffectValue(BulletCategory.Toxic));
    }
}
