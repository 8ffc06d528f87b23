/*
 * Drives the battle's HUD through its button handlers and through the wave, wall and popup systems
 * behind it, then reads back texts, sliders, pause state and time scale. Each test builds its own
 * fixture without heroes, so enemies die when the test kills them. Flags on the driver decide
 * whether the shop is left and whether cards are taken, which lets a test hold the battle at
 * either point. Many checks turn on who may resume the battle: a card, the settings popup and a
 * finished round all act on the same pause state.
 */
using System.Reflection;
using Cogwork;
using Dresko.Modules.Gameplay;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Quzo.Trovalines;
using Quzo.Trovalines.Gameplay;

namespace Game.Tests.Battle.Hud;

public sealed class CoreHudPresenterTests
{
    private static CoreHudPresenter Hud(BattleFixture battle) => battle.Context.coreHudPresenter!;

    private static bool Running(BattleFixture battle) => !battle.Waves.Paused;

    /// <summary>
    /// Reads the private field behind a field-like event, which bears the event's name, and returns
    /// the objects its handlers belong to; no subscribers give an empty list, and a static handler
    /// gives null. GetField doesn't find private fields of a base class, so the event must be
    /// declared by the owner's own runtime type, or the lookup throws.
    /// </summary>
    private static List<object?> Listeners(object owner, string eventName) =>
        [.. ((Delegate?)owner.GetType().GetField(eventName, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(owner))?.GetInvocationList().Select(d => d.Target) ?? []];

    [Fact]
    public void The_hud_opens_on_wave_one_level_one_and_the_starting_coins_and_follows_waves_and_kills()
    {
        using var battle = new BattleFixture(seed: 2, heroes: false, startWaves: false);
        var hud = Hud(battle);
        var max = battle.Waves.MaxWaveNumber;
        Assert.Equal(($"Wave 1/{max}", "Lvl.1", $"{ServiceLocator.Find<UserInventoryService>().Coins.Value}"), (hud.waveSliderText!.Value, hud.levelSliderText!.Value, hud.coinText!.Value));
        Assert.Equal(0f, hud.waveSlider!.Value);

        // Lets the driver leave the opening shop, without which the first wave would not start.
        battle.Driver.continueFromShop = true;
        battle.Host.StepUntil(() => battle.Trace.Any(t => t.EndsWith("wave start 1")), 2000);
        // The wave bar counts the wave being played: 0 before the first starts, then 1 / max,
        // while the text reads 1 in both cases.
        Assert.Equal(($"Wave 1/{max}", 1f / max), (hud.waveSliderText.Value, hud.waveSlider.Value));
        Assert.Equal("Wave 1 Started!", hud.waveIndicatorText!.Value);
        battle.KillAsTheyCome(2);
        Assert.Equal(2f / battle.Waves.CurrentLevelMaxEnemiesToKill.Value, hud.levelSlider!.Value, 4);
        // The coin text now follows the round's coins, cut to a whole number, where before the
        // first wave it matched the inventory's.
        Assert.Equal($"{(int)battle.Waves.Coins.Value}", hud.coinText.Value);
    }

    [Fact]
    public void Once_lost_a_card_taken_behind_the_lose_popup_does_not_resume_and_no_outcome_can_follow()
    {
        using var battle = new BattleFixture(seed: 2, heroes: false);
        var popups = battle.Popups;
        // The driver leaves the cards alone, so the choice is still open when the wall falls.
        battle.Driver.takeCards = false;
        battle.KillAsTheyCome(battle.Waves.CurrentLevelMaxEnemiesToKill.Value);
        var cards = Hud(battle).upgradeCardsPresenter!;
        battle.Host.StepUntil(() => cards.IsChoosing, 200);
        Assert.False(Running(battle));

        battle.WinLose.WallDestroyed();
        Assert.IsType<LoseGamePopup>(popups.TopWindow);
        battle.Host.StepSeconds(0.6);
        // Taking a card would normally let the battle go on; here the battle is already lost, so
        // it has to stay paused.
        cards.upgradeButtons[0].OnButtonClicked();
        battle.Host.StepSeconds(1);

        Assert.False(Running(battle));
        Assert.True(battle.Context.IsBattleOver);
        Assert.False(battle.Context.Won);
        // With the win-lose object gone from both events, neither a late win nor a second fall of
        // the wall can reach it.
        Assert.DoesNotContain(battle.WinLose, Listeners(battle.Waves, nameof(WaveControllerSystem.OnRoundWon)));
        Assert.DoesNotContain(battle.WinLose, Listeners(battle.Wall, nameof(WallPresenter.OnWallDestroyed)));
        Assert.Equal(1, battle.WinLose.LostRounds);
    }

    [Fact]
    public void A_level_up_after_the_end_offers_no_card()
    {
        using var battle = new BattleFixture(seed: 2, heroes: false);
        battle.Driver.takeCards = false;
        battle.Host.StepUntil(() => battle.Waves.aliveEnemies.Count >= 7, 20_000);
        battle.KillAsTheyCome(battle.Waves.CurrentLevelMaxEnemiesToKill.Value);
        // The wall falls in the half second between the filling kill and the level-up's announcement.
        battle.WinLose.WallDestroyed();
        battle.Host.StepSeconds(1);
        // The level-up is still announced, so it is the finished battle that withholds the card
        // and not the lack of an event.
        Assert.Contains(battle.Trace, t => t.EndsWith("level up 2"));
        Assert.False(Hud(battle).upgradeCardsPresenter!.IsChoosing);
        Assert.False(Running(battle));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Back_from_settings_resumes_only_a_battle_that_was_running_when_they_opened(bool openedWhileRunning, bool runsAfterBack)
    {
        using var battle = new BattleFixture(seed: 2, heroes: false, startWaves: openedWhileRunning);
        var popups = battle.Popups;
        battle.Host.StepSeconds(1);
        // The second case sets the pause explicitly, so that opening the settings finds the battle
        // already stopped; the next line confirms the starting state in both cases.
        if (!openedWhileRunning) battle.Context.PauseSystems(true);
        Assert.Equal(openedWhileRunning, Running(battle));

        Hud(battle).OnSettingsButtonClicked();
        Assert.False(Running(battle));
        var settings = Assert.IsType<CoreGameSettingsPopup>(popups.TopWindow);
        settings.OnBackButtonPressed();

        // Back restores the state found on opening: a running battle resumes and a paused one
        // stays paused.
        Assert.Equal(runsAfterBack, Running(battle));
    }

    [Fact]
    public void Leaving_from_settings_pays_like_a_loss_without_counting_one_and_then_the_settings_button_does_nothing()
    {
        using var battle = new BattleFixture(seed: 2, heroes: false);
        var popups = battle.Popups;
        var inventory = ServiceLocator.Find<UserInventoryService>();
        battle.KillAsTheyCome(3);
        Hud(battle).OnSettingsButtonClicked();
        var settings = Assert.IsType<CoreGameSettingsPopup>(popups.TopWindow);
        // Home doesn't leave at once: it opens a warning, and confirming that ends the battle and
        // shows the lose popup.
        settings.OnHomeButtonClicked();
        var warning = Assert.IsType<WarningMessagePopup>(popups.TopWindow);
        warning.OnConfirmButtonClicked();

        var lose = Assert.IsType<LoseGamePopup>(popups.TopWindow);
        Assert.Equal((int)battle.Waves.Coins.Value, inventory.Coins.Value);
        Assert.Equal((int)battle.Waves.TotalXp, inventory.KillXpPoints.Value);
        // The round number stays at 1 and the lost rounds at 0, so leaving pays out without being
        // booked as a win or a loss.
        Assert.Equal((1, 0), (battle.WinLose.CurrentWonRoundNumber, battle.WinLose.LostRounds));
        Assert.True(battle.Context.IsBattleOver);

        // Taken with the lose popup already open, so an unchanged count and the same top window
        // show that the button added nothing.
        var open = popups.StackCount;
        Hud(battle).OnSettingsButtonClicked();
        Assert.Equal(open, popups.StackCount);
        Assert.Same(lose, popups.TopWindow);
    }

    [Fact]
    public void Continue_is_taken_once_per_shopping_view()
    {
        using var battle = new BattleFixture(seed: 2, heroes: false, startWaves: false);
        var hud = Hud(battle);
        var left = 0;
        hud.OnWaveEndStuffIsDone += () => left++;
        // The HUD is in its shopping view from the start here. The first call ends that view and
        // raises the event, and the second finds nothing to leave.
        hud.OnContinueButtonClicked();
        hud.OnContinueButtonClicked();
        Assert.Equal(1, left);
        Assert.False(hud.IsShopping);
        Assert.False(hud.chestButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_reroll_is_paid_with_exactly_its_price_and_the_button_goes_off_when_the_coins_no_longer_cover_it()
    {
        using var battle = new BattleFixture(seed: 2, heroes: false, startWaves: false);
        var hud = Hud(battle);
        var cost = battle.Context.Economy!.GetReRollCost();
        // Exactly the price is the edge case: the button must still be on with coins equal to the
        // cost, and one re-roll brings them to 0.
        battle.Waves.Coins.Value = cost;
        hud.OnChestButtonClicked();
        Assert.True(hud.reRollButton!.Interactable);

        hud.OnReRollButton();
        Assert.Equal(0f, battle.Waves.Coins.Value);
        Assert.False(hud.reRollButton.Interactable);
        Assert.Equal($"{cost}", hud.reRollPriceText!.Value);
        // Calls the handler directly although the button is off, so the handler itself has to
        // refuse and the coins must not fall below 0.
        hud.OnReRollButton();
        Assert.Equal(0f, battle.Waves.Coins.Value);
        Assert.Equal(2, battle.Analytics.Events.Count(e => e == "Round:ReRoll:1=1"));
    }

    [Fact]
    public void Bars_with_no_maximum_show_empty_and_a_new_banner_replaces_the_last()
    {
        using var battle = new BattleFixture(seed: 2, heroes: false, startWaves: false);
        var hud = Hud(battle);
        // 3 kills out of 0 would divide by zero, so the bar has to fall back to empty.
        battle.Waves.CurrentLevelMaxEnemiesToKill.Value = 0;
        battle.Waves.CurrentLevelKilledEnemies.Value = 3;
        Assert.Equal(0f, hud.levelSlider!.Value);

        hud.ShowFloatingMessageAsync("first").Forget();
        // The second banner starts 2 s after the first. At 3.5 s the first one's time is up while
        // the second is 1.5 s old and must still show; at 5.5 s the second is 3.5 s old and must
        // be gone.
        battle.Host.StepSeconds(2);
        hud.ShowFloatingMessageAsync("second").Forget();
        battle.Host.StepSeconds(1.5);
        Assert.True(hud.waveIndicatorPanel!.ActiveSelf, "the first banner's end hid the second");
        Assert.Equal("second", hud.waveIndicatorText!.Value);
        battle.Host.StepSeconds(2);
        Assert.False(hud.waveIndicatorPanel.ActiveSelf);
    }

    [Fact]
    public void Game_speed_sets_the_time_scale_refuses_a_negative_one_and_goes_back_to_one_with_the_hud()
    {
        using var battle = new BattleFixture(seed: 2, heroes: false, startWaves: false);
        var hud = Hud(battle);
        // The label names the speed the next press will give, not the current one: X2 while
        // running at 1, X1 while running at 2.
        Assert.Equal("X2", hud.gameSpeedText!.Value);
        hud.OnSpeedButtonClicked();
        Assert.Equal((2, "X1", 2f), (hud.GameSpeed, hud.gameSpeedText.Value, battle.Host.World.Clock.TimeScale));
        hud.OnSpeedUpGameButtonClicked(-1);
        Assert.Equal((2, 2f), (hud.GameSpeed, battle.Host.World.Clock.TimeScale));

        // Loading the scene again takes the old HUD down, and the time scale of 2 must not outlive
        // it.
        battle.Host.Run(() => SceneManagerUtils.LoadScene(SceneName.Core));
        battle.Host.StepFrames(2);
        Assert.Equal(1f, battle.Host.World.Clock.TimeScale);
    }

    [Fact]
    public void The_debug_speed_goes_to_the_battle_hud_and_does_nothing_without_one()
    {
        using var battle = new BattleFixture(seed: 2, heroes: false, startWaves: false);
        var options = new DebugOptions { GameSpeed = 3 };
        options.ChangeGameSpeed();
        Assert.Equal(3, Hud(battle).GameSpeed);
        Assert.Equal(3f, battle.Host.World.Clock.TimeScale);

        // Registers a scene that holds a context of type Meta and no battle HUD, so the second
        // speed change has nothing to act on.
        battle.Host.World.Scenes.Register("Meta", _ => new GameObject("SceneContext").AddComponent<SceneContext>().sceneType = SceneName.Meta);
        battle.Host.Run(() => SceneManagerUtils.LoadScene(SceneName.Meta));
        battle.Host.StepFrames(2);
        options.GameSpeed = 2;
        options.ChangeGameSpeed();
        // The battle HUD's speed of 3 went back to 1 when its scene closed, and the requested 2
        // doesn't reach the clock.
        Assert.Equal(1f, battle.Host.World.Clock.TimeScale);
    }

    [Fact]
    public void A_level_filled_after_the_waves_last_kill_offers_its_card_when_the_next_wave_starts()
    {
        // A first round of two waves, so that a wave follows the one whose last kill fills the
        // level.
        using var battle = new BattleFixture(seed: 2, heroes: false, plan: p => p.baseWavesPerRound = [2]);
        var waves = battle.Waves;
        // Waits until wave 1 has nothing left to spawn, so the last enemy alive is also the wave's
        // last kill.
        battle.Host.StepUntil(() => waves.CurrentWave == 1 && waves.EnemiesToSpawn == 0 && waves.aliveEnemies.Count > 0, 20_000);
        battle.Host.StepFrames(80);
        // A threshold out of reach keeps the kills below from filling the level too early.
        waves.CurrentLevelMaxEnemiesToKill.Value = 1000;
        // Works on a copy, since enemies leave aliveEnemies as they die; the skipped first one is
        // kept for the final kill.
        foreach (var enemy in waves.aliveEnemies.Skip(1).ToArray()) enemy.TakeDamage(1e6f, out _);
        battle.Host.StepFrames(40);
        // The wave's last kill fills the level.
        waves.CurrentLevelMaxEnemiesToKill.Value = waves.CurrentLevelKilledEnemies.Value + 1;
        // Holds the battle in the shop after the wave, so the 2 s that follow show the level-up
        // waiting and not merely being late.
        battle.Driver.continueFromShop = false;
        waves.aliveEnemies[0].TakeDamage(1e6f, out _);
        battle.Host.StepSeconds(2);
        Assert.Contains(battle.Trace, t => t.EndsWith("wave end 1"));
        Assert.DoesNotContain(battle.Trace, t => t.Contains("level up"));

        battle.Driver.continueFromShop = true;
        battle.Host.StepUntil(() => battle.Trace.Any(t => t.EndsWith("wave start 2")), 2000);
        var start = battle.Trace.FindIndex(t => t.EndsWith("wave start 2"));
        // The level-up must be the very next trace entry after the wave's start; on failure the
        // whole trace is printed.
        Assert.True(start + 1 == battle.Trace.FindIndex(t => t.EndsWith("level up 2")), string.Join(" | ", battle.Trace));
        // The next threshold is the new level's, not the filled one's.
        Assert.Equal(waves.waveEnemySelector.GetEnemiesToKillCountForLevelAndRound(2, 1), waves.CurrentLevelMaxEnemiesToKill.Value);
    }
}
