/*
 * Guards what drawing the game world costs: managed memory per frame and triangles per picture.
 * Each test builds its scene in a headless host, steps it, then draws through an offscreen window
 * with a single WorldLayer and reads that layer's Stats. The allocation test first draws until
 * buffers have grown to their working size and only then measures. The two triangle tests draw one
 * box twice, changing one property in between, so the same layer has to go from nothing to an
 * exact count.
 */
using System.Numerics;
using Cogwork;
using Quzo.Trovalines;
using Trovalines.Desktop;

namespace Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class WorldLayerFrameTests
{
    [DisplayFact]
    public void Drawing_every_kind_of_world_item_allocates_nothing_once_warm()
    {
        using var host = new HeadlessHost();
        var camera = MainCamera();
        // The overlay camera shares the main camera's place and direction but draws only the layer
        // the main one leaves out, so the measured frame contains a second camera pass.
        var overlay = new GameObject("Overlay Camera").AddComponent<Camera>();
        overlay.Depth = 1;
        overlay.ClearFlags = CameraClearFlags.DepthOnly;
        overlay.CullingMask = GameLayers.Mask("Overlay");
        overlay.Transform.Position = camera.Transform.Position;
        overlay.Transform.Rotation = camera.Transform.Rotation;
        // Reading the kinds from the enum brings a newly added shape into this test without an
        // edit. Each kind gets a column 1.2 units from the last, starting at x -3, with opaque,
        // see-through and mirrored versions at heights 4, 7 and 10.
        var kinds = Enum.GetValues<ShapeKind>();
        for (var i = 0; i < kinds.Length; i++)
        {
            var opaque = Shape(kinds[i], new Vector3(-3 + i * 1.2f, 4, 0), new Material(Cogwork.Color.Red, Cogwork.Color.Green));
            opaque.Outline = i % 2 == 0;
            Shape(kinds[i], new Vector3(-3 + i * 1.2f, 7, 0), new Material(Cogwork.Color.Blue.WithAlpha(0.5f)) { Stripes = true }).Outline = true;
            // Mirrored by a negative scale.
            Shape(kinds[i], new Vector3(-3 + i * 1.2f, 10, 0), new Material(Cogwork.Color.White)).Transform.LocalScale = new Vector3(-1, 1, 1);
        }
        var moving = new GameObject("bullet");
        var trail = moving.AddComponent<TrailRenderer>();
        trail.Time = 1f;
        var bar = new GameObject("bar").AddComponent<WorldBar>();
        bar.Fill = 0.5f;
        bar.Transform.Position = new Vector3(0, 2, 0);
        var text = new GameObject("text").AddComponent<WorldText>();
        text.Text = "12";
        text.Transform.Position = new Vector3(1, 2, 0);
        var sparks = new GameObject("sparks").AddComponent<ParticleEmitter>();
        sparks.Loop = true;
        sparks.RateOverTime = 50;
        sparks.Play();
        var striped = Shape(ShapeKind.Cube, new Vector3(0, 12, 0), new Material(Cogwork.Color.Gray) { Stripes = true });

        using var window = new OffscreenWindow();
        var layer = new WorldLayer();
        // Long enough for the trail and the sparks to reach their full length and count.
        for (var i = 0; i < 90; i++) Frame(host, window, layer, moving, striped, i);
        // Frames 90 to 99 are summed, so a single allocation in any of the ten fails the test.
        long allocated = 0;
        for (var i = 90; i < 100; i++) allocated += Frame(host, window, layer, moving, striped, i);

        // A layer that drew nothing would also allocate nothing, so this has to hold before the
        // zero below means anything.
        Assert.True(layer.Stats.Triangles > 0 && layer.Stats.DrawCalls > 0, "nothing was drawn");
        Assert.Equal(0, allocated);
        layer.Dispose();
    }

    [DisplayFact]
    public void A_shape_faded_out_entirely_costs_no_triangles_until_it_fades_in()
    {
        using var host = new HeadlessHost();
        MainCamera();
        var flash = Shape(ShapeKind.Cube, new Vector3(0, 4, 0), new Material(Cogwork.Color.Red.WithAlpha(0f)));
        host.Step();
        using var window = new OffscreenWindow();
        var layer = new WorldLayer();
        window.DrawOnly(host.World, layer);
        Assert.Equal(0, layer.Stats.Triangles);
        // The host is not stepped again: the layer has to take the new colour from the material
        // when it draws.
        flash.Material.Color = Cogwork.Color.Red.WithAlpha(0.3f);
        window.DrawOnly(host.World, layer);
        // A box of one colour is drawn as its three faces towards the eye.
        Assert.Equal(6, layer.Stats.Triangles);
        layer.Dispose();
    }

    [DisplayFact]
    public void A_shape_outside_the_view_costs_no_triangles_until_its_edge_comes_in()
    {
        using var host = new HeadlessHost();
        MainCamera();
        var box = Shape(ShapeKind.Cube, new Vector3(40, 4, 0), new Material(Cogwork.Color.Red));
        box.Outline = true;
        host.Step();
        using var window = new OffscreenWindow();
        var layer = new WorldLayer();
        window.DrawOnly(host.World, layer);
        Assert.Equal(0, layer.Stats.Triangles);
        // A long box whose centre is still outside reaches into the view: it (its three faces towards the eye) and
        // its outline (the whole hull, seen from inside) are drawn.
        box.Transform.LocalScale = new Vector3(70, 1, 1);
        // Only the scale has changed and the centre is still at x 40, so culling by the centre
        // point alone would still count zero here.
        window.DrawOnly(host.World, layer);
        // Two triangles a face: three visible faces make 6, and all six faces of the outline hull
        // make 12.
        Assert.Equal(6 + 12, layer.Stats.Triangles);
        layer.Dispose();
    }

    // Steps a frame and draws it; returns the bytes the drawing allocated.
    private static long Frame(HeadlessHost host, OffscreenWindow window, WorldLayer layer, GameObject moving, ShapeRenderer striped, int i)
    {
        // The trail needs movement to have any length; the sine swings the object between x -2 and
        // 2.
        moving.Transform.Position = new Vector3(MathF.Sin(i * 0.3f) * 2, 1, 0);
        striped.Material.TextureOffset = new Vector2(i * 0.1f, 0);
        host.Step();
        // Read after the step, so what the simulation allocates is not counted. The counter is per
        // thread, which keeps out other threads' allocations too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        window.DrawOnly(host.World, layer);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    internal static Camera MainCamera()
    {
        var main = new GameObject("Main Camera").AddComponent<Camera>();
        main.IsMain = true;
        main.FieldOfView = 50;
        // Everything except the overlay layer, so that the overlay camera in the allocation test
        // has a layer of its own.
        main.CullingMask = Layers.Everything & ~GameLayers.Mask("Overlay");
        main.ClearFlags = CameraClearFlags.Skybox;
        main.Transform.Position = new Vector3(0, -6, -12);
        main.Transform.LookAt(new Vector3(0, 6, 0.5f));
        return main;
    }

    private static ShapeRenderer Shape(ShapeKind kind, Vector3 at, Material material)
    {
        var go = new GameObject(kind.ToString());
        go.Transform.Position = at;
        var shape = go.AddComponent<ShapeRenderer>();
        shape.Kind = kind;
        shape.Material = material;
        return shape;
    }
}
