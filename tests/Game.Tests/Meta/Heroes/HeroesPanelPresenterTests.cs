/*
 * Tests the hero list and the step from its cards to the detail panel, driven by taps on a
 * simulated game. Each test seeds a save record through Store and Hero, builds a GameFixture on it
 * and reaches the tab with OpenHeroes, which must run before cards can be looked up. Card then
 * finds one hero's card in the deployed and reserve lists together. Assertions read the
 * presenters' own fields and the captured log after the game has been stepped forward.
 */
using Quzo.Trovalines.Meta;
using static Trovalines.TestSupport.Progress.MetaSave;

namespace Game.Tests.Meta.Heroes;

public sealed class HeroesPanelPresenterTests
{
    /// <summary>
    /// The tap alone is not relied on: the game is stepped 0.2 seconds before the presenter is
    /// fetched, so the cards exist when a test reads them.
    /// </summary>
    private static HeroesPanelPresenter OpenHeroes(GameFixture game)
    {
        game.StepToMeta();
        game.Tap("Heroes Tab");
        game.Host.StepSeconds(0.2);
        return game.World.FindFirst<HeroesPanelPresenter>()!;
    }

    /// <summary>
    /// Single throws when a hero has no card or two, so a lookup also checks that the hero has
    /// exactly one card across both lists.
    /// </summary>
    private static HeroCardPresenter Card(HeroesPanelPresenter panel, int heroId) =>
        panel.DeployedCards.Concat(panel.UnDeployedCards).Single(c => c.HeroCardData!.config.id == heroId);

    [Fact]
    public void Cards_follow_the_record_order_in_two_lists_and_a_draft_only_hero_is_a_locked_reserve_card()
    {
        // The deployed argument is given as 4, 1 on purpose: the cards are expected as 1, 4, the
        // order of the hero records.
        using var game = new GameFixture(Store(round: 4, deployed: [4, 1], heroes: [Hero(1), Hero(3), Hero(4), Hero(5, unlocked: false)]));
        var panel = OpenHeroes(game);

        Assert.Equal([1, 4], panel.DeployedCards.Select(c => c.HeroCardData!.config.id));
        Assert.Equal([3, 5], panel.UnDeployedCards.Select(c => c.HeroCardData!.config.id));
        Assert.Equal([0, 1], panel.DeployedCards.Select(c => c.Index));
        Assert.True(Card(panel, 5).notUnlockedIndicator.ActiveSelf);
        Assert.False(Card(panel, 3).notUnlockedIndicator.ActiveSelf);

        game.Tap(Card(panel, 5).GameObject);
        Assert.False(panel.selectedHeroPanel.GameObject.ActiveSelf);
        game.Tap(Card(panel, 3).GameObject);
        Assert.True(panel.selectedHeroPanel.GameObject.ActiveSelf);
        Assert.Equal(3, panel.selectedHeroPanel.HeroCardData!.config.id);
    }

    /// <summary>
    /// Level 10 still has a next level but its draft price is zero, giving 200/0 and the mark;
    /// level 11 has none, giving MAX! and no mark. Coins are zero in each row, so the mark depends
    /// on drafts.
    /// </summary>
    [Theory]
    [InlineData(1, 4, "4/5", false)]
    [InlineData(1, 5, "5/5", true)]
    [InlineData(10, 200, "200/0", true)]
    [InlineData(11, 200, "MAX!", false)]
    public void A_card_shows_drafts_towards_the_next_level_and_the_upgrade_mark_whatever_the_coins(int level, int drafts, string text, bool mark)
    {
        using var game = new GameFixture(Store(round: 4, coins: 0, heroes: [Hero(1, level, drafts)]));
        var card = Card(OpenHeroes(game), 1);

        Assert.Equal(text, card.draftsText.Value);
        Assert.Equal(mark, card.upgradeIndicator.ActiveSelf);
        Assert.Equal(mark, card.greenSliderFill.ActiveSelf);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), card.heroLevelText.Value);
        if (text == "MAX!") Assert.Equal((1f, 1f), (card.draftsSlider.Max, card.draftsSlider.Value));
    }

    [Fact]
    public void Overlapping_refreshes_leave_one_card_per_hero()
    {
        using var game = new GameFixture(Store(round: 4, deployed: [1, 2], heroes: [Hero(1), Hero(2), Hero(3)]));
        var panel = OpenHeroes(game);
        panel.Refresh();
        game.Host.StepFrames(3);
        panel.Refresh();
        // No frame passes between the second Refresh and this Initialize, so both requests are
        // pending together before the half second lets them settle.
        panel.Initialize(false);
        game.Host.StepSeconds(0.5);

        Assert.Equal(2, panel.DeployedCards.Count);
        Assert.Single(panel.UnDeployedCards);
        // The containers are counted as well as the lists, since a stale card object could stay on
        // screen after leaving its list.
        Assert.Equal(2, panel.deployedHeroesContainer.Children.Count());
        Assert.Single(panel.unDeployedHeroesContainer.Children);
    }

    [Fact]
    public void A_record_of_a_hero_that_is_not_configured_gets_no_card_and_a_warning()
    {
        using var game = new GameFixture(Store(round: 4, heroes: [Hero(1), Hero(42)]));
        var panel = OpenHeroes(game);

        Assert.Single(panel.DeployedCards);
        Assert.Empty(panel.UnDeployedCards);
        // The profile drops the record when it loads, and says so.
        Assert.Contains(game.LogLines.Warnings, e => e.Contains("unknown hero 42", StringComparison.Ordinal));
    }

    [Fact]
    public void Browsing_wraps_round_the_list_of_the_hero_s_kind_and_a_single_card_stays()
    {
        using var game = new GameFixture(Store(round: 4, deployed: [1, 2, 3], heroes: [Hero(1), Hero(2), Hero(3), Hero(4)]));
        var panel = OpenHeroes(game);
        var selected = panel.selectedHeroPanel;
        // Hero 3 is last of the deployed 1, 2, 3, so Next wraps to 1, Prev wraps back to 3, and
        // another Prev gives 2.
        game.Tap(Card(panel, 3).GameObject);

        game.Tap("Next", "Selected Hero Panel");
        Assert.Equal(1, selected.HeroCardData!.config.id);
        game.Tap("Prev", "Selected Hero Panel");
        Assert.Equal(3, selected.HeroCardData!.config.id);
        game.Tap("Prev", "Selected Hero Panel");
        Assert.Equal(2, selected.HeroCardData!.config.id);

        game.Tap("Back", "Selected Hero Panel");
        // Hero 4 is the one reserve hero, so Next comes back to it rather than crossing into the
        // deployed list.
        game.Tap(Card(panel, 4).GameObject);
        game.Tap("Next", "Selected Hero Panel");
        Assert.Equal(4, selected.HeroCardData!.config.id);
        Assert.Contains("going next", game.LogLines.Infos);
    }
}
