namespace Trovalines.Desktop;

/// <summary>The drawing layers of the desktop picture, in one place.</summary>
public static class DesktopLayers
{
    /// <summary>Every layer the window draws.</summary>
    public static IEnumerable<IDesktopLayer> Create()
    {
        yield return new WorldLayer();
        yield return new UI.CanvasLayer();
    }
}
