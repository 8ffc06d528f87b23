namespace Cogwork;

/// <summary>Which button a pointer event is about; a touch counts as the left (primary) button.</summary>
public enum PointerButton
{
    /// <summary>The primary button (and every touch).</summary>
    Left,
    /// <summary>The secondary button.</summary>
    Right,
    /// <summary>The middle button.</summary>
    Middle,
}
