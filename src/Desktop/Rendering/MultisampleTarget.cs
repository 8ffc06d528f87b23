using System.Runtime.InteropServices;
using Raylib_cs;

namespace Trovalines.Desktop;

/// <summary>
/// A multisampled framebuffer (colour and depth, four samples a pixel) that Raylib draws into as into a render
/// texture, then resolved into a plain render texture of the same size. It smooths the edges of a picture drawn at
/// the window's own size, as drawing at twice the size and filtering it down did, for a fraction of the pixels
/// shaded. Raylib does not offer multisampled targets, so the few OpenGL calls are looked up here; where one is
/// missing or the driver refuses the framebuffer, <see cref="TryCreate"/> gives none.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    private const uint Framebuffer = 0x8D40;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Renderbuffer = 0x8D41;
    private const uint ColorAttachment0 = 0x8CE0;
    private const uint DepthAttachment = 0x8D00;
    private const uint Rgba8 = 0x8058;
    private const uint DepthComponent24 = 0x81A6;
    private const uint ColorBufferBit = 0x4000;
    private const uint Nearest = 0x2600;
    private const uint FramebufferComplete = 0x8CD5;

    /// <summary>Samples a pixel.</summary>
    public const int Samples = 4;

    private const uint RendererName = 0x1F01;

    private static readonly Gl? Functions = Gl.Find();

    /// <summary>True when the platform's OpenGL has what multisampled framebuffers need.</summary>
    public static bool IsAvailable => Functions != null;

    /// <summary>
    /// True when the current context draws on the processor (Mesa's llvmpipe or softpipe, SwiftShader, the system's
    /// fallback renderers): those shade and blend each sample as a pixel, so multisampling costs them what drawing at
    /// twice the size does.
    /// </summary>
    public static bool IsSoftwareRasteriser
    {
        get
        {
            var name = Renderer();
            return name != null && SoftwareRenderers.Any(s => name.Contains(s, StringComparison.OrdinalIgnoreCase));
        }
    }

    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swiftshader", "software rasterizer", "gdi generic", "swrast"];

    /// <summary>The current context's renderer name, or none.</summary>
    public static string? Renderer()
    {
        if (Functions is not { } gl) return null;
        var text = gl.GetString(RendererName);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    private uint _framebuffer;
    private uint _color;
    private uint _depth;

    private MultisampleTarget(int width, int height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The framebuffer as Raylib's begin and end of texture mode take it (it has no texture to sample).</summary>
    public RenderTexture2D AsRenderTexture => new() { Id = _framebuffer, Texture = new Texture2D { Width = Width, Height = Height } };

    /// <summary>A multisampled framebuffer of a size, or none where the platform's OpenGL cannot give one.</summary>
    public static MultisampleTarget? TryCreate(int width, int height)
    {
        if (Functions is not { } gl) return null;
        var target = new MultisampleTarget(width, height);
        uint id;
        gl.GenFramebuffers(1, &id);
        target._framebuffer = id;
        gl.GenRenderbuffers(1, &id);
        target._color = id;
        gl.GenRenderbuffers(1, &id);
        target._depth = id;
        gl.BindFramebuffer(Framebuffer, target._framebuffer);
        gl.BindRenderbuffer(Renderbuffer, target._color);
        gl.RenderbufferStorageMultisample(Renderbuffer, Samples, Rgba8, width, height);
        gl.FramebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, target._color);
        gl.BindRenderbuffer(Renderbuffer, target._depth);
        gl.RenderbufferStorageMultisample(Renderbuffer, Samples, DepthComponent24, width, height);
        gl.FramebufferRenderbuffer(Framebuffer, DepthAttachment, Renderbuffer, target._depth);
        var complete = gl.CheckFramebufferStatus(Framebuffer) == FramebufferComplete;
        gl.BindRenderbuffer(Renderbuffer, 0);
        gl.BindFramebuffer(Framebuffer, 0);
        if (complete) return target;
        target.Dispose();
        return null;
    }

    /// <summary>Resolves the samples into a render texture of the same size (Raylib's batch must have been drawn).</summary>
    public void ResolveInto(RenderTexture2D texture)
    {
        var gl = Functions!;
        gl.BindFramebuffer(ReadFramebuffer, _framebuffer);
        gl.BindFramebuffer(DrawFramebuffer, texture.Id);
        gl.BlitFramebuffer(0, 0, Width, Height, 0, 0, texture.Texture.Width, texture.Texture.Height, ColorBufferBit, Nearest);
        gl.BindFramebuffer(Framebuffer, 0);
    }

    /// <summary>Frees the framebuffer and its buffers.</summary>
    public void Dispose()
    {
        if (Functions is not { } gl || _framebuffer == 0) return;
        var framebuffer = _framebuffer;
        gl.DeleteFramebuffers(1, &framebuffer);
        var buffers = stackalloc uint[] { _color, _depth };
        gl.DeleteRenderbuffers(2, buffers);
        _framebuffer = _color = _depth = 0;
    }

    private sealed class Gl
    {
        public delegate* unmanaged<int, uint*, void> GenFramebuffers;
        public delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
        public delegate* unmanaged<uint, uint, void> BindFramebuffer;
        public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
        public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
        public delegate* unmanaged<uint, uint, void> BindRenderbuffer;
        public delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample;
        public delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer;
        public delegate* unmanaged<uint, uint> CheckFramebufferStatus;
        public delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer;
        public delegate* unmanaged<uint, byte*> GetString;

        public static Gl? Find()
        {
            var lookup = Lookup();
            if (lookup == null) return null;
            var gl = new Gl
            {
                GenFramebuffers = (delegate* unmanaged<int, uint*, void>)lookup("glGenFramebuffers"),
                DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)lookup("glDeleteFramebuffers"),
                BindFramebuffer = (delegate* unmanaged<uint, uint, void>)lookup("glBindFramebuffer"),
                GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)lookup("glGenRenderbuffers"),
                DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)lookup("glDeleteRenderbuffers"),
                BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)lookup("glBindRenderbuffer"),
                RenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)lookup("glRenderbufferStorageMultisample"),
                FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)lookup("glFramebufferRenderbuffer"),
                CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)lookup("glCheckFramebufferStatus"),
                BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)lookup("glBlitFramebuffer"),
                GetString = (delegate* unmanaged<uint, byte*>)lookup("glGetString"),
            };
            return gl.GenFramebuffers != null && gl.DeleteFramebuffers != null && gl.BindFramebuffer != null && gl.GenRenderbuffers != null &&
                   gl.DeleteRenderbuffers != null && gl.BindRenderbuffer != null && gl.RenderbufferStorageMultisample != null &&
                   gl.FramebufferRenderbuffer != null && gl.CheckFramebufferStatus != null && gl.BlitFramebuffer != null && gl.GetString != null
                ? gl
                : null;
        }

        // The OpenGL library's own exports where it has them, else the context's address lookup (glX, wgl).
        private static Func<string, nint>? Lookup()
        {
            foreach (var name in LibraryNames())
            {
                if (!NativeLibrary.TryLoad(name, out var library)) continue;
                delegate* unmanaged<byte*, nint> getProc = null;
                if (NativeLibrary.TryGetExport(library, OperatingSystem.IsWindows() ? "wglGetProcAddress" : "glXGetProcAddressARB", out var proc))
                    getProc = (delegate* unmanaged<byte*, nint>)proc;
                return name =>
                {
                    if (NativeLibrary.TryGetExport(library, name, out var address)) return address;
                    if (getProc == null) return 0;
                    var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
                    fixed (byte* p = bytes) return getProc(p);
                };
            }
            return null;
        }

        private static string[] LibraryNames() =>
            OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
    }
}
