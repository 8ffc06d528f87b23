/*
 * Checks the factory's shop counts, gear unlocks, merge cap and icon lookup, and the economy's
 * exchange ratios and wall hit points. Each test builds its own config objects in memory and fills
 * their lists by hand, so no data file is read and nothing carries over between tests. Fields that
 * a test leaves alone keep the defaults of the class, and some expected numbers rest on them.
 */
using Project.Base.Configs;

namespace Game.Tests.Content;

public sealed class FactoryAndEconomyConfigsTests
{
    [Fact]
    public void Shop_count_comes_from_the_round_row_or_the_default()
    {
        var factory = new FactoryLevelConfigs { defaultNumberToSpawn = 3 };
        factory.gearSpawnLimitConfigs.Add(new GearSpawnLimitConfig { round = 1, gearNumber = 2 });
        // Round 1 has a row and gets its 2; round 2 has none and falls back to the default 3. With
        // neither a row nor a default set, the count is 0.
        Assert.Equal(2, factory.GearNumberToSpawnInShop(1));
        Assert.Equal(3, factory.GearNumberToSpawnInShop(2));
        Assert.Equal(0, new FactoryLevelConfigs().GearNumberToSpawnInShop(1));
    }

    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(4, 3, false)]
    public void A_gear_unlocks_from_its_round(int unlockRound, int round, bool unlocked)
    {
        var factory = new FactoryLevelConfigs();
        factory.gearUnlockRoundLimits.Add(new GearUnlockRoundLimitConfig { round = unlockRound, gearNumber = BulletType.Toxic });
        Assert.Equal(unlocked, factory.IsGearUnlocked(BulletType.Toxic, round));
    }

    // The merge stops at the cap whichever way the cog is dropped; without a factory tuning the cap is the default 4.
    [Theory]
    [InlineData(null, 3, true)]
    [InlineData(null, 4, false)]
    [InlineData(2, 1, true)]
    [InlineData(2, 2, false)]
    [InlineData(2, 5, false)]
    public void A_cog_merges_only_below_the_level_cap(int? cap, int level, bool merges)
    {
        // A null cap builds no object at all, so CanMergeAt has to work with a null factory.
        var factory = cap is { } c ? new FactoryLevelConfigs { gearsLevelCap = c } : null;
        Assert.Equal(merges, FactoryLevelConfigs.CanMergeAt(factory, level));
    }

    [Fact]
    public void The_first_unlock_row_of_a_type_wins_and_a_type_without_rows_is_always_unlocked()
    {
        var factory = new FactoryLevelConfigs();
        factory.gearUnlockRoundLimits.Add(new GearUnlockRoundLimitConfig { round = 5, gearNumber = BulletType.Slow });
        factory.gearUnlockRoundLimits.Add(new GearUnlockRoundLimitConfig { round = 1, gearNumber = BulletType.Slow });
        // At round 4 the second row (round 1) would unlock the gear and the first (round 5) would
        // not, so False shows that the first one decides.
        Assert.False(factory.IsGearUnlocked(BulletType.Slow, 4));
        Assert.True(factory.IsGearUnlocked(BulletType.Basic, 0));
    }

    [Fact]
    public void A_colour_miss_is_remembered_and_icons_are_found_by_type()
    {
        var factory = new FactoryLevelConfigs();
        factory.gearIconsContainers.Add(new GearIconsContainer { gearType = BulletType.Toxic, icon = "gear_toxic" });
        // This lookup must come before the row is added: it is the miss that is remembered, and
        // the second null shows that the list is not searched again.
        Assert.Null(factory.GetConfigForLevel(6));
        factory.configs.Add(new FactoryLevelConfig { level = 6 });
        Assert.Null(factory.GetConfigForLevel(6));
        Assert.Equal("gear_toxic", factory.GetIconForGear(BulletType.Toxic));
        Assert.Null(factory.GetIconForGear(BulletType.Slow));
    }

    [Fact]
    public void Derived_ratios_and_equivalents_never_below_one()
    {
        var economy = new GameEconomyConfigs();
        // The ratios are asserted after this call. They then work out as 100 coins x 0.096 = 9.6,
        // cut to 9 gems, and 10 gems x 10.4167 = 104.167, cut to 104 coins; an amount of 0 still
        // gives 1.
        economy.RecalculateDerivedRatios();
        Assert.Equal(10.4167f, economy.gemValueInCoins, 4);
        Assert.Equal(0.096f, economy.coinValueInGems, 6);
        Assert.Equal(1, economy.GetGemEquivalent(0));
        Assert.Equal(1, economy.GetCoinEquivalent(0));
        Assert.Equal(9, economy.GetGemEquivalent(100));
        Assert.Equal(104, economy.GetCoinEquivalent(10));
    }

    /// <summary>
    /// With a base of 500, round 1 gives three times the base, while rounds 2, 3 and 5 give the
    /// base times the round minus one.
    /// </summary>
    [Theory]
    [InlineData(1, 1500)]
    [InlineData(2, 500)]
    [InlineData(3, 1000)]
    [InlineData(5, 2000)]
    public void Wall_hit_points_by_round(int round, int hp) =>
        Assert.Equal(hp, new GameEconomyConfigs { wallBaseHp = 500 }.GetWallHpForRound(round));
}
