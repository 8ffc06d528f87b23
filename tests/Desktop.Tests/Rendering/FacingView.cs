using System.Numerics;
using Cogwork;

namespace Desktop.Tests.Rendering;

/// <summary>A camera looking at a shape's place, and the shape's transform, for the facing-shape tests (inside a host).</summary>
internal static class FacingView
{
    public static (Camera Camera, Matrix4x4 ShapeToWorld, Matrix4x4 WorldToShape) Make(Vector3 at, Vector3 scale, Vector3 euler, Vector3 eye, bool orthographic = false)
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.Transform.Position = eye;
        camera.Transform.LookAt(at);
        var shape = new GameObject("shape");
        shape.Transform.Position = at;
        shape.Transform.LocalScale = scale;
        shape.Transform.LocalEulerAngles = euler;
        var m = shape.Transform.LocalToWorldMatrix;
        Assert.True(Matrix4x4.Invert(m, out var inverse));
        return (camera, m, inverse);
    }
}
