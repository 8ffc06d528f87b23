using System.Numerics;

namespace Cogwork;

/// <summary>
/// Places the active rect-transform children (in sibling order) inside this rectangle minus the padding. Runs at the
/// start and end of every frame while enabled; disabled, it leaves the children where they are.
/// </summary>
public abstract class LayoutGroup : Component
{
    /// <summary>Space kept free inside the edges.</summary>
    public RectOffset Padding { get; set; } = new();

    /// <summary>Where the children sit when they do not fill the space.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Places the children now.</summary>
    public abstract void SetLayoutNow();

    /// <summary>The children that take part: active, alive, with a rect transform.</summary>
    protected List<RectTransform> LayoutChildren()
    {
        var list = new List<RectTransform>();
        foreach (var child in Transform.Children)
            if (child is RectTransform rt && child.GameObject.ActiveSelf) list.Add(rt);
        return list;
    }

    /// <summary>This rectangle minus the padding, in local space.</summary>
    protected Rect InnerRect()
    {
        var r = UiRects.LocalRect(Transform);
        return Rect.MinMax(r.XMin + Padding.Left, r.YMin + Padding.Bottom, MathF.Max(r.XMin + Padding.Left, r.XMax - Padding.Right), MathF.Max(r.YMin + Padding.Bottom, r.YMax - Padding.Top));
    }

    /// <summary>Moves a child so that its rectangle's top-left corner lands on a point of this rectangle's local space.</summary>
    protected static void Place(RectTransform child, float left, float top)
    {
        var r = child.Rect;
        var local = child.LocalPosition;
        var wanted = new Vector2(left - r.XMin, top - r.YMax);
        var delta = wanted - new Vector2(local.X, local.Y);
        if (MathF.Abs(delta.X) < 1e-4f && MathF.Abs(delta.Y) < 1e-4f) return;
        child.AnchoredPosition += delta;
    }
}
