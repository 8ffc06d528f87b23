namespace Cogwork;

/// <summary>Which button a pointer event is about; a touch counts as the left (primary) button.</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}
