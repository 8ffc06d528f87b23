using System.Numerics;
using Cogwork;
using Raylib_cs;
using Color = Cogwork.Color;
using Image = Cogwork.Image;

namespace Trovalines.Desktop.UI;

/// <summary>
/// Draws the canvas UI of every loaded scene in the global order into the current target (the virtual screen the host
/// has begun): images through their sprite routines, texts with the desktop font and their colour runs, scroll views
/// clipped with scissor mode. Reads the object tree only. Holds a shader once it has drawn: disposed before the
/// window closes.
/// </summary>
public sealed class CanvasLayer : IDesktopLayer, IDisposable
{
    // Shapes are painted in their vertex colours: Raylib's own shader would read its white texture for every pixel.
    private const string FlatFragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private Shader _flat;
    private readonly UiSpriteCanvas _sprites = new();
    private readonly RaylibTextMeasurer _measurer = new();
    private readonly UiDrawFrame _frame = new();

    /// <summary>The canvas UI draws over the world.</summary>
    public int Order => 100;

    /// <summary>Draws every canvas.</summary>
    public void Draw(World world)
    {
        var items = _frame;
        items.Rebuild(world);
        if (items.Count == 0) return;
        if (_flat.Id == 0) _flat = Raylib.LoadShaderFromMemory(null, FlatFragmentSource);
        Rlgl.DisableBackfaceCulling();
        Rect? scissor = null;
        var flat = false;
        try
        {
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.Clip != scissor)
                {
                    if (scissor != null) Raylib.EndScissorMode();
                    scissor = item.Clip;
                    if (scissor is { } s) BeginScissor(s);
                }
                if (item.Image is { } image)
                {
                    if (scissor == null && CoversScreen(item, image, out var colour)) ClearTo(colour);
                    else
                    {
                        if (!flat) Raylib.BeginShaderMode(_flat);
                        flat = true;
                        _sprites.Paint(item, image);
                    }
                }
                else if (item.Text is { } text)
                {
                    if (flat) Raylib.EndShaderMode();
                    flat = false;
                    DrawText(item, text);
                }
            }
        }
        finally
        {
            if (scissor != null) Raylib.EndScissorMode();
            if (flat) Raylib.EndShaderMode();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>Frees the shader (before the window closes).</summary>
    public void Dispose()
    {
        if (_flat.Id != 0) Raylib.UnloadShader(_flat);
        _flat = default;
    }

    // An opaque plain square over the whole virtual screen (a panel's background) hides everything drawn before it:
    // clearing to its colour costs the rasteriser far less than shading and blending every pixel.
    private static bool CoversScreen(UiDrawItem item, Image image, out Color colour)
    {
        colour = item.Tint * item.Modulate;
        if (image.Sprite != null && image.Sprite != SpriteLibrary.Square) return false;
        if (image.Type == ImageType.Filled && image.FillAmount < 1f) return false;
        if (colour.A < 1f || item.AxisX.Y != 0f || item.AxisY.X != 0f) return false;
        var x0 = MathF.Min(item.Origin.X, item.Origin.X + item.AxisX.X);
        var x1 = MathF.Max(item.Origin.X, item.Origin.X + item.AxisX.X);
        var y0 = MathF.Min(item.Origin.Y, item.Origin.Y + item.AxisY.Y);
        var y1 = MathF.Max(item.Origin.Y, item.Origin.Y + item.AxisY.Y);
        return x0 <= 0f && y0 <= 0f && x1 >= VirtualScreen.Width && y1 >= VirtualScreen.Height;
    }

    private static void ClearTo(Color colour)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(RaylibConvert.ToRaylib(colour));
    }

    // The clip is in virtual-screen pixels; the scissor is in the texture's.
    private static void BeginScissor(Rect r) => VirtualScreenTarget.BeginScissor(r.XMin, r.YMin, r.XMax, r.YMax);

    private void DrawText(UiDrawItem item, Text text)
    {
        if (text.Value.Length == 0 || text.FontSize <= 0f) return;
        var layout = text.CachedLayout(_measurer);
        if (layout.Lines.Count == 0) return;
        var r = item.LocalRect;
        // Text space: the rectangle's top-left corner, x right, y down, in canvas units.
        var textToLocal = new Matrix3x2(1, 0, 0, -1, r.XMin, r.YMax);
        var m = textToLocal * item.LocalToScreen;
        if (MathF.Abs(m.GetDeterminant()) < 1e-6f) return;
        var font = DesktopFonts.Main;
        var size = text.FontSize;
        var spacing = RaylibTextMeasurer.Spacing(size);
        // Centre the glyph box of each line in its line height.
        var pad = (layout.LineHeight - size) / 2f;
        Rlgl.DrawRenderBatchActive();
        Rlgl.PushMatrix();
        // Raylib applies column-vector matrices: x' = M11 x + M12 y + M14.
        Rlgl.MultMatrixf(new Matrix4x4(m.M11, m.M21, 0, m.M31, m.M12, m.M22, 0, m.M32, 0, 0, 1, 0, 0, 0, 0, 1));
        try
        {
            var lines = layout.Lines;
            for (var l = 0; l < lines.Count; l++)
            {
                var line = lines[l];
                var pieces = line.Pieces;
                for (var p = 0; p < pieces.Count; p++)
                {
                    var piece = pieces[p];
                    var colour = piece.Color * item.Modulate;
                    if (colour.A <= 0f) continue;
                    Raylib.DrawTextEx(font, piece.Text, new Vector2(line.X + piece.X, line.Y + pad), size, spacing, RaylibConvert.ToRaylib(colour));
                }
            }
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.PopMatrix();
        }
    }
}
