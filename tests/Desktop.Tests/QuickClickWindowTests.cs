using System.Numerics;
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Quzo.Trovalines;
using Quzo.Trovalines.Gameplay;
using Trovalines.TestSupport.App;

namespace Desktop.Tests;

/// <summary>Clicks whose press and release reach the real window together, between two of its frames.</summary>
[Collection(WindowCollection.Name)]
public sealed class QuickClickWindowTests
{
    private const string Seed = "5";

    [KeyboardFact]
    public void A_click_with_no_time_between_press_and_release_on_the_battle_button_opens_the_battle()
    {
        using var game = StartAndClickBattle(Places().Battle, out _);
        game.WaitForLine("[SceneContext]: setting up scene: Core");
    }

    [KeyboardFact]
    public void A_shelf_cog_pressed_moved_and_let_go_within_one_frame_lands_in_the_slot_where_it_was_let_go()
    {
        var (battle, chest, cog, slot) = Places();
        using var game = StartAndClickBattle(battle, out var window);
        game.WaitForLine("core scene context OnSetupCompleted");
        var (hx, hy) = Xdotool.At(chest);
        Xdotool.Run("mousemove", "--window", window, hx, hy, "click", "1");
        game.WaitForLine("shop active in shop? True");
        var (cx, cy) = Xdotool.At(cog);
        var (sx, sy) = Xdotool.At(slot);
        // The shelf's cogs slide into their row after it opens, and nothing tells when they are there: the gesture
        // is made again until one lands. Each try is one press, move and release within a frame, so any landing
        // is such a gesture's; a try that finds the cog still sliding presses beside it and changes nothing.
        var until = DateTime.UtcNow + RunningGame.Deadline;
        var tries = 0;
        do
        {
            tries++;
            Xdotool.Run("mousemove", "--window", window, cx, cy, "mousedown", "1", "mousemove", "--window", window, sx, sy, "mouseup", "1");
        }
        while (!game.TryWaitForLine("Round:MergeDone", TimeSpan.FromSeconds(3)) && DateTime.UtcNow < until);
        Assert.True(game.Count("Round:MergeDone") > 0, $"no shelf cog landed in the slot in {tries} one-frame drags. The game's output:\n{game.Output}");
    }

    // A player with three heroes in its own folder, its game's menu up in a focused window, and one click on the battle button.
    private static RunningGame StartAndClickBattle(Vector2 battle, out string window)
    {
        var game = RunningGame.Start("--data-dir", PlayerWithThreeHeroes(), "--seed", Seed);
        try
        {
            window = Xdotool.FocusGameWindow();
            game.WaitForLine("[AppInitializationManager]: first meta frame");
            var (x, y) = Xdotool.At(battle);
            Xdotool.Run("mousemove", "--window", window, x, y, "click", "1");
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    private static string PlayerWithThreeHeroes()
    {
        var dir = GameProcess.TempDir();
        BattleEntry.ThreeHeroes(new FilePreferenceStore(dir));
        return dir;
    }

    // Where the battle button, the chest, the first shelf cog and the first slot show in the 540 x 960 window, from the same game played headless.
    private static (Vector2 Battle, Vector2 Chest, Vector2 Cog, Vector2 Slot) Places()
    {
        var dir = GameProcess.TempDir();
        using var host = new HeadlessHost(seed: ulong.Parse(Seed, System.Globalization.CultureInfo.InvariantCulture), BattleEntry.ThreeHeroes());
        GameApp.Start(host, dir, GameApp.LoadContent());
        host.StepUntil(() => host.World.Scenes.ActiveSceneName == nameof(SceneName.Meta) && !host.World.Scenes.IsLoadPending, 2000);
        host.StepFrames(3);
        var battle = ((RectTransform)BattleEntry.Find(host.World, "Battle Button").Transform).ScreenRect.Center;
        var context = BattleEntry.Enter(host, dir);
        var chest = BattleEntry.Find(host.World, "Chest Button");
        var chestAt = ((RectTransform)chest.Transform).ScreenRect.Center;
        host.Tap(chest);
        host.StepSeconds(2);
        var camera = context.overlayCam!;
        var shelf = context.factoryPresenter!.shopItemsSectionPresenter!;
        var cog = shelf.GetCurrentItems()[0].GetComponent<CogPresenter>()!;
        var slot = context.factoryPresenter.productionLines[0].gears[0].placeHolder!;
        return (battle / 2f, chestAt / 2f, Screen(camera, cog.Transform.Position) / 2f, Screen(camera, slot.Transform.Position) / 2f);
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
