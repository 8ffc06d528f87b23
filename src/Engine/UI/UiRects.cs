using System.Numerics;

namespace Cogwork;

/// <summary>Rectangle and matrix helpers shared by layout, drawing and hit testing.</summary>
internal static class UiRects
{
    /// <summary>
    /// The local rectangle of any transform in the UI tree. A plain transform (for example a template root) acts as a
    /// container that covers its parent: it takes its parent's rectangle in its own space, so moving it moves its children.
    /// </summary>
    public static Rect LocalRect(Transform t)
    {
        if (t is RectTransform rt) return rt.Rect;
        return t.Parent == null ? UiScreen.CanvasRect : LocalRect(t.Parent);
    }

    /// <summary>Local space (y up) to screen space (y down).</summary>
    public static Matrix3x2 LocalToScreen(Transform t)
    {
        var m = t.LocalToWorldMatrix;
        // The orthographic view of the canvas drops z: a turn about y squashes x by its cosine.
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42) * UiScreen.CanvasToScreenMatrix;
    }

    /// <summary>Local space (y up) to canvas space (y up).</summary>
    public static Matrix3x2 LocalToCanvas(Transform t)
    {
        var m = t.LocalToWorldMatrix;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    /// <summary>A screen point in a transform's local space; false when the transform is seen edge-on.</summary>
    public static bool ScreenToLocal(Transform t, Vector2 screenPoint, out Vector2 local)
    {
        if (t is RectTransform rt) rt.Sync();
        if (!Matrix3x2.Invert(LocalToScreen(t), out var inverse) || !IsFinite(inverse))
        {
            local = Vector2.Zero;
            return false;
        }
        local = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    private static bool IsFinite(Matrix3x2 m) =>
        float.IsFinite(m.M11) && float.IsFinite(m.M12) && float.IsFinite(m.M21) && float.IsFinite(m.M22) && float.IsFinite(m.M31) && float.IsFinite(m.M32)
        && MathF.Abs(m.M11) < 1e7f && MathF.Abs(m.M22) < 1e7f && MathF.Abs(m.M12) < 1e7f && MathF.Abs(m.M21) < 1e7f;

    /// <summary>The screen bounding box of a transform's rectangle.</summary>
    public static Rect ScreenBounds(Transform t) => ScreenBounds(LocalRect(t), LocalToScreen(t));

    /// <summary>The screen bounding box of a local rectangle under a matrix.</summary>
    public static Rect ScreenBounds(Rect r, Matrix3x2 toScreen)
    {
        var a = Vector2.Transform(new Vector2(r.XMin, r.YMin), toScreen);
        var b = Vector2.Transform(new Vector2(r.XMin, r.YMax), toScreen);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), toScreen);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), toScreen);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>The overlap of two rectangles (empty, not negative, when they do not meet).</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        var xMin = MathF.Max(a.XMin, b.XMin);
        var yMin = MathF.Max(a.YMin, b.YMin);
        var xMax = MathF.Max(xMin, MathF.Min(a.XMax, b.XMax));
        var yMax = MathF.Max(yMin, MathF.Min(a.YMax, b.YMax));
        return Rect.MinMax(xMin, yMin, xMax, yMax);
    }

    /// <summary>Re-lays out the rect transforms below a transform whose rectangle changed, through plain containers too.</summary>
    public static void SyncChildren(Transform t)
    {
        var children = t.RawChildren;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.IsDestroyed) continue;
            if (child is RectTransform rc) rc.Sync();
            else SyncChildren(child);
        }
    }
}
