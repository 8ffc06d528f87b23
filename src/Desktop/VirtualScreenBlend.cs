using Raylib_cs;

namespace Trovalines.Desktop;

/// <summary>
/// Blending for drawing into the virtual screen: colours blend as usual, but the target's alpha stays opaque, so
/// the finished picture shows in the window (and in screenshots) exactly as it was drawn.
/// </summary>
public static class VirtualScreenBlend
{
    private const int One = 1;
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int FuncAdd = 0x8006;

    /// <summary>Starts the blending; pair with <see cref="End"/>.</summary>
    public static void Begin()
    {
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Back to the default blending.</summary>
    public static void End() => Raylib.EndBlendMode();
}
