using System.Numerics;
using Cogwork;
using Project.Base;
using Quzo.Trovalines.Gameplay;
using Trovalines.TestSupport.App;

namespace Trovalines.TestSupport.Battle;

/// <summary>
/// A player who acts only through the pointer, as the window delivers it: opens the shop's chest, drags the offered
/// cogs into the free slots of the active lines (when told to shop), taps the fight button, and taps the first card
/// at each level-up.
/// </summary>
public sealed class PointerPlayer(HeadlessHost host, bool shop = true)
{
    public int ChestsOpened;
    public int CogsPlaced;
    public int CardsTaken;

    private World World => host.World;

    // The battle's HUD, looked up again only once the one found is gone: a walk of the whole tree every frame
    // would cost more than the frame itself.
    private CoreHudPresenter? _hud;

    /// <summary>
    /// True once a battle's win or lose popup is up. While a battle runs no such popup can be, so the tree is only
    /// searched once the battle is over or left.
    /// </summary>
    public static bool EndPopupShown(World world) =>
        CoreSceneContext.instance is not { IsBattleOver: false }
        && (world.FindFirst<WinGamePopup>() != null || world.FindFirst<LoseGamePopup>() != null);

    /// <summary>Plays until the condition holds or the frame budget runs out.</summary>
    public void PlayUntil(Func<bool> done, int maxFrames = 100_000)
    {
        var start = World.Clock.FrameCount;
        while (!done() && World.Clock.FrameCount - start < maxFrames) Act();
    }

    private void Act()
    {
        if (_hud == null || !_hud.Alive() || !_hud.GameObject.ActiveInHierarchy) _hud = World.FindFirst<CoreHudPresenter>();
        var hud = _hud;
        var context = CoreSceneContext.instance;
        if (hud == null || context == null || context.IsBattleOver)
        {
            host.Step();
            return;
        }

        if (hud.chestButton is { GameObject.ActiveInHierarchy: true } chest)
        {
            Shop(hud, context, chest);
            return;
        }

        var cards = hud.upgradeCardsPresenter;
        if (cards is { IsChoosing: true, canvasGroup.Interactable: true })
        {
            // Until the first card has turned upright it is too thin to hit.
            host.StepSeconds(0.6);
            Tap(cards.upgradeButtons[0].GameObject);
            CardsTaken++;
            return;
        }

        host.Step();
    }

    private void Shop(CoreHudPresenter hud, CoreSceneContext context, Button chest)
    {
        // The cameras settle over the factory first.
        host.StepSeconds(1.1);
        Tap(chest.GameObject);
        ChestsOpened++;
        host.StepSeconds(1.1);
        if (shop) PlaceOfferedCogs(context);
        Tap(hud.startWaveButton!.GameObject);
    }

    private void PlaceOfferedCogs(CoreSceneContext context)
    {
        var factory = context.factoryPresenter!;
        var shelf = factory.shopItemsSectionPresenter!;
        foreach (var item in shelf.GetCurrentItems().ToArray())
        {
            var slot = FreeSlot(factory);
            if (slot == null) return;
            var before = !slot.isActive;
            Drag(context.overlayCam!, item.Position, slot.placeHolder!.Transform.Position);
            if (before && slot.isActive) CogsPlaced++;
        }
    }

    private static ProductionLineGearPresenter? FreeSlot(FactoryPresenter factory)
    {
        foreach (var line in factory.productionLines)
        {
            if (!line.GameObject.ActiveInHierarchy) continue;
            foreach (var gear in line.gears)
            {
                if (gear.GameObject.ActiveInHierarchy && !gear.isActive) return gear;
            }
        }

        return null;
    }

    private void Drag(Camera camera, Vector3 fromWorld, Vector3 toWorld)
    {
        var from = Screen(camera, fromWorld);
        var to = Screen(camera, toWorld);
        var input = World.Input;
        input.SetMouse(from, true);
        host.Step();
        for (var i = 1; i <= 4; i++)
        {
            input.SetMouse(Vector2.Lerp(from, to, i / 4f), true);
            host.Step();
        }

        input.SetMouse(to, false);
        host.Step();
        host.Step();
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Taps the middle of a UI element.</summary>
    public void Tap(GameObject target) => host.Tap(target);
}
