using System.Numerics;
using Raylib_cs;
using EColor = Cogwork.Color;
using RColor = Raylib_cs.Color;

namespace Trovalines.Desktop;

/// <summary>
/// The one bridge between the game's world frame (x right, y up, z away from the viewer) and Raylib's right-handed
/// frame: z is flipped here and nowhere else. Colours are converted here too.
/// </summary>
public static class RaylibConvert
{
    /// <summary>A world point or direction in Raylib's frame.</summary>
    public static Vector3 ToRaylib(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>A colour as Raylib bytes.</summary>
    public static RColor ToRaylib(EColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    /// <summary>
    /// The Raylib camera that sees what a game camera sees. Raylib takes the near and far planes from rlgl's clip
    /// planes and the aspect from the render target; an orthographic Raylib camera's "fovy" is the view's full height.
    /// </summary>
    public static Camera3D ToCamera3D(Cogwork.Camera camera)
    {
        var t = camera.Transform;
        var position = t.Position;
        return new Camera3D(
            ToRaylib(position),
            ToRaylib(position + t.Forward),
            ToRaylib(t.Up),
            camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfView,
            camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
    }
}
