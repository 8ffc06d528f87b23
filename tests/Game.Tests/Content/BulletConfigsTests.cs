/*
 * Checks the bullet tables: which types are special, how explosive and shadow values grow per
 * round, and how a level without a row is handled. The configurations are built in code with their
 * default fields, so no data file is involved. Per-round results are remembered inside the
 * configuration object, which is why the tests use fresh objects and why the order of lookups and
 * field changes matters.
 */
using Cogwork;
using Project.Base.Configs;

namespace Game.Tests.Content;

public sealed class BulletConfigsTests
{
    /// <summary>
    /// Special types have no category of their own and report Undefined, as do the numbers 2 and 99
    /// given by cast; neither lookup may throw for them.
    /// </summary>
    [Theory]
    [InlineData(BulletType.Explosive, true, BulletCategory.Undefined)]
    [InlineData(BulletType.Bouncing, true, BulletCategory.Undefined)]
    [InlineData(BulletType.Pierce, true, BulletCategory.Undefined)]
    [InlineData(BulletType.Shadow, true, BulletCategory.Undefined)]
    [InlineData(BulletType.Basic, false, BulletCategory.Offensive)]
    [InlineData(BulletType.Slow, false, BulletCategory.Debuff)]
    [InlineData(BulletType.Toxic, false, BulletCategory.Toxic)]
    [InlineData(BulletType.Irradiated, false, BulletCategory.Irradiated)]
    [InlineData(BulletType.Undefined, false, BulletCategory.Undefined)]
    [InlineData(BulletType.RawBullet, false, BulletCategory.Undefined)]
    [InlineData(BulletType.MAX, false, BulletCategory.Undefined)]
    [InlineData((BulletType)2, false, BulletCategory.Undefined)]
    [InlineData((BulletType)99, false, BulletCategory.Undefined)]
    public void Special_types_and_categories_follow_the_type_table(BulletType type, bool special, BulletCategory category)
    {
        Assert.Equal(special, BulletConfigs.IsSpecial(type));
        Assert.Equal(category, BulletConfigs.GetBulletCategory(type));
    }

    /// <summary>
    /// Radius and explosion damage match growth that is cut to one decimal after each round, not
    /// only at the end. With a factor of 1.1 the radius goes 5, 5.5, 6.05 cut to 6, 6.6, then 7.26
    /// cut to 7.2. The shadow effect value is not cut, hence its comparison to six decimals. Rounds
    /// below 1 give the values of round 1.
    /// </summary>
    [Theory]
    [InlineData(1, 5f, 7f, 5f, 0.1f)]
    [InlineData(2, 5.5f, 10.5f, 6f, 0.15f)]
    [InlineData(3, 6f, 15.7f, 7f, 0.225f)]
    [InlineData(4, 6.6f, 23.5f, 9f, 0.3375f)]
    [InlineData(5, 7.2f, 35.2f, 11f, 0.50625f)]
    [InlineData(10, 11.3f, 267.3f, 25f, 3.844336f)]
    [InlineData(0, 5f, 7f, 5f, 0.1f)]
    [InlineData(-4, 5f, 7f, 5f, 0.1f)]
    public void Per_round_values_with_the_code_defaults(int round, float radius, float damage, float duration, float increase)
    {
        var bullets = new BulletConfigs();
        Assert.Equal(radius, bullets.explosiveBulletConfig.GetRadiusForRound(round));
        Assert.Equal(damage, bullets.explosiveBulletConfig.GetExplosionDamageForRound(round));
        Assert.Equal(duration, bullets.shadowBulletConfig.GetDurationForRound(round));
        Assert.Equal(increase, bullets.shadowBulletConfig.GetEffectValueForRound(round), 6);
    }

    [Fact]
    public void A_round_asked_twice_keeps_its_first_result_after_the_fields_change()
    {
        var bullets = new BulletConfigs();
        var radius = bullets.explosiveBulletConfig.GetRadiusForRound(3);
        var duration = bullets.shadowBulletConfig.GetDurationForRound(3);
        bullets.explosiveBulletConfig.baseRadius = 50f;
        bullets.shadowBulletConfig.baseDuration = 50f;

        Assert.Equal(radius, bullets.explosiveBulletConfig.GetRadiusForRound(3));
        Assert.Equal(duration, bullets.shadowBulletConfig.GetDurationForRound(3));
        // Round 2 was not asked for before the change, so it is worked out from the new base: 50 ×
        // 1.1 = 55. Asking for round 3 did not store the rounds below it.
        Assert.Equal(55f, bullets.explosiveBulletConfig.GetRadiusForRound(2));
    }

    [Fact]
    public void A_level_without_a_row_uses_the_last_row_and_logs_one_error()
    {
        var table = new BulletConfigs.BasicBulletConfig();
        // Rows are matched by position, counting from level 1, so level 2 is the second row and
        // level 7 has none. The repeated lookup shows that the error is logged once, not per call.
        table.configPerLevel.AddRange([new() { damage = 4 }, new() { damage = 8 }]);
        using var log = Log.Capture();

        Assert.Equal(8, table.GetConfigForLevel(2)!.damage);
        Assert.Empty(log.Errors);
        Assert.Equal(8, table.GetConfigForLevel(7)!.damage);
        Assert.Equal(8, table.GetConfigForLevel(7)!.damage);
        Assert.Single(log.Errors);
        Assert.Contains("level 7", log.Errors[0]);
    }

    /// <summary>
    /// A plain loop over int.MaxValue rounds would take far too long, so growth has to stop early
    /// once the value settles or overflows. Infinity is accepted here; NaN is not. 1.0000001f
    /// becomes the float just above 1, the slowest growth that a factor can express.
    /// </summary>
    [Theory]
    [InlineData(1.5f)]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(1.0000001f)]
    public void Per_round_growth_ends_for_the_largest_stored_round(float factor)
    {
        var explosive = new BulletConfigs.ExplosiveBulletConfig { explosionFactorPerRound = factor, radiusFactorPerRound = factor };
        var shadow = new BulletConfigs.ShadowBulletConfig { valueFactorPerRound = factor, durationFactorPerRound = factor };
        var values = new[]
        {
            explosive.GetRadiusForRound(int.MaxValue), explosive.GetExplosionDamageForRound(int.MaxValue),
            shadow.GetEffectValueForRound(int.MaxValue), shadow.GetDurationForRound(int.MaxValue),
        };
        Assert.All(values, v => Assert.False(float.IsNaN(v)));
    }
}
