namespace Cogwork;

/// <summary>Clips everything below to this element's rectangle on the screen, for drawing and for taps.</summary>
public sealed class RectMask : Component
{
}
