using System.Numerics;
using Cogwork;

namespace Quzo.Trovalines;

/// <summary>
/// Builds procedural bodies from shapes. Positions are given in a body's own terms: x to the right, y towards
/// the far end of the field, h the height above the ground; the ground lies at depth <see cref="GroundZ"/>
/// below the object's origin, and height grows towards the camera (smaller z).
/// </summary>
internal static class ModelParts
{
    /// <summary>Depth of the field's plane relative to a body's origin (bodies stand at z = 0, the field lies at z = 0.5).</summary>
    public const float GroundZ = 0.5f;

    /// <summary>Turns a shape whose long axis is y (cylinder, capsule, cone) so that it stands up from the ground.</summary>
    public static readonly Vector3 Upright = new Vector3(-90f, 0f, 0f);

    /// <summary>A lit material of one colour.</summary>
    public static Material Solid(Color color) => new Material(color);

    /// <summary>A material drawn flat, without light and shade (glows, eyes).</summary>
    public static Material Glow(Color color) => new Material(color) { Unlit = true };

    /// <summary>A shape child placed at (x, y, height), scaled and turned (Euler degrees).</summary>
    public static ShapeRenderer Part(Transform parent, string name, ShapeKind kind, Material material,
        float x, float y, float h, Vector3 scale, Vector3? euler = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(x, y, GroundZ - h);
        go.Transform.LocalScale = scale;
        if (euler is { } e) go.Transform.LocalEulerAngles = e;
        var shape = go.AddComponent<ShapeRenderer>();
        shape.Kind = kind;
        shape.Material = material;
        return shape;
    }

    /// <summary>
    /// A pair of shape children mirrored across the body's middle: "nameL" at (-x, y, height), then "nameR" at
    /// (x, y, height), its turn mirrored too (the turns about y and z change sign).
    /// </summary>
    public static void Pair(Transform parent, string name, ShapeKind kind, Material material,
        float x, float y, float h, Vector3 scale, Vector3? euler = null)
    {
        Part(parent, name + "L", kind, material, -x, y, h, scale, euler);
        // Subtracted from +0 so that an unturned axis stays +0 on both sides.
        var mirrored = euler is { } e ? new Vector3(e.X, 0f - e.Y, 0f - e.Z) : (Vector3?)null;
        Part(parent, name + "R", kind, material, x, y, h, scale, mirrored);
    }

    /// <summary>A shape child at a plain local position (for parts inside a turned or raised group).</summary>
    public static ShapeRenderer Local(Transform parent, string name, ShapeKind kind, Material material,
        Vector3 localPosition, Vector3 scale, Vector3? euler = null)
    {
        var shape = Part(parent, name, kind, material, 0f, 0f, 0f, scale, euler);
        shape.Transform.LocalPosition = localPosition;
        return shape;
    }

    /// <summary>An empty child placed at (x, y, height), to group parts.</summary>
    public static Transform Group(Transform parent, string name, float x = 0f, float y = 0f, float h = 0f)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(x, y, GroundZ - h);
        return go.Transform;
    }

    /// <summary>A pair of eyes on the front (the side facing the wall, -y): whites with dark pupils.</summary>
    public static void Eyes(Transform parent, float spacing, float y, float h, float size, Color white, Color pupil)
    {
        var whiteMat = Glow(white);
        var pupilMat = Glow(pupil);
        for (var side = -1; side <= 1; side += 2)
        {
            Part(parent, "Eye", ShapeKind.Sphere, whiteMat, side * spacing, y, h, new Vector3(size));
            Part(parent, "Pupil", ShapeKind.Sphere, pupilMat, side * spacing, y - size * 0.35f, h, new Vector3(size * 0.5f));
        }
    }

    /// <summary>A crown of spikes around a ring at a height: the bosses' mark.</summary>
    public static void Crown(Transform parent, float radius, float h, float spikeHeight, int spikes, Material gold, Material jewel)
    {
        Part(parent, "CrownBand", ShapeKind.Cylinder, gold, 0f, 0f, h, new Vector3(radius * 2f, spikeHeight * 0.25f, radius * 2f), Upright);
        for (var i = 0; i < spikes; i++)
        {
            var a = i * MathF.Tau / spikes;
            var x = MathF.Sin(a) * radius;
            var y = -MathF.Cos(a) * radius;
            Part(parent, "Spike", ShapeKind.Cone, gold, x, y, h + spikeHeight * 0.6f, new Vector3(spikeHeight * 0.45f, spikeHeight, spikeHeight * 0.45f), Upright);
        }

        Part(parent, "Jewel", ShapeKind.Sphere, jewel, 0f, -radius - spikeHeight * 0.12f, h + spikeHeight * 0.1f, new Vector3(spikeHeight * 0.35f));
    }
}
