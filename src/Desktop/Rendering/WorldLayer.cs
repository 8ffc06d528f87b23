using System.Numerics;
using Cogwork;
using Raylib_cs;
using EColor = Cogwork.Color;
using Rect = Cogwork.Rect;

namespace Trovalines.Desktop;

/// <summary>
/// Draws every enabled camera's view of the loaded scenes into the current render target (the virtual screen),
/// cameras in ascending depth: shapes with their outlines, stripes and trails in 3D, then particles, bars and
/// texts projected with the camera's own screen maths and drawn flat. Reads the object tree only, and allocates
/// nothing per frame once its lists have grown. Holds GPU meshes: one world layer per window, disposed before it closes.
/// </summary>
public sealed class WorldLayer : IDesktopLayer, IDisposable
{
    private readonly RaylibSpriteCanvas _canvas = new();
    private readonly ShapeBatch _shapes = new();
    private readonly TrailDrawing _trailDrawing = new();
    private readonly DepthOrder _depthOrder = new();
    // Sized for a crowded round, so that a round filling up does not grow them frame by frame.
    private readonly List<Cogwork.Camera> _cameras = new(8);
    private readonly List<ShapeRenderer> _opaque = new(4096);
    private readonly List<ShapeRenderer> _transparent = new(1024);
    private readonly List<TrailRenderer> _trails = new(256);
    private readonly List<(float Depth, ParticleEmitter Emitter, int Index)> _particles = new(2048);
    private readonly List<(float Depth, Component Item)> _flat = new(1024);

    /// <inheritdoc />
    public int Order => 0;

    /// <summary>The shapes' and trails' edges are smoothed by multisampling; a world without them (a clear colour) needs none.</summary>
    public bool Multisampled(World world)
    {
        var registry = RenderRegistry.For(world);
        return registry.Shapes.Count > 0 || registry.Trails.Count > 0;
    }

    /// <summary>What the last drawn frame sent to the GPU.</summary>
    public DrawStats Stats { get; } = new();

    /// <inheritdoc />
    public void Draw(World world)
    {
        Stats.Reset();
        _shapes.BeginFrame();
        var registry = RenderRegistry.For(world);
        registry.CamerasInDrawOrder(_cameras);
        for (var i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            if (!camera.IsActiveAndEnabled) continue;
            DrawCamera(registry, camera);
        }
        // Leaves no camera referenced from here between frames.
        _cameras.Clear();
    }

    /// <summary>Frees the shapes' GPU meshes and buffers (before the window closes).</summary>
    public void Dispose() => _shapes.Dispose();

    /// <summary>
    /// Draws one camera's whole view over whatever earlier cameras left in the target; the order of
    /// the steps matters throughout.
    /// </summary>
    private void DrawCamera(RenderRegistry registry, Cogwork.Camera camera)
    {
        Clear(camera);
        Collect(registry, camera);

        // Set before BeginMode3D, which builds its projection from the clip planes in force at
        // that moment.
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        Raylib.BeginMode3D(RaylibConvert.ToCamera3D(camera));
        _shapes.Prepare(camera, _opaque, _transparent);
        // Opaque shapes fill the depth buffer first, so the trails and transparent shapes drawn
        // later are hidden where they lie behind them.
        _shapes.DrawOpaque(Stats);
        // See-through things neither hide what lies behind them nor each other; trails are seen from both sides.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _trailDrawing.Draw(_trails, camera.Transform.Position, Stats);
        // rlgl batches vertices: state switches only hold for what was flushed before them.
        Rlgl.DrawRenderBatchActive();
        // The trail drawing counted its triangles with zero draw calls; the single flush above is
        // counted here, even when there were no trails.
        Stats.Add(0, 1);
        Rlgl.EnableBackfaceCulling();
        // Comes after the trails, so a transparent shape blends over a trail whichever of the two
        // is nearer.
        _shapes.DrawTransparent(Stats);
        // Depth writes must be back on before the next camera, because OpenGL's depth clear also
        // obeys the depth mask.
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        // The planes are global rlgl state, so the defaults are restored for whatever opens a 3D
        // mode next.
        Rlgl.SetClipPlanes(Rlgl.CULL_DISTANCE_NEAR, Rlgl.CULL_DISTANCE_FAR);

        DrawParticles(camera);
        DrawFlat(camera);
    }

    /// <summary>
    /// Prepares colour and depth for one camera according to its clear flags; a value without a
    /// case here clears nothing.
    /// </summary>
    private static void Clear(Cogwork.Camera camera)
    {
        // Vertices still batched from earlier drawing must reach the target now, or they would
        // appear on top of the cleared picture.
        Rlgl.DrawRenderBatchActive();
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(RaylibConvert.ToRaylib(camera.BackgroundColor));
                break;
            case CameraClearFlags.Skybox:
                var bg = camera.BackgroundColor;
                Raylib.ClearBackground(RaylibConvert.ToRaylib(bg));
                // The gradient runs from a lighter top to a darker bottom: a background channel of
                // 0.2 becomes 0.48 at the top and 0.15 at the bottom. The plain clear before it is
                // still needed to reset depth.
                var top = EColor.Lerp(bg, EColor.White, 0.35f);
                var bottom = EColor.Lerp(bg, EColor.Black, 0.25f);
                Raylib.DrawRectangleGradientV(0, 0, VirtualScreen.Width, VirtualScreen.Height, RaylibConvert.ToRaylib(top), RaylibConvert.ToRaylib(bottom));
                Rlgl.DrawRenderBatchActive();
                break;
            case CameraClearFlags.DepthOnly:
                // rlgl clears colour and depth together; masking the colour writes leaves only depth cleared.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                // Without this, nothing drawn afterwards would change the colours.
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    /// <summary>
    /// Refills the lists for one camera, filtering by its layers and sorting where blending or
    /// overlap depends on the order.
    /// </summary>
    private void Collect(RenderRegistry registry, Cogwork.Camera camera)
    {
        _opaque.Clear();
        _transparent.Clear();
        _trails.Clear();
        var shapes = registry.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (!s.Visible || !camera.DrawsLayer(s.GameObject.Layer)) continue;
            // A shape faded out entirely (the wall's hit flash at rest) would only cost the rasteriser its pixels.
            if (!s.Outline && IsInvisible(s.Material)) continue;
            (IsTransparent(s.Material) ? _transparent : _opaque).Add(s);
        }
        // Far to near, so nearer see-through shapes blend over farther ones.
        _depthOrder.SortFarToNear(camera, _transparent);
        var trails = registry.Trails;
        for (var i = 0; i < trails.Count; i++)
            if (camera.DrawsLayer(trails[i].GameObject.Layer)) _trails.Add(trails[i]);

        _particles.Clear();
        var emitters = registry.Emitters;
        for (var k = 0; k < emitters.Count; k++)
        {
            var e = emitters[k];
            if (!camera.DrawsLayer(e.GameObject.Layer)) continue;
            var ps = e.Particles;
            // Depth is worked out once per particle and then serves the sort, the clip test and
            // the pixel size.
            for (var i = 0; i < ps.Length; i++) _particles.Add((camera.WorldToCameraPoint(ps[i].Position).Z, e, i));
        }
        // List.Sort is not stable, so particles at equal depth have no guaranteed order.
        _particles.Sort((a, b) => b.Depth.CompareTo(a.Depth));

        _flat.Clear();
        var bars = registry.Bars;
        for (var i = 0; i < bars.Count; i++)
        {
            var bar = bars[i];
            if (bar.Visible && camera.DrawsLayer(bar.GameObject.Layer)) _flat.Add((camera.WorldToCameraPoint(bar.WorldPosition).Z, bar));
        }
        var texts = registry.Texts;
        for (var i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            if (text.Visible && text.Text.Length > 0 && camera.DrawsLayer(text.GameObject.Layer)) _flat.Add((camera.WorldToCameraPoint(text.WorldPosition).Z, text));
        }
        // Far to near; at equal depth texts go over bars.
        _flat.Sort((a, b) => a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth) : (a.Item is WorldText ? 1 : 0).CompareTo(b.Item is WorldText ? 1 : 0));
    }

    /// <summary>
    /// One see-through colour is enough to move the whole shape to the sorted list. The stripe
    /// colour counts only while stripes are on, and the 0.999 limit lets values a rounding error
    /// below 1 pass as opaque.
    /// </summary>
    private static bool IsTransparent(Cogwork.Material m)
    {
        if (m.Alpha < 0.999f) return true;
        foreach (var c in m.Colors) if (c.A < 0.999f) return true;
        return m.Stripes && m.StripeColor.A < 0.999f;
    }

    /// <summary>
    /// True only if nothing of the fill would show: with every band at alpha 0, stripes of alpha
    /// 0.5 still make the shape visible. A material alpha of 0 or less hides it regardless of the
    /// colours.
    /// </summary>
    private static bool IsInvisible(Cogwork.Material m)
    {
        if (m.Alpha <= 0f) return true;
        var bands = Math.Min(m.BandCount, ShapeMesh.MaxBands);
        for (var b = 0; b < bands; b++) if (m.BandColor(b).A > 0f) return false;
        return !(m.Stripes && m.StripeColor.A > 0f);
    }

    /// <summary>
    /// The flat items bypass the 3D projection's clipping, so their depth is tested here; a point
    /// exactly on either plane is left out.
    /// </summary>
    private static bool Visible(Cogwork.Camera camera, float depth) => depth > camera.NearClipPlane && depth < camera.FarClipPlane;

    private void DrawParticles(Cogwork.Camera camera)
    {
        foreach (var (depth, emitter, index) in _particles)
        {
            if (!Visible(camera, depth)) continue;
            var p = emitter.Particles[index];
            var sprite = emitter.SpriteOf(p);
            if (sprite == null) continue;
            var screen = camera.WorldToScreenPoint(p.Position);
            // World size becomes pixels at the particle's depth: 0.1 units at 50 pixels per unit
            // is 5 pixels. Sprites under half a pixel or over twice the screen height are skipped.
            var size = emitter.SizeOf(p) * camera.PixelsPerUnitAt(depth);
            if (size < 0.5f || size > VirtualScreen.Height * 2) continue;
            _canvas.Alpha = 1f;
            _canvas.Draw(sprite, new Rect(screen.X - size / 2, screen.Y - size / 2, size, size), emitter.ColorOf(p));
        }
    }

    /// <summary>
    /// Runs after the particles, so bars and texts cover them whatever their depths.
    /// </summary>
    private void DrawFlat(Cogwork.Camera camera)
    {
        foreach (var (depth, item) in _flat)
        {
            if (!Visible(camera, depth)) continue;
            var ppu = camera.PixelsPerUnitAt(depth);
            switch (item)
            {
                case WorldBar bar: DrawBar(camera, bar, ppu); break;
                case WorldText text: DrawText(camera, text, ppu); break;
            }
        }
    }

    // Draws a bar facing the screen; the full-bar shortcut may be turned off to compare the two.
    internal static void DrawBar(Cogwork.Camera camera, WorldBar bar, float ppu, bool fullBarShortcut = true)
    {
        var c = camera.WorldToScreenPoint(bar.WorldPosition);
        var w = bar.Width * ppu;
        var h = bar.Height * ppu;
        if (w < 1 || h < 0.5f) return;
        var rect = new Rectangle(c.X - w / 2, c.Y - h / 2, w, h);
        if (fullBarShortcut && bar.Fill >= 1f && bar.BorderPixels > 0 && bar.FillColor.A >= 1f && bar.BorderColor.A >= 1f)
        {
            // A full bar (most of a crowd's) shows only its border and its fill, both opaque: the border's colour
            // over the whole bar and the fill inside it make the same pixels in two quads instead of six.
            var t = bar.BorderPixels;
            if (t > w || t > h) t = MathF.Min(w, h) / 2f;
            Raylib.DrawRectangleRec(rect, RaylibConvert.ToRaylib(bar.BorderColor));
            if (w > 2 * t && h > 2 * t)
                Raylib.DrawRectangleRec(new Rectangle(rect.X + t, rect.Y + t, w - 2 * t, h - 2 * t), RaylibConvert.ToRaylib(bar.FillColor));
            return;
        }
        Raylib.DrawRectangleRec(rect, RaylibConvert.ToRaylib(bar.BackgroundColor));
        if (bar.Fill > 0) Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, w * bar.Fill, h), RaylibConvert.ToRaylib(bar.FillColor));
        if (bar.BorderPixels > 0) Raylib.DrawRectangleLinesEx(rect, bar.BorderPixels, RaylibConvert.ToRaylib(bar.BorderColor));
    }

    private static void DrawText(Cogwork.Camera camera, WorldText text, float ppu)
    {
        var size = text.FontSize * ppu;
        if (size < 2f || size > VirtualScreen.Height) return;
        var font = DesktopFonts.Main;
        var spacing = size * 0.05f;
        var measure = Raylib.MeasureTextEx(font, text.Text, size, spacing);
        var c = camera.WorldToScreenPoint(text.WorldPosition);
        // Centres the text on the projected point, then rounds to whole pixels so that the glyphs
        // start on the pixel grid.
        var at = new Vector2(MathF.Round(c.X - measure.X / 2), MathF.Round(c.Y - measure.Y / 2));
        if (text.Outlined)
        {
            // The outline's alpha follows the text's own, so both fade together.
            var outline = RaylibConvert.ToRaylib(new EColor(0, 0, 0, text.Color.A * 0.85f));
            // The outline grows with the text but is at least one pixel: size 40 gives 2.4, while
            // size 10 would give 0.6 and is raised to 1.
            var d = MathF.Max(1f, size * 0.06f);
            foreach (var o in Offsets)
                Raylib.DrawTextEx(font, text.Text, at + o * d, size, spacing, outline);
        }
        Raylib.DrawTextEx(font, text.Text, at, size, spacing, RaylibConvert.ToRaylib(text.Color));
    }

    /// <summary>
    /// Eight directions around the text; the diagonals use 0.7, a length of about 0.99, so the
    /// outline is equally thick all round.
    /// </summary>
    private static readonly Vector2[] Offsets =
        [new(-1, 0), new(1, 0), new(0, -1), new(0, 1), new(-0.7f, -0.7f), new(0.7f, -0.7f), new(-0.7f, 0.7f), new(0.7f, 0.7f)];
}
