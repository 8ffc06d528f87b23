namespace Cogwork;

/// <summary>Along which axis a grid fills its cells first.</summary>
public enum GridAxis
{
    /// <summary>Fill a row, then the next.</summary>
    Horizontal,
    /// <summary>Fill a column, then the next.</summary>
    Vertical,
}
