using System.Numerics;

namespace Cogwork;

/// <summary>
/// The UI's view of the virtual screen. Screen points are virtual-screen pixels with the origin at the top-left and y down.
/// Canvas space (the world placement of UI objects) is the same pixels with the origin at the bottom-left and y up,
/// so that inside rect transforms y grows upwards.
/// </summary>
public static class UiScreen
{
    /// <summary>Width of the reference canvas and of the virtual screen, in pixels.</summary>
    public const float Width = VirtualScreen.Width;
    /// <summary>Height of the reference canvas and of the virtual screen, in pixels.</summary>
    public const float Height = VirtualScreen.Height;

    /// <summary>The whole screen in canvas space (origin bottom-left, y up).</summary>
    public static Rect CanvasRect => new(0, 0, Width, Height);

    /// <summary>A screen point (y down) in canvas space (y up).</summary>
    public static Vector2 ScreenToCanvas(Vector2 screenPoint) => new(screenPoint.X, Height - screenPoint.Y);

    /// <summary>A canvas-space point (y up) as a screen point (y down).</summary>
    public static Vector2 CanvasToScreen(Vector2 canvasPoint) => new(canvasPoint.X, Height - canvasPoint.Y);

    /// <summary>A canvas-space point (y up) as a screen point (y down); z is dropped.</summary>
    public static Vector2 CanvasToScreen(Vector3 canvasPoint) => new(canvasPoint.X, Height - canvasPoint.Y);

    /// <summary>The flip from canvas space to screen space as an affine matrix.</summary>
    public static Matrix3x2 CanvasToScreenMatrix => new(1, 0, 0, -1, 0, Height);
}
