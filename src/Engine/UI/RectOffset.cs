namespace Cogwork;

/// <summary>Padding on the four sides of a rectangle, in canvas units.</summary>
public sealed class RectOffset
{
    /// <summary>No padding.</summary>
    public RectOffset() { }

    /// <summary>Padding on each side.</summary>
    public RectOffset(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    /// <summary>Left padding.</summary>
    public float Left { get; set; }
    /// <summary>Right padding.</summary>
    public float Right { get; set; }
    /// <summary>Top padding.</summary>
    public float Top { get; set; }
    /// <summary>Bottom padding.</summary>
    public float Bottom { get; set; }
}
