using System.Numerics;
using Cogwork;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Trovalines.Desktop;

/// <summary>
/// The 1080 x 1920 virtual screen as a render texture: the layers draw into it, then it is scaled into the
/// window letterboxed and presented. Drawing at twice the window's size and filtering it down smooths the
/// shapes' edges, so the window itself needs no multisampling. Needs an open window.
/// </summary>
public sealed class VirtualScreenTarget : IDisposable
{
    private RenderTexture2D _target;

    /// <summary>Creates the texture (the window must be open).</summary>
    public VirtualScreenTarget()
    {
        _target = Raylib.LoadRenderTexture(DesktopHost.VirtualWidth, DesktopHost.VirtualHeight);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
    }

    /// <summary>Clears the virtual screen and draws the layers into it, in the order given; a failing layer is logged and skipped.</summary>
    public void Draw(World world, IReadOnlyList<IDesktopLayer> layers)
    {
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Color(24, 28, 38, 255));
        VirtualScreenBlend.Begin();
        for (var i = 0; i < layers.Count; i++)
        {
            try { layers[i].Draw(world); }
            catch (Exception e) { Log.Exception(e); }
        }
        VirtualScreenBlend.End();
        Raylib.EndTextureMode();
    }

    /// <summary>Shows the virtual screen in the window, letterboxed, and presents the frame.</summary>
    public void Present()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        var (scale, offset) = DesktopHost.Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var source = new Rectangle(0, 0, DesktopHost.VirtualWidth, -DesktopHost.VirtualHeight);
        var dest = new Rectangle(offset.X, offset.Y, DesktopHost.VirtualWidth * scale, DesktopHost.VirtualHeight * scale);
        Raylib.DrawTexturePro(_target.Texture, source, dest, Vector2.Zero, 0f, Color.White);
        Raylib.EndDrawing();
    }

    /// <summary>Saves the last drawn virtual screen as a PNG; false when it could not be written.</summary>
    public bool Save(string path)
    {
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        Raylib.ImageFlipVertical(ref image);
        var ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return ok;
    }

    /// <summary>Frees the texture.</summary>
    public void Dispose()
    {
        if (_target.Id == 0) return;
        Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
