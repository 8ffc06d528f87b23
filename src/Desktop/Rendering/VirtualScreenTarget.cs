using System.Numerics;
using Cogwork;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Trovalines.Desktop;

/// <summary>
/// The 1080 x 1920 virtual screen as a render texture: the layers draw into it in virtual-screen pixels, then it is
/// shown in the window letterboxed and presented. By default the texture has the window's own size (the largest
/// 9 x 16 multiple that fits it), so every pixel drawn is a pixel shown and a larger window gets a sharper picture;
/// the virtual screen stays the coordinate space of everything drawn. On a GPU the shapes' edges are smoothed by
/// drawing the world into a multisampled framebuffer resolved into the texture, the flat UI then drawn over it a
/// sample a pixel; where the platform offers no multisampling, the texture is twice the window's size and filtered
/// down when shown. A software rasteriser shades every sample as a pixel, so there the picture is drawn a sample a
/// pixel: four times fewer pixels than smoothing costs it, and where the window is exactly the picture's size the
/// layers draw straight into the window's own buffer (the texture and the pass that shows it would cost a software
/// rasteriser more than the empty frame itself). A screenshot is drawn again at the full 1080 x 1920.
/// Needs an open window.
/// </summary>
public sealed class VirtualScreenTarget : IDisposable
{
    /// <summary>How the edges of a picture drawn at the window's size are smoothed.</summary>
    public enum EdgeSmoothing
    {
        /// <summary>Four samples a pixel for the world, resolved before the UI.</summary>
        Multisampled,
        /// <summary>Drawn at twice the size and filtered down when shown (the full virtual screen always is).</summary>
        TwiceTheSize,
        /// <summary>One sample a pixel: a software rasteriser, for which the samples would cost as much as pixels.</summary>
        None,
    }

    // The largest texture drawn, whatever the window: twice the virtual screen each way.
    private const int MaxUnits = 240;

    private readonly bool _atWindowSize;
    private RenderTexture2D _target;
    private MultisampleTarget? _multisample;
    private EdgeSmoothing? _smoothing;
    private World? _lastWorld;
    private IReadOnlyList<IDesktopLayer>? _lastLayers;
    // Whether the last frame was drawn straight into the window's buffer, and whether that frame is still to be presented.
    private bool _lastIntoWindow;
    private bool _windowFrameOpen;

    /// <summary>Creates the texture at the window's size (the window must be open).</summary>
    public VirtualScreenTarget() : this(atWindowSize: true) { }

    /// <summary>
    /// Creates the texture (the window must be open): at the window's size, or at the virtual screen's full
    /// 1080 x 1920 whatever the window, scaled down when shown.
    /// </summary>
    public VirtualScreenTarget(bool atWindowSize)
    {
        _atWindowSize = atWindowSize;
        if (atWindowSize) Resize();
        else _target = Load(DesktopHost.VirtualWidth, DesktopHost.VirtualHeight);
    }

    /// <summary>How the shapes' edges are smoothed: as the platform allows, at the window's size.</summary>
    public EdgeSmoothing Smoothing => _smoothing ?? EdgeSmoothing.TwiceTheSize;

    /// <summary>Texture pixels per virtual-screen pixel while a frame is drawn into a virtual screen, else 1.</summary>
    public static float DrawScale { get; private set; } = 1f;

    /// <summary>The texture's size in pixels.</summary>
    public (int Width, int Height) Size => (_target.Texture.Width, _target.Texture.Height);

    /// <summary>
    /// The texture size for a window: the largest multiple of 9 x 16 that fits it (so the virtual screen keeps its
    /// shape exactly), at least 9 x 16, at most twice the virtual screen each way.
    /// </summary>
    public static (int Width, int Height) SizeFor(int windowWidth, int windowHeight)
    {
        var units = Math.Clamp(Math.Min(windowWidth / 9, windowHeight / 16), 1, MaxUnits);
        return (units * 9, units * 16);
    }

    /// <summary>
    /// Clears the virtual screen and draws the layers into it, in the order given; a failing layer is logged and
    /// skipped. The texture follows the window's size first.
    /// </summary>
    public void Draw(World world, IReadOnlyList<IDesktopLayer> layers)
    {
        if (_atWindowSize) Resize();
        _lastWorld = world;
        _lastLayers = layers;
        _lastIntoWindow = DrawsIntoWindow;
        if (_lastIntoWindow)
        {
            if (!_windowFrameOpen) Raylib.BeginDrawing();
            _windowFrameOpen = true;
            DrawLayers(_target.Texture.Width, world, layers, 0, layers.Count, clear: true);
            return;
        }
        var smoothed = 0;
        if (_multisample != null)
            while (smoothed < layers.Count && layers[smoothed].Multisampled(world)) smoothed++;
        if (smoothed == 0)
        {
            DrawInto(_target, world, layers, 0, layers.Count, clear: true);
            return;
        }
        // The shapes multisampled, resolved into the texture, then the flat layers over them a sample a pixel.
        DrawInto(_multisample!.AsRenderTexture, world, layers, 0, smoothed, clear: true);
        _multisample.ResolveInto(_target);
        if (smoothed < layers.Count) DrawInto(_target, world, layers, smoothed, layers.Count, clear: false);
    }

    // Follows the window: the texture (and its multisampled framebuffer) at the window's size, or twice it where
    // multisampling cannot be had.
    private void Resize()
    {
        _smoothing ??= MultisampleTarget.IsSoftwareRasteriser ? EdgeSmoothing.None
            : MultisampleTarget.IsAvailable ? EdgeSmoothing.Multisampled : EdgeSmoothing.TwiceTheSize;
        var (width, height) = SizeFor(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (_smoothing == EdgeSmoothing.TwiceTheSize) (width, height) = SizeFor(width * 2, height * 2);
        if (_target.Id != 0 && width == _target.Texture.Width && height == _target.Texture.Height) return;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _multisample?.Dispose();
        _multisample = null;
        if (_smoothing == EdgeSmoothing.Multisampled)
        {
            _multisample = MultisampleTarget.TryCreate(width, height);
            if (_multisample == null)
            {
                _smoothing = EdgeSmoothing.TwiceTheSize;
                (width, height) = SizeFor(width * 2, height * 2);
            }
        }
        _target = Load(width, height);
    }

    // One sample a pixel at exactly the window's size needs no texture: nothing to scale, letterbox or smooth.
    internal bool DrawsIntoWindow =>
        _atWindowSize && _smoothing == EdgeSmoothing.None &&
        Raylib.GetScreenWidth() == _target.Texture.Width && Raylib.GetScreenHeight() == _target.Texture.Height &&
        Raylib.GetRenderWidth() == _target.Texture.Width && Raylib.GetRenderHeight() == _target.Texture.Height;

    private static void DrawInto(RenderTexture2D target, World world, IReadOnlyList<IDesktopLayer> layers) =>
        DrawInto(target, world, layers, 0, layers.Count, clear: true);

    // Draws the layers from one index up to another into a target, cleared first or drawn over.
    private static void DrawInto(RenderTexture2D target, World world, IReadOnlyList<IDesktopLayer> layers, int from, int to, bool clear)
    {
        Raylib.BeginTextureMode(target);
        try { DrawLayers(target.Texture.Width, world, layers, from, to, clear); }
        finally { Raylib.EndTextureMode(); }
    }

    // Draws layers into the framebuffer bound now (a texture's or the window's), the given number of pixels wide.
    private static void DrawLayers(int width, World world, IReadOnlyList<IDesktopLayer> layers, int from, int to, bool clear)
    {
        if (clear) Raylib.ClearBackground(new Color(24, 28, 38, 255));
        // Virtual-screen pixels over the whole picture, whatever its size; the 3D cameras keep the same shape.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, DesktopHost.VirtualWidth, DesktopHost.VirtualHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        DrawScale = width / (float)DesktopHost.VirtualWidth;
        VirtualScreenBlend.Begin();
        try
        {
            for (var i = from; i < to; i++)
            {
                try { layers[i].Draw(world); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        finally
        {
            VirtualScreenBlend.End();
            DrawScale = 1f;
        }
    }

    /// <summary>
    /// Begins clipping to a rectangle of the virtual screen (pixels, origin top-left) in the frame being drawn;
    /// pair with <see cref="Raylib.EndScissorMode"/>.
    /// </summary>
    public static void BeginScissor(float xMin, float yMin, float xMax, float yMax)
    {
        var s = DrawScale;
        var x0 = (int)MathF.Floor(xMin * s);
        var y0 = (int)MathF.Floor(yMin * s);
        var x1 = (int)MathF.Ceiling(xMax * s);
        var y1 = (int)MathF.Ceiling(yMax * s);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>Shows the virtual screen in the window, letterboxed, and presents the frame.</summary>
    public void Present()
    {
        if (_windowFrameOpen)
        {
            _windowFrameOpen = false;
            Raylib.EndDrawing();
            return;
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        var (scale, offset) = DesktopHost.Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var source = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
        var dest = new Rectangle(offset.X, offset.Y, DesktopHost.VirtualWidth * scale, DesktopHost.VirtualHeight * scale);
        Raylib.DrawTexturePro(_target.Texture, source, dest, Vector2.Zero, 0f, Color.White);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Saves the last drawn frame as a 1080 x 1920 PNG, drawn again at that size when the window's is smaller;
    /// false when it could not be written.
    /// </summary>
    public bool Save(string path)
    {
        if (_lastWorld == null || _lastLayers == null) return Export(_target, path);
        if (IsFullSize(_target))
        {
            if (_lastIntoWindow) DrawInto(_target, _lastWorld, _lastLayers);
            return Export(_target, path);
        }
        var full = Load(DesktopHost.VirtualWidth, DesktopHost.VirtualHeight);
        try
        {
            DrawInto(full, _lastWorld, _lastLayers);
            return Export(full, path);
        }
        finally { Raylib.UnloadRenderTexture(full); }
    }

    /// <summary>Saves the picture as the window shows it (its own size) as a PNG; false when it could not be written.</summary>
    public bool SaveAsShown(string path)
    {
        // A frame drawn into the window is drawn again into the texture, at the same size.
        if (_lastIntoWindow && _lastWorld != null && _lastLayers != null) DrawInto(_target, _lastWorld, _lastLayers);
        return Export(_target, path);
    }

    private static bool IsFullSize(RenderTexture2D target) =>
        target.Texture.Width == DesktopHost.VirtualWidth && target.Texture.Height == DesktopHost.VirtualHeight;

    private static bool Export(RenderTexture2D target, string path)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        var ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return ok;
    }

    private static RenderTexture2D Load(int width, int height)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return target;
    }

    /// <summary>Frees the texture.</summary>
    public void Dispose()
    {
        _multisample?.Dispose();
        _multisample = null;
        if (_target.Id == 0) return;
        Raylib.UnloadRenderTexture(_target);
        _target = default;
        _lastWorld = null;
        _lastLayers = null;
    }
}
