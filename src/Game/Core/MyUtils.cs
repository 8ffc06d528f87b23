using System.Numerics;
using Cogwork;

namespace Dresko.Utils;

/// <summary>Small helpers shared by the battle and the tutorial.</summary>
public static class MyUtils
{
    /// <summary>
    /// A world position as seen by the scene's main camera, in the local space of a canvas element, as (x, y, 0).
    /// Without a main camera the result is zero and a warning is logged.
    /// </summary>
    public static Vector3 WorldToUILocalPosition(Vector3 worldPosition, RectTransform uiParent)
    {
        if (!TryMainCameraWorldToScreenPoint(worldPosition, out var screenPoint))
        {
            Log.Warning("[MyUtils]: no main camera to place a world position on the UI; using (0, 0, 0).");
            return Vector3.Zero;
        }

        return ScreenToUILocalPosition(screenPoint, uiParent);
    }

    /// <summary>A world position through a given world-to-screen conversion (a camera's), in the local space of a canvas element.</summary>
    public static Vector3 WorldToUILocalPosition(Vector3 worldPosition, RectTransform uiParent, Func<Vector3, Vector2> worldToScreenPoint)
    {
        return ScreenToUILocalPosition(worldToScreenPoint(worldPosition), uiParent);
    }

    /// <summary>A transform's position as seen by a UI camera, in the local space of a canvas element, as (x, y, 0).</summary>
    public static Vector3 WorldToUiLocalPosition(Camera uiCamera, Transform worldTransform, RectTransform targetUiParent)
    {
        return WorldToUiLocalPosition(p => ScreenPoint(uiCamera, p), worldTransform, targetUiParent);
    }

    /// <summary>A transform's position as seen by a UI camera (its world-to-screen conversion), in the local space of a canvas element.</summary>
    public static Vector3 WorldToUiLocalPosition(Func<Vector3, Vector2> uiCameraWorldToScreenPoint, Transform worldTransform, RectTransform targetUiParent)
    {
        return ScreenToUILocalPosition(uiCameraWorldToScreenPoint(worldTransform.Position), targetUiParent);
    }

    /// <summary>
    /// A screen point (virtual-screen pixels, origin top-left) in the local space of a canvas element, as (x, y, 0);
    /// inside the element or not. A conversion that fails (the element seen edge-on) gives zero.
    /// </summary>
    public static Vector3 ScreenToUILocalPosition(Vector2 screenPoint, RectTransform uiParent)
    {
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(uiParent, screenPoint, out var local)
            ? new Vector3(local.X, local.Y, 0)
            : Vector3.Zero;
    }

    /// <summary>A percentage as a fraction, unlimited: 150 gives 1.5, -20 gives -0.2.</summary>
    public static float ClampPercentageValue(float valueFrom100)
    {
        return valueFrom100 / 100f;
    }

    /// <summary>Does nothing; kept for the radiation zone's calls.</summary>
    public static void DrawDebugCircle(Vector3 center, float radius, Color color, float duration)
    {
    }

    /// <summary>Copies the placement of one rectangle onto another: anchored position, upper anchor, lower anchor, size delta.</summary>
    public static void FitRectTransformToParent(RectTransform rectTransform, RectTransform parent)
    {
        rectTransform.AnchoredPosition = parent.AnchoredPosition;
        rectTransform.AnchorMax = parent.AnchorMax;
        rectTransform.AnchorMin = parent.AnchorMin;
        rectTransform.SizeDelta = parent.SizeDelta;
    }

    private static bool TryMainCameraWorldToScreenPoint(Vector3 worldPosition, out Vector2 screenPoint)
    {
        var camera = Camera.Main;
        screenPoint = camera == null ? Vector2.Zero : ScreenPoint(camera, worldPosition);
        return camera != null;
    }

    private static Vector2 ScreenPoint(Camera camera, Vector3 worldPosition)
    {
        var p = camera.WorldToScreenPoint(worldPosition);
        return new Vector2(p.X, p.Y);
    }
}
