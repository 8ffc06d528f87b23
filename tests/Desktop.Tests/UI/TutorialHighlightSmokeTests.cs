/*
 * Plays the tutorials on a headless host and checks on pictures that their highlights and pointing
 * hands are shown. The first test starts from a profile with two won rounds and follows the
 * highlighted elements through the trophy road and back to the battle button. The second starts
 * from an empty store and plays the first battle, its shop drags, a wave, the chest and the
 * re-roll. Shoot measures how far an element stands out from the dim layer, while Picture takes
 * the caller's word on whether the hand is there. Both add to a problem list that is asserted at
 * the end.
 */
using Cogwork;
using Dresko.Modules.PersistentData;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Analytics;
using Quzo.Trovalines;
using Quzo.Trovalines.Gameplay;
using Quzo.Trovalines.Tutorial;
using Trovalines.Desktop;
using Trovalines.TestSupport.App;
using Trovalines.TestSupport.Progress;

namespace Desktop.Tests.UI;

[Collection(WindowCollection.Name)]
public sealed class TutorialHighlightSmokeTests
{
    // Starts the game on a host and plays it to the home screen; the tutorial service that runs there.
    private static TutorialPresenterService StartOnHome(HeadlessHost host)
    {
        GameApp.Start(host, GameApp.LoadContent(), new SilentAnalytics());
        // The presenter is looked up only after these seconds, when the game has passed the splash
        // and reached home.
        host.StepSeconds(1.5);
        return ServiceLocator.Find<TutorialPresenterService>();
    }

    [DisplayFact]
    public void Each_meta_highlight_shows_its_element_bright_above_the_dim_layer_with_the_hand_on_it()
    {
        var store = new ProfileBuilder().WonRounds(2).Wallet(640, xp: 420).Hero(1).Deployed(1).Store();

        using var host = new HeadlessHost(3, store);
        using var window = new OffscreenWindow();
        var layers = DesktopLayers.Create().ToArray();
        var problems = new List<string>();
        var presenter = StartOnHome(host);

        // The battle-button sequence and the trophy-road one both start here; the trophy road's tab is shown.
        Shoot(window, host, layers, presenter, "tutorial-1-trophy-tab.png", problems);
        // HighlightedElement is read again for each tap, because it changes as the tutorial moves
        // on.
        host.Tap(presenter.HighlightedElement!.GameObject);
        host.StepSeconds(1.3);
        Shoot(window, host, layers, presenter, "tutorial-2-trophy-step.png", problems);
        // The highlight is on the whole trophy step here, so the tap has to go to the claim button
        // inside it.
        var step = presenter.HighlightedElement!.GetComponent<Quzo.Trovalines.Meta.TrophyRoadStepPresenter>()!;
        host.Tap(step.claimButton.GameObject);
        host.StepSeconds(1.3);
        Shoot(window, host, layers, presenter, "tutorial-3-popup-claim.png", problems);
        host.Tap(host.World.FindFirst<RewardPresenterPopup>()!.claimBtn!.GameObject);
        host.StepSeconds(0.4);
        Shoot(window, host, layers, presenter, "tutorial-4-home.png", problems);
        host.Tap(presenter.HighlightedElement!.GameObject);
        host.StepSeconds(0.3);
        Shoot(window, host, layers, presenter, "tutorial-5-battle.png", problems);

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [DisplayFact]
    public void The_battle_button_and_the_first_battle_s_hands_are_drawn_over_what_they_point_at()
    {
        // An empty store means a new player, for whom the tutorial begins at the battle button.
        using var host = new HeadlessHost(5, new MemoryPreferenceStore());
        using var window = new OffscreenWindow();
        var layers = DesktopLayers.Create().ToArray();
        var problems = new List<string>();
        var presenter = StartOnHome(host);
        Shoot(window, host, layers, presenter, "tutorial-0-battle-button.png", problems);

        host.Tap(presenter.HighlightedElement!.GameObject);
        // While the battle scene or its HUD does not exist yet, the chain yields null, which is
        // not equal to true, so waiting goes on instead of throwing.
        host.StepUntil(() => CoreSceneContext.instance?.coreHudPresenter?.IsShopping == true, 200);
        host.StepSeconds(1.6);
        var context = CoreSceneContext.instance!;
        var hud = context.coreHudPresenter!;
        var slot = context.factoryPresenter!.productionLines[0].gears[0];
        Picture(window, host, layers, presenter.DragPointer != null, "tutorial-6-first-drag.png", problems);

        DragShelfCog(host, context, slot);
        host.StepFrames(3);
        // The hand is a child of what it points at, so comparing its parent with the button's
        // transform tells whether it is on the right element.
        Picture(window, host, layers, presenter.TapPointer?.Parent == hud.startWaveButton!.Transform, "tutorial-7-start-wave.png", problems);

        host.Tap(hud.startWaveButton.GameObject);
        PlayWave(host, hud);
        host.StepSeconds(1.1);
        Picture(window, host, layers, presenter.TapPointer?.Parent == hud.chestButton!.Transform, "tutorial-8-chest.png", problems);
        host.Tap(hud.chestButton.GameObject);
        host.StepSeconds(1.6);
        Picture(window, host, layers, presenter.DragPointer != null, "tutorial-9-merge-drag.png", problems);
        DragShelfCog(host, context, slot);
        host.StepFrames(3);
        Picture(window, host, layers, presenter.TapPointer?.Parent == hud.reRollButton!.Transform, "tutorial-10-re-roll.png", problems);

        // The merge guide: a shop cog equal to the slot's, pointed a few seconds after the fill.
        host.Tap(hud.reRollButton.GameObject);
        hud.SetPurchasablesExternally([Project.Base.Configs.BulletType.Irradiated, Project.Base.Configs.BulletType.Basic], false);
        // Both stocked cogs are Basic, so whichever one the drag takes, it equals the other. This
        // replaces the rolled stock and keeps the merge independent of chance.
        host.World.FindFirst<Quzo.Trovalines.Gameplay.ShopItemsSectionPresenter>()!.PopulatePurchasableItems([Project.Base.Configs.BulletType.Basic, Project.Base.Configs.BulletType.Basic]);
        host.StepSeconds(0.6);
        DragShelfCog(host, context, context.factoryPresenter.productionLines[0].gears[1]);
        host.StepSeconds(6.5);
        Picture(window, host, layers, presenter.DragPointer != null, "tutorial-11-merge-guide.png", problems);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static void PlayWave(HeadlessHost host, Quzo.Trovalines.Gameplay.CoreHudPresenter hud)
    {
        // The cap keeps a wave that does not end from hanging the test. Reaching it returns
        // without an exception, and the caller's next check looks for the hand on the chest
        // button.
        for (var frame = 0; frame < 60_000; frame++)
        {
            if (hud.chestButton!.GameObject.ActiveInHierarchy || CoreSceneContext.instance!.IsBattleOver) return;
            var cards = hud.upgradeCardsPresenter;
            // The pattern also fails on a null presenter. Cards that are up but not yet
            // interactable fall through to a plain step, so the tap waits until they accept input.
            if (cards is { IsChoosing: true, canvasGroup.Interactable: true })
            {
                host.StepSeconds(0.6);
                host.Tap(cards.upgradeButtons[0].GameObject);
                continue;
            }

            host.Step();
        }
    }

    private static void Picture(OffscreenWindow window, HeadlessHost host, IDesktopLayer[] layers, bool shown, string name, List<string> problems)
    {
        // A missing hand is noted but the picture is still drawn and saved, so the failure can be
        // looked at.
        if (!shown) problems.Add($"{name}: the hand is not shown");
        using var picture = window.Draw(host.World, layers);
        picture.Save(name);
    }

    private static void DragShelfCog(HeadlessHost host, CoreSceneContext context, Quzo.Trovalines.Gameplay.ProductionLineGearPresenter slot)
    {
        var camera = context.overlayCam!;
        // Takes the first item now on the shelf, so the caller has to arrange the stock if it
        // matters which cog is dragged.
        var item = context.factoryPresenter!.shopItemsSectionPresenter!.GetCurrentItems()[0];
        // Both ends are projected through the overlay camera, because the drag takes screen
        // points; the depth is dropped.
        var a = camera.WorldToScreenPoint(item.Position);
        var b = camera.WorldToScreenPoint(slot.placeHolder!.Transform.Position);
        var from = new System.Numerics.Vector2(a.X, a.Y);
        var to = new System.Numerics.Vector2(b.X, b.Y);
        host.Drag(from, to);
    }

    private static void Shoot(OffscreenWindow window, HeadlessHost host, IDesktopLayer[] layers, TutorialPresenterService presenter, string name, List<string> problems)
    {
        var element = presenter.HighlightedElement;
        // Without an element there is no rectangle to measure, so the problem is noted and no
        // picture is taken.
        if (element == null || !presenter.IsDimShown || presenter.TapPointer == null)
        {
            problems.Add($"{name}: no highlight with a pointer");
            return;
        }

        using var picture = window.Draw(host.World, layers);
        picture.Save(name);
        var rect = ((RectTransform)element).ScreenRect;
        // Samples the upper third, inset by 8 pixels to keep clear of the edges. A 200 by 90
        // element at (100, 300) is read from (108, 308) over 184 by 30; the minimum of 8 keeps
        // tiny elements from giving an empty area.
        var lit = picture.Brightness((int)rect.X + 8, (int)rect.Y + 8, Math.Max(8, (int)rect.Width - 16), Math.Max(8, (int)rect.Height / 3));
        // The darker of two distant patches stands for the dim layer, so one of them may fall on
        // the highlight or on something bright without spoiling the comparison.
        var dimmed = Math.Min(picture.Brightness(60, 400, 200, 200), picture.Brightness(820, 1000, 200, 200));
        // With the dim layer at 90, an element needs a brightness of at least 115 to pass.
        if (lit < dimmed + 25) problems.Add($"{name}: the element ({lit:0}) hardly stands out from the dim layer ({dimmed:0})");
    }
}
