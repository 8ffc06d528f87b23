using System.Numerics;
using Cogwork;
using Raylib_cs;
using EColor = Cogwork.Color;

namespace Trovalines.Desktop;

/// <summary>Emits shapes, outlines and trails as rlgl triangles inside a 3D pass (colours shaded on the CPU).</summary>
internal static class ShapeDrawing
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    // Light from above, a little left and from the viewer's side, in the game's frame.
    // Towards the light: above the battlefield (-z is up from the field) and a little towards the camera and the left.
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, -0.45f, -0.82f));
    private const float Ambient = 0.55f;
    private const float Diffuse = 0.45f;

    /// <summary>The outline hulls: slightly larger copies seen from inside, so only their rims show around the shapes.</summary>
    public static void DrawOutlines(IReadOnlyList<ShapeRenderer> shapes)
    {
        var any = false;
        foreach (var s in shapes) any |= s.Outline;
        if (!any) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullFront);
        foreach (var s in shapes)
        {
            if (!s.Outline) continue;
            var mesh = ShapeMesh.For(s.Kind, s.Material);
            var m = s.ShapeToWorldMatrix;
            var half = ShapeMesh.HalfExtents(s.Kind);
            var grow = new Vector3(Grow(m, 0, half.X, s.OutlineWidth), Grow(m, 1, half.Y, s.OutlineWidth), Grow(m, 2, half.Z, s.OutlineWidth));
            var colour = RaylibConvert.ToRaylib(s.OutlineColor);
            Emit(mesh, Matrix4x4.CreateScale(grow) * m, null, colour);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
    }

    private static float Grow(in Matrix4x4 m, int axis, float half, float width)
    {
        var scale = axis switch
        {
            0 => new Vector3(m.M11, m.M12, m.M13).Length(),
            1 => new Vector3(m.M21, m.M22, m.M23).Length(),
            _ => new Vector3(m.M31, m.M32, m.M33).Length(),
        };
        var extent = half * scale;
        return extent > 1e-5f ? 1f + width / extent : 1f;
    }

    /// <summary>The shapes themselves.</summary>
    public static void DrawShapes(IReadOnlyList<ShapeRenderer> shapes)
    {
        foreach (var s in shapes)
        {
            var mesh = ShapeMesh.For(s.Kind, s.Material);
            Emit(mesh, s.ShapeToWorldMatrix, s.Material, default);
        }
    }

    /// <summary>Emits a mesh in the material's band colours, shaded unless unlit; without a material, in one flat colour.</summary>
    private static void Emit(ShapeMesh mesh, Matrix4x4 toWorld, Cogwork.Material? material, Raylib_cs.Color flat)
    {
        var lit = material is { Unlit: false };
        if (!Matrix4x4.Invert(toWorld, out var inverse)) return;
        var normalMatrix = Matrix4x4.Transpose(inverse);
        // A mirroring scale turns the winding inside out.
        var mirrored = toWorld.GetDeterminant() < 0;
        var tris = mesh.TriangleCount;
        Rlgl.CheckRenderBatchLimit(tris * 3);
        Rlgl.Begin(DrawMode.Triangles);
        for (var t = 0; t < tris; t++)
        {
            var baseColour = material == null ? flat : BandColour(material, mesh.Bands[t]);
            for (var k = 0; k < 3; k++)
            {
                var i = t * 3 + (mirrored ? 2 - k : k);
                var c = baseColour;
                if (lit)
                {
                    var n = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix));
                    var shade = Ambient + Diffuse * MathF.Max(0f, Vector3.Dot(n, LightDirection));
                    c = new Raylib_cs.Color((byte)MathF.Min(255, c.R * shade), (byte)MathF.Min(255, c.G * shade), (byte)MathF.Min(255, c.B * shade), c.A);
                }
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                var p = RaylibConvert.ToRaylib(Vector3.Transform(mesh.Positions[i], toWorld));
                Rlgl.Vertex3f(p.X, p.Y, p.Z);
            }
        }
        Rlgl.End();
    }

    private static Raylib_cs.Color BandColour(Cogwork.Material m, int band) => band == ShapeMesh.StripeBand
        ? RaylibConvert.ToRaylib(m.StripeColor.WithAlpha(m.StripeColor.A * m.Alpha))
        : RaylibConvert.ToRaylib(m.BandColor(band));

    /// <summary>Trails as ribbons turned towards the camera, from the object (start) to the oldest point (end).</summary>
    public static void DrawTrails(IReadOnlyList<TrailRenderer> trails, Vector3 cameraPosition)
    {
        var points = new List<(Vector3 P, float F)>();
        foreach (var trail in trails)
        {
            points.Clear();
            foreach (var p in trail.Points) points.Add((p.Position, trail.AgeFraction(p)));
            if (trail.Emitting) points.Add((trail.Transform.Position, 0f));
            if (points.Count < 2) continue;
            Rlgl.CheckRenderBatchLimit(points.Count * 6);
            Rlgl.Begin(DrawMode.Triangles);
            // One side vector per point (from its neighbours) so that neighbouring pieces share their edges.
            var previousEdge = Edge(trail, points, 0, cameraPosition);
            for (var i = 0; i + 1 < points.Count; i++)
            {
                var nextEdge = Edge(trail, points, i + 1, cameraPosition);
                var (a, wa, ca) = previousEdge;
                var (b, wb, cb) = nextEdge;
                previousEdge = nextEdge;
                Vertex(a - wa, ca); Vertex(a + wa, ca); Vertex(b + wb, cb);
                Vertex(a - wa, ca); Vertex(b + wb, cb); Vertex(b - wb, cb);
            }
            Rlgl.End();
        }
    }

    private static (Vector3 P, Vector3 Side, Raylib_cs.Color C) Edge(TrailRenderer trail, List<(Vector3 P, float F)> points, int i, Vector3 cameraPosition)
    {
        var (p, f) = points[i];
        var along = points[Math.Min(points.Count - 1, i + 1)].P - points[Math.Max(0, i - 1)].P;
        var side = Vector3.Cross(along, cameraPosition - p);
        side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.Zero;
        var width = MathX.LerpUnclamped(trail.StartWidth, trail.EndWidth, f) * 0.5f;
        return (p, side * width, RaylibConvert.ToRaylib(EColor.Lerp(trail.StartColor, trail.EndColor, f)));
    }

    private static void Vertex(Vector3 world, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var p = RaylibConvert.ToRaylib(world);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
