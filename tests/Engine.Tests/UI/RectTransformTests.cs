/*
 * Checks the geometry of RectTransform: how anchors, pivot, offsets, rotation and scale lead to
 * local, world and screen positions. Three coordinate frames meet here. Rect is relative to the
 * element's own pivot with y up, Position counts from the screen's bottom-left corner with y up,
 * and ScreenRect counts from the top-left with y down. Root canvases measure 1080 x 1920, and the
 * expected numbers follow from that size.
 */
using System.Numerics;
using Cogwork;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Compares by distance, for values that pass through transforms and may carry small float
    /// errors.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float eps = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Root_canvas_covers_the_screen_and_children_lay_out_by_anchor_pivot_and_offset()
    {
        var canvas = Canvas("Canvas");
        var rt = (RectTransform)canvas.Transform;
        Assert.Equal(new Rect(-540, -960, 1080, 1920), rt.Rect);
        // Anchored to the top-right corner, pivot at its own top-right, 20 units in from both edges.
        var badge = Rect("badge", rt, new Vector2(-20, -20), new Vector2(100, 50));
        badge.AnchorMin = badge.AnchorMax = Vector2.One;
        badge.Pivot = Vector2.One;
        // With the pivot at its top-right corner the badge reaches 100 left and 50 down from its
        // origin. On the screen its right edge is at 1080 - 20 = 1060, so its left edge is at 960.
        Assert.Equal(new Rect(-100, -50, 100, 50), badge.Rect);
        Assert.Equal(new Rect(960, 20, 100, 50), badge.ScreenRect);
        Near(new Vector2(1060, 1900), new Vector2(badge.Position.X, badge.Position.Y));
    }

    [Fact]
    public void Stretched_child_follows_its_parent_and_a_corner_anchored_child_keeps_its_offset()
    {
        var canvas = Canvas("Canvas");
        var panel = Rect("panel", canvas.Transform, Vector2.Zero, new Vector2(400, 300));
        var fill = Rect("fill", panel, Vector2.Zero, Vector2.Zero);
        fill.StretchToParent();
        // The offsets count from the stretched anchors, so 10 and -10 inset the fill by 10 on all
        // four sides: 400 x 300 becomes 380 x 280, and later 600 x 500 becomes 580 x 480.
        fill.OffsetMin = new Vector2(10, 10);
        fill.OffsetMax = new Vector2(-10, -10);
        var corner = Rect("corner", panel, new Vector2(5, 5), new Vector2(20, 20));
        corner.AnchorMin = corner.AnchorMax = Vector2.Zero;
        Assert.Equal(new Rect(-190, -140, 380, 280), fill.Rect);

        panel.SizeDelta = new Vector2(600, 500);
        Assert.Equal(new Rect(-290, -240, 580, 480), fill.Rect);
        Assert.Equal(new Vector2(5, 5), corner.AnchoredPosition);
        // LocalPosition counts from the panel's centre, so it moves with the size: -600 / 2 + 5 =
        // -295 and -500 / 2 + 5 = -245, while the anchored offset stays (5, 5).
        Near(new Vector2(-295, -245), new Vector2(corner.LocalPosition.X, corner.LocalPosition.Y));
    }

    [Fact]
    public void A_direct_local_position_write_reads_back_as_the_anchored_position()
    {
        var canvas = Canvas("Canvas");
        var rt = Rect("r", canvas.Transform, new Vector2(10, 20), new Vector2(50, 50));
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        // The top-left anchor lies at (-540, 960) from the canvas centre, so the anchored position
        // reads -500 + 540 = 40 and 900 - 960 = -60.
        rt.LocalPosition = new Vector3(-500, 900, 3);
        Assert.Equal(new Vector2(40, -60), rt.AnchoredPosition);
        Assert.Equal(3f, rt.LocalPosition.Z);
        rt.Position = new Vector3(100, 100, 0);
        // World (100, 100) is (-440, -860) from the centre; less the anchor at (-540, 960) that
        // gives (100, -1820).
        Assert.Equal(new Vector2(100, -1820), rt.AnchoredPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_anchored_position_or_the_world_position()
    {
        var canvas = Canvas("Canvas");
        var a = Rect("a", canvas.Transform, new Vector2(-200, 0), new Vector2(100, 100));
        var b = Rect("b", canvas.Transform, new Vector2(200, 0), new Vector2(100, 100));
        var child = Rect("child", a, new Vector2(10, 0), new Vector2(10, 10));
        var world = child.Position;
        child.SetParent(b, worldPositionStays: true);
        Near(new Vector2(world.X, world.Y), new Vector2(child.Position.X, child.Position.Y));
        // The child's centre is at -200 + 10 = -190 on the canvas, which is -390 from b at 200.
        // The second SetParent keeps that number, so the child moves in the world instead.
        Assert.Equal(new Vector2(-390, 0), child.AnchoredPosition);
        child.SetParent(a, worldPositionStays: false);
        Assert.Equal(new Vector2(-390, 0), child.AnchoredPosition);
    }

    /// <summary>
    /// The card's half width of 100 shrinks with the cosine: at 60 degrees it is 50, so 40 is
    /// inside and 60 is not. At 89.9 degrees about 0.17 is left.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, true)]
    [InlineData(60f, 40f, true)]
    [InlineData(60f, 60f, false)]
    [InlineData(89.9f, 5f, false)]
    public void Turn_about_y_squashes_the_hit_area_by_its_cosine(float degrees, float screenOffsetX, bool inside)
    {
        var canvas = Canvas("Canvas");
        var card = Rect("card", canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        card.LocalEulerAngles = new Vector3(0, degrees, 0);
        Assert.Equal(inside, card.ContainsScreenPoint(Screen(screenOffsetX, 0)));
    }

    [Fact]
    public void Screen_points_convert_into_a_rotated_and_scaled_rectangle()
    {
        var canvas = Canvas("Canvas");
        var rt = Rect("r", canvas.Transform, new Vector2(100, 300), new Vector2(200, 100));
        rt.LocalEulerAngles = new Vector3(0, 0, 90);
        rt.LocalScale = new Vector3(2, 2, 1);
        // Local +x points up the screen after the quarter turn, at twice the size.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, Screen(100, 300 + 80), out var local));
        Near(new Vector2(40, 0), local);
        // After the quarter turn the height lies across the screen. Half of 100 at double scale
        // reaches 100 units, so 90 is inside and 110 outside.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, Screen(100 + 90, 300)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, Screen(100 + 110, 300)));
    }
}
