/*
 * Feeds MouseButtonQueue with button changes as a window would report them and checks what Next
 * hands to each frame. Changes are recorded first, then Next is called once per frame with the
 * polled state, which comes back unchanged when nothing is queued. One test runs a table of
 * reports, one overfills the queue, and one passes the result through DesktopHost.FeedMouse into a
 * headless world to see a Button clicked.
 */
using System.Numerics;
using Cogwork;
using Trovalines.Desktop;
using Trovalines.Desktop.Input;

namespace Desktop.Tests.Input;

public sealed class MouseButtonQueueTests
{
    private const int WindowWidth = 540;
    private const int WindowHeight = 960;

    // What the window reports between two frames, then what each following frame must hand on: held and window x.
    public static TheoryData<string, (bool Down, float X)[], (bool Held, float X)[]> Reports => new()
    {
        { "a click inside one frame", [(true, 10f), (false, 10f)], [(true, 10f), (false, 10f), (false, 99f)] },
        { "a drag inside one frame: held where it is let go, then let go", [(true, 10f), (false, 60f)], [(true, 10f), (true, 60f), (false, 60f), (false, 99f)] },
        { "a double click inside one frame", [(true, 10f), (false, 10f), (true, 20f), (false, 20f)], [(true, 10f), (false, 10f), (true, 20f), (false, 20f), (false, 99f)] },
        { "a press still held", [(true, 10f)], [(true, 10f), (false, 99f)] },
        { "a release repeated (focus lost after the release)", [(true, 10f), (false, 10f), (false, 13f)], [(true, 10f), (false, 10f), (false, 99f)] },
        { "nothing reported", [], [(false, 99f)] },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void Each_reported_change_gets_a_frame_of_its_own_at_the_position_it_happened(string _, (bool Down, float X)[] reported, (bool Held, float X)[] frames)
    {
        var queue = new MouseButtonQueue();
        foreach (var (down, x) in reported) queue.Record(down, new Vector2(x, 5f));
        // Frames can outnumber reports: the drag's two reports give three frames, since its
        // release is first shown as held at 60 and then let go there. A last row at x 99 shows the
        // queue is empty, because only the polled pointer is there.
        foreach (var (held, x) in frames)
        {
            // The window polls the button up and the pointer elsewhere by the time the frame reads it.
            var next = queue.Next(false, new Vector2(99f, 5f));
            Assert.Equal((held, new Vector2(x, 5f)), next);
        }
    }

    [Fact]
    public void A_flood_of_clicks_is_cut_at_the_capacity_and_the_polled_state_ends_the_last_press()
    {
        var queue = new MouseButtonQueue();
        // Integer division gives a press and its release the same position (i = 0 and 1 at x 0, i
        // = 2 and 3 at x 1), so no release looks like a drag, which would need an extra frame.
        for (var i = 0; i < MouseButtonQueue.Capacity * 3; i++) queue.Record(i % 2 == 0, new Vector2(i / 2, 0f));
        Assert.Equal(MouseButtonQueue.Capacity, queue.Count);
        // The counter only rises while something is queued, so it ends as the number of Next
        // calls. The limit of twice the capacity ends the loop if Next should fail to shrink the
        // queue.
        var frames = 0;
        while (queue.Count > 0 && frames++ < MouseButtonQueue.Capacity * 2) queue.Next(false, Vector2.Zero);
        Assert.Equal(MouseButtonQueue.Capacity, frames);
        Assert.Equal((false, Vector2.Zero), queue.Next(false, Vector2.Zero));
        // Queueing starts again from the polled state.
        queue.Record(true, new Vector2(1f, 1f));
        Assert.Equal((true, new Vector2(1f, 1f)), queue.Next(false, Vector2.Zero));
    }

    [Fact]
    public void A_click_shorter_than_a_frame_clicks_a_button_where_it_happened_even_when_the_pointer_left_at_once()
    {
        using var host = new HeadlessHost();
        var root = GameObject.Create<RectTransform>("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        var rect = (RectTransform)GameObject.Create<RectTransform>("Play", root.Transform).Transform;
        rect.SizeDelta = new Vector2(200f, 200f);
        rect.GameObject.AddComponent<Image>();
        var clicks = 0;
        rect.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        host.Step();

        // The button sits at the middle of the virtual screen, (270, 480) in the half-size window.
        var queue = new MouseButtonQueue();
        queue.Record(true, new Vector2(270f, 480f));
        queue.Record(false, new Vector2(272f, 481f));
        // Far from the recorded points, so the polled position alone cannot produce the click.
        var elsewhere = new Vector2(10f, 10f);
        // Three frames are enough even if the release, 2 pixels right and 1 down from the press,
        // is split like a drag: pressed, held at the new point, let go.
        for (var frame = 0; frame < 3; frame++)
        {
            var (held, position) = queue.Next(false, elsewhere);
            DesktopHost.FeedMouse(host.World.Input, position, held, WindowWidth, WindowHeight);
            host.Step();
        }

        Assert.Equal(1, clicks);
    }
}
