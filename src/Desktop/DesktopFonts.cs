using System.Diagnostics;
using Raylib_cs;

namespace Trovalines.Desktop;

/// <summary>The UI font: the system's TrueType font found through fontconfig, else the built-in font.</summary>
public static class DesktopFonts
{
    private static Font? _main;
    private static bool _isSystemFont;

    /// <summary>Size in pixels the main font is rasterised at; drawing scales from it.</summary>
    public const int BaseSize = 64;

    /// <summary>True when a system TrueType font was loaded.</summary>
    public static bool IsSystemFont => _isSystemFont;

    /// <summary>The main font (loaded on first use; needs an open window).</summary>
    public static Font Main => _main ??= Load();

    /// <summary>Frees the font; call before the window closes (its texture belongs to that window's GL context).</summary>
    public static void Unload()
    {
        if (_main is { } font && _isSystemFont) Raylib.UnloadFont(font);
        _main = null;
        _isSystemFont = false;
    }

    // ASCII, Latin-1 and the punctuation the game's texts use (’ — … • × − ★ ✓).
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 384; c++) list.Add(c);
        list.AddRange([0x2019, 0x2018, 0x201C, 0x201D, 0x2014, 0x2013, 0x2026, 0x2022, 0x00D7, 0x2212, 0x2605, 0x2713, 0x2191, 0x2193, 0x25B6]);
        return [.. list];
    }

    private static Font Load()
    {
        var path = FindSystemFont();
        if (path != null)
        {
            var cps = Codepoints();
            var font = Raylib.LoadFontEx(path, BaseSize, cps, cps.Length);
            if (font.GlyphCount > 0 && font.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                _isSystemFont = true;
                return font;
            }
        }
        Cogwork.Log.Warning("[DesktopFonts]: no TrueType font found through fontconfig; using the built-in font.");
        return Raylib.GetFontDefault();
    }

    /// <summary>The file of the system's sans-serif bold font, or none.</summary>
    public static string? FindSystemFont()
    {
        foreach (var pattern in new[] { "sans-serif:bold", "sans-serif" })
        {
            try
            {
                var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                psi.ArgumentList.Add("--format=%{file}");
                psi.ArgumentList.Add(pattern);
                using var p = Process.Start(psi);
                if (p == null) continue;
                var output = p.StandardOutput.ReadToEnd().Trim();
                p.WaitForExit(5000);
                if (output.Length > 0 && File.Exists(output) && (output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || output.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
                    return output;
            }
            catch (System.ComponentModel.Win32Exception) { return null; }
        }
        return null;
    }
}
