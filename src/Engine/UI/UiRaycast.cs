using System.Numerics;

namespace Cogwork;

/// <summary>Hit testing of the UI at a screen point, with the same tree walk and order as the drawing.</summary>
public static class UiRaycast
{
    /// <summary>
    /// Every element that would take a tap at a screen point (virtual-screen pixels, origin top-left), top first:
    /// raycast targets under a raycaster whose canvas groups block raycasts, inside their clip rectangles.
    /// The first result is the element that receives the tap.
    /// </summary>
    public static List<UiRaycastResult> RaycastAll(World world, Vector2 screenPoint)
    {
        var nodes = UiTree.Collect(world);
        var results = new List<UiRaycastResult>();
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            var node = nodes[i];
            if (!Hits(node, screenPoint)) continue;
            var canvas = node.SortingCanvas;
            results.Add(new UiRaycastResult(node.Graphic.GameObject, node.Graphic, canvas, canvas.SortingLayer, canvas.SortingOrder, node.Depth, screenPoint));
        }
        return results;
    }

    /// <summary>The element that would take a tap at a screen point, or none.</summary>
    public static UiRaycastResult? RaycastTop(World world, Vector2 screenPoint)
    {
        var nodes = UiTree.Collect(world);
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            var node = nodes[i];
            if (!Hits(node, screenPoint)) continue;
            var canvas = node.SortingCanvas;
            return new UiRaycastResult(node.Graphic.GameObject, node.Graphic, canvas, canvas.SortingLayer, canvas.SortingOrder, node.Depth, screenPoint);
        }
        return null;
    }

    /// <summary>True when a tap at a screen point would land on the UI.</summary>
    public static bool IsPointerOverUi(World world, Vector2 screenPoint) => RaycastTop(world, screenPoint) != null;

    private static bool Hits(UiNode node, Vector2 screenPoint)
    {
        if (!node.Raycastable) return false;
        if (node.Clip is { } clip && !clip.Contains(screenPoint)) return false;
        if (!Matrix3x2.Invert(node.LocalToScreen, out var inverse)) return false;
        var local = Vector2.Transform(screenPoint, inverse);
        if (!float.IsFinite(local.X) || !float.IsFinite(local.Y)) return false;
        return node.Graphic.HitTest(local);
    }
}
