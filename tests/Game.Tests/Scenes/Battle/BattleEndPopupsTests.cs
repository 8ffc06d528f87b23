/*
 * Plays whole battles to a win and to a loss and checks the popup that follows, what is paid and
 * what is stored. Each test builds a BattleFixture, adds the popup layer before playing, and lets
 * the scripted player run to the end. Payments are compared with the wave system's coins and
 * experience, both in the live inventory and, for the win, in the preference store.
 */
using Dresko.Modules.PersistentData;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Quzo.Trovalines;
using Quzo.Trovalines.Gameplay;

namespace Game.Tests.Battle;

public sealed class BattleEndPopupsTests
{
    /// <summary>
    /// Needs a built fixture, whose world and audio it uses, and must run before the battle ends so
    /// that the end popup has a manager to open it. The fixture's Dispose clears the service
    /// locator again.
    /// </summary>
    private static PopupManager AddPopups(BattleFixture battle)
    {
        PopupTemplates.Register(battle.Host.World, battle.Host.Audio);
        var popups = PopupLayer.Create(battle.Host.World);
        ServiceLocator.Register(popups);
        return popups;
    }

    /// <summary>
    /// Reads through a new persistence service over the same preferences, so it shows what was
    /// really saved and not what the live inventory holds.
    /// </summary>
    private static UserInventoryService.PersistentData Stored(BattleFixture battle)
    {
        new PreferenceStorePersistentDataService(battle.Host.Preferences).TryLoad(UserInventoryService.PKey, out UserInventoryService.PersistentData data, 1);
        return data;
    }

    [Fact]
    public void A_won_round_opens_the_win_popup_a_second_later_pays_once_and_its_button_returns_to_meta()
    {
        using var battle = new BattleFixture(seed: 3);
        var popups = AddPopups(battle);
        var inventory = ServiceLocator.Find<UserInventoryService>();
        battle.PlayToTheEnd();
        var balance = (int)battle.Waves.Coins.Value;
        var xp = (int)battle.Waves.TotalXp;

        // Checked on both sides of the one-second delay: at 0.9 seconds the main window is alone
        // on the stack, at 1.1 the popup is on top.
        battle.Host.StepSeconds(0.9);
        Assert.Equal(1, popups.StackCount);
        battle.Host.StepSeconds(0.2);
        var win = Assert.IsType<WinGamePopup>(popups.TopWindow);

        var reward = Dresko.Modules.Gameplay.CoreGameEconomyManager.GetRoundCoinReward(
            ServiceLocator.Find<Project.Base.Configs.ConfigsContainer>().gameEconomyConfigs, 2);
        Assert.Equal(balance + reward, inventory.Coins.Value);
        Assert.Equal((balance + reward, xp), (Stored(battle).coins, Stored(battle).killXpPoints));
        // The round's reward unlocks one hero beside the three that fought.
        Assert.Equal(4, Stored(battle).unlockedHeroes.Count);
        Assert.Equal(3, win.rewardsParent!.ChildCount);

        var metaLoads = 0;
        // A bare scene that counts its loads, so that a double press which loads twice would show.
        battle.Host.World.Scenes.Register("Meta", _ =>
        {
            metaLoads++;
            new Cogwork.GameObject("SceneContext").AddComponent<SceneContext>().sceneType = SceneName.Meta;
        });
        win.OnConfirmButtonClicked();
        // The second press must do nothing: one load of Meta, and the same coins as before.
        win.OnConfirmButtonClicked();
        battle.Host.StepFrames(2);
        Assert.Equal(1, popups.StackCount);
        Assert.Equal(("Meta", 1), (battle.Host.World.Scenes.ActiveSceneName, metaLoads));
        Assert.Equal(balance + reward, inventory.Coins.Value);
    }

    [Fact]
    public void A_lost_battle_opens_the_lose_popup_at_once_and_pays_the_experience_and_balance()
    {
        // Without heroes the wall has no defenders, so the battle is lost.
        using var battle = new BattleFixture(seed: 4, heroes: false);
        var popups = AddPopups(battle);
        var inventory = ServiceLocator.Find<UserInventoryService>();
        battle.PlayToTheEnd();

        // No time is stepped after the end, unlike the win, whose popup waits a second.
        var lose = Assert.IsType<LoseGamePopup>(popups.TopWindow);
        Assert.Equal((int)battle.Waves.Coins.Value, inventory.Coins.Value);
        Assert.Equal($"{(int)battle.Waves.TotalXp}", lose.totalXpRewardText!.Value);
        Assert.Equal($"Waves Completed:\n{battle.Waves.CompletedWaves}/{battle.Waves.MaxWaveNumber}", lose.waveCountText!.Value);

        // Five more seconds must not bring a second popup: the 2 is the main window and the lose
        // popup.
        battle.Host.StepSeconds(5);
        Assert.Equal(2, popups.StackCount);
        // The loss is counted once, and the won rounds stay at 1.
        Assert.Equal("{\"wonRounds\":1,\"lostRounds\":1}", battle.Host.Preferences.GetString("EndGameController_v1"));
    }
}
