using System.Numerics;

namespace Cogwork;

/// <summary>A collider's solid in world space: a sphere, an oriented box or a capsule (a segment with a radius).</summary>
internal struct WorldShape
{
    public WorldShapeType Type;
    public Vector3 Center;
    // Box: unit axes and half extents along them.
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 HalfExtents;
    // Sphere and capsule.
    public float Radius;
    // Capsule: the core segment (equal points for a capsule no longer than its diameter).
    public Vector3 A, B;

    public static WorldShape Sphere(Vector3 center, float radius) =>
        new() { Type = WorldShapeType.Sphere, Center = center, Radius = MathF.Max(0, radius), A = center, B = center };

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius) =>
        new() { Type = WorldShapeType.Capsule, Center = (a + b) * 0.5f, A = a, B = b, Radius = MathF.Max(0, radius) };

    public static WorldShape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfExtents) =>
        new()
        {
            Type = WorldShapeType.Box,
            Center = center,
            AxisX = axisX,
            AxisY = axisY,
            AxisZ = axisZ,
            HalfExtents = Vector3.Abs(halfExtents),
        };

    public readonly Vector3 Axis(int i) => i switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };

    public readonly float Half(int i) => i switch { 0 => HalfExtents.X, 1 => HalfExtents.Y, _ => HalfExtents.Z };

    /// <summary>World-space axis-aligned bounds.</summary>
    public readonly (Vector3 Min, Vector3 Max) Bounds()
    {
        switch (Type)
        {
            case WorldShapeType.Box:
                var e = new Vector3(
                    MathF.Abs(AxisX.X) * HalfExtents.X + MathF.Abs(AxisY.X) * HalfExtents.Y + MathF.Abs(AxisZ.X) * HalfExtents.Z,
                    MathF.Abs(AxisX.Y) * HalfExtents.X + MathF.Abs(AxisY.Y) * HalfExtents.Y + MathF.Abs(AxisZ.Y) * HalfExtents.Z,
                    MathF.Abs(AxisX.Z) * HalfExtents.X + MathF.Abs(AxisY.Z) * HalfExtents.Y + MathF.Abs(AxisZ.Z) * HalfExtents.Z);
                return (Center - e, Center + e);
            default:
                var r = new Vector3(Radius);
                return (Vector3.Min(A, B) - r, Vector3.Max(A, B) + r);
        }
    }
}
