using System.Numerics;

namespace Cogwork;

/// <summary>Keys the game and the desktop host know about.</summary>
public enum Key { None, Escape, Space, Enter, Backspace, Tab, Left, Right, Up, Down, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12, M, P, R }

/// <summary>State of one pointer (mouse or primary touch) in virtual-screen pixels, origin top-left, y down.</summary>
public struct PointerState
{
    /// <summary>Position in the virtual screen.</summary>
    public Vector2 Position;
    /// <summary>Held down now.</summary>
    public bool Held;
    /// <summary>Went down this frame.</summary>
    public bool Pressed;
    /// <summary>Went up this frame.</summary>
    public bool Released;
}
