using System.Runtime.InteropServices;

namespace Trovalines.Desktop;

/// <summary>
/// Hands the commands queued so far to the GPU without waiting for them (glFlush, which Raylib does not expose).
/// A software rasteriser starts rasterising what it was handed on its own threads while the game's thread goes on
/// sending the rest of the frame. Found once in the platform's OpenGL library; where it cannot be found, flushing
/// does nothing and the frame is sent whole at the end, as before.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Function = Find();

    /// <summary>Flushes the current GL context's queued commands; needs the window's context current.</summary>
    public static void Flush()
    {
        if (Function != null) Function();
    }

    private static delegate* unmanaged<void> Find()
    {
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (NativeLibrary.TryGetExport(library, "glFlush", out var address)) return (delegate* unmanaged<void>)address;
        }
        return null;
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
