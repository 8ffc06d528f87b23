namespace Cogwork;

/// <summary>How a canvas is placed; every mode draws over the world in screen space in this engine.</summary>
public enum CanvasRenderMode
{
    /// <summary>Drawn over everything, covering the screen.</summary>
    ScreenSpaceOverlay,
    /// <summary>Drawn through a camera; covers the screen like an overlay.</summary>
    ScreenSpaceCamera,
    /// <summary>Placed in the world; drawn like an overlay until world-space canvases are needed.</summary>
    WorldSpace,
}
