using System.Numerics;

namespace Cogwork;

/// <summary>The virtual screen every camera draws into: 1080 x 1920 pixels (portrait), origin top-left, y down.</summary>
public static class VirtualScreen
{
    /// <summary>Width in pixels.</summary>
    public const int Width = 1080;
    /// <summary>Height in pixels.</summary>
    public const int Height = 1920;
    /// <summary>Width over height.</summary>
    public const float Aspect = Width / (float)Height;
    /// <summary>Width and height in pixels.</summary>
    public static Vector2 Size => new(Width, Height);
    /// <summary>The whole screen as a rectangle.</summary>
    public static Rect Rect => new(0, 0, Width, Height);
}
