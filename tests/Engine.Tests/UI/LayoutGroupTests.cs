/*
 * Checks how horizontal and grid layout groups place and size children inside a 500 x 300
 * container. Container builds the children at staggered positions, the test adds and configures a
 * group, and a host step or a direct UiLayout.Rebuild applies it. Corners reads the result back in
 * sibling order.
 */
using System.Numerics;
using Cogwork;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public sealed class LayoutGroupTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    // Top-left corners of the children relative to the container's top-left corner (x right, y down).
    private static (float X, float Y)[] Corners(RectTransform container) =>
        [.. container.Children.Cast<RectTransform>().Select(c =>
        {
            var cr = c.ScreenRect;
            var pr = container.ScreenRect;
            // Rounding to three decimals keeps float noise from the screen conversion out of the
            // exact tuple comparison.
            return (MathF.Round(cr.X - pr.X, 3), MathF.Round(cr.Y - pr.Y, 3));
        })];

    private RectTransform Container(int children, Vector2 childSize)
    {
        var canvas = Canvas("c");
        var container = Rect("row", canvas.Transform, Vector2.Zero, new Vector2(500, 300));
        // The staggered start differs from the expected layouts, so a group that moved nothing
        // would fail.
        for (var i = 0; i < children; i++) Rect($"child{i}", container, new Vector2(i * 7, -i * 3), childSize);
        return container;
    }

    /// <summary>
    /// Three children and two gaps take 3 * 80 + 2 * 10 = 260 of the 480 units inside the padding.
    /// Centred, the first starts at 10 + 220 / 2 = 120 across and 20 + 230 / 2 = 135 down; at the
    /// lower right it takes all the slack, giving 230 and 250.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10f, 20f)]
    [InlineData(TextAnchor.MiddleCenter, 120f, 135f)]
    [InlineData(TextAnchor.LowerRight, 230f, 250f)]
    public void Horizontal_group_lines_children_up_with_spacing_padding_and_alignment(TextAnchor alignment, float firstX, float firstY)
    {
        var row = Container(3, new Vector2(80, 50));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.Padding = new RectOffset(10, 10, 20, 0);
        group.ChildAlignment = alignment;
        _host.Step();
        var corners = Corners(row);
        Assert.Equal([(firstX, firstY), (firstX + 90, firstY), (firstX + 180, firstY)], corners);
    }

    [Fact]
    public void Grid_sizes_children_to_the_cell_and_wraps_rows_and_a_disabled_group_leaves_children_in_place()
    {
        var grid = Container(5, new Vector2(30, 30));
        var group = grid.GameObject.AddComponent<GridLayoutGroup>();
        group.CellSize = new Vector2(100, 60);
        group.Spacing = new Vector2(20, 10);
        _host.Step();
        // Four columns need 4 * 100 + 3 * 20 = 460 units and a fifth would need 580, so the fifth
        // child wraps to y = 60 + 10.
        Assert.Equal([(0f, 0f), (120f, 0f), (240f, 0f), (360f, 0f), (0f, 70f)], Corners(grid));
        Assert.All(grid.Children.Cast<RectTransform>(), c => Assert.Equal(new Vector2(100, 60), c.Rect.Size));

        group.Constraint = GridConstraint.FixedColumnCount;
        group.ConstraintCount = 2;
        _host.Step();
        Assert.Equal((0f, 140f), Corners(grid)[4]);

        group.Enabled = false;
        var moved = (RectTransform)grid.GetChild(4);
        moved.AnchoredPosition += new Vector2(33, 0);
        // This shifts the indices: the nudged child becomes index 3 and the former first child
        // index 4, both still where they were.
        grid.GetChild(0).SetAsLastSibling();
        _host.Step();
        Assert.Equal((33f, 140f), Corners(grid)[3]);
        Assert.Equal((0f, 0f), Corners(grid)[4]);

        group.Enabled = true;
        _host.Step();
        Assert.Equal([(0f, 0f), (120f, 0f), (0f, 70f), (120f, 70f), (0f, 140f)], Corners(grid));
    }

    [Fact]
    public void Controlled_and_expanded_children_share_the_row_and_inactive_children_are_skipped()
    {
        var row = Container(3, new Vector2(80, 50));
        row.GetChild(1).GameObject.SetActive(false);
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 20;
        group.ChildControlWidth = group.ChildForceExpandWidth = true;
        group.ChildControlHeight = group.ChildForceExpandHeight = true;
        // Rebuild applies the layout without a host step. The two active children share 500 - 20 =
        // 480 units, 240 each, so the last starts at 240 + 20 = 260.
        UiLayout.Rebuild(row);
        var first = (RectTransform)row.GetChild(0);
        var last = (RectTransform)row.GetChild(2);
        Assert.Equal(new Vector2(240, 300), first.Rect.Size);
        Assert.Equal((260f, 0f), Corners(row)[2]);
        Assert.Equal(new Vector2(240, 300), last.Rect.Size);
    }
}
