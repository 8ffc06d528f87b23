/*
 * Loads the shipped content once and checks it as it stands: that it has no problems, that agreed
 * numbers are in place, and that the upgrade cards keep their ranges and show their values
 * consistently. The tests read the same static result and change nothing in it, so their order
 * does not matter.
 */
using Dresko.Modules.Gameplay;
using Project.Base.Configs;
using static Project.Base.Configs.CoreGameUpgradeCardConfig;

namespace Game.Tests.Content;

public sealed class ShippedContentTests
{
    /// <summary>
    /// Loaded on first use and shared by the whole class. A test that altered these objects would
    /// change what the others see.
    /// </summary>
    private static readonly ConfigCheck Check = ConfigStartup.Load(ContentCopy.Shipped);

    /// <summary>
    /// Should loading yield no container, the tests that use this fail on null; the report text
    /// printed by the first test then tells the cause.
    /// </summary>
    private static ConfigsContainer Configs => Check.Container!;

    [Fact]
    public void Shipped_data_loads_and_validates_without_a_single_problem()
    {
        Assert.True(Check.CanStart, Check.Report.ToString());
        // Stricter than CanStart, which depends on fatal problems: here any listed problem fails
        // the test.
        Assert.Empty(Check.Report.Problems);
    }

    [Fact]
    public void Shipped_data_holds_the_agreed_values()
    {
        var heroes = Configs.heroesConfigs.GetAllHeroes();
        Assert.Equal([1, 2, 3, 4, 5, 6], heroes.Select(h => h.id));
        Assert.Equal(3, heroes.Count(h => h.heroType == BulletCategory.Offensive));
        Assert.Equal(2, heroes.Count(h => h.heroType == BulletCategory.Toxic));
        Assert.Equal(1, heroes.Count(h => h.heroType == BulletCategory.Debuff));
        Assert.All(heroes, h => Assert.Equal([5, 10, 15, 20, 25, 30, 40, 50, 60, 0], h.levelConfigs.Select(r => r.requiredDrafts)));
        Assert.Equal(2.35f, heroes[0].levelConfigs[^1].targetBulletAmpValue, 5);

        Assert.Equal([4, 8, 13, 19, 27, 37], Configs.bulletConfigs.basicBulletConfig.configPerLevel.Select(r => r.damage));
        // Rounds 50 and 60 give the same 8.8, so the modifier no longer differs between them,
        // while round 21 is still below it.
        Assert.Equal(8.8f, Configs.enemiesConfigs.RoundModifier(50), 5);
        Assert.Equal(8.8f, Configs.enemiesConfigs.RoundModifier(60), 5);
        Assert.Equal(4.45f, Configs.enemiesConfigs.RoundModifier(21), 5);
        Assert.Equal(2, Configs.factoryLevelConfigs.GearNumberToSpawnInShop(1));
        Assert.Equal(3, Configs.factoryLevelConfigs.GearNumberToSpawnInShop(2));
        Assert.Equal(70, Configs.trophyRoadConfig.RewardCache.Count);
        Assert.Equal(300, Configs.trophyRoadConfig.RewardCache[1].pointRequirement);
        Assert.Equal(200, Configs.trophyRoadConfig.RewardCache[1].rewards[0].coins);
        Assert.Equal(13, Configs.upgradeCardsConfigs.cardConfigs.Count);
        Assert.Equal(0.06f, Check.WavePlan!.growthModifier);
    }

    [Fact]
    public void Timed_and_percentage_cards_stay_in_their_agreed_ranges()
    {
        foreach (var card in Configs.upgradeCardsConfigs.cardConfigs)
        {
            if (card.isValuePercentage) Assert.Equal([10f, 15f, 20f, 30f], card.valuePerRarities.Select(r => r.value));
            // A duration of 0 is left out of the range check, so only rows that set one must last
            // 6 to 15.
            Assert.All(card.valuePerRarities.Where(r => r.duration != 0), r => Assert.InRange(r.duration, 6f, 15f));
        }

        // ToDictionary throws on a repeated key, so this line also demands that no two cards share
        // a type.
        var byType = Configs.upgradeCardsConfigs.cardConfigs.ToDictionary(c => c.type);
        Assert.False(byType[HeroUpgradeCardType.RapidFire].isValuePercentage);
        Assert.False(byType[HeroUpgradeCardType.FocusedFury].isValuePercentage);
    }

    [Fact]
    public void Every_shipped_card_shows_its_value_the_same_way_in_its_title_and_its_description()
    {
        foreach (var card in Configs.upgradeCardsConfigs.cardConfigs)
        {
            foreach (var row in card.valuePerRarities)
            {
                // Rows with a value of 0 are left out of the comparison.
                if (row.value == 0f) continue;
                var values = card.GetValues(row.rarity);
                var description = card.GetDescriptionForRarity(row.rarity);
                // Compares only whether both texts contain a percent sign, not the numbers in
                // them.
                Assert.True(values.Contains('%') == description.Contains('%'), $"{card.type} {row.rarity}: \"{values}\" and \"{description}\"");
            }
        }

        // RapidFire is not flagged as a percentage, yet both of its texts show 25%, so the flag
        // alone does not decide whether the sign appears.
        var rapid = Configs.upgradeCardsConfigs.cardConfigs.Single(c => c.type == HeroUpgradeCardType.RapidFire);
        Assert.Equal("<color=green>25%</color> for <color=green>6</color> sec", rapid.GetValues(UpgradeCardRarity.Common));
        Assert.Equal("The hero throws <color=green>25%</color> faster for <color=green>6</color> seconds.", rapid.GetDescriptionForRarity(UpgradeCardRarity.Common));
    }
}
