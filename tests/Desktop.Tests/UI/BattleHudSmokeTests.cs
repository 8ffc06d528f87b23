/*
 * Draws the battle's screens in an offscreen window and gathers layout problems from each picture.
 * The long test walks one battle in order, from chest to shop, wave, card choice, special gear and
 * settings, and each stage relies on the taps before it. The two end tests share EndPopup, which
 * starts a battle and then reports the result to the win and lose service directly instead of
 * playing it out.
 */
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Quzo.Trovalines.Gameplay;
using Trovalines.Desktop;
using Trovalines.TestSupport.App;

using static Desktop.Tests.UI.ScreenChecks;

namespace Desktop.Tests.UI;

[Collection(WindowCollection.Name)]
public sealed class BattleHudSmokeTests
{
    [DisplayFact]
    public void The_battle_hud_draws_every_view_with_its_texts_inside_their_boxes()
    {
        var dir = GameProcess.TempDir();
        using var host = new HeadlessHost(seed: 5, BattleEntry.ThreeHeroes(wonRounds: 5));
        var context = BattleEntry.Enter(host, dir);
        var hud = context.coreHudPresenter!;
        using var window = new OffscreenWindow();
        var layers = DesktopLayers.Create().ToArray();
        var problems = new List<string>();

        host.StepSeconds(1.2);
        Shoot(window, host.World, layers, "hud-1-chest.png", problems);
        host.Tap(hud.chestButton!.GameObject);
        host.StepSeconds(1.2);
        Shoot(window, host.World, layers, "hud-2-shop.png", problems);
        host.Tap(hud.startWaveButton!.GameObject);
        host.StepSeconds(4.5);
        Shoot(window, host.World, layers, "hud-3-wave.png", problems);

        // Waits at most 7680 steps, two minutes at 64 steps a second, for the first card choice;
        // the pause after it comes before the picture and the tap.
        host.StepUntil(() => hud.upgradeCardsPresenter!.IsChoosing, 64 * 120);
        host.StepSeconds(1.6);
        Shoot(window, host.World, layers, "hud-4-cards.png", problems);
        host.Tap(hud.upgradeCardsPresenter!.upgradeButtons[0].GameObject);
        Assert.False(hud.upgradeCardsPresenter.IsChoosing);

        host.Tap(BattleEntry.Find(host.World, "Speed Button"));
        Assert.Equal(2, hud.GameSpeed);
        // The text does not show the current speed: it reads X1 while the game runs at 2.
        Assert.Equal("X1", hud.gameSpeedText!.Value);
        // The special gear's minute of cooldown, taking the cards that come meanwhile.
        for (var i = 0; i < 64 * 60; i++)
        {
            // Cards are taken only once the panel accepts input. An open choice would otherwise
            // stay up and hold back the minute being waited for.
            if (hud.upgradeCardsPresenter.IsChoosing && hud.upgradeCardsPresenter.canvasGroup!.Interactable) hud.upgradeCardsPresenter.upgradeButtons[0].OnButtonClicked();
            host.Step();
        }

        // Choosing ends before the panel has faded out, so the alpha is checked as well; otherwise
        // the panel could still show in the picture.
        host.StepUntil(() => !hud.upgradeCardsPresenter.IsChoosing && hud.upgradeCardsPresenter.canvasGroup!.Alpha == 0f, 200);
        Shoot(window, host.World, layers, "hud-5-special-gear.png", problems);

        host.Tap(BattleEntry.Find(host.World, "Settings Button"));
        host.StepSeconds(0.5);
        Shoot(window, host.World, layers, "hud-6-settings.png", problems);
        Assert.NotNull(host.World.FindFirst<CoreGameSettingsPopup>());

        Assert.Empty(problems);
    }

    [DisplayFact]
    public void The_lose_popup_draws_over_the_battle() => EndPopup(won: false);

    [DisplayFact]
    public void The_win_popup_draws_over_the_battle() => EndPopup(won: true);

    /// <summary>
    /// Runs five seconds of battle before ending it, so the popup is drawn over a wave under way,
    /// then checks that the popup matching the result is the one that exists.
    /// </summary>
    private static void EndPopup(bool won)
    {
        var dir = GameProcess.TempDir();
        using var host = new HeadlessHost(seed: 6, BattleEntry.ThreeHeroes());
        var context = BattleEntry.Enter(host, dir);
        using var window = new OffscreenWindow();
        var layers = DesktopLayers.Create().ToArray();
        var problems = new List<string>();
        context.coreHudPresenter!.OnContinueButtonClicked();
        host.StepSeconds(5);
        var winLose = ServiceLocator.Find<Dresko.Modules.Gameplay.WinLoseControllerService>();
        if (won) winLose.AllWavesCompleted();
        else winLose.WallDestroyed();
        host.StepSeconds(1.6);
        Shoot(window, host.World, layers, won ? "hud-8-win.png" : "hud-7-lose.png", problems);
        Assert.True(won ? host.World.FindFirst<WinGamePopup>() != null : host.World.FindFirst<LoseGamePopup>() != null);
        Assert.Empty(problems);
    }
}
