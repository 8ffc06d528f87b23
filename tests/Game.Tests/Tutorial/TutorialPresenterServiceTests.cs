/*
 * Checks the tutorial's overlay on the home screen: a dim layer with one element lifted above it,
 * and pointers that tap or drag. A highlight is a delayed request. Input is held from the call,
 * but the layer appears two frames later, so many tests step between calls to hit the gap where a
 * request can be cancelled, replaced or lose its element. The rest check that whatever was added
 * or changed on an element is undone. Meta brings up a game at the home screen, and Presenter
 * finds the service that game registered.
 */
using System.Numerics;
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Quzo.Trovalines;
using Quzo.Trovalines.Meta;
using Quzo.Trovalines.Tutorial;

namespace Game.Tests.Tutorial;

public sealed class TutorialPresenterServiceTests
{
    /// <summary>
    /// Looked up on each use, so it follows the game that is currently running and must not be read
    /// before a fixture exists.
    /// </summary>
    private static TutorialPresenterService Presenter => ServiceLocator.Find<TutorialPresenterService>();

    /// <summary>
    /// The caller owns the returned fixture and must dispose it.
    /// </summary>
    private static GameFixture Meta()
    {
        var game = new GameFixture();
        game.StepToMeta();
        return game;
    }

    [Fact]
    public void A_highlight_shows_two_frames_later_with_the_pointer_lifted_a_frame_before()
    {
        using var game = Meta();
        var battle = game.Find("Battle Button").Transform;
        Presenter.HighlightTransform(battle);
        Presenter.PointToTransformAndScale(battle, Vector3.Zero);
        Assert.False(Presenter.IsDimShown);
        // Input is held from the request itself, so a quick tap cannot slip through before the
        // layer shows.
        Assert.True(Presenter.IsHoldingInput);

        game.Host.Step();
        // After one frame the pointer has its own canvas but the dim layer is still off. The
        // pointer must be lifted first, or it would be covered for a frame.
        Assert.NotNull(Presenter.TapPointer!.GameObject.GetComponent<Canvas>());
        Assert.False(Presenter.IsDimShown);
        game.Host.Step();
        Assert.True(Presenter.IsDimShown);
        Assert.Same(battle, Presenter.HighlightedElement);
        Assert.Equal(TutorialPresenterService.PointerSortingOrder, Presenter.TapPointer!.GameObject.GetComponent<Canvas>()!.SortingOrder);
    }

    [Fact]
    public void Disabling_within_the_two_frames_leaves_no_dim_layer_and_the_next_tap_works()
    {
        using var game = Meta();
        Presenter.HighlightTransform(game.Find("Battle Button").Transform);
        game.Host.Step();
        // Comes one frame into the two-frame wait, so the pending request itself has to be
        // cancelled. The four steps that follow go well past the moment it would have shown.
        Presenter.DisableHighlighter();
        game.Host.StepFrames(4);

        Assert.False(Presenter.IsHoldingInput);
        // A tap that changes the chapter proves that input really arrives, beyond what the
        // presenter's flag says.
        game.Tap("Next");
        Assert.Equal("Chapter 2", game.Find<Text>("Chapter").Value);
    }

    [Fact]
    public void Only_the_latest_of_two_requests_shows_and_the_earlier_element_keeps_nothing_added()
    {
        using var game = Meta();
        var battle = game.Find("Battle Button");
        var next = game.Find("Next");
        Presenter.HighlightTransform(battle.Transform);
        game.Host.Step();
        // Replaces a request that is already one frame old. The first element must end up without
        // canvas or raycaster, whether or not they had been added by then.
        Presenter.HighlightTransform(next.Transform);
        game.Host.StepFrames(4);

        Assert.Same(next.Transform, Presenter.HighlightedElement);
        Assert.Null(battle.GetComponent<Canvas>());
        Assert.Null(battle.GetComponent<GraphicRaycaster>());
        Presenter.DisableHighlighter();
        game.Host.StepFrames(2);
        Assert.Null(next.GetComponent<Canvas>());
        Assert.Null(next.GetComponent<GraphicRaycaster>());
    }

    [Fact]
    public void An_element_destroyed_before_its_highlight_shows_leaves_the_screen_free()
    {
        using var game = Meta();
        var next = game.Find("Next");
        Presenter.HighlightTransform(next.Transform);
        // The element disappears while its highlight is waiting. The held input must then be
        // released, as there is nothing left that the player could press to go on.
        EngineObject.Destroy(next);
        game.Host.StepFrames(4);

        Assert.False(Presenter.IsHoldingInput);
        game.Tap("Trophy Tab", null);
        Assert.True(game.Find<LockableButton>("Trophy Tab").IsLocked);
        game.Tap("Battle Button");
        game.Host.StepFrames(3);
        Assert.Equal("Core", game.Scene);
    }

    [Fact]
    public void A_scene_change_while_a_highlight_waits_or_shows_brings_nothing_into_the_next_scene()
    {
        using var game = Meta();
        var tab = game.Find("Heroes Tab").Transform;
        Presenter.HighlightTransform(tab);
        Presenter.PointToTransformAndScale(tab, Vector3.Zero);
        // Three holds are active at once, a waiting highlight, a pointer and a full block, and the
        // scene change has to clear them all.
        Presenter.BlockAllInput(true);
        Project.Base.SceneManagerUtils.LoadScene(Project.Base.SceneName.Core, LoadSceneMode.Single);
        game.Host.StepFrames(4);

        Assert.Equal("Core", game.Scene);
        Assert.False(Presenter.IsHoldingInput);
        Assert.Null(Presenter.TapPointer);
    }

    /// <summary>
    /// What the element brought along must survive. Its canvas is borrowed, going from order 15 to
    /// the lifted order and back, and it must not be removed like one the presenter added. Finding
    /// a canvas is logged as information, finding a raycaster as an error.
    /// </summary>
    [Fact]
    public void An_element_that_had_its_own_canvas_and_raycaster_keeps_both_after_the_highlight_and_the_raycaster_is_reported()
    {
        using var game = Meta();
        var panel = game.Find("Home Panel").Transform;
        var element = MetaUiKit.Image("Own Canvas Element", panel, Vector2.Zero, new Vector2(200, 100), Color.White);
        var canvas = element.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 15;
        var raycaster = element.GameObject.AddComponent<GraphicRaycaster>();
        Presenter.HighlightTransform(element.Transform);
        game.Host.StepFrames(2);
        Assert.Equal(TutorialPresenterService.LiftedSortingOrder, canvas.SortingOrder);
        Assert.Contains(game.LogLines.Messages(LogLevel.Info), m => m.Contains("object Own Canvas Element already had a canvas"));
        Assert.Contains(game.LogLines.Errors, m => m.Contains("object Own Canvas Element already had a graphics raycaster"));

        Presenter.DisableHighlighter();
        game.Host.StepFrames(2);
        Assert.True(canvas.Alive());
        Assert.True(raycaster.Alive());
        Assert.Equal(15, canvas.SortingOrder);
    }

    [Theory]
    [InlineData("Home Tab")]
    [InlineData("Heroes Tab")]
    [InlineData("Trophy Tab")]
    public void A_tab_is_lifted_whole_and_touchable_without_an_error_and_put_back_afterwards(string name)
    {
        // Late enough that every tab is unlocked.
        using var game = new GameFixture(MetaSave.Store(round: 5));
        game.StepToMeta();
        var tab = game.Find(name);
        // The tab's picture has a canvas of its own with its own sorting order, so lifting just
        // the tab would leave the picture beneath the dim layer.
        var looks = game.Find("Body", under: name).GetComponent<Canvas>()!;
        var order = looks.SortingOrder;
        Presenter.HighlightTransform(tab.Transform);
        game.Host.StepFrames(2);

        Assert.Empty(game.LogLines.Errors);
        Assert.Equal(TutorialPresenterService.LiftedSortingOrder, tab.GetComponent<Canvas>()!.SortingOrder);
        // The tab's looks rise with it, above the dim layer.
        Assert.True(looks.SortingOrder > TutorialPresenterService.LiftedSortingOrder);
        // Casts at the centre of the tab and expects the tab itself on top, so neither the dim
        // layer nor the raised picture takes the press.
        var hit = UiRaycast.RaycastTop(game.World, ((RectTransform)tab.Transform).ScreenRect.Center);
        Assert.Same(tab, hit?.GameObject);

        Presenter.DisableHighlighter();
        game.Host.StepFrames(2);
        Assert.Null(tab.GetComponent<Canvas>());
        Assert.Null(tab.GetComponent<GraphicRaycaster>());
        // The picture's order must return to the value read before the highlight, or the tab would
        // keep drawing above its neighbours.
        Assert.Equal(order, looks.SortingOrder);
        game.Tap(tab);
        Assert.True(tab.GetComponent<TwoStateButtonPresenter>()!.IsSelected);
    }

    [Fact]
    public void A_new_pointer_replaces_the_old_and_pointers_at_destroyed_targets_do_nothing()
    {
        using var game = Meta();
        var battle = game.Find("Battle Button").Transform;
        var next = game.Find("Next").Transform;
        Presenter.PointToTransformAndScale(battle, Vector3.Zero);
        var first = Presenter.TapPointer!;
        Presenter.PointToTransformAndScale(next, new Vector3(0, 20, 0));
        // The old pointer is checked after a step, while the new one is already in place under its
        // own target.
        game.Host.Step();
        Assert.True(first.IsDestroyed);
        Assert.Same(next, Presenter.TapPointer!.Parent);
        Assert.Equal(new Vector3(0, 20, 0), Presenter.TapPointer.LocalPosition);

        Presenter.PointToTransformAndMove(battle, Vector3.Zero, new Vector3(0, 300, 0), new Vector3(0, -100, 0));
        var drag = Presenter.DragPointer!;
        Presenter.PointToTransformAndMove(next, Vector3.Zero, new Vector3(0, 300, 0), new Vector3(0, -100, 0));
        game.Host.Step();
        Assert.True(drag.IsDestroyed);
        Assert.Single(game.World.FindAll<RectTransform>(), t => t.GameObject.Name == "DragPointer");

        // From here the target is gone. Each request must be ignored without holding input, and
        // the nulls below also cover the pointers made earlier for the other element.
        EngineObject.Destroy(battle.GameObject);
        game.Host.Step();
        Presenter.PointToTransformAndScale(battle, Vector3.Zero);
        Presenter.PointToTransformAndMove(battle, Vector3.Zero, Vector3.One, Vector3.Zero);
        Presenter.HighlightTransform(battle);
        game.Host.StepFrames(3);
        Assert.Null(Presenter.TapPointer);
        Assert.Null(Presenter.DragPointer);
        Assert.False(Presenter.IsHoldingInput);
    }

    [Fact]
    public void The_drag_pointer_slides_from_its_start_to_its_end_in_two_seconds_and_starts_again()
    {
        using var game = Meta();
        var parent = game.Find("Home Panel").Transform;
        // The last argument is an offset added to both ends: the slide runs from 0 - 100 = -100 to
        // 400 - 100 = 300 on the Y axis.
        Presenter.PointToTransformAndMove(parent, new Vector3(100, 0, 0), new Vector3(100, 400, 0), new Vector3(0, -100, 0));
        var drag = Presenter.DragPointer!;
        Assert.Equal(new Vector3(100, -100, 0), drag.LocalPosition);
        game.Host.StepSeconds(1.0);
        // Halfway in time a steady slide would be at 100. The wide range leaves room for easing.
        Assert.InRange(drag.LocalPosition.Y, 0f, 300f);
        game.Host.StepSeconds(1.1);
        // At 2.1 seconds the second run is 0.1 seconds old, so the pointer is near -100 again. One
        // that had stopped at the end would still be at 300.
        Assert.InRange(drag.LocalPosition.Y, -100f, 50f);
        Presenter.DisableMovingPointer();
        game.Host.Step();
        Assert.True(drag.IsDestroyed);
    }
}
