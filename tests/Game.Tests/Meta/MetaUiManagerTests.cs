/*
 * Exercises the frame around the meta panels: tab locks, tab selection, currency texts, the battle
 * button and the music. Tests start from a stored profile or the fixture's default, step to the
 * meta scene, then tap tabs or call the manager. Which panel is on screen is judged by
 * `FindFirst`, which yields null for a panel that is not shown.
 */
using Cogwork;
using Quzo.Trovalines.Meta;

namespace Game.Tests.Meta;

public sealed class MetaUiManagerTests
{
    /// <summary>
    /// The trophy tab opens from round 2 and the heroes tab from round 4, so rounds 2 and 3 have
    /// one open and one locked.
    /// </summary>
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(2, false, true)]
    [InlineData(3, false, true)]
    [InlineData(4, false, false)]
    [InlineData(9, false, false)]
    public void Tabs_unlock_by_the_round_the_player_is_on(int round, bool trophyLocked, bool heroesLocked)
    {
        using var game = new GameFixture(MetaSave.Store(round));
        game.StepToMeta();

        var trophy = game.Find<LockableButton>("Trophy Tab");
        var heroes = game.Find<LockableButton>("Heroes Tab");
        Assert.Equal(trophyLocked, trophy.IsLocked);
        Assert.Equal(trophyLocked, trophy.lockObject.ActiveSelf);
        Assert.Equal(heroesLocked, heroes.IsLocked);
        Assert.Equal(heroesLocked, heroes.lockObject.ActiveSelf);

        // A locked tab takes no tap: home stays on screen.
        game.Tap("Trophy Tab");
        // Both tabs are tapped in turn, so one open tab is enough to leave home. At round 2 the
        // trophy tap switches away and the heroes tap does nothing; at round 1 neither tap works
        // and home remains.
        game.Tap("Heroes Tab");
        var homeShown = game.World.FindFirst<HomePanelPresenter>() != null;
        Assert.Equal(trophyLocked && heroesLocked, homeShown);
    }

    [Fact]
    public void The_home_tab_starts_selected_and_a_tapped_tab_takes_the_selection_from_the_others()
    {
        using var game = new GameFixture(MetaSave.Store(round: 4));
        game.StepToMeta();
        var home = game.Find<TwoStateButtonPresenter>("Home Tab");
        var heroes = game.Find<TwoStateButtonPresenter>("Heroes Tab");
        var trophy = game.Find<TwoStateButtonPresenter>("Trophy Tab");
        Assert.True(home.IsSelected);
        // The selected tab's canvas sorts at 40 and drops to 10 once another tab takes over, with
        // its content canvas at 20.
        Assert.Equal(40, home.selectedStateCanvas.SortingOrder);

        game.Tap("Heroes Tab");
        // The scales are compared after 0.3 seconds, when the selected tab's content has grown to
        // 1.2 and the old one is back at 1.
        game.Host.StepSeconds(0.3);
        Assert.True(heroes.IsSelected);
        Assert.False(home.IsSelected);
        Assert.False(trophy.IsSelected);
        Assert.Equal(10, home.selectedStateCanvas.SortingOrder);
        Assert.Equal(20, home.selectedStateContentCanvas.SortingOrder);
        Assert.Equal(1.2f, heroes.contentToAnimate.LocalScale.X, 3);
        Assert.Equal(1f, home.contentToAnimate.LocalScale.X, 3);
        Assert.NotNull(game.World.FindFirst<HeroesPanelPresenter>());
        Assert.Null(game.World.FindFirst<HomePanelPresenter>());
    }

    [Fact]
    public void Coin_and_gem_texts_follow_the_inventory_with_digit_grouping()
    {
        using var game = new GameFixture(MetaSave.Store(coins: 1234, gems: 7));
        game.StepToMeta();
        var coins = game.Find<Text>("Amount", "Coins");
        Assert.Equal("1,234", coins.Value);
        Assert.Equal("7", game.Find<Text>("Amount", "Gems").Value);

        // The text object was fetched before the coins were added, so the same label has to pick
        // up the change: 1,234 + 1,000,000 = 1,001,234. No frame is stepped in between.
        game.Inventory.AddCoins(1_000_000);
        Assert.Equal("1,001,234", coins.Value);
    }

    [Fact]
    public void The_battle_button_loads_the_battle_once_however_often_it_is_pressed()
    {
        using var game = new GameFixture();
        game.StepToMeta();
        var loads = 0;
        // Subscribed after the meta scene is reached, so only loads of the battle scene from here
        // on are counted.
        game.World.Scenes.SceneLoaded += (scene, _) => loads += scene.Name == "Core" ? 1 : 0;
        var manager = game.World.FindFirst<MetaUiManager>()!;
        // Two presses fall in the same frame and a third comes one step later, which covers a load
        // that is requested as well as one that may already be under way.
        manager.OnPlayButtonClicked();
        manager.OnPlayButtonClicked();
        game.Host.Step();
        manager.OnPlayButtonClicked();
        game.Host.StepFrames(3);

        Assert.Equal("Core", game.Scene);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void The_meta_music_plays_in_the_meta_scene()
    {
        using var game = new GameFixture();
        game.StepToMeta();
        Assert.Equal((int)AudioLibraryMusic.metamusic, game.Host.Audio.CurrentMusic);
    }
}
