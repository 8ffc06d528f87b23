using System.Numerics;
using Cogwork;
using Quzo.Trovalines;
using Raylib_cs;
using Trovalines.Desktop.Input;
using Trovalines.Desktop.Notifications;

namespace Trovalines.Desktop;

/// <summary>
/// The window: a portrait 540 x 960 window (resizable) showing the 1080 x 1920 virtual screen letterboxed,
/// stepped from the real clock and paced to the world's frame rate (60) by deadlines. The mouse is mapped into the
/// virtual screen, and its button is read from the window's events so that a click shorter than a frame still
/// counts; Escape is the game's back action, never a window close; the close button quits cleanly.
/// </summary>
public sealed class DesktopHost : IHost
{
    /// <summary>Width of the virtual screen in pixels.</summary>
    public const int VirtualWidth = 1080;
    /// <summary>Height of the virtual screen in pixels.</summary>
    public const int VirtualHeight = 1920;

    private readonly List<IDesktopLayer> _layers = [];
    private VirtualScreenTarget? _screen;

    private readonly DesktopNotifications _notifications;
    private readonly MouseButtonQueue _mouseButtons = new();

    private DesktopHost(World world, IPreferenceStore preferences, AudioManager audio, DesktopNotifications notifications)
    {
        World = world;
        Preferences = preferences;
        Audio = audio;
        _notifications = notifications;
    }

    public World World { get; }
    public IPreferenceStore Preferences { get; }
    public AudioManager Audio { get; }
    public ILocalNotifications Notifications => _notifications;
    public bool HasWindow => true;

    /// <summary>The layers drawn each frame, in order.</summary>
    public IReadOnlyList<IDesktopLayer> Layers => _layers;

    /// <summary>Adds a drawing layer.</summary>
    public void AddLayer(IDesktopLayer layer)
    {
        _layers.Add(layer);
        _layers.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    /// <summary>Opens the window, runs the game until it quits, the window closes or the frame count is reached.</summary>
    public static int Run(GameOptions options, string dataDir, Project.Base.Configs.ConfigCheck content)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("trovalines: no display found (DISPLAY is not set); use --headless, or run under xvfb-run.");
            return ExitCodes.NoDisplay;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "Trovalines");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("trovalines: the window could not be opened.");
            return ExitCodes.NoDisplay;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        // The host paces its frames itself (see FramePacer); Raylib's own limiter loses every late wake-up.
        Raylib.SetTargetFPS(0);
        var audio = RaylibAudioBackend.Open();
        var world = new World(options.Seed ?? (ulong)Environment.TickCount64);
        var notifications = new DesktopNotifications(FreedesktopNotificationDisplay.ForSessionBus());
        var host = new DesktopHost(world, new FilePreferenceStore(dataDir), new AudioManager(audio), notifications);
        try
        {
            host._screen = new VirtualScreenTarget();
            host.HookMouseButtons();
            foreach (var layer in DesktopLayers.Create()) host.AddLayer(layer);
            GameApp.Start(host, dataDir, content);
            DebugPanel.Create(world, new DebugOptions(), Key.F1);
            host.Loop(options.Frames);
            if (options.Screenshot != null && !host.SaveScreenshot(options.Screenshot)) return ExitCodes.ScreenshotFailed;
            return ExitCodes.AfterRun(options, world);
        }
        finally
        {
            WindowMouseButtons.Unhook();
            foreach (var layer in host._layers) (layer as IDisposable)?.Dispose();
            host._screen?.Dispose();
            DesktopFonts.Unload();
            world.Dispose();
            notifications.Dispose();
            audio.Dispose();
            Raylib.CloseWindow();
        }
    }

    private void Loop(int? frames)
    {
        var count = 0;
        var rate = 60;
        var pacer = new FramePacer();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        while (!Raylib.WindowShouldClose() && !World.QuitRequested && (frames is not { } max || count < max))
        {
            if (World.TargetFrameRate > 0) rate = World.TargetFrameRate;
            ReadInput();
            World.SetFocus(Raylib.IsWindowFocused());
            var now = clock.Elapsed.TotalSeconds;
            // A counted run (screenshots, smoke tests) steps exact frames so its picture does not depend on the machine.
            World.Step(frames.HasValue ? 1f / 60f : (float)(now - last));
            last = now;
            Audio.Update();
            _notifications.Tick(DateTime.Now, World.HasFocus);
            Draw();
            pacer.Wait(rate);
            count++;
        }
        // The pacer holds the rate; a rate under it here means the machine could not keep up.
        var seconds = clock.Elapsed.TotalSeconds;
        if (count > 0 && seconds > 0)
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[Trovalines]: {count} frames in {seconds:0.00} s ({count / seconds:0.0} frames a second)"));
    }

    /// <summary>Where the virtual screen sits in the window: scale and offset of the letterbox.</summary>
    public static (float Scale, Vector2 Offset) Letterbox(int windowWidth, int windowHeight)
    {
        var scale = Math.Min(windowWidth / (float)VirtualWidth, windowHeight / (float)VirtualHeight);
        var offset = new Vector2((windowWidth - VirtualWidth * scale) / 2f, (windowHeight - VirtualHeight * scale) / 2f);
        return (scale, offset);
    }

    /// <summary>A window position in virtual-screen pixels.</summary>
    public static Vector2 ToVirtual(Vector2 window, int windowWidth, int windowHeight)
    {
        var (scale, offset) = Letterbox(windowWidth, windowHeight);
        return scale <= 0 ? Vector2.Zero : (window - offset) / scale;
    }

    /// <summary>Gives the world the mouse as the window reports it: a window position mapped into the virtual screen, and the left button.</summary>
    public static void FeedMouse(InputSystem input, Vector2 windowPosition, bool leftHeld, int windowWidth, int windowHeight) =>
        // A drag also ends when no button is held, so a release outside the window is not lost.
        input.SetMouse(ToVirtual(windowPosition, windowWidth, windowHeight), leftHeld);

    private void HookMouseButtons()
    {
        if (WindowMouseButtons.TryHook(_mouseButtons, out var reason)) Log.Info("[Trovalines]: mouse buttons are read from the window's events");
        else Log.Warning($"[Trovalines]: mouse buttons are polled once a frame ({reason}): a click shorter than a frame may be lost");
    }

    private void ReadInput()
    {
        var input = World.Input;
        var (held, position) = _mouseButtons.Next(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMousePosition());
        FeedMouse(input, position, held, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        foreach (var (key, raylibKey) in KeyMap)
        {
            if (Raylib.IsKeyPressed(raylibKey)) input.SetKey(key, true);
            if (Raylib.IsKeyReleased(raylibKey)) input.SetKey(key, false);
        }
        ReadQuickTaps(input);
        input.Next.Scroll = Raylib.GetMouseWheelMove();
    }

    // A key pressed and released between two frames reads as neither pressed nor released; only Raylib's queue of
    // pressed keys still has it, so it becomes a tap.
    private static void ReadQuickTaps(InputSystem input)
    {
        for (var queued = Raylib.GetKeyPressed(); queued != 0; queued = Raylib.GetKeyPressed())
        {
            var raylibKey = (KeyboardKey)queued;
            if (Raylib.IsKeyDown(raylibKey)) continue;
            foreach (var (key, mapped) in KeyMap)
                if (mapped == raylibKey) input.TapKey(key);
        }
    }

    private static readonly (Key, KeyboardKey)[] KeyMap =
    [
        (Key.Escape, KeyboardKey.Escape), (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter),
        (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F4, KeyboardKey.F4),
        (Key.F5, KeyboardKey.F5), (Key.F6, KeyboardKey.F6), (Key.F7, KeyboardKey.F7), (Key.F8, KeyboardKey.F8),
        (Key.F9, KeyboardKey.F9), (Key.F10, KeyboardKey.F10), (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
        (Key.M, KeyboardKey.M), (Key.P, KeyboardKey.P), (Key.R, KeyboardKey.R),
    ];

    private void Draw()
    {
        _screen!.Draw(World, _layers);
        _screen.Present();
    }

    /// <summary>
    /// Saves the last drawn virtual screen as a PNG (through a temporary file, so a cut-off write leaves no half
    /// picture); false, with one error line, when the place cannot be written.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        string full;
        string temp;
        try
        {
            full = Path.GetFullPath(path);
            if (Directory.Exists(full)) throw new IOException("it is a folder.");
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            temp = Path.ChangeExtension(full, $".tmp-{Environment.ProcessId}.png");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"[Trovalines]: could not save the screenshot to {path}: {e.Message}");
            return false;
        }

        var ok = _screen!.Save(temp);
        try
        {
            if (!ok) throw new IOException("the file could not be written.");
            WholePng.Check(temp);
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            Log.Error($"[Trovalines]: could not save the screenshot to {full}: {e.Message}");
            return false;
        }

        Log.Info($"[Trovalines]: screenshot saved to {full}");
        return true;
    }
}
