/*
 * Plays a battle in this process and checks that the running factory is drawn and that a cog can
 * be dragged from the shop into a free slot with the mouse alone. The game advances only when
 * HeadlessHost is stepped, and OffscreenWindow draws its world when a picture is needed. Screen
 * turns world places into virtual screen points; Mouse turns those into window points, feeds them
 * in and steps once, so each call is one step of input.
 */
using System.Numerics;
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Configs;
using Quzo.Trovalines;
using Quzo.Trovalines.Gameplay;
using Trovalines.Desktop;
using Trovalines.Desktop.UI;

namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class FactorySmokeTests
{
    private const int WindowWidth = 540;
    private const int WindowHeight = 960;

    [DisplayFact]
    public void The_factory_runs_under_the_battle_and_a_cog_is_dragged_into_a_slot_through_the_windows_mouse()
    {
        var dir = GameProcess.TempDir();
        using var host = new HeadlessHost(seed: 5, BattleEntry.ThreeHeroes());
        var context = BattleEntry.Enter(host, dir);
        var factory = CoreSceneContext.instance!.factoryPresenter!;
        var camera = CoreSceneContext.instance.overlayCam!;
        // One machine of every kind, and a free slot at the end of the last line.
        Fill(factory, 0, (BulletType.Basic, 1), (BulletType.Slow, 2), (BulletType.Toxic, 3));
        Fill(factory, 1, (BulletType.Irradiated, 4), (BulletType.Explosive, 1), (BulletType.Bouncing, 1));
        Fill(factory, 2, (BulletType.Pierce, 1), (BulletType.Shadow, 1));
        // The player leaves the opening shop and the first wave comes.
        var hud = CoreSceneContext.instance.coreHudPresenter!;
        hud.OnContinueButtonClicked();
        host.StepSeconds(14);
        // The drag below happens in a pause, as in the shop; cards on screen are taken first, as they would lie over the factory.
        var cards = hud.upgradeCardsPresenter!;
        if (cards.IsChoosing) cards.upgradeButtons[0].OnButtonClicked();
        context.PauseSystems(true);
        host.StepSeconds(0.6);

        using var window = new OffscreenWindow();
        using (var running = window.Draw(host.World, new WorldLayer(), new CanvasLayer()))
        {
            Copy(running.Save("factory-running.png"));
            Assert.True(running.DistinctColours() > 30);
        }

        var shelf = factory.shopItemsSectionPresenter!;
        shelf.SetShopActive(true);
        shelf.PopulatePurchasableItems([BulletType.Toxic, BulletType.Irradiated]);
        host.StepSeconds(0.7);
        var cog = shelf.GetCurrentItems()[0].GetComponent<CogPresenter>()!;
        var from = Screen(camera, cog.Transform.Position);
        var target = factory.productionLines[2].gears[2];
        var to = Screen(camera, target.placeHolder!.Transform.Position);

        Mouse(host, from, true);
        // The moves go from 1/8 to 6/8 of the way, so the cog is still held short of the slot when
        // the picture is taken.
        for (var i = 1; i <= 6; i++) Mouse(host, Vector2.Lerp(from, to, i / 8f), true);
        Assert.True(cog.IsDragging);
        using (var dragging = window.Draw(host.World, new WorldLayer(), new CanvasLayer()))
        {
            Copy(dragging.Save("factory-drag.png"));
            var at = Screen(camera, cog.Transform.Position);
            // The 60 by 60 square is centred on the cog's own place, so it is bright only if
            // something is drawn where the cog now is.
            Assert.True(dragging.Brightness((int)at.X - 30, (int)at.Y - 30, 60, 60) > 20);
        }

        // The pointer reaches the slot while still held and is let go in the next step, so the
        // drop happens over the slot.
        Mouse(host, to, true);
        Mouse(host, to, false);
        host.Step();

        Assert.True(target.isActive);
        Assert.Equal(BulletType.Toxic, target.producedBulletType);
        Assert.True(cog.IsDestroyed);
    }

    private static void Fill(FactoryPresenter factory, int line, params (BulletType Type, int Level)[] cogs)
    {
        for (var i = 0; i < cogs.Length; i++) factory.productionLines[line].TryAddGear(i, cogs[i].Type, out _, null, cogs[i].Level);
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    // The window shows the virtual screen at half size: the mouse goes in as the window would report it.
    private static void Mouse(HeadlessHost host, Vector2 virtualPosition, bool held)
    {
        // Both axes take the width's factor, so the window must keep the virtual screen's shape.
        // At half size the virtual point (600, 800) goes in as (300, 400).
        var window = virtualPosition * (WindowWidth / (float)DesktopHost.VirtualWidth);
        DesktopHost.FeedMouse(host.World.Input, window, held, WindowWidth, WindowHeight);
        host.Step();
    }

    private static void Copy(string path)
    {
        // Pictures are kept only when the variable names a folder, which must exist: File.Copy
        // does not create it.
        var keep = Environment.GetEnvironmentVariable("TROVALINES_SHOTS");
        if (!string.IsNullOrEmpty(keep)) File.Copy(path, Path.Combine(keep, Path.GetFileName(path)), overwrite: true);
    }
}
