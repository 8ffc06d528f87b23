/*
 * Checks which UI element a pointer position reaches and which events follow from it. Some tests
 * query UiRaycast or UiDrawList directly for the stacking order, while others drive the mouse
 * through the host with Press, MoveHeld, Release and Tap. The outcome is read from PointerRecorder
 * components or from click counters on buttons. The counters run on through a test, so an expected
 * count includes the earlier taps.
 */
using System.Numerics;
using Cogwork;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public sealed class PointerRoutingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The middle of the 1080 x 1920 screen, where elements placed at Vector2.Zero on a root canvas
    /// overlap.
    /// </summary>
    private static readonly Vector2 Centre = Screen(0, 0);

    [Fact]
    public void A_tap_reaches_the_top_element_by_layer_then_order_then_hierarchy_across_scenes()
    {
        // The highest order sits on the lowest layer, so "a" coming last in the hits shows that
        // the layer is compared before the order.
        var low = Canvas("low", order: 50);
        var high = Canvas("high", order: 10, layer: 1);
        var persistent = Canvas("persistent", order: 10, layer: 1);
        _host.World.Scenes.MarkPersistent(persistent.GameObject);
        var later = Canvas("later", order: 10, layer: 1);
        Image("a", low.Transform, Vector2.Zero, new Vector2(100, 100));
        Image("b", high.Transform, Vector2.Zero, new Vector2(100, 100));
        Image("c", persistent.Transform, Vector2.Zero, new Vector2(100, 100));
        Image("d", later.Transform, Vector2.Zero, new Vector2(100, 100));

        var hits = UiRaycast.RaycastAll(_host.World, Centre).Select(h => h.GameObject.Name).ToArray();
        // Same layer and order: hierarchy order, with the persistent scene after the loaded ones.
        Assert.Equal(["c", "d", "b", "a"], hits);

        // No host step follows, so the raycast has to pick up the new order straight from the
        // canvas.
        later.SortingOrder = 11;
        Assert.Equal("d", UiRaycast.RaycastTop(_host.World, Centre)!.GameObject.Name);
    }

    [Fact]
    public void Nested_canvas_with_override_sorting_takes_its_own_place_and_needs_its_own_raycaster()
    {
        var root = Canvas("root", order: 0);
        var lifted = Image("lifted", root.Transform, Vector2.Zero, new Vector2(100, 100));
        var cover = Canvas("cover", order: 5);
        FullScreenImage("dim", cover.Transform);
        Assert.Equal("dim", UiRaycast.RaycastTop(_host.World, Centre)!.GameObject.Name);

        // The image stays a child of root; its own canvas with OverrideSorting lets it sort at
        // 200, above the cover at 5, instead of with root at 0.
        var liftCanvas = lifted.GameObject.AddComponent<Canvas>();
        liftCanvas.OverrideSorting = true;
        liftCanvas.SortingOrder = 200;
        // Lifted above the dim but not touchable until it gets a raycaster of its own; the dim takes the tap.
        Assert.Equal("dim", UiRaycast.RaycastTop(_host.World, Centre)!.GameObject.Name);
        // The draw list runs from back to front, so its last item is the topmost one. Raycast hits
        // run the other way, topmost first.
        Assert.Equal("lifted", UiDrawList.Build(_host.World)[^1].Graphic.GameObject.Name);

        var raycaster = lifted.GameObject.AddComponent<GraphicRaycaster>();
        Assert.Equal("lifted", UiRaycast.RaycastTop(_host.World, Centre)!.GameObject.Name);

        // With both components gone the image sorts with root again, at order 0, and falls back
        // below the dim in hits and in drawing.
        EngineObject.DestroyImmediate(raycaster);
        EngineObject.DestroyImmediate(liftCanvas);
        Assert.Equal("dim", UiRaycast.RaycastTop(_host.World, Centre)!.GameObject.Name);
        Assert.Equal("dim", UiDrawList.Build(_host.World)[^1].Graphic.GameObject.Name);
    }

    [Fact]
    public void Full_screen_dim_swallows_taps_and_a_group_that_does_not_block_lets_them_through()
    {
        var hud = Canvas("hud");
        var button = Button("button", hud.Transform, Vector2.Zero, new Vector2(200, 100));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var popupCanvas = Canvas("popup", order: 10);
        var dim = FullScreenImage("dim", popupCanvas.Transform);
        dim.Color = new Color(0, 0, 0, 0.5f);

        // The dim has no click handler, yet as the topmost hit it ends the search. The button lies
        // on another canvas, so the tap does not bubble to it either.
        Tap(_host, Centre);
        Assert.Equal(0, clicks);

        var group = popupCanvas.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Tap(_host, Centre);
        Assert.Equal(1, clicks);

        // Blocking is restored first, so the second click can only come from the dim no longer
        // being a raycast target.
        group.BlocksRaycasts = true;
        dim.RaycastTarget = false;
        Tap(_host, Centre);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Non_interactable_button_gets_no_click_but_still_blocks_and_is_drawn_dimmed()
    {
        var canvas = Canvas("canvas");
        // The recorder sits on a larger sibling behind the button, so a tap leaking through the
        // disabled button would show up in its events.
        var below = Image("below", canvas.Transform, Vector2.Zero, new Vector2(400, 400)).GameObject.AddComponent<PointerRecorder>();
        var button = Button("button", canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        button.Interactable = false;
        Tap(_host, Centre);
        Assert.Equal(0, clicks);
        Assert.Empty(below.Events);
        Assert.True(UiDrawList.Build(_host.World).Single(i => i.Graphic.GameObject == button.GameObject).Modulate.R < 1f);

        button.Interactable = true;
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        // The button's own flag is true here; the group on its ancestor is enough to make
        // IsInteractable false.
        group.Interactable = false;
        Assert.False(button.IsInteractable());
        Tap(_host, Centre);
        Assert.Equal(0, clicks);
        Assert.Empty(below.Events);

        group.Interactable = true;
        Tap(_host, Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Release_elsewhere_sends_the_up_to_the_pressed_element_and_no_click()
    {
        var canvas = Canvas("canvas");
        var left = Image("left", canvas.Transform, new Vector2(-200, 0), new Vector2(100, 100)).GameObject.AddComponent<PointerRecorder>();
        var right = Image("right", canvas.Transform, new Vector2(200, 0), new Vector2(100, 100)).GameObject.AddComponent<PointerRecorder>();

        Press(_host, Screen(-200, 0));
        // The pointer is over the right image when the button goes up, but the press belongs to
        // the left one. Left gets the up, and no click follows because press and release are on
        // different elements.
        MoveHeld(_host, Screen(200, 0));
        Release(_host, Screen(200, 0));
        Assert.Equal(["down", "up"], left.Events);
        Assert.Empty(right.Events);

        Tap(_host, Screen(200, 0));
        Assert.Equal(["down", "up", "click"], right.Events);
    }

    [Fact]
    public void A_press_bubbles_to_the_nearest_handler_and_a_missed_release_still_ends_it()
    {
        var canvas = Canvas("canvas");
        var card = Image("card", canvas.Transform, Vector2.Zero, new Vector2(300, 300));
        var recorder = card.GameObject.AddComponent<PointerRecorder>();
        // The icon is the topmost hit but has no handler, so the press climbs to the recorder on
        // its parent.
        Image("icon", card.Transform, Vector2.Zero, new Vector2(50, 50));

        Press(_host, Centre);
        Assert.Equal(["down"], recorder.Events);
        // The host saw no release but the button is no longer held (it was let go outside the window).
        _host.World.Input.Next.Mouse.Held = false;
        // The step sees a button that is no longer held and ends the press. The pointer has not
        // left the card, so a click follows the up.
        _host.Step();
        Assert.Equal(["down", "up", "click"], recorder.Events);
    }

    [Fact]
    public void Listeners_added_or_removed_during_a_click_take_effect_from_the_next_click()
    {
        var canvas = Canvas("canvas");
        var button = Button("button", canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        var calls = new List<string>();
        void Second() => calls.Add("second");
        void Added() => calls.Add("added");
        // The first listener changes the list while it is being called. The running click still
        // calls Second and leaves out Added, so the change shows from the next invocation on.
        button.OnClick.AddListener(() =>
        {
            calls.Add("first");
            button.OnClick.RemoveListener(Second);
            button.OnClick.AddListener(Added);
        });
        button.OnClick.AddListener(Second);
        // The exception is logged and does not stop the listeners behind it, which is why "last"
        // is still expected. The capture has to start before the tap to see that message.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => calls.Add("last"));

        using var log = Log.Capture();
        Tap(_host, Centre);
        Assert.Equal(["first", "second", "last"], calls);
        Assert.Contains(log.Errors, e => e.Contains("boom"));

        calls.Clear();
        // The first listener adds Added once more during this call, yet "added" appears once,
        // since only the registration from the tap counts.
        button.Invoke();
        Assert.Equal(["first", "last", "added"], calls);
        button.OnClick.RemoveAllListeners();
        // If the first listener still ran here, it would add Added again and the count would be 1
        // instead of 0.
        button.Invoke();
        Assert.Equal(0, button.OnClick.ListenerCount);
    }

    [Fact]
    public void Only_elements_under_a_raycaster_take_taps_and_one_can_be_added_at_run_time()
    {
        var canvas = Canvas("canvas", raycaster: false);
        var recorder = Image("a", canvas.Transform, Vector2.Zero, new Vector2(100, 100)).GameObject.AddComponent<PointerRecorder>();
        // The image is there to be hit, but its canvas has no raycaster, so not even the down
        // arrives.
        Tap(_host, Centre);
        Assert.Empty(recorder.Events);
        canvas.GameObject.AddComponent<GraphicRaycaster>();
        Tap(_host, Centre);
        Assert.Equal(["down", "up", "click"], recorder.Events);
    }

    [Fact]
    public void Inactive_destroyed_and_disabled_canvas_subtrees_take_no_taps()
    {
        var canvas = Canvas("canvas");
        var img = Image("a", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        img.GameObject.SetActive(false);
        Assert.Null(UiRaycast.RaycastTop(_host.World, Centre));
        img.GameObject.SetActive(true);
        canvas.Enabled = false;
        Assert.Null(UiRaycast.RaycastTop(_host.World, Centre));
        canvas.Enabled = true;
        // No step runs between Destroy and the query, so the raycast must leave the object out at
        // once.
        EngineObject.Destroy(img.GameObject);
        Assert.Null(UiRaycast.RaycastTop(_host.World, Centre));
    }
}
