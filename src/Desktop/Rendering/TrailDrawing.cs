/*
 * Builds each trail as a camera-facing ribbon of triangles and sends it straight to rlgl. Draw
 * gathers a trail's points with their age fractions, Edge turns each into a side offset and
 * colour, and Vertex emits the corners. The point list is refilled for each trail, so calls on one
 * instance must not overlap.
 */
using System.Numerics;
using Cogwork;
using Raylib_cs;
using EColor = Cogwork.Color;

namespace Trovalines.Desktop;

/// <summary>Emits trails as rlgl triangles inside a 3D pass.</summary>
internal sealed class TrailDrawing
{
    private readonly List<(Vector3 P, float F)> _points = new(256);

    /// <summary>Trails as ribbons turned towards the camera, from the object (start) to the oldest point (end).</summary>
    public void Draw(List<TrailRenderer> trails, Vector3 cameraPosition, DrawStats stats)
    {
        var points = _points;
        for (var t = 0; t < trails.Count; t++)
        {
            var trail = trails[t];
            points.Clear();
            var recorded = trail.Points;
            for (var i = 0; i < recorded.Count; i++) points.Add((recorded[i].Position, trail.AgeFraction(recorded[i])));
            if (trail.Emitting) points.Add((trail.Transform.Position, 0f));
            if (points.Count < 2) continue;
            // Makes room before Begin so the batch isn't flushed mid-ribbon; 4 points reserve 24
            // vertices and emit 18.
            Rlgl.CheckRenderBatchLimit(points.Count * 6);
            stats.Add((points.Count - 1) * 2, 0);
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
        // Inner points take the direction between both neighbours; the clamped ends use their
        // single piece, so of 3 points, point 0 uses P1 - P0.
        var along = points[Math.Min(points.Count - 1, i + 1)].P - points[Math.Max(0, i - 1)].P;
        var side = Vector3.Cross(along, cameraPosition - p);
        // Coinciding neighbours or a trail running straight at the camera give no side;
        // normalising that would yield NaN, so the ribbon pinches to zero width.
        side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.Zero;
        // Halved because the offset goes both ways from the centre line.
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
