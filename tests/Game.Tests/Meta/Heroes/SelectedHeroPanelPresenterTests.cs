/*
 * Tests the detail panel of a single hero: prices, the upgrade button, and the choice between the
 * upgrade and formation sections. Open taps through the hero list as a player would, so the panel
 * is filled from the card's own data. Deployed heroes get the upgrade section and reserve heroes
 * the formation section. The upgrade test then follows one payment through inventory, panel texts,
 * coin counter, analytics and the card in the list.
 */
using Cogwork;
using Quzo.Trovalines.Meta;
using static Trovalines.TestSupport.Progress.MetaSave;

namespace Game.Tests.Meta.Heroes;

public sealed class SelectedHeroPanelPresenterTests
{
    /// <summary>
    /// Colour tag value expected round an amount that falls short of its price; an amount that
    /// covers the price is wrapped in FFFFFFFF instead.
    /// </summary>
    private const string Lack = "FF7868FF";

    /// <summary>
    /// The hero must have exactly one card, deployed or reserve, and must be unlocked: tapping a
    /// locked card leaves the detail panel closed.
    /// </summary>
    private static SelectedHeroPanelPresenter Open(GameFixture game, int heroId)
    {
        game.StepToMeta();
        game.Tap("Heroes Tab");
        game.Host.StepSeconds(0.2);
        var panel = game.World.FindFirst<HeroesPanelPresenter>()!;
        var card = panel.DeployedCards.Concat(panel.UnDeployedCards).Single(c => c.HeroCardData!.config.id == heroId);
        game.Tap(card.GameObject);
        return panel.selectedHeroPanel;
    }

    [Fact]
    public void Enough_drafts_but_too_few_coins_shows_the_coins_in_the_lack_colour_and_the_button_off()
    {
        // One coin short of 500 with exactly the 5 drafts needed, so the coins alone decide that
        // the button is off.
        using var game = new GameFixture(Store(round: 4, coins: 499, heroes: [Hero(1, 1, 5)]));
        var selected = Open(game, 1);

        Assert.Equal($"<color=#{Lack}>499</color>/500", selected.requiredCoinsText.Value);
        Assert.Equal("<color=#FFFFFFFF>5</color>/5", selected.requiredDraftsText.Value);
        Assert.False(selected.upgradeButton.Interactable);
        Assert.Equal("Upgrade", selected.upgradeButtonText.Value);
        Assert.Equal("Offensive", selected.heroTypeText.Value);
        Assert.Equal("Rivet", selected.heroNameText.Value);
        Assert.True(selected.upgradeSection.ActiveSelf);
        Assert.False(selected.formationSection.ActiveSelf);
    }

    [Fact]
    public void At_the_last_configured_level_the_button_reads_max_and_neither_the_button_nor_a_click_upgrades()
    {
        using var game = new GameFixture(Store(round: 4, coins: 100_000, heroes: [Hero(1, 10, 500)]));
        var selected = Open(game, 1);

        Assert.Equal("MAX!", selected.upgradeButtonText.Value);
        Assert.False(selected.upgradeButton.Interactable);
        // The card's own rule still says yes (drafts cover a zero price), so the click must use the panel's.
        Assert.True(selected.HeroCardData!.CanUpgrade());
        // The handler is called directly because the button is not interactable, which shows that
        // the refusal sits in the handler too and not just in the button state. The level stays 10
        // and an error is logged.
        selected.OnUpgradeButtonClicked();
        Assert.Equal(10, game.Inventory.GetUnlockedHeroData(1)!.level);
        Assert.Contains(game.LogLines.Errors, e => e.StartsWith("[SelectedHeroPanelPresenter] Cannot upgrade Rivet.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_reserve_hero_shows_the_drafts_and_the_way_into_the_formation_only()
    {
        // Hero 4 is not deployed, so its card is in the reserve list; with 2 of 5 drafts the
        // slider runs to 5 and stands at 2.
        using var game = new GameFixture(Store(round: 4, heroes: [Hero(1), Hero(4, 1, 2)]));
        var selected = Open(game, 4);

        Assert.False(selected.upgradeSection.ActiveSelf);
        Assert.True(selected.formationSection.ActiveSelf);
        Assert.Equal($"<color=#{Lack}>2</color>/5", selected.requiredDraftsText.Value);
        Assert.Equal((5f, 2f), (selected.draftsSlider.Max, selected.draftsSlider.Value));

        game.Tap("Deploy Button");
        var formation = game.World.FindFirst<FormationPanelPresenter>()!;
        // The formation panel opens with the hero already selected, so the choice must be handed
        // over before the detail panel hides.
        Assert.Equal(4, formation.Selected!.config.id);
        Assert.False(selected.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_upgrade_pays_its_price_shows_the_new_level_and_reports_it()
    {
        // Level 2 costs 500 coins and 5 drafts, so 1200 and 7 leave 700 and 2. The following level
        // costs 1000, which is why the 700 is then shown in the lack colour.
        using var game = new GameFixture(Store(round: 4, coins: 1200, heroes: [Hero(1, 1, 7)]));
        var selected = Open(game, 1);
        Assert.True(selected.upgradeButton.Interactable);

        game.Tap("Upgrade Button");
        Assert.Equal(2, game.Inventory.GetUnlockedHeroData(1)!.level);
        Assert.Equal(2, game.Inventory.GetUnlockedHeroData(1)!.drafts);
        Assert.Equal(700, game.Inventory.Coins.Value);
        Assert.Equal("2", selected.heroLevelText.Value);
        Assert.Equal($"<color=#{Lack}>700</color>/1000", selected.requiredCoinsText.Value);
        Assert.Equal("700", game.Find<Text>("Amount", "Coins").Value);
        Assert.Contains("Meta:HeroLevelUp:1:2", game.Analytics.Events);
        Assert.True(selected.GameObject.ActiveSelf);

        // The list card is checked after more game time, whereas the detail panel and the coin
        // counter above are read straight after the tap.
        game.Host.StepSeconds(0.2);
        var card = game.World.FindFirst<HeroesPanelPresenter>()!.DeployedCards.Single();
        Assert.Equal("2", card.heroLevelText.Value);
    }
}
