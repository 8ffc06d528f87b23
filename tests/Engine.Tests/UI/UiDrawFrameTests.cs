/*
 * Checks the two ways to obtain the UI draw order: a UiDrawFrame that is rebuilt in place and the
 * one-off list from UiDrawList.Build. Both list items from back to front. The first test keeps one
 * frame through a chain of canvas changes and calls Rebuild after each before reading it, so stale
 * entries would show up. The second holds on to a list while the UI is walked again.
 */
using System.Numerics;
using Cogwork;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public sealed class UiDrawFrameTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_reused_frame_follows_canvases_opening_reordering_fading_and_closing()
    {
        var home = Canvas("home", order: 0);
        Image("background", home.Transform, Vector2.Zero, new Vector2(400, 400));
        Image("button", home.Transform, new Vector2(0, 100), new Vector2(200, 80));
        var frame = new UiDrawFrame();
        frame.Rebuild(_host.World);
        Assert.Equal(["background", "button"], Names(frame));

        var popup = Canvas("popup", order: 5);
        var card = Image("card", popup.Transform, Vector2.Zero, new Vector2(300, 300));
        frame.Rebuild(_host.World);
        Assert.Equal(["background", "button", "card"], Names(frame));
        Assert.Equal(Names(UiDrawList.Build(_host.World)), Names(frame));

        // Order 10 lifts home above the popup at 5, so its two images now follow the card. The
        // depths are numbered afresh from 0 in the new order.
        home.SortingOrder = 10;
        frame.Rebuild(_host.World);
        Assert.Equal(["card", "background", "button"], Names(frame));
        Assert.Equal([0, 1, 2], Enumerable.Range(0, frame.Count).Select(i => frame[i].Depth));

        // A fully transparent graphic is left out of the frame altogether.
        card.Color = card.Color with { A = 0f };
        frame.Rebuild(_host.World);
        Assert.Equal(["background", "button"], Names(frame));

        popup.GameObject.SetActive(false);
        home.GameObject.SetActive(false);
        frame.Rebuild(_host.World);
        Assert.Equal(0, frame.Count);
        // Slots filled by earlier rebuilds must not be readable once the count is 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => frame[0]);
    }

    [Fact]
    public void Items_of_the_one_off_list_keep_their_values_when_the_ui_is_walked_again()
    {
        var home = Canvas("home");
        var button = Image("button", home.Transform, new Vector2(0, 100), new Vector2(200, 80));
        var items = UiDrawList.Build(_host.World);
        var origin = items[0].Origin;

        // The move, the raycast and the second build all work on the same button. If the list
        // shared its items with those walks, items[0] would take on the new origin.
        button.RectTransform!.AnchoredPosition = new Vector2(300, -200);
        _host.Step();
        Assert.Equal("button", UiRaycast.RaycastTop(_host.World, Screen(300, -200))!.GameObject.Name);
        UiDrawList.Build(_host.World);

        Assert.Equal(origin, items[0].Origin);
        Assert.NotEqual(origin, UiDrawList.Build(_host.World)[0].Origin);
    }

    private static string[] Names(UiDrawFrame frame) => [.. Enumerable.Range(0, frame.Count).Select(i => frame[i].Graphic.GameObject.Name)];

    private static string[] Names(List<UiDrawItem> items) => [.. items.Select(i => i.Graphic.GameObject.Name)];
}
