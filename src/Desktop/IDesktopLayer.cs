using Cogwork;

namespace Trovalines.Desktop;

/// <summary>
/// One layer of the desktop picture. Layers draw in ascending <see cref="Order"/> into the virtual screen
/// (1080 x 1920 pixels, origin top-left), which the host then shows letterboxed in the window.
/// Drawing reads the object tree and never changes game state.
/// </summary>
public interface IDesktopLayer
{
    /// <summary>Lower orders draw first (the world at 0, the canvas UI at 100).</summary>
    int Order { get; }

    /// <summary>
    /// True when the layer has edges to smooth in this frame (shapes in 3D): at the window's size it is then drawn
    /// multisampled where the platform can, with the multisampled layers that come before any other. Flat layers
    /// (the canvas UI) are drawn one sample a pixel over them.
    /// </summary>
    bool Multisampled(World world) => false;

    /// <summary>Draws the layer; called between the host's begin and end of the virtual-screen texture.</summary>
    void Draw(World world);
}
