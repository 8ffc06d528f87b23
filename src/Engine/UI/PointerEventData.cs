using System.Numerics;

namespace Cogwork;

/// <summary>What a pointer handler is told: where the pointer is (virtual-screen pixels, origin top-left), which button, and what was pressed.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(World world) => World = world;

    /// <summary>The world the event belongs to.</summary>
    public World World { get; }
    /// <summary>The pointer's position now.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the press happened.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The button; a touch is the left button.</summary>
    public PointerButton Button { get; internal set; } = PointerButton.Left;
    /// <summary>True when the pointer is a touch.</summary>
    public bool IsTouch { get; internal set; }
    /// <summary>The object that received the press (the down handler, else the click handler), or none.</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The object that receives the drag, or none.</summary>
    public GameObject? PointerDrag { get; internal set; }
    /// <summary>True while a drag runs.</summary>
    public bool Dragging { get; internal set; }
    /// <summary>False once the press can no longer end in a click (a drag took over).</summary>
    public bool EligibleForClick { get; internal set; }
    /// <summary>The top element under the pointer now, if any.</summary>
    public UiRaycastResult? PointerCurrentRaycast { get; internal set; }
    /// <summary>The element hit by the press, if any.</summary>
    public UiRaycastResult? PointerPressRaycast { get; internal set; }
    /// <summary>Wheel movement (scroll events only); positive scrolls the content up.</summary>
    public Vector2 ScrollDelta { get; internal set; }
}
