using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Cogwork;
using Raylib_cs;

namespace Trovalines.Desktop.Input;

/// <summary>
/// Hears the window's mouse button events as they happen, so that a press and release arriving between two frames
/// are both kept (see <see cref="MouseButtonQueue"/>). Raylib keeps only the button's state; the window layer inside
/// Raylib's native library tells every button event to one callback, and setting ours hands back Raylib's, which
/// ours then calls first, so Raylib keeps its own state as before. That setter is not exported by the library: its
/// address is read from the library file's full symbol table, checked against two exported functions. Where any of
/// this is missing (another platform, another build of the library) nothing is hooked and the button is polled
/// once a frame, as before.
/// </summary>
internal static unsafe class WindowMouseButtons
{
    private const string SetCallbackName = "glfwSetMouseButtonCallback";
    private const int LeftButton = 0;
    private const int Release = 0;

    private static delegate* unmanaged[Cdecl]<nint, nint, nint> _setCallback;
    private static nint _previous;
    private static nint _window;
    private static MouseButtonQueue? _queue;

    /// <summary>True while the window's button events reach the queue.</summary>
    public static bool IsHooked => _queue != null;

    /// <summary>Starts queueing the open window's left-button events; false, with the reason, when they cannot be heard.</summary>
    public static bool TryHook(MouseButtonQueue queue, out string reason)
    {
        reason = "";
        if (_queue != null) { reason = "already hooked"; return false; }
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0) { reason = "the window has no handle"; return false; }
        var setter = FindSetter(out reason);
        if (setter == 0) return false;

        _setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setter;
        _window = window;
        _queue = queue;
        _previous = _setCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
        return true;
    }

    /// <summary>Gives the window its own callback back; call before the window closes.</summary>
    public static void Unhook()
    {
        if (_queue == null) return;
        _setCallback(_window, _previous);
        _queue = null;
        _previous = 0;
        _window = 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (_previous != 0) ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)_previous)(window, button, action, mods);
        // Nothing may escape into the window layer's event loop.
        try
        {
            if (button == LeftButton) _queue?.Record(action != Release, Raylib.GetMousePosition());
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private static nint FindSetter(out string reason) => FindWindowLayerFunction(SetCallbackName, out reason);

    /// <summary>
    /// The address of a function of the window layer inside Raylib's native library that the library does not export,
    /// read from its full symbol table and checked against two exported functions; 0, with the reason, when it cannot
    /// be found (not Linux, another build of the library).
    /// </summary>
    internal static nint FindWindowLayerFunction(string name, out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) { reason = "the window layer is reached on Linux only"; return 0; }
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) { reason = "Raylib's native library was not found"; return 0; }
        if (!NativeLibrary.TryGetExport(library, nameof(Raylib.InitWindow), out var initWindow) ||
            !NativeLibrary.TryGetExport(library, nameof(Raylib.CloseWindow), out var closeWindow))
        {
            reason = "Raylib's native library exports no InitWindow";
            return 0;
        }

        var path = MappedFile(initWindow);
        if (path == null) { reason = "the file of Raylib's native library was not found"; return 0; }
        var symbols = ElfSymbols.Find(path, [name, nameof(Raylib.InitWindow), nameof(Raylib.CloseWindow)]);
        if (!symbols.TryGetValue(name, out var function) || !symbols.TryGetValue(nameof(Raylib.InitWindow), out var init) ||
            !symbols.TryGetValue(nameof(Raylib.CloseWindow), out var close))
        {
            reason = $"{path} lists no {name}";
            return 0;
        }

        // Both exported functions must sit where the file says, from the same load address: then so does the one asked for.
        var loadAddress = (ulong)initWindow - init;
        if (loadAddress + close != (ulong)closeWindow) { reason = $"{path} is not the library in memory"; return 0; }
        return (nint)(loadAddress + function);
    }

    // The file mapped at an address of this process, from the kernel's list of mappings.
    private static string? MappedFile(nint address)
    {
        string[] lines;
        try { lines = File.ReadAllLines("/proc/self/maps"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var at = (ulong)address;
        foreach (var line in lines)
        {
            // "start-end perms offset dev inode path"
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6) continue;
            var range = parts[0].Split('-');
            if (range.Length != 2 || !ulong.TryParse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start) ||
                !ulong.TryParse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end)) continue;
            if (at < start || at >= end) continue;
            var path = parts[5].Trim();
            return path.StartsWith('/') ? path : null;
        }
        return null;
    }
}
