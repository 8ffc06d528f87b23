/*
 * Checks how a camera maps world points to pixels and back, which camera counts as main, and the
 * order and layers in which cameras draw. xUnit builds a new instance for each test, so each one
 * starts with its own headless host and no cameras. MakeCamera adds cameras that join the host's
 * world without being handed it, and the tests read them back through Camera's statics or the
 * world's RenderRegistry.
 */
using System.Numerics;
using Cogwork;
using Engine.Tests.Physics;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The culling test looks up its mask by the name "Top", so the world needs these names before
    /// a test body runs.
    /// </summary>
    public CameraTests() => TestLayers.GiveTo(_host);
    public void Dispose() => _host.Dispose();

    private static Camera MakeCamera(bool orthographic, Vector3 position, Vector3 euler)
    {
        var go = new GameObject("cam");
        go.Transform.Position = position;
        go.Transform.LocalEulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        cam.FieldOfView = 50;
        cam.OrthographicSize = 7;
        return cam;
    }

    /// <summary>
    /// Each pose comes once in perspective and once in orthographic; the last pair turns about
    /// three axes at once, which would expose a wrong rotation order.
    /// </summary>
    public static TheoryData<bool, Vector3, Vector3, Vector3> RoundTrips => new()
    {
        { false, Vector3.Zero, Vector3.Zero, new Vector3(1, 2, 10) },
        { true, Vector3.Zero, Vector3.Zero, new Vector3(-3, 5, 4) },
        { false, new Vector3(0, 8, -12), new Vector3(30, 0, 0), new Vector3(2, -1, 3) },
        { true, new Vector3(0, 8, -12), new Vector3(30, 0, 0), new Vector3(2, -1, 3) },
        { false, new Vector3(4, -2, 1), new Vector3(-15, 120, 25), new Vector3(20, -3, -2) },
        { true, new Vector3(4, -2, 1), new Vector3(-15, 120, 25), new Vector3(20, -3, -2) },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Ray_through_the_screen_point_of_a_world_point_passes_through_it(bool ortho, Vector3 camPos, Vector3 camEuler, Vector3 point)
    {
        var cam = MakeCamera(ortho, camPos, camEuler);
        var screen = cam.WorldToScreenPoint(point);
        Assert.True(screen.Z > 0, "the point lies in front of the camera");

        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Projects the point onto the ray, so GetPoint(along) is the spot on the ray nearest to it
        // and the distance left over is the ray's miss.
        var along = Vector3.Dot(point - ray.Origin, ray.Direction);
        Assert.True(along > 0);
        Assert.True(Vector3.Distance(ray.GetPoint(along), point) < 1e-3f, $"ray misses {point} by {Vector3.Distance(ray.GetPoint(along), point)}");
        Assert.True(Vector3.Distance(cam.ScreenToWorldPoint(screen), point) < 1e-3f);
        // Screen Z is depth along Forward, not straight distance: (1, 2, 10) seen from the origin
        // has depth 10, though it lies about 10.25 away.
        Assert.Equal(screen.Z, Vector3.Dot(point - camPos, cam.Transform.Forward), 3);
    }

    [Fact]
    public void Screen_points_have_origin_top_left_and_y_down()
    {
        var cam = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        Assert.Equal(new Vector3(540, 960, 5), centre);
        // The field of view is vertical, 50 degrees in all, so half of it reaches the top edge: at
        // depth 5 that is 5 * tan(25°), about 2.33 units up.
        var tan = MathF.Tan(25 * MathX.Deg2Rad);
        var topRight = cam.WorldToScreenPoint(new Vector3(5 * tan * VirtualScreen.Aspect, 5 * tan, 5));
        Assert.Equal(1080f, topRight.X, 2);
        Assert.Equal(0f, topRight.Y, 2);

        var ortho = MakeCamera(true, Vector3.Zero, Vector3.Zero);
        // OrthographicSize is half the view's height, so 7 units down lands on the bottom edge, Y
        // 1920, with no tangent or depth involved.
        var bottomLeft = ortho.WorldToScreenPoint(new Vector3(-7 * VirtualScreen.Aspect, -7, 1));
        Assert.Equal(0f, bottomLeft.X, 2);
        Assert.Equal(1920f, bottomLeft.Y, 2);
        Assert.Equal(Vector3.UnitZ, ortho.ScreenPointToRay(new Vector2(100, 1500)).Direction);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_marked_main()
    {
        Assert.Null(Camera.Main);
        var overlay = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        var first = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        first.IsMain = true;
        var second = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        second.IsMain = true;
        Assert.Same(first, Camera.Main);
        // Deactivating the object takes its camera out of both lookups; overlay was enabled
        // earliest but is passed over because it is not marked main.
        first.GameObject.SetActive(false);
        Assert.Same(second, Camera.Main);
        Assert.Equal([overlay, second], Camera.AllCameras);
    }

    [Fact]
    public void Cameras_draw_in_ascending_depth_and_cull_by_layer()
    {
        var overlay = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        overlay.Depth = 1;
        overlay.CullingMask = Layers.Mask("Top");
        var main = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        main.CullingMask = ~Layers.Mask("Top");
        // The overlay was made first, so only its greater depth can put it last.
        Assert.Equal([main, overlay], RenderRegistry.For(_host.World).CamerasInDrawOrder());
        Assert.True(overlay.DrawsLayer(TestLayers.Top));
        Assert.False(main.DrawsLayer(TestLayers.Top));
        Assert.True(main.DrawsLayer(TestLayers.Stray));
    }

    [Fact]
    public void Cameras_at_equal_depth_keep_their_enable_order_in_a_reused_list()
    {
        var a = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        var b = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        var back = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        back.Depth = -1;
        var c = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        var front = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        front.Depth = 2;
        // The list starts with a stale entry: if the call appended instead of refilling, front
        // would appear twice.
        var list = new List<Camera> { front };
        RenderRegistry.For(_host.World).CamerasInDrawOrder(list);
        Assert.Equal([back, a, b, c, front], list);
        // Removing b from the middle must not disturb the order of a and c, which share its depth.
        b.Enabled = false;
        RenderRegistry.For(_host.World).CamerasInDrawOrder(list);
        Assert.Equal([back, a, c, front], list);
    }
}
