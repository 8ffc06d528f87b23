/*
 * Checks the MyUtils helpers for percentages, for turning a world position into a position local
 * to a UI element, and for fitting one rectangle to another. The conversion tests share the
 * element built by Target and differ in how the world point reaches the screen: by a projection
 * function, the main camera or a camera passed in. The host must exist before any of the objects
 * are created.
 */
using System.Numerics;
using Cogwork;
using Dresko.Utils;

namespace Game.Tests.Core;

public sealed class MyUtilsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Despite the method's name nothing is limited to 0..1: 150 gives 1.5 and −20 gives −0.2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(100f, 1f)]
    [InlineData(150f, 1.5f)]
    [InlineData(-20f, -0.2f)]
    public void Percentages_become_unlimited_fractions(float percent, float fraction)
        => Assert.Equal(fraction, MyUtils.ClampPercentageValue(percent), 5);

    private RectTransform Target()
    {
        var canvas = GameObject.Create<RectTransform>("canvas");
        canvas.AddComponent<Canvas>();
        var rt = (RectTransform)GameObject.Create<RectTransform>("target", canvas.Transform).Transform;
        rt.AnchoredPosition = new Vector2(100, 200);
        rt.SizeDelta = new Vector2(50, 50);
        return rt;
    }

    [Fact]
    public void World_positions_reach_the_element_through_a_screen_point_inside_or_outside_it()
    {
        var target = Target();
        Vector2 Project(Vector3 p) => new(p.X, p.Y);
        // The element's origin lies at screen point (640, 760), as the last assertion of this test
        // shows. The result is the offset from there with y turned upwards: 650 − 640 = 10 and 760
        // − 790 = −30. The depth of 7 is dropped.
        Assert.Equal(new Vector3(10, -30, 0), MyUtils.WorldToUILocalPosition(new Vector3(650, 790, 7), target, Project));
        // Far outside the element, without any report.
        using var log = Log.Capture();
        Assert.Equal(new Vector3(-2640, 2760, 0), MyUtils.WorldToUILocalPosition(new Vector3(-2000, -2000, 0), target, Project));
        Assert.Empty(log.Entries);
        var world = new GameObject("w").Transform;
        world.Position = new Vector3(640, 760, 0);
        Assert.Equal(Vector3.Zero, MyUtils.WorldToUiLocalPosition(Project, world, target));
    }

    [Fact]
    public void Without_a_main_camera_the_conversion_gives_zero_and_warns()
    {
        var target = Target();
        using var log = Log.Capture();
        Assert.Equal(Vector3.Zero, MyUtils.WorldToUILocalPosition(new Vector3(1, 2, 3), target));
        // Zero is also a valid answer for a point on the element's origin, so the warning is what
        // tells the failed conversion apart.
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void With_a_main_camera_a_point_straight_ahead_lands_on_the_screen_centre()
    {
        var target = Target();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.Transform.Position = new Vector3(0, 0, -10);
        // The point projects to the middle of the canvas, and the element is anchored 100 right of
        // and 200 above it, so seen from the element the point is at (−100, −200).
        Assert.Equal(new Vector3(-100, -200, 0), MyUtils.WorldToUILocalPosition(Vector3.Zero, target));
        var other = new GameObject("Ui Camera").AddComponent<Camera>();
        other.Transform.Position = new Vector3(0, 0, -10);
        Assert.Equal(new Vector3(-100, -200, 0), MyUtils.WorldToUiLocalPosition(other, new GameObject("p").Transform, target));
    }

    [Fact]
    public void Fitting_copies_the_anchors_position_and_size_of_the_other_rectangle()
    {
        var target = Target();
        // Created under the same parent as the target, because anchors are fractions of the
        // parent's rectangle and equal anchors give equal rectangles only there.
        var other = (RectTransform)GameObject.Create<RectTransform>("other", target.Parent).Transform;
        target.AnchorMin = new Vector2(0.1f, 0.2f);
        target.AnchorMax = new Vector2(0.9f, 0.8f);
        MyUtils.FitRectTransformToParent(other, target);
        Assert.Equal(target.Rect, other.Rect);
        Assert.Equal(target.ScreenRect, other.ScreenRect);
    }
}
