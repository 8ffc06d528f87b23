/*
 * Plays the whole game from the meta screen into a battle and checks who receives a pointer press
 * when UI lies over the factory. Battle prepares a shelf with one cog, ShelfCogAndSlot notes where
 * a drag would start and end, BringUp puts one of the covers on top, and Pointer feeds the mouse
 * in frame by frame. The order of the last two differs between the tests: the cover comes either
 * before the press or in the middle of a drag. In both, the cog must end where it began and the
 * slot stay empty.
 */
using System.Numerics;
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Configs;
using Quzo.Trovalines.Gameplay;
using Quzo.Trovalines.Tutorial;
using static Game.Tests.Battle.Guides.FirstRoundTutorialTests;

namespace Game.Tests.Battle.Factory;

/// <summary>A press belongs to the UI or to the world, never to both: what comes up over the factory takes the pointer from the cogs.</summary>
public sealed class PressOwnerTests
{
    /// <summary>
    /// Each name is a case label in BringUp and also appears in a failure message. A name added
    /// here without a case there throws.
    /// </summary>
    public static TheoryData<string> Covers => ["settings popup", "card choice", "guide's blocker", "guide's dim layer"];

    // Round 2: the first-round guide is done and the merge guide only logs, so only what a test brings up covers the factory.
    private static GameFixture Battle()
    {
        // The saved progress must be complete before the game is built on it, since the fixture
        // receives the store at construction.
        var store = MetaSave.Store(round: 2);
        GameFixture.FinishTutorial(store);
        var game = new GameFixture(store, withTutorial: true);
        game.StepToMeta();
        game.Tap("Battle Button");
        game.Host.StepUntil(() => game.Scene == "Core" && game.World.FindFirst<CoreHudPresenter>() != null, 20);
        game.Host.StepSeconds(1.2);
        // Offers a single Basic cog so that the shelf has a first item to drag; the wait after it
        // gives the shelf time to lay the cog out.
        FirstRoundTutorialTests.Hud(game).SetPurchasablesExternally([BulletType.Basic], true);
        game.Host.StepSeconds(0.8);
        return game;
    }

    private static void BringUp(GameFixture game, string cover)
    {
        var guide = ServiceLocator.Find<TutorialPresenterService>();
        switch (cover)
        {
            case "settings popup": FirstRoundTutorialTests.Hud(game).OnSettingsButtonClicked(); break;
            case "card choice": FirstRoundTutorialTests.Hud(game).upgradeCardsPresenter!.ShowFakeCards(); break;
            case "guide's blocker": guide.BlockAllInput(true); break;
            case "guide's dim layer": guide.HighlightTransform(FirstRoundTutorialTests.Hud(game).startWaveButton!.Transform); break;
            default: throw new ArgumentOutOfRangeException(nameof(cover), cover, null);
        }

        // Gives the cover time to come up before the caller presses or checks. The mouse state is
        // not touched, so a held button stays held through it.
        game.Host.StepSeconds(0.6);
    }

    /// <summary>
    /// Projects through the battle's overlay camera, so it works once the battle scene is loaded.
    /// </summary>
    private static Vector2 OnScreen(Vector3 world)
    {
        var p = CoreSceneContext.instance!.overlayCam!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    // The shelf's first cog and the line's second slot, with where the drag between them starts and ends on the screen.
    private static (CogPresenter Cog, Vector3 Start, ProductionLineGearPresenter Slot, Vector2 From, Vector2 To) ShelfCogAndSlot(GameFixture game)
    {
        // The positions are read before any drag or cover, so start is the resting place the cog
        // has to return to. An empty shelf would fail at the index.
        var cog = Shelf(game).GetCurrentItems()[0].GetComponent<CogPresenter>()!;
        var start = cog.Transform.Position;
        var slot = Line(game).gears[1];
        return (cog, start, slot, OnScreen(start), OnScreen(slot.placeHolder!.Transform.Position));
    }

    /// <summary>
    /// One step per call gives each mouse state a frame of its own; setting press and release
    /// without a step between them would leave the press unseen.
    /// </summary>
    private static void Pointer(GameFixture game, Vector2 at, bool held)
    {
        game.World.Input.SetMouse(at, held);
        game.Host.Step();
    }

    /// <summary>
    /// The counterpart to the covered cases: without it, they could pass because some UI always lay
    /// over the cogs. It gathers every hit by name before asserting, so one failure lists all
    /// covered cogs and slots.
    /// </summary>
    [Fact]
    public void With_nothing_brought_up_no_ui_lies_over_the_shelf_cogs_or_the_slots_so_each_can_be_pressed()
    {
        using var game = Battle();
        FirstRoundTutorialTests.Hud(game).SetPurchasablesExternally([BulletType.Basic, BulletType.Toxic, BulletType.Slow], false);
        game.Host.StepSeconds(0.8);
        // An empty shelf would make the loop below pass without testing a cog.
        Assert.NotEmpty(Shelf(game).GetCurrentItems());
        var covered = new List<string>();
        foreach (var item in Shelf(game).GetCurrentItems())
            if (UiRaycast.RaycastTop(game.World, OnScreen(item.Position)) is { } hit) covered.Add($"shelf cog under {hit.GameObject.Name}");
        foreach (var line in game.World.FindAll<ProductionLinePresenter>())
            foreach (var slot in line.gears)
                if (UiRaycast.RaycastTop(game.World, OnScreen(slot.placeHolder!.Transform.Position)) is { } hit) covered.Add($"{line.GameObject.Name} slot under {hit.GameObject.Name}");
        Assert.Empty(covered);
    }

    [Theory]
    [MemberData(nameof(Covers))]
    public void A_press_on_a_cog_under_the_ui_is_the_uis_and_picks_up_nothing(string cover)
    {
        using var game = Battle();
        var (cog, start, slot, from, to) = ShelfCogAndSlot(game);
        BringUp(game, cover);
        // Confirms the set-up, so that a cover which misses the cog is reported as such and not as
        // a fault in the press rule.
        Assert.True(UiRaycast.IsPointerOverUi(game.World, from), $"the {cover} does not lie over the cog");

        Pointer(game, from, true);
        Assert.False(cog.IsDragging);
        // Moves at 0.25, 0.5, 0.75 and 1 of the way with the button held, so a drag could neither
        // start late nor drop on the slot at the release that follows.
        for (var i = 1; i <= 4; i++) Pointer(game, Vector2.Lerp(from, to, i / 4f), true);
        Assert.False(cog.IsDragging);
        Pointer(game, to, false);
        game.Host.Step();

        Assert.Equal(start, cog.Transform.Position);
        Assert.False(slot.isActive);
        Assert.False(cog.IsDestroyed);
    }

    [Theory]
    [MemberData(nameof(Covers))]
    public void A_drag_under_way_when_the_ui_comes_up_is_let_go_over_nothing_and_the_cog_goes_back(string cover)
    {
        using var game = Battle();
        var (cog, start, slot, from, to) = ShelfCogAndSlot(game);
        Pointer(game, from, true);
        // Stops at three quarters of the way, so the slot is not reached until after the cover has
        // come up.
        for (var i = 1; i <= 3; i++) Pointer(game, Vector2.Lerp(from, to, i / 4f), true);
        Assert.True(cog.IsDragging);

        BringUp(game, cover);
        // The button has not been released at this point: the cover alone must have ended the drag
        // and sent the cog home.
        Assert.False(cog.IsDragging);
        Assert.Equal(start, cog.Transform.Position);
        // Still held, the pointer reaches the slot and lets go there: the drag is over, nothing is placed.
        Pointer(game, to, true);
        Pointer(game, to, false);
        game.Host.Step();

        Assert.Equal(start, cog.Transform.Position);
        Assert.False(slot.isActive);
        Assert.False(cog.IsDestroyed);
    }
}
