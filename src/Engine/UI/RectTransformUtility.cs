using System.Numerics;

namespace Cogwork;

/// <summary>
/// Screen-to-canvas conversions for rect transforms. Screen points are virtual-screen pixels (origin top-left, y down);
/// a world position reaches them through a camera's world-to-screen conversion first. The camera arguments are
/// accepted for canvases drawn through a camera and do not change the result: every canvas covers the screen.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>A screen point in the local space of a rectangle; false when the rectangle is seen edge-on (the point is then zero).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
        => rect.ScreenPointToLocalPoint(screenPoint, out localPoint);

    /// <summary>A screen point in the local space of a rectangle, for a canvas drawn through a camera (the camera does not change the result).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
        => rect.ScreenPointToLocalPoint(screenPoint, out localPoint);

    /// <summary>True when a screen point lies inside a rectangle as drawn.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) => rect.ContainsScreenPoint(screenPoint);

    /// <summary>True when a screen point lies inside a rectangle as drawn, for a canvas drawn through a camera.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera) => rect.ContainsScreenPoint(screenPoint);

    /// <summary>A screen point on the plane of a rectangle, in canvas space; false when the rectangle is seen edge-on.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector3 worldPoint)
    {
        if (!rect.ScreenPointToLocalPoint(screenPoint, out var local))
        {
            worldPoint = Vector3.Zero;
            return false;
        }
        worldPoint = rect.TransformPoint(new Vector3(local, 0));
        return true;
    }

    /// <summary>A canvas-space position (for example a UI element's world position) as a screen point.</summary>
    public static Vector2 WorldToScreenPoint(Vector3 canvasPosition) => UiScreen.CanvasToScreen(canvasPosition);
}
