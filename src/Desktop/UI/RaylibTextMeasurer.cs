using System.Text;
using Cogwork;
using Raylib_cs;

namespace Trovalines.Desktop.UI;

/// <summary>Measures UI text with the desktop font, so that wrapping and alignment match what is drawn.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    /// <summary>Space added between characters at a font size (the built-in bitmap font needs some, TrueType fonts none).</summary>
    public static float Spacing(float fontSize) => DesktopFonts.IsSystemFont ? 0f : fontSize / 10f;

    /// <summary>The advance width of a string.</summary>
    public float MeasureWidth(string text, float fontSize) => MeasureWidth(text.AsSpan(), fontSize);

    /// <summary>The advance width of a stretch of characters, encoded for the font without making a string.</summary>
    public unsafe float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.Length == 0) return 0f;
        var size = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        var utf8 = size <= 1024 ? stackalloc byte[size] : new byte[size];
        var length = Encoding.UTF8.GetBytes(text, utf8);
        utf8[length] = 0;
        fixed (byte* p = utf8) return Raylib.MeasureTextEx(DesktopFonts.Main, (sbyte*)p, fontSize, Spacing(fontSize)).X;
    }

    /// <summary>1.2 times the font size.</summary>
    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
