/*
 * Plays seeded battles end to end and follows the money and the round counters from the battle
 * into the inventory and on into the store. Each test steps to the meta screen, taps into battle
 * and lets a PointerPlayer act until an end popup shows. The inventory is then compared with the
 * wave controller's totals, compared again after Confirm, and once more in a second fixture built
 * on the same store. A payout made twice, or not stored, breaks one of those later comparisons.
 */
using Cogwork;
using Dresko.Modules.Gameplay;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base.Configs;
using Quzo.Trovalines.Gameplay;

namespace Game.Tests.Battle;

/// <summary>Whole battles from the battle button to the meta screens, played only through the pointer.</summary>
public sealed class WholeBattleTests
{
    private static bool Ended(GameFixture game) => PointerPlayer.EndPopupShown(game.World);

    [Fact]
    public void A_player_who_shops_wins_round_one_is_paid_once_and_a_restart_shows_the_coins()
    {
        using var game = new GameFixture(seed: 5);
        game.StepToMeta();
        var startCoins = game.Inventory.Coins.Value;
        game.Tap("Battle Button");
        game.Host.StepFrames(3);
        var player = new PointerPlayer(game.Host);
        player.PlayUntil(() => Ended(game));

        var win = game.World.FindFirst<WinGamePopup>();
        Assert.NotNull(win);
        Assert.True(player.CogsPlaced > 0 && player.ChestsOpened > 1 && player.CardsTaken > 0, $"{player.CogsPlaced} cogs, {player.ChestsOpened} shops, {player.CardsTaken} cards");
        var waves = Project.Base.CoreSceneContext.instance!.waveControllerSystem;
        // The reward is asked for with 2, the value CurrentWonRoundNumber holds after this win,
        // not with the number of the round just played.
        var reward = CoreGameEconomyManager.GetRoundCoinReward(ServiceLocator.Find<ConfigsContainer>().gameEconomyConfigs, 2);
        var paid = (int)waves.Coins.Value + reward;
        Assert.Equal(paid, game.Inventory.Coins.Value);
        Assert.Equal((int)waves.TotalXp, game.Inventory.KillXpPoints.Value);
        Assert.Equal(2, game.WinLose.CurrentWonRoundNumber);

        game.Host.StepSeconds(0.5);
        game.Tap("Confirm");
        game.StepToMeta();
        Assert.Equal(paid, game.Inventory.Coins.Value);
        Assert.Equal(2, game.WinLose.CurrentWonRoundNumber);

        // The second fixture shares nothing but this store, and its other seed rules out a replay
        // of the same run. The using declaration disposes game again at the end of the method, so
        // GameFixture must tolerate two Dispose calls.
        var store = game.Store;
        game.Dispose();
        using var again = new GameFixture(store, seed: 6);
        again.StepToMeta();
        Assert.Equal(paid, again.Inventory.Coins.Value);
        Assert.Equal(2, again.WinLose.CurrentWonRoundNumber);
        // Without this, a payout that left the balance where it began would satisfy the equalities
        // above.
        Assert.NotEqual(startCoins, paid);
    }

    [Fact]
    public void A_player_who_never_shops_loses_round_one_keeps_the_battles_coins_once_and_a_restart_shows_them()
    {
        using var game = new GameFixture(seed: 5);
        game.StepToMeta();
        game.Tap("Battle Button");
        game.Host.StepFrames(3);
        new PointerPlayer(game.Host, shop: false).PlayUntil(() => Ended(game));

        Assert.NotNull(game.World.FindFirst<LoseGamePopup>());
        var waves = Project.Base.CoreSceneContext.instance!.waveControllerSystem;
        // A loss adds no round reward: the expected balance is the battle's own coins, cut to a
        // whole number.
        var balance = (int)waves.Coins.Value;
        Assert.Equal(balance, game.Inventory.Coins.Value);
        Assert.Equal((int)waves.TotalXp, game.Inventory.KillXpPoints.Value);
        Assert.Equal((1, 1), (game.WinLose.CurrentWonRoundNumber, game.WinLose.LostRounds));

        // Escape does not close an end popup: only its button leaves.
        game.World.Input.TapKey(Key.Escape);
        game.Host.StepFrames(2);
        Assert.NotNull(game.World.FindFirst<LoseGamePopup>());
        game.Host.StepSeconds(0.5);
        game.Tap("Confirm");
        game.StepToMeta();
        Assert.Equal(balance, game.Inventory.Coins.Value);

        var store = game.Store;
        game.Dispose();
        using var again = new GameFixture(store, seed: 6);
        again.StepToMeta();
        Assert.Equal(balance, again.Inventory.Coins.Value);
        Assert.Equal((1, 1), (again.WinLose.CurrentWonRoundNumber, again.WinLose.LostRounds));
    }
}
