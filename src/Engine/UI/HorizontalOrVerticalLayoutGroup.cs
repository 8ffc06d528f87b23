namespace Cogwork;

/// <summary>
/// A row or column of children with spacing. Children keep their sizes unless the group controls and expands them
/// (then they share the space equally); expanding without control spreads them over equal slots.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>Space between neighbours.</summary>
    public float Spacing { get; set; }
    /// <summary>Let the group set the children's widths.</summary>
    public bool ChildControlWidth { get; set; }
    /// <summary>Let the group set the children's heights.</summary>
    public bool ChildControlHeight { get; set; }
    /// <summary>Share out the free width.</summary>
    public bool ChildForceExpandWidth { get; set; }
    /// <summary>Share out the free height.</summary>
    public bool ChildForceExpandHeight { get; set; }

    /// <summary>True for a column, false for a row.</summary>
    protected abstract bool IsVertical { get; }

    /// <summary>Places the children now.</summary>
    public override void SetLayoutNow()
    {
        var children = LayoutChildren();
        if (children.Count == 0) return;
        var inner = InnerRect();
        var vertical = IsVertical;
        var n = children.Count;
        var mainSize = vertical ? inner.Height : inner.Width;
        var crossSize = vertical ? inner.Width : inner.Height;
        var controlMain = vertical ? ChildControlHeight : ChildControlWidth;
        var expandMain = vertical ? ChildForceExpandHeight : ChildForceExpandWidth;
        var controlCross = vertical ? ChildControlWidth : ChildControlHeight;
        var expandCross = vertical ? ChildForceExpandWidth : ChildForceExpandHeight;
        var mainAxis = vertical ? RectAxis.Vertical : RectAxis.Horizontal;
        var crossAxis = vertical ? RectAxis.Horizontal : RectAxis.Vertical;

        var main = new float[n];
        var cross = new float[n];
        for (var i = 0; i < n; i++)
        {
            var c = children[i];
            if (controlMain && expandMain) c.SetSizeWithCurrentAnchors(mainAxis, MathF.Max(0, (mainSize - Spacing * (n - 1)) / n));
            if (controlCross && expandCross) c.SetSizeWithCurrentAnchors(crossAxis, crossSize);
            var r = c.Rect;
            main[i] = vertical ? r.Height : r.Width;
            cross[i] = vertical ? r.Width : r.Height;
        }
        var total = main.Sum() + Spacing * (n - 1);
        var extra = mainSize - total;
        var alignMain = vertical ? ChildAlignment.VerticalFractionFromTop() : ChildAlignment.HorizontalFraction();
        var alignCross = vertical ? ChildAlignment.HorizontalFraction() : ChildAlignment.VerticalFractionFromTop();
        var slotExtra = expandMain && !controlMain && extra > 0 ? extra / n : 0f;
        var pos = slotExtra > 0 ? 0f : extra * alignMain;
        for (var i = 0; i < n; i++)
        {
            var slot = main[i] + slotExtra;
            var mainOffset = pos + (slot - main[i]) * alignMain;
            var crossOffset = (crossSize - cross[i]) * alignCross;
            if (vertical) Place(children[i], inner.XMin + crossOffset, inner.YMax - mainOffset);
            else Place(children[i], inner.XMin + mainOffset, inner.YMax - crossOffset);
            pos += slot + Spacing;
        }
    }
}
