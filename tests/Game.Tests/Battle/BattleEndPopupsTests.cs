/*
 * Follows the money and the popups at the end of a battle: when the win or lose popup opens, what
 * is paid into the inventory and the store, and that nothing is paid twice. Each test plays or
 * forces an ending through BattleFixture, then calls the popups' button handlers directly as
 * presses. Expected sums come from the wave system's own coins and experience, cut to whole
 * numbers as the payout does. The popup stack counts 1 with no ending shown and 2 with one popup
 * open, which is how stray windows are noticed.
 */
using Dresko.Modules.Gameplay;
using Dresko.Modules.PersistentData;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Quzo.Trovalines;
using Quzo.Trovalines.Gameplay;

namespace Game.Tests.Battle;

public sealed class BattleEndPopupsTests
{
    private static UserInventoryService.PersistentData Stored(BattleFixture battle)
    {
        // A new service over the same preferences reads what was really saved, not what the live
        // inventory holds in memory.
        new PreferenceStorePersistentDataService(battle.Host.Preferences).TryLoad(UserInventoryService.PKey, out UserInventoryService.PersistentData data, 1);
        return data;
    }

    [Fact]
    public void A_won_round_opens_the_win_popup_a_second_later_pays_once_and_its_button_returns_to_meta()
    {
        using var battle = new BattleFixture(seed: 3);
        var popups = battle.Popups;
        var inventory = ServiceLocator.Find<UserInventoryService>();
        battle.PlayToTheEnd();
        // Taken before the popup opens and pays; the cast drops any fraction, so 130.7 coins count
        // as 130.
        var balance = (int)battle.Waves.Coins.Value;
        var xp = (int)battle.Waves.TotalXp;

        // The two steps bracket the one-second delay: at 0.9 s the stack is still bare, at 1.1 s
        // the popup is on top.
        battle.Host.StepSeconds(0.9);
        Assert.Equal(1, popups.StackCount);
        battle.Host.StepSeconds(0.2);
        var win = Assert.IsType<WinGamePopup>(popups.TopWindow);

        // The round passed is 2, the value the round counter has reached once round one is won.
        var reward = Dresko.Modules.Gameplay.CoreGameEconomyManager.GetRoundCoinReward(
            ServiceLocator.Find<Project.Base.Configs.ConfigsContainer>().gameEconomyConfigs, 2);
        Assert.Equal(balance + reward, inventory.Coins.Value);
        Assert.Equal((balance + reward, xp), (Stored(battle).coins, Stored(battle).killXpPoints));
        // The round's reward unlocks one hero beside the three that fought.
        Assert.Equal(4, Stored(battle).unlockedHeroes.Count);
        Assert.Equal(3, win.rewardsParent!.ChildCount);

        var metaLoads = 0;
        // A stand-alone meta scene that counts its loads, registered before the button is pressed
        // so that the load finds it.
        battle.Host.World.Scenes.Register("Meta", _ =>
        {
            metaLoads++;
            new Cogwork.GameObject("SceneContext").AddComponent<SceneContext>().sceneType = SceneName.Meta;
        });
        win.OnConfirmButtonClicked();
        // The second press comes before any frame has run, so the popup itself must ignore it: one
        // load, and the coins unchanged.
        win.OnConfirmButtonClicked();
        battle.Host.StepFrames(2);
        Assert.Equal(1, popups.StackCount);
        Assert.Equal(("Meta", 1), (battle.Host.World.Scenes.ActiveSceneName, metaLoads));
        Assert.Equal(balance + reward, inventory.Coins.Value);
    }

    [Fact]
    public void A_lost_battle_opens_the_lose_popup_at_once_and_pays_the_experience_and_balance()
    {
        using var battle = new BattleFixture(seed: 4, heroes: false);
        var popups = battle.Popups;
        var inventory = ServiceLocator.Find<UserInventoryService>();
        battle.PlayToTheEnd();

        var lose = Assert.IsType<LoseGamePopup>(popups.TopWindow);
        Assert.Equal((int)battle.Waves.Coins.Value, inventory.Coins.Value);
        Assert.Equal($"{(int)battle.Waves.TotalXp}", lose.totalXpRewardText!.Value);
        Assert.Equal($"Waves Completed:\n{battle.Waves.CompletedWaves}/{battle.Waves.MaxWaveNumber}", lose.waveCountText!.Value);

        // Waiting well past the win popup's delay shows that no second popup follows the first.
        battle.Host.StepSeconds(5);
        Assert.Equal(2, popups.StackCount);
        Assert.Equal("{\"wonRounds\":1,\"lostRounds\":1}", battle.Host.Preferences.GetString("EndGameController_v1"));
    }

    // A blow already under way when the battle paused lands and fells the wall.
    private static void FellTheWall(BattleFixture battle)
    {
        var enemy = battle.Waves.aliveEnemies[0];
        // One point more than the wall has left, so a single blow is enough: with 300 left the
        // damage is 301. The call goes straight to the wall, past the paused systems.
        enemy.Damage = battle.Wall.Hp + 1f;
        battle.Wall.TakeDamage(enemy);
    }

    private static void RegisterMeta(BattleFixture battle) =>
        battle.Host.World.Scenes.Register("Meta", _ => new Cogwork.GameObject("SceneContext").AddComponent<SceneContext>().sceneType = SceneName.Meta);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wall_falling_behind_the_settings_closes_them_and_the_battle_is_paid_once_whatever_is_pressed_later(bool warningOnTop)
    {
        using var battle = new BattleFixture(seed: 2, heroes: false);
        var popups = battle.Popups;
        var inventory = ServiceLocator.Find<UserInventoryService>();
        var hud = battle.Context.coreHudPresenter!;
        battle.KillAsTheyCome(3);
        // A living enemy is needed before the pause, because FellTheWall strikes with the first
        // one in the list.
        battle.Host.StepUntil(() => battle.Waves.aliveEnemies.Count >= 1, 2000);
        hud.OnSettingsButtonClicked();
        var settings = Assert.IsType<CoreGameSettingsPopup>(popups.TopWindow);
        // Pressing home only opens a warning above the settings, so in this case two windows have
        // to close when the wall falls. The stack must come out at 2 either way.
        if (warningOnTop) settings.OnHomeButtonClicked();

        FellTheWall(battle);
        var lose = Assert.IsType<LoseGamePopup>(popups.TopWindow);
        Assert.Equal(2, popups.StackCount);
        // Kept as a pair to compare with after the late presses.
        var paid = (inventory.Coins.Value, inventory.KillXpPoints.Value);
        Assert.Equal(((int)battle.Waves.Coins.Value, (int)battle.Waves.TotalXp), paid);

        RegisterMeta(battle);
        lose.OnConfirmButtonClicked();
        battle.Host.StepFrames(2);
        Assert.Equal(("Meta", 1), (battle.Host.World.Scenes.ActiveSceneName, popups.StackCount));

        // Coins spent on the meta screens stay spent: leaving the battle that is gone (a press that was already on
        // its way through the settings and their warning) pays nothing a second time.
        inventory.AddCoins(-5);
        // The popup object is still held here although it was closed, which allows a press on it
        // after the battle is gone.
        settings.OnHomeButtonClicked();
        Assert.IsType<WarningMessagePopup>(popups.TopWindow).OnConfirmButtonClicked();
        battle.Host.StepFrames(2);
        Assert.Equal(1, popups.StackCount);
        // If 120 coins were paid, 115 must remain: a repeated payment would add to that or put the
        // 120 back.
        Assert.Equal((paid.Item1 - 5, paid.Item2), (inventory.Coins.Value, inventory.KillXpPoints.Value));
        Assert.Equal(1, battle.WinLose.LostRounds);
    }

    [Fact]
    public void A_wall_falling_during_a_card_choice_closes_the_cards_applies_none_and_pays_what_the_hud_counted()
    {
        using var battle = new BattleFixture(seed: 2, heroes: false);
        var popups = battle.Popups;
        var inventory = ServiceLocator.Find<UserInventoryService>();
        var hud = battle.Context.coreHudPresenter!;
        var cards = hud.upgradeCardsPresenter!;
        // The scripted player would otherwise take a card itself and end the choice the test needs
        // open.
        battle.Driver.takeCards = false;
        // Exactly the kills this level asks for, which brings up the card choice.
        battle.KillAsTheyCome(battle.Waves.CurrentLevelMaxEnemiesToKill.Value);
        // Two enemies are needed: the first fells the wall and the last is killed after it.
        battle.Host.StepUntil(() => cards.IsChoosing && battle.Waves.aliveEnemies.Count >= 2, 2000);

        // In one frame: the wall falls, then a kill lands (a poison tick, a zone's tick, a wall hitting back).
        FellTheWall(battle);
        // This kill lands after the payout. If it still earned anything, the HUD, the popup and
        // the inventory would disagree in the checks below.
        battle.Waves.aliveEnemies[^1].TakeDamage(1e6f, out _);

        var lose = Assert.IsType<LoseGamePopup>(popups.TopWindow);
        Assert.False(cards.IsChoosing);
        Assert.False(cards.canvasGroup!.Interactable);
        Assert.Equal($"{inventory.Coins.Value}", hud.coinText!.Value);
        Assert.Equal($"{inventory.KillXpPoints.Value}", lose.totalXpRewardText!.Value);
        Assert.Equal((int)battle.Waves.TotalXp, inventory.KillXpPoints.Value);

        // A tap on a card on its way changes nothing, and the panel is gone before the meta screens show.
        var wallHp = battle.Wall.Hp;
        cards.upgradeButtons[0].OnButtonClicked();
        // The panel fades over its animation time, so its alpha is read only after that has passed
        // with a small margin.
        battle.Host.StepSeconds(CoreHudChooseUpgradeCardsPresenter.CardShowingAnimationTime + 0.1);
        Assert.Equal(0f, cards.canvasGroup.Alpha);
        Assert.Equal(wallHp, battle.Wall.Hp);
        Assert.DoesNotContain(battle.Analytics.Events, e => e.StartsWith("Round:UpgradeCardUsed", StringComparison.Ordinal));
        Assert.True(battle.Waves.Paused);
        Assert.Equal(2, popups.StackCount);
    }
}
