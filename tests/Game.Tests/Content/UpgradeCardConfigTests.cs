/*
 * Checks the texts and numbers an upgrade card shows for a rarity: the value line, the filled
 * description, the title and whether the card type targets heroes. Most tests build a card through
 * the Card helper, which writes the Common row, and then ask for Common. Errors are counted with a
 * captured log, because bad card data is expected to give a usable result and a report instead of
 * an exception.
 */
using Cogwork;
using Project.Base.Configs;
using static Project.Base.Configs.CoreGameUpgradeCardConfig;

namespace Game.Tests.Content;

public sealed class UpgradeCardConfigTests
{
    /// <summary>
    /// Row 0 is the Common row of a new card, as the last test confirms, so callers must ask for
    /// Common to see these numbers. The other rows keep their defaults.
    /// </summary>
    private static CoreGameUpgradeCardConfig Card(float value, float duration, bool percentage = false, string description = "")
    {
        var card = new CoreGameUpgradeCardConfig { isValuePercentage = percentage, description = description };
        card.valuePerRarities[0].value = value;
        card.valuePerRarities[0].duration = duration;
        return card;
    }

    /// <summary>
    /// Three shapes are told apart by which numbers are non-zero. A value alone gets a plus sign
    /// inside the colour tag, a duration alone is followed by "sec", and the two together are
    /// joined by "for" with the plus sign dropped: 15 and 8 as a percentage give "15% for 8 sec".
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, true, "<color=green>+20%</color>")]
    [InlineData(20f, 0f, false, "<color=green>+20</color>")]
    [InlineData(0f, 5f, false, "<color=green>5</color> sec")]
    [InlineData(1.5f, 10f, false, "<color=green>1.5</color> for <color=green>10</color> sec")]
    [InlineData(15f, 8f, true, "<color=green>15%</color> for <color=green>8</color> sec")]
    public void Value_line_by_what_the_card_has(float value, float duration, bool percentage, string expected) =>
        Assert.Equal(expected, Card(value, duration, percentage).GetValues(UpgradeCardRarity.Common));

    [Theory]
    [InlineData(HeroUpgradeCardType.RapidFire, "<color=green>25%</color> for <color=green>6</color> sec", "<color=green>25%</color> faster")]
    [InlineData(HeroUpgradeCardType.FocusedFury, "<color=green>25%</color> for <color=green>6</color> sec", "<color=green>25%</color> faster")]
    [InlineData(HeroUpgradeCardType.Groundfire, "<color=green>25</color> for <color=green>6</color> sec", "<color=green>25</color> faster")]
    public void A_boost_whose_effect_reads_its_value_in_hundredths_shows_it_as_a_percentage(HeroUpgradeCardType type, string valueLine, string description)
    {
        // The percentage flag stays false here, so the percent sign for RapidFire and FocusedFury
        // can come only from the card type. Groundfire, with the same 25 and 6, shows a plain 25.
        var card = Card(25f, 6f, description: "{0} faster");
        card.type = type;
        Assert.Equal(valueLine, card.GetValues(UpgradeCardRarity.Common));
        Assert.Equal(description, card.GetDescriptionForRarity(UpgradeCardRarity.Common));
    }

    /// <summary>
    /// Placeholders are filled by what is present, not by a fixed meaning: {0} is the value when
    /// there is one, but the duration when the value is 0, as in "Fortified for 5 s." No plus sign
    /// is added here; the one in "Wall +{0}." belongs to the template.
    /// </summary>
    [Theory]
    [InlineData(20f, 6f, true, "Slowed by {0} for {1} s.", "Slowed by <color=green>20%</color> for <color=green>6</color> s.")]
    [InlineData(150f, 0f, false, "Wall +{0}.", "Wall +<color=green>150</color>.")]
    [InlineData(0f, 5f, false, "Fortified for {0} s.", "Fortified for <color=green>5</color> s.")]
    public void Description_fills_value_and_duration(float value, float duration, bool percentage, string description, string expected) =>
        Assert.Equal(expected, Card(value, duration, percentage, description).GetDescriptionForRarity(UpgradeCardRarity.Common));

    [Fact]
    public void A_description_asking_for_more_than_the_card_has_shows_it_empty_instead_of_failing()
    {
        // With a value of 0 the duration takes {0} and nothing is left for {1}, which becomes
        // empty text; hence the two spaces before "s".
        Assert.Equal("<color=green>5</color> for  s", Card(0f, 5f, description: "{0} for {1} s").GetDescriptionForRarity(UpgradeCardRarity.Common));

        using var log = Log.Capture();
        var broken = Card(3f, 0f, description: "oops {");
        // The lone brace makes the template an invalid format string, so the raw text comes back.
        // Asking twice and finding one error shows that the failure is reported once per card, not
        // on each call.
        Assert.Equal("oops {", broken.GetDescriptionForRarity(UpgradeCardRarity.Common));
        Assert.Equal("oops {", broken.GetDescriptionForRarity(UpgradeCardRarity.Common));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void First_row_of_a_rarity_wins_and_a_missing_rarity_uses_the_last_row()
    {
        var card = Card(1f, 2f);
        // Rows are now Common 1, Common 99, Rare, Epic, Legendary. Getting 1 proves that the
        // search stops at the first match.
        card.valuePerRarities.Insert(1, new UpgradeCardValuePerRarity { rarity = UpgradeCardRarity.Common, value = 99 });
        Assert.Equal(1f, card.GetValueForRarity(UpgradeCardRarity.Common, false));

        card.valuePerRarities.RemoveAll(r => r.rarity == UpgradeCardRarity.Legendary);
        // With Legendary removed the last row is Epic, so 7 can be returned for Legendary only
        // through the fallback to the last row, which also logs one error.
        card.valuePerRarities[^1].value = 7f;
        using var log = Log.Capture();
        Assert.Equal(7f, card.GetValueForRarity(UpgradeCardRarity.Legendary, false));
        Assert.Single(log.Errors);
    }

    [Theory]
    [InlineData(HeroUpgradeCardType.FocusedFury, "Focused Fury", true)]
    [InlineData(HeroUpgradeCardType.PowerBoostOffensive, "Power Boost Offensive", false)]
    [InlineData(HeroUpgradeCardType.LastStand, "Last Stand", false)]
    [InlineData(HeroUpgradeCardType.Groundfire, "Groundfire", false)]
    [InlineData(HeroUpgradeCardType.RapidFire, "Rapid Fire", true)]
    [InlineData(HeroUpgradeCardType.DoubleShot, "Double Shot", true)]
    [InlineData(HeroUpgradeCardType.ExplosiveShots, "Explosive Shots", true)]
    [InlineData(HeroUpgradeCardType.StickyGround, "Sticky Ground", false)]
    public void Title_and_hero_target_by_kind(HeroUpgradeCardType type, string title, bool targetsHero)
    {
        Assert.Equal(title, new CoreGameUpgradeCardConfig { type = type }.GetTypeDisplayString());
        Assert.Equal(targetsHero, CoreGameUpgradeCardConfig.TargetsHeroes(type));
    }

    [Fact]
    public void A_new_card_has_one_row_per_rarity()
    {
        Assert.Equal([UpgradeCardRarity.Common, UpgradeCardRarity.Rare, UpgradeCardRarity.Epic, UpgradeCardRarity.Legendary],
            new CoreGameUpgradeCardConfig().valuePerRarities.Select(r => r.rarity));
    }
}
