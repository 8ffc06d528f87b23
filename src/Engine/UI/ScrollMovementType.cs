namespace Cogwork;

/// <summary>How far a scroll view's content may move.</summary>
public enum ScrollMovementType
{
    /// <summary>Anywhere.</summary>
    Unrestricted,
    /// <summary>Never past its edges: a larger content always covers the view; a smaller one stays at the top left.</summary>
    Clamped,
}
