using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Cogwork;
using Raylib_cs;
using Trovalines.Desktop;
using Image = Raylib_cs.Image;

namespace Desktop.Tests;

/// <summary>
/// A hidden real window with a 1080 x 1920 target, for drawing a headless world with the desktop layers and
/// reading the picture back. Use it within one test method (one thread). The window itself is opened by the first
/// test that needs it and stays open for the rest of the test run, its GL context handed from one test's thread to
/// the next: opening and closing a GL window again and again in one process crashed the software GL driver now and
/// then on a loaded machine (inside InitWindow, in a GL call made while loading its first texture). Each use gets a
/// fresh target and leaves no fonts behind. Where the context cannot be handed over, each use opens and closes its
/// own window, as before.
/// </summary>
public sealed unsafe class OffscreenWindow : IDisposable
{
    private static readonly List<string> Warnings = [];
    private static bool _open;
    private static delegate* unmanaged[Cdecl]<nint, void> _makeContextCurrent;
    private readonly RenderTexture2D _target;

    public OffscreenWindow()
    {
        Assert.True(DisplayFactAttribute.DisplayAvailable, "CI asked for the window tests but no X display is set.");
        if (_open) _makeContextCurrent((nint)Raylib.GetWindowHandle());
        else
        {
            Open();
            _makeContextCurrent = (delegate* unmanaged[Cdecl]<nint, void>)Trovalines.Desktop.Input.WindowMouseButtons.FindWindowLayerFunction("glfwMakeContextCurrent", out _);
            _open = _makeContextCurrent != null;
        }

        _target = Raylib.LoadRenderTexture(DesktopHost.VirtualWidth, DesktopHost.VirtualHeight);
    }

    private static void Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        lock (Warnings) Warnings.Clear();
        Raylib.SetTraceLogCallback(&Collect);
        try
        {
            // A display busy with this run's other windows may refuse one: ask again each time one of them leaves, until the deadline.
            var until = DateTime.UtcNow + RunningGame.Deadline;
            var tries = 0;
            while (true)
            {
                tries++;
                Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
                Raylib.InitWindow(540, 960, "Trovalines test");
                if (Raylib.IsWindowReady()) break;
                string lastWords;
                lock (Warnings) lastWords = Warnings.Count > 0 ? Warnings[^1] : "nothing";
                Console.Error.WriteLine($"OffscreenWindow: try {tries} got no window (Raylib said: {lastWords}); asking again");
                // A busy display takes a window again once one of this run's games or xdotool calls has left it.
                if (!DisplayClients.WaitForOneToLeave(until))
                {
                    string said;
                    lock (Warnings) said = string.Join("\n", Warnings);
                    Assert.Fail($"the window could not be opened in {tries} tries, and no other window of this run left the display in time; Raylib said:\n{said}");
                }
            }
        }
        finally
        {
            Raylib.SetTraceLogCallback((delegate* unmanaged[Cdecl]<int, sbyte*, sbyte*, void>)null);
        }
    }

    // The argument list is read once, into a buffer of our own: it cannot be walked twice.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Collect(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message;
            if (OperatingSystem.IsLinux())
            {
                var buffer = stackalloc byte[1024];
                var length = vsnprintf(buffer, 1024, text, args);
                message = length < 0 ? new string(text) : System.Text.Encoding.UTF8.GetString(buffer, Math.Min(length, 1023));
            }
            else message = new string(text);
            lock (Warnings) Warnings.Add(message);
        }
        catch (Exception)
        {
            // Nothing may escape into Raylib.
        }
    }

    [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
    private static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    /// <summary>Draws the world with the given layers and returns the picture (top-left origin).</summary>
    public Picture Draw(World world, params IDesktopLayer[] layers)
    {
        Raylib.BeginDrawing();
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Raylib_cs.Color(24, 28, 38, 255));
        VirtualScreenBlend.Begin();
        foreach (var layer in layers.OrderBy(l => l.Order)) layer.Draw(world);
        VirtualScreenBlend.End();
        Raylib.EndTextureMode();
        Raylib.EndDrawing();
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        Raylib.ImageFlipVertical(ref image);
        return new Picture(image);
    }

    /// <summary>Draws the world with one layer into the target without reading the picture back (for counting allocations).</summary>
    public void DrawOnly(World world, IDesktopLayer layer)
    {
        Raylib.BeginDrawing();
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Raylib_cs.Color(24, 28, 38, 255));
        VirtualScreenBlend.Begin();
        layer.Draw(world);
        VirtualScreenBlend.End();
        Raylib.EndTextureMode();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Raylib.UnloadRenderTexture(_target);
        DesktopFonts.Unload();
        // The next test may run on another thread: the context is let go here, to be taken up there.
        if (_open) _makeContextCurrent(0);
        else Raylib.CloseWindow();
    }
}

/// <summary>A drawn picture, read pixel by pixel; saved beside the test output for a person to look at.</summary>
public sealed class Picture : IDisposable
{
    private Image _image;

    internal Picture(Image image) => _image = image;

    public int Width => _image.Width;
    public int Height => _image.Height;

    public (byte R, byte G, byte B) At(int x, int y)
    {
        var c = Raylib.GetImageColor(_image, x, y);
        return (c.R, c.G, c.B);
    }

    /// <summary>Mean brightness (0..255) of a region.</summary>
    public double Brightness(int x, int y, int w, int h)
    {
        double sum = 0;
        var n = 0;
        for (var j = y; j < y + h; j += 4)
            for (var i = x; i < x + w; i += 4)
            {
                var (r, g, b) = At(i, j);
                sum += (r + g + b) / 3.0;
                n++;
            }
        return n == 0 ? 0 : sum / n;
    }

    /// <summary>Distinct colours on a coarse grid.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < Height; y += 12)
            for (var x = 0; x < Width; x += 12) seen.Add(At(x, y));
        return seen.Count;
    }

    public string Save(string name)
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, name);
        Raylib.ExportImage(_image, path);
        return path;
    }

    public void Dispose() => Raylib.UnloadImage(_image);
}
