using System.Numerics;

namespace Cogwork;

/// <summary>Lays the children out in cells of one size, sized to the cell, filled from a start corner along a start axis.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>Size of every cell (the children are sized to it).</summary>
    public Vector2 CellSize { get; set; } = new(100, 100);
    /// <summary>Space between cells along x and y.</summary>
    public Vector2 Spacing { get; set; }
    /// <summary>The corner of the first cell.</summary>
    public GridCorner StartCorner { get; set; } = GridCorner.UpperLeft;
    /// <summary>The axis filled first.</summary>
    public GridAxis StartAxis { get; set; } = GridAxis.Horizontal;
    /// <summary>What fixes the number of columns or rows.</summary>
    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;
    /// <summary>The fixed number of columns or rows.</summary>
    public int ConstraintCount { get; set; } = 2;

    /// <summary>Places the children now.</summary>
    public override void SetLayoutNow()
    {
        var children = LayoutChildren();
        var n = children.Count;
        if (n == 0) return;
        var inner = InnerRect();
        var (columns, rows) = CellCounts(inner, n);
        var usedX = StartAxis == GridAxis.Horizontal ? Math.Clamp(columns, 1, n) : Math.Clamp((n + rows - 1) / rows, 1, columns);
        var usedY = StartAxis == GridAxis.Horizontal ? Math.Clamp((n + usedX - 1) / usedX, 1, rows) : Math.Clamp(rows, 1, n);
        var width = usedX * CellSize.X + (usedX - 1) * Spacing.X;
        var height = usedY * CellSize.Y + (usedY - 1) * Spacing.Y;
        var left = inner.XMin + (inner.Width - width) * ChildAlignment.HorizontalFraction();
        var top = inner.YMax - (inner.Height - height) * ChildAlignment.VerticalFractionFromTop();
        for (var i = 0; i < n; i++)
        {
            int x, y;
            if (StartAxis == GridAxis.Horizontal) { x = i % usedX; y = i / usedX; }
            else { x = i / usedY; y = i % usedY; }
            if (StartCorner is GridCorner.UpperRight or GridCorner.LowerRight) x = usedX - 1 - x;
            if (StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight) y = usedY - 1 - y;
            var child = children[i];
            child.SetSizeWithCurrentAnchors(RectAxis.Horizontal, CellSize.X);
            child.SetSizeWithCurrentAnchors(RectAxis.Vertical, CellSize.Y);
            Place(child, left + x * (CellSize.X + Spacing.X), top - y * (CellSize.Y + Spacing.Y));
        }
    }

    private (int Columns, int Rows) CellCounts(Rect inner, int n)
    {
        var count = Math.Max(1, ConstraintCount);
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount: return (count, (n + count - 1) / count);
            case GridConstraint.FixedRowCount: return ((n + count - 1) / count, count);
        }
        var fitX = CellSize.X + Spacing.X > 0 ? Math.Max(1, (int)MathF.Floor((inner.Width + Spacing.X + 1e-3f) / (CellSize.X + Spacing.X))) : n;
        var fitY = CellSize.Y + Spacing.Y > 0 ? Math.Max(1, (int)MathF.Floor((inner.Height + Spacing.Y + 1e-3f) / (CellSize.Y + Spacing.Y))) : n;
        return StartAxis == GridAxis.Horizontal ? (fitX, (n + fitX - 1) / fitX) : ((n + fitY - 1) / fitY, fitY);
    }
}
