using Cogwork;
using Quzo.Trovalines;
using Quzo.Trovalines.Gameplay;
using Quzo.Trovalines.Meta;

namespace Game.Tests.App;

public sealed class WholeGameTests
{
    [Fact]
    public void The_started_game_gives_its_world_the_game_layer_names()
    {
        using var game = new GameFixture();
        Assert.Same(GameLayers.Names, PhysicsWorld.For(game.World).LayerNames);
        Assert.Equal(GameLayers.Enemy, Layers.NameToLayer("Enemy"));
        Assert.Equal("ShopSection", Layers.LayerToName(GameLayers.ShopSection));
    }

    [Fact]
    public void From_a_fresh_start_the_player_battles_claims_upgrades_and_deploys_by_pointer_and_a_restart_keeps_it_all()
    {
        // The seed's luck unlocks hero 6 (whom the trophy road's first step gives drafts) in round 1 and hero 4 in
        // round 2, then hero 3 to wait in reserve.
        using var game = new GameFixture(seed: 3);

        // The splash for a second, nothing stored but the finished tutorial, then home with the battle button.
        game.Host.StepSeconds(0.9);
        Assert.Equal("Initializer", game.Scene);
        Assert.Equal("Loading…", game.Find<Text>("Loading").Value);
        game.StepToMeta();
        Assert.Equal(GameFixture.TutorialKeys.Order(), game.Store.Values.Keys.Order());
        Assert.True(game.Find<Button>("Battle Button").Interactable);
        Assert.True(game.Find<LockableButton>("Trophy Tab").IsLocked);

        // Round 1, played and won; its popup's button returns to meta with the coins and experience paid.
        var (coins, xp) = PlayAndWin(game);
        Assert.Equal("Meta", game.Scene);
        Assert.Equal(2, game.WinLose.CurrentWonRoundNumber);
        Assert.Equal(coins, game.Inventory.Coins.Value);
        Assert.Equal(xp, game.Inventory.KillXpPoints.Value);
        Assert.True(coins > 100 && xp >= 300, $"round 1 paid {coins} coins and {xp} experience");
        Assert.Equal(coins.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), game.Find<Text>("Amount", "Coins").Value);
        Assert.False(game.Find<LockableButton>("Trophy Tab").IsLocked);
        Assert.True(game.Find<LockableButton>("Heroes Tab").IsLocked);

        // The trophy road's first step, claimed; the reward list shows what it paid.
        game.Tap("Trophy Tab");
        game.Host.StepSeconds(0.6);
        game.Tap("Claim", "Trophy Road Panel");
        Assert.Equal(1, game.Inventory.LastClaimedStep);
        Assert.Equal(xp - 300, game.Inventory.KillXpPoints.Value);
        game.Tap("Claim", "RewardPresenterPopup");
        Assert.Null(game.World.FindFirst<RewardPresenterPopup>());

        // Two more rounds open the heroes tab.
        game.Tap("Home Tab");
        PlayAndWin(game);
        PlayAndWin(game);
        Assert.Equal(4, game.WinLose.CurrentWonRoundNumber);
        Assert.False(game.Find<LockableButton>("Heroes Tab").IsLocked);

        // A hero upgraded with coins and drafts.
        game.Tap("Heroes Tab");
        game.Host.StepSeconds(0.2);
        var heroes = game.World.FindFirst<HeroesPanelPresenter>()!;
        var six = heroes.DeployedCards.Single(c => c.HeroCardData!.config.id == 6);
        Assert.True(six.upgradeIndicator.ActiveSelf);
        var before = game.Inventory.Coins.Value;
        game.Tap(six.GameObject);
        game.Tap("Upgrade Button");
        Assert.Equal(2, game.Inventory.GetUnlockedHeroData(6)!.level);
        Assert.Equal(before - 500, game.Inventory.Coins.Value);
        game.Tap("Back", "Selected Hero Panel");

        // A reserve hero deployed in place of the first hero.
        game.Host.StepSeconds(0.2);
        game.Tap("Formation Button");
        var formation = game.World.FindFirst<FormationPanelPresenter>()!;
        var reserve = formation.UndeployedCards.Single(c => c.HeroCardData!.config.id == 3);
        game.Tap(reserve.GameObject);
        game.Tap(formation.DeployedCards.Single(c => c.HeroCardData!.config.id == 1).GameObject);
        game.Host.StepSeconds(1);
        Assert.Equal([6, 4, 3], game.Inventory.DeployedHeroes.Value);
        game.Tap("Back", "Formation Panel");

        // The next battle starts with that formation.
        game.Tap("Home Tab");
        game.Tap("Battle Button");
        game.Host.StepFrames(3);
        Assert.Equal("Core", game.Scene);
        Assert.Equal([6, 4, 3], game.Inventory.DeployedHeroes.Value);

        // A restart of the process finds everything where it was left.
        var store = game.Store;
        var coinsNow = game.Inventory.Coins.Value;
        game.Dispose();
        using var again = new GameFixture(store, seed: 6);
        again.StepToMeta();
        Assert.Equal(4, again.WinLose.CurrentWonRoundNumber);
        Assert.Equal(coinsNow, again.Inventory.Coins.Value);
        Assert.Equal(1, again.Inventory.LastClaimedStep);
        Assert.Equal(2, again.Inventory.GetUnlockedHeroData(6)!.level);
        Assert.Equal([6, 4, 3], again.Inventory.DeployedHeroes.Value);
        Assert.False(again.Find<LockableButton>("Heroes Tab").IsLocked);
    }

    /// <summary>Presses the battle button, plays the battle by pointer to its win popup, and presses the popup's button.</summary>
    private static (int Coins, int Xp) PlayAndWin(GameFixture game)
    {
        game.Tap("Battle Button");
        game.Host.StepFrames(3);
        Assert.Equal("Core", game.Scene);
        new PointerPlayer(game.Host).PlayUntil(() => PointerPlayer.EndPopupShown(game.World));
        Assert.NotNull(game.World.FindFirst<WinGamePopup>());
        game.Host.StepSeconds(0.5);
        var paid = (game.Inventory.Coins.Value, game.Inventory.KillXpPoints.Value);
        game.Tap("Confirm");
        game.StepToMeta();
        return paid;
    }
}
