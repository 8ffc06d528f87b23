/*
 * Plays a battle to the point where something covers it, fells the wall there, and checks that
 * only the lose popup remains. Both tests run the same path and differ in what is open at that
 * moment: the settings with their exit warning, or a card choice. After the loss the player
 * confirms, and the meta scene must come up with no battle popup left and the balances unchanged.
 * Pictures are taken at three stages.
 */
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Quzo.Trovalines.Gameplay;
using Trovalines.Desktop;
using Trovalines.TestSupport.App;

using static Desktop.Tests.UI.ScreenChecks;

namespace Desktop.Tests.UI;

/// <summary>A battle lost behind its settings and their warning, or during a card choice, played by taps in the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class BattleEndSmokeTests
{
    [DisplayFact]
    public void A_wall_falling_behind_the_settings_leaves_only_the_lose_popup_and_nothing_of_the_battle_on_the_meta_screens() =>
        LoseBehind(settings: true);

    [DisplayFact]
    public void A_wall_falling_during_a_card_choice_leaves_only_the_lose_popup_and_nothing_of_the_battle_on_the_meta_screens() =>
        LoseBehind(settings: false);

    private static void LoseBehind(bool settings)
    {
        var dir = GameProcess.TempDir();
        using var host = new HeadlessHost(seed: 6, BattleEntry.ThreeHeroes());
        var context = BattleEntry.Enter(host, dir);
        var hud = context.coreHudPresenter!;
        using var window = new OffscreenWindow();
        var layers = DesktopLayers.Create().ToArray();
        // Handed to every Shoot call and asserted only at the end, so the later pictures are still
        // taken when an early one has a problem.
        var problems = new List<string>();
        var name = settings ? "end-behind-settings" : "end-during-cards";
        var inventory = ServiceLocator.Find<UserInventoryService>();
        var popups = ServiceLocator.Find<PopupManager>();

        host.Tap(hud.chestButton!.GameObject);
        host.StepSeconds(1.2);
        host.Tap(hud.startWaveButton!.GameObject);
        if (settings)
        {
            // An enemy must be alive because the blow below comes from the first in the list. The
            // limit is 30 seconds at 64 steps a second.
            host.StepUntil(() => context.waveControllerSystem.aliveEnemies.Count > 0, 64 * 30);
            host.Tap(BattleEntry.Find(host.World, "Settings Button"));
            host.StepSeconds(0.5);
            host.Tap(BattleEntry.Find(host.World, "Home"));
            host.StepSeconds(0.5);
            Assert.NotNull(host.World.FindFirst<WarningMessagePopup>());
        }
        else
        {
            host.StepUntil(() => hud.upgradeCardsPresenter!.IsChoosing && context.waveControllerSystem.aliveEnemies.Count > 0, 64 * 120);
            host.StepSeconds(1.6);
        }

        Shoot(window, host.World, layers, name + "-1-before.png", problems);
        // A blow already under way lands through the pause and fells the wall.
        var enemy = context.waveControllerSystem.aliveEnemies[0];
        host.Run(() =>
        {
            // One more than the wall's remaining Hp, so a single blow is enough whatever it has
            // left. Calling TakeDamage directly avoids waiting for an enemy to reach the wall.
            enemy.Damage = context.wallPresenter!.Hp + 1f;
            context.wallPresenter.TakeDamage(enemy);
        });
        host.StepSeconds(1);
        Shoot(window, host.World, layers, name + "-2-lose.png", problems);
        Assert.Equal(2, popups.StackCount);
        Assert.IsType<LoseGamePopup>(popups.TopWindow);
        Assert.Null(host.World.FindFirst<CoreGameSettingsPopup>());
        Assert.Null(host.World.FindFirst<WarningMessagePopup>());
        Assert.False(hud.upgradeCardsPresenter!.IsChoosing);
        // Read once the loss has been settled and compared again on the meta screen, so that
        // confirming the popup cannot change the balances unnoticed.
        var paid = (inventory.Coins.Value, inventory.KillXpPoints.Value);

        host.Tap(BattleEntry.Find(host.World, "Confirm"));
        // The scene's name alone is not enough: a load still pending would let the checks run too
        // early.
        host.StepUntil(() => host.World.Scenes.ActiveSceneName == nameof(SceneName.Meta) && !host.World.Scenes.IsLoadPending, 200);
        host.StepSeconds(1);
        Shoot(window, host.World, layers, name + "-3-meta.png", problems);
        Assert.Equal(1, popups.StackCount);
        Assert.Null(host.World.FindFirst<LoseGamePopup>());
        Assert.Equal(paid, (inventory.Coins.Value, inventory.KillXpPoints.Value));
        Assert.Empty(problems);
    }
}
