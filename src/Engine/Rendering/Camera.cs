using System.Numerics;

namespace Cogwork;

/// <summary>
/// A view of the world drawn into the whole virtual screen, placed by its transform (it looks along its +z).
/// The projection maths here is the one the desktop renderer uses, so screen points and rays agree with the picture.
/// </summary>
public sealed class Camera : Component
{
    private float _fieldOfView = 60f;

    /// <summary>Orthographic (parallel) instead of perspective projection.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees for a perspective camera (1 to 179).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Half the view's height in world units for an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>Distance to the near clip plane.</summary>
    public float NearClipPlane { get; set; } = 0.3f;
    /// <summary>Distance to the far clip plane.</summary>
    public float FarClipPlane { get; set; } = 1000f;
    /// <summary>Mask of the layers this camera draws.</summary>
    public int CullingMask { get; set; } = Layers.Everything;
    /// <summary>Drawing order among cameras: lower depths draw first.</summary>
    public float Depth { get; set; }
    /// <summary>What the camera clears before drawing.</summary>
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    /// <summary>The clear colour (and the sky's base colour).</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);
    /// <summary>Marks the scene's main camera, the one <see cref="Main"/> returns.</summary>
    public bool IsMain { get; set; }

    /// <summary>The first enabled camera marked <see cref="IsMain"/> in the current world, or none.</summary>
    public static Camera? Main
    {
        get
        {
            var world = World.Current;
            if (world == null) return null;
            foreach (var c in RenderRegistry.For(world).Cameras)
                if (c.IsMain && c.IsActiveAndEnabled) return c;
            return null;
        }
    }

    /// <summary>Every enabled camera of the current world, in enable order.</summary>
    public static IReadOnlyList<Camera> AllCameras => World.Current is { } w ? RenderRegistry.For(w).Cameras : [];

    /// <summary>Width over height of the picture (the virtual screen's).</summary>
    public float Aspect => VirtualScreen.Aspect;

    /// <summary>The camera's area of the screen in pixels: the whole virtual screen.</summary>
    public Rect PixelRect => VirtualScreen.Rect;

    /// <summary>True when the camera draws objects on a layer.</summary>
    public bool DrawsLayer(int layer) => Layers.Contains(CullingMask, layer);

    /// <summary>A world point in the camera's frame: x right, y up, z the depth along the view direction.</summary>
    public Vector3 WorldToCameraPoint(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));

    /// <summary>A point of the camera's frame in world space.</summary>
    public Vector3 CameraToWorldPoint(Vector3 local) => Transform.Position + Vector3.Transform(local, Transform.Rotation);

    private float TanHalfFov => MathF.Tan(_fieldOfView * 0.5f * MathX.Deg2Rad);

    /// <summary>Half the view's height in world units at a depth.</summary>
    public float HalfHeightAt(float depth) => Orthographic ? OrthographicSize : MathF.Abs(depth) * TanHalfFov;

    /// <summary>How many virtual pixels one world unit covers at a depth (for sizing texts, bars and particles).</summary>
    public float PixelsPerUnitAt(float depth)
    {
        var half = HalfHeightAt(depth);
        return half > 1e-9f ? VirtualScreen.Height * 0.5f / half : 0f;
    }

    /// <summary>
    /// A world point on the screen: x and y in virtual pixels (origin top-left, y down), z the depth along the
    /// view direction in world units (negative behind the camera).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = WorldToCameraPoint(world);
        var half = Orthographic ? OrthographicSize : SafeDepth(p.Z) * TanHalfFov;
        var ndcX = p.X / (half * Aspect);
        var ndcY = p.Y / half;
        return new Vector3((ndcX + 1f) * 0.5f * VirtualScreen.Width, (1f - ndcY) * 0.5f * VirtualScreen.Height, p.Z);
    }

    /// <summary>The world point under a screen point at a depth (z) along the view direction.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (ndcX, ndcY) = ToNdc(new Vector2(screen.X, screen.Y));
        var half = HalfHeightAt(screen.Z);
        return CameraToWorldPoint(new Vector3(ndcX * half * Aspect, ndcY * half, screen.Z));
    }

    /// <summary>The ray from the near plane through a screen point (virtual pixels, origin top-left, y down).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var (ndcX, ndcY) = ToNdc(screen);
        if (Orthographic)
        {
            var origin = new Vector3(ndcX * OrthographicSize * Aspect, ndcY * OrthographicSize, NearClipPlane);
            return new Ray(CameraToWorldPoint(origin), Transform.Forward);
        }
        var dir = new Vector3(ndcX * TanHalfFov * Aspect, ndcY * TanHalfFov, 1f);
        return new Ray(CameraToWorldPoint(dir * NearClipPlane), Vector3.Transform(dir, Transform.Rotation));
    }

    private static (float X, float Y) ToNdc(Vector2 screen) =>
        (screen.X / VirtualScreen.Width * 2f - 1f, 1f - screen.Y / VirtualScreen.Height * 2f);

    // A point in the camera's plane has no screen position; keep the sign so it lands far off screen.
    private static float SafeDepth(float z) => MathF.Abs(z) < 1e-6f ? (z < 0 ? -1e-6f : 1e-6f) : z;

    protected override void OnEnable() => RenderRegistry.For(World).Add(this);
    protected override void OnDisable() => RenderRegistry.For(World).Remove(this);
}
