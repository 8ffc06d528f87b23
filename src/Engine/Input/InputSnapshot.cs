using System.Numerics;

namespace Cogwork;

/// <summary>What the host read from the devices for one frame.</summary>
public sealed class InputSnapshot
{
    /// <summary>The mouse's left button and position.</summary>
    public PointerState Mouse;
    /// <summary>The primary touch.</summary>
    public PointerState Touch;
    /// <summary>Whether the platform has a touchscreen (false on desktop).</summary>
    public bool TouchscreenPresent;
    /// <summary>Mouse wheel movement this frame.</summary>
    public float Scroll;
    /// <summary>Keys that went down this frame.</summary>
    public readonly HashSet<Key> KeysPressed = [];
    /// <summary>Keys held now.</summary>
    public readonly HashSet<Key> KeysHeld = [];
    /// <summary>Keys that went up this frame.</summary>
    public readonly HashSet<Key> KeysReleased = [];

    /// <summary>Copies another snapshot into this one.</summary>
    public void CopyFrom(InputSnapshot other)
    {
        Mouse = other.Mouse; Touch = other.Touch; TouchscreenPresent = other.TouchscreenPresent; Scroll = other.Scroll;
        KeysPressed.Clear(); KeysPressed.UnionWith(other.KeysPressed);
        KeysHeld.Clear(); KeysHeld.UnionWith(other.KeysHeld);
        KeysReleased.Clear(); KeysReleased.UnionWith(other.KeysReleased);
    }
}
