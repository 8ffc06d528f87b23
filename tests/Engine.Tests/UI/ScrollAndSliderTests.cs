/*
 * Checks scroll views and sliders by driving a headless host with simulated presses, drags and
 * wheel turns. Column builds the scroll view that the scrolling tests share, and the helpers
 * imported from UiFixture place elements and feed the pointer. Results are read from the content's
 * anchored position, the normalized position, the recorded pointer events and the draw list. The
 * content is 1400 high in a view of 400, so it can travel 1000 units, and most expected numbers
 * follow from that.
 */
using System.Numerics;
using Cogwork;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public sealed class ScrollAndSliderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    // A 400 x 400 view in the middle of the screen over a 400 x 1400 column whose top starts at the view's top.
    private (ScrollRect Scroll, RectTransform Content, PointerRecorder Item) Column()
    {
        var canvas = Canvas("c");
        var view = Rect("view", canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        view.GameObject.AddComponent<Image>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // Without inertia the content stops where the drag leaves it, so positions can be compared
        // exactly; the locking test turns it back on.
        scroll.Inertia = false;
        // The anchors set below span the view's width, so a width of 0 here means as wide as the
        // view; the pivot at the top makes an anchored Y of 0 the scrolled-to-top position.
        var content = Rect("content", view, Vector2.Zero, new Vector2(0, 1400));
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        scroll.Content = content;
        // An item at the content's top, inside the view at first.
        var item = Image("item", content, new Vector2(0, -100), new Vector2(200, 100));
        // Anchored to the content's top, the item moves with the content as it scrolls.
        item.RectTransform!.AnchorMin = item.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        return (scroll, content, item.GameObject.AddComponent<PointerRecorder>());
    }

    [Fact]
    public void Normalized_position_is_one_at_the_top_and_zero_at_the_bottom()
    {
        var (scroll, content, _) = Column();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(1000f, content.AnchoredPosition.Y, 3);
        // The anchored Y is (1 - position) * 1000, so 0.25 gives 750.
        scroll.VerticalNormalizedPosition = 0.25f;
        Assert.Equal(750f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0.25f, scroll.NormalizedPosition.Y, 3);
        scroll.VerticalNormalizedPosition = 2f;
        // A position past the edge is brought back by the next step, so the host has to run before
        // the check.
        _host.Step();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Dragging_scrolls_within_the_edges_and_cancels_the_press_on_an_item()
    {
        var (scroll, content, item) = Column();
        var changes = new List<Vector2>();
        scroll.OnValueChanged.AddListener(changes.Add);
        _host.Step();
        var start = Screen(0, 50);
        Press(_host, start);
        // Screen Y grows downwards, so subtracting 300 moves the pointer up and the content
        // follows by 300.
        MoveHeld(_host, start - new Vector2(0, 300));
        Release(_host, start - new Vector2(0, 300));
        Assert.Equal(300f, content.AnchoredPosition.Y, 3);
        // The item gets its "up" but no "click", because the drag took the press over.
        Assert.Equal(["down", "up"], item.Events);
        Assert.NotEmpty(changes);

        // Dragging down past the top edge stops at the top.
        Press(_host, start);
        // From 300, a drag of 700 downwards would end at -400; the edge holds it at 0.
        MoveHeld(_host, start + new Vector2(0, 700));
        Release(_host, start + new Vector2(0, 700));
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // A wheel notch down over the view shows what lies below.
        _host.World.Input.SetMouse(start, false);
        _host.World.Input.Next.Scroll = -1f;
        _host.Step();
        Assert.Equal(scroll.ScrollSensitivity, content.AnchoredPosition.Y, 3);
    }

    public static TheoryData<string> Gestures => ["slide", "flick", "wheel", "slide under way"];

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_locked_view_keeps_its_content_still_under_the_hand_but_still_moves_when_told(string gesture)
    {
        var (scroll, content, item) = Column();
        // With inertia on, a release could leave the content gliding, so the test also proves that
        // a locked view does not drift.
        scroll.Inertia = true;
        _host.Step();
        var start = Screen(0, 50);
        if (gesture == "slide under way")
        {
            // Locked in the middle of a slide: the rest of it moves nothing.
            Press(_host, start);
            MoveHeld(_host, start - new Vector2(0, 100));
            scroll.Locked = true;
            var held = content.AnchoredPosition;
            MoveHeld(_host, start - new Vector2(0, 300));
            Release(_host, start - new Vector2(0, 300));
            // Thirty frames give any leftover velocity time to show.
            _host.StepFrames(30);
            Assert.Equal(held, content.AnchoredPosition);
            return;
        }

        scroll.Locked = true;
        Gesture(gesture, start);
        _host.StepFrames(30);
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        // The press on the item was taken over by the drag all the same: no click.
        Assert.DoesNotContain("click", item.Events);

        // The lock stops only the hand: setting the position from code still works, and 0.5 of
        // 1000 is 500.
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(500f, content.AnchoredPosition.Y, 3);

        // Unlocked, the same gesture scrolls again.
        scroll.Locked = false;
        // Goes back to the top first, so that the content has room to move in the gesture's
        // direction.
        scroll.VerticalNormalizedPosition = 1f;
        Gesture(gesture, start);
        _host.StepFrames(2);
        Assert.True(content.AnchoredPosition.Y > 1f, $"the unlocked view did not move: {content.AnchoredPosition}");
    }

    /// <summary>
    /// Performs one named gesture from start, each pushing towards the content's lower part. The
    /// drags cover 300 units either way, the slide in ten moves and the flick in two. "slide under
    /// way" never gets here, since its test returns earlier.
    /// </summary>
    private void Gesture(string gesture, Vector2 start)
    {
        switch (gesture)
        {
            case "slide":
                Press(_host, start);
                for (var i = 1; i <= 10; i++) MoveHeld(_host, start - new Vector2(0, 30 * i));
                Release(_host, start - new Vector2(0, 300));
                break;
            case "flick":
                Press(_host, start);
                MoveHeld(_host, start - new Vector2(0, 150));
                MoveHeld(_host, start - new Vector2(0, 300));
                Release(_host, start - new Vector2(0, 300));
                break;
            default:
                _host.World.Input.SetMouse(start, false);
                _host.World.Input.Next.Scroll = -3f;
                _host.Step();
                break;
        }
    }

    [Fact]
    public void Content_outside_the_viewport_is_neither_hit_nor_drawn_beyond_the_clip()
    {
        var (scroll, content, item) = Column();
        // Moves the content up by 500, which carries the item out through the view's top edge.
        scroll.VerticalNormalizedPosition = 0.5f;
        // The item now lies above the view: a tap where it is drawn-but-clipped reaches nothing of the content.
        var itemScreen = item.GetComponent<RectTransform>()!.ScreenRect.Center;
        Assert.True(itemScreen.Y < Screen(0, 200).Y);
        Assert.DoesNotContain(UiRaycast.RaycastAll(_host.World, itemScreen), h => h.GameObject == item.GameObject);
        // Single proves that the item is still listed for drawing; only its clip, equal to the
        // view's 400 x 400 rectangle, keeps it off the screen.
        var drawn = UiDrawList.Build(_host.World).Single(i => i.Graphic.GameObject == item.GameObject);
        Assert.Equal(new Rect(340, 760, 400, 400), drawn.Clip);
        Assert.Equal(500f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Slider_value_is_clamped_reports_real_changes_and_drives_its_fill()
    {
        var canvas = Canvas("c");
        var sliderRect = Rect("slider", canvas.Transform, Vector2.Zero, new Vector2(400, 40));
        var slider = sliderRect.GameObject.AddComponent<Slider>();
        var fill = Rect("fill", sliderRect, Vector2.Zero, Vector2.Zero);
        // With the fill stretched and no offsets, its anchors alone decide its width, which is
        // what the slider drives.
        fill.StretchToParent();
        fill.GameObject.AddComponent<Image>();
        slider.FillRect = fill;
        slider.Min = 0;
        slider.Max = 10;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        slider.Value = 4;
        // Setting an equal value reports nothing, while 25 and -3 are reported as the clamped 10
        // and 0.
        slider.Value = 4;
        slider.Value = 25;
        slider.Value = -3;
        Assert.Equal([4f, 10f, 0f], seen);
        slider.Value = 5;
        // 5 on a range of 0 to 10 is half, so the fill ends at half of the 400 wide slider.
        Assert.Equal(new Vector2(0.5f, 1f), fill.AnchorMax);
        Assert.Equal(200f, fill.Rect.Width, 3);

        // Lowering Max below the current 5 pulls the value down with it.
        slider.Max = 2;
        Assert.Equal(2f, slider.Value);

        // A press sets the value at the pointer while interactable.
        Tap(_host, Screen(100, 0));
        Assert.Equal(1.5f, slider.Value, 3);
        slider.Interactable = false;
        // This tap is at the left end and would set 0 if the slider still listened.
        Tap(_host, Screen(-200, 0));
        Assert.Equal(1.5f, slider.Value, 3);
    }
}
