using System.Numerics;

namespace Cogwork;

/// <summary>One graphic in the global draw order, with everything drawing and hit testing need.</summary>
internal sealed class UiNode
{
    public Graphic Graphic = null!;
    public Canvas SortingCanvas = null!;
    public Matrix3x2 LocalToScreen;
    public Rect LocalRect;
    public Color Modulate;
    public Rect? Clip;
    public bool Raycastable;
    public int Depth;
}
