/*
 * Answers distance, overlap, ray and sphere-sweep queries against a WorldShape, handled either as
 * a box (centre, axes, half sizes) or as a segment A to B with a radius. The closest-point helpers
 * feed the round-against-box overlap tests, and SphereCast uses them for both the starting contact
 * and the final contact point. Sweeps are reduced to ray casts by growing the solid by the
 * sphere's radius and moving only the centre. Nothing is stored between calls, so they need no
 * order, but ray and sweep directions must be unit length because the ray parameter is returned as
 * the distance.
 */
using System.Numerics;

namespace Cogwork;

/// <summary>Exact intersection and distance maths for spheres, oriented boxes and capsules.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Mostly compared with squared lengths, so a segment shorter than about 0.0003 is treated as a
    /// point.
    /// </summary>
    private const float Eps = 1e-7f;

    // ---- Closest points ------------------------------------------------------------------------

    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 < Eps) return a;
        // Projects p onto the line and clamps to the ends: for a = (0,0,0), b = (4,0,0), p =
        // (6,1,0), 24 / 16 = 1.5 becomes 1 and b is returned.
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The point of the solid nearest to p (p itself when inside).</summary>
    public static Vector3 ClosestPointOnSolid(in WorldShape s, Vector3 p)
    {
        switch (s.Type)
        {
            case WorldShapeType.Box:
                {
                    var d = p - s.Center;
                    var result = s.Center;
                    for (var i = 0; i < 3; i++)
                    {
                        var axis = s.Axis(i);
                        // Each axis can be clamped on its own because the axes are perpendicular
                        // unit vectors; a coordinate already within range passes through
                        // unchanged.
                        result += axis * Math.Clamp(Vector3.Dot(d, axis), -s.Half(i), s.Half(i));
                    }
                    return result;
                }
            default:
                {
                    var q = ClosestPointOnSegment(p, s.A, s.B);
                    var d = p - q;
                    var len = d.Length();
                    // Testing the radius first also keeps the division away from zero, since len
                    // then exceeds a non-negative radius.
                    return len <= s.Radius ? p : q + d * (s.Radius / len);
                }
        }
    }

    /// <summary>The point of the solid's surface nearest to p, also when p lies inside.</summary>
    public static Vector3 ClosestPointOnSurface(in WorldShape s, Vector3 p)
    {
        switch (s.Type)
        {
            case WorldShapeType.Box:
                {
                    var d = p - s.Center;
                    Span<float> local = [Vector3.Dot(d, s.AxisX), Vector3.Dot(d, s.AxisY), Vector3.Dot(d, s.AxisZ)];
                    // Must be decided before the clamp below overwrites the coordinate; a point
                    // exactly on a face counts as inside.
                    var inside = true;
                    for (var i = 0; i < 3; i++)
                    {
                        var h = s.Half(i);
                        if (local[i] < -h || local[i] > h) inside = false;
                        local[i] = Math.Clamp(local[i], -h, h);
                    }
                    if (inside)
                    {
                        // Push out through the nearest face.
                        var best = 0;
                        var bestGap = float.MaxValue;
                        for (var i = 0; i < 3; i++)
                        {
                            var gap = s.Half(i) - MathF.Abs(local[i]);
                            if (gap < bestGap) { bestGap = gap; best = i; }
                        }
                        // Only the coordinate with the smallest gap moves. With half sizes (1, 2,
                        // 3) and local (0.5, 0, 0) the gaps are 0.5, 2 and 3, so x becomes 1. Ties
                        // keep the earlier axis, and a zero coordinate goes to the positive face.
                        local[best] = local[best] >= 0 ? s.Half(best) : -s.Half(best);
                    }
                    return s.Center + s.AxisX * local[0] + s.AxisY * local[1] + s.AxisZ * local[2];
                }
            default:
                {
                    var q = ClosestPointOnSegment(p, s.A, s.B);
                    var d = p - q;
                    var len = d.Length();
                    // On the core segment there is no outward direction to normalise, so a
                    // sideways one is chosen; for a point-like segment that is straight up.
                    if (len < 1e-6f) d = AnyPerpendicular(s.B - s.A);
                    else d /= len;
                    return q + d * s.Radius;
                }
        }
    }

    private static Vector3 AnyPerpendicular(Vector3 v)
    {
        if (v.LengthSquared() < Eps) return Vector3.UnitY;
        var c = Vector3.Cross(v, Vector3.UnitX);
        // The cross product with X vanishes when v runs along X, so Y is used instead. Scaling the
        // limit by v's squared length makes this a test of angle, not of size.
        if (c.LengthSquared() < 1e-6f * v.LengthSquared()) c = Vector3.Cross(v, Vector3.UnitY);
        return Vector3.Normalize(c);
    }

    public static float DistanceToSolid(in WorldShape s, Vector3 p) => Vector3.Distance(p, ClosestPointOnSolid(s, p));

    // ---- Overlaps ------------------------------------------------------------------------------

    /// <summary>True when the two solids touch or overlap.</summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        if (a.Type == WorldShapeType.Box && b.Type == WorldShapeType.Box) return BoxesOverlap(a, b);
        // Overlap is symmetric, so the arguments can be swapped to put the round solid first.
        if (a.Type == WorldShapeType.Box) return RoundOverlapsBox(b, a);
        if (b.Type == WorldShapeType.Box) return RoundOverlapsBox(a, b);
        // Spheres and capsules are both segments with a radius.
        return SegmentSegmentDistance(a.A, a.B, b.A, b.B) <= a.Radius + b.Radius;
    }

    private static bool RoundOverlapsBox(in WorldShape round, in WorldShape box)
    {
        // A point-like segment needs one distance query instead of the whole search.
        if ((round.B - round.A).LengthSquared() < Eps) return DistanceToSolid(box, round.A) <= round.Radius;
        return SegmentBoxDistance(round.A, round.B, box) <= round.Radius;
    }

    /// <summary>
    /// Shortest distance from a segment to a box. The distance to a convex solid is a convex function along the
    /// segment, so a golden-section search finds its minimum.
    /// </summary>
    public static float SegmentBoxDistance(Vector3 a, Vector3 b, in WorldShape box)
    {
        var lo = 0f;
        var hi = 1f;
        // This ratio satisfies g * g = 1 - g, so one old probe always lands where the narrowed
        // interval needs it and each pass costs one new distance. From probes 0.382 and 0.618,
        // dropping the right part leaves 0 to 0.618 with probes 0.236 and 0.382.
        const float g = 0.618034f;
        var x1 = hi - g * (hi - lo);
        var x2 = lo + g * (hi - lo);
        var f1 = DistanceToSolid(box, Vector3.Lerp(a, b, x1));
        var f2 = DistanceToSolid(box, Vector3.Lerp(a, b, x2));
        for (var i = 0; i < 48; i++)
        {
            if (f1 < f2) { hi = x2; x2 = x1; f2 = f1; x1 = hi - g * (hi - lo); f1 = DistanceToSolid(box, Vector3.Lerp(a, b, x1)); }
            else { lo = x1; x1 = x2; f1 = f2; x2 = lo + g * (hi - lo); f2 = DistanceToSolid(box, Vector3.Lerp(a, b, x2)); }
        }
        var best = MathF.Min(f1, f2);
        // The probes lie strictly between the ends and only approach them, so a minimum at an end
        // is measured directly.
        best = MathF.Min(best, DistanceToSolid(box, a));
        return MathF.Min(best, DistanceToSolid(box, b));
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    private static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        var t = b.Center - a.Center;
        // Room for three face axes from each box plus nine edge-pair cross products.
        Span<Vector3> axes = stackalloc Vector3[15];
        var n = 0;
        for (var i = 0; i < 3; i++) axes[n++] = a.Axis(i);
        for (var i = 0; i < 3; i++) axes[n++] = b.Axis(i);
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
            {
                var c = Vector3.Cross(a.Axis(i), b.Axis(j));
                // Parallel edges give no new axis; the face axes already cover them.
                if (c.LengthSquared() > 1e-8f) axes[n++] = Vector3.Normalize(c);
            }
        for (var k = 0; k < n; k++)
        {
            var axis = axes[k];
            var ra = Projected(a, axis);
            var rb = Projected(b, axis);
            // One axis with a gap proves the boxes apart. The small slack lets touching boxes
            // count as overlapping despite rounding: centres 2 apart with reaches 1 and 1 are not
            // separated.
            if (MathF.Abs(Vector3.Dot(t, axis)) > ra + rb + 1e-6f) return false;
        }
        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on a unit axis. A cube of half size 1 turned 45 degrees
    /// about z reaches 0.707 + 0.707 = 1.414 along x.
    /// </summary>
    private static float Projected(in WorldShape box, Vector3 axis) =>
        box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)) +
        box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)) +
        box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    /// <summary>Shortest distance between two segments.</summary>
    public static float SegmentSegmentDistance(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Eps && e <= Eps) return r.Length();
        if (a <= Eps)
        {
            s = 0;
            // With the first segment a point, this is just its projection onto the second.
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Eps)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Closest parameter on the first line, clamped to its segment. The denominator
                // shrinks to zero for parallel segments, where s = 0 is a valid start because the
                // t step and its clamps settle the rest.
                s = denom > Eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the second point, so s must be solved again for that end. For
                // (0,0,0)-(4,0,0) against (1,1,0)-(3,3,0), s = 0 gives t = -0.5; t becomes 0, s
                // becomes 0.25 and the distance is 1.
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        return Vector3.Distance(p1 + d1 * s, p2 + d2 * t);
    }

    // ---- Rays ----------------------------------------------------------------------------------

    /// <summary>First entry of a ray into a solid; a ray starting inside reports <see cref="RayResult.Inside"/>.</summary>
    public static RayResult Raycast(in WorldShape s, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        // The distance and normal carry meaning only on Hit; Miss and Inside leave them zero.
        switch (s.Type)
        {
            case WorldShapeType.Box: return RayBox(s, o, d, out t, out normal);
            default: return RayCapsule(o, d, s.A, s.B, s.Radius, out t, out normal);
        }
    }

    public static RayResult RaySphere(Vector3 o, Vector3 d, Vector3 c, float radius, out float t, out Vector3 normal)
    {
        t = 0; normal = default;
        var m = o - c;
        var cc = m.LengthSquared() - radius * radius;
        if (cc <= 0) return RayResult.Inside;
        var b = Vector3.Dot(m, d);
        // The origin is outside by now, so a positive dot product means the ray is heading away.
        if (b > 0) return RayResult.Miss;
        var disc = b * b - cc;
        if (disc < 0) return RayResult.Miss;
        // Takes the nearer root: from 5 units away, aimed at the centre of a unit sphere, b = -5
        // and cc = 24, so disc = 1 and t = 4.
        t = MathF.Max(0, -b - MathF.Sqrt(disc));
        normal = SafeNormalize(o + d * t - c, -d);
        return RayResult.Hit;
    }

    private static RayResult RayBox(in WorldShape s, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        t = 0; normal = default;
        var rel = o - s.Center;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var entryAxis = -1;
        var entrySign = 0f;
        // Intersects the ray with three pairs of parallel planes, keeping the latest entry and
        // earliest exit. The box is hit only while entry does not pass exit.
        for (var i = 0; i < 3; i++)
        {
            var axis = s.Axis(i);
            var h = s.Half(i);
            var oi = Vector3.Dot(rel, axis);
            var di = Vector3.Dot(d, axis);
            // A ray parallel to these faces would divide by almost zero; it stays between them for
            // its whole length or never gets there.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -h || oi > h) return RayResult.Miss;
                continue;
            }
            var t1 = (-h - oi) / di;
            var t2 = (h - oi) / di;
            var sign = -1f; // entering through the -h face
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tMin) { tMin = t1; entryAxis = i; entrySign = sign; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return RayResult.Miss;
        }
        if (tMax < 0) return RayResult.Miss;
        // Entry behind the origin with exit ahead means the start is inside. No entry axis is
        // recorded for a zero direction, which gets here only when the origin is within the box.
        if (tMin < 0 || entryAxis < 0) return RayResult.Inside;
        t = tMin;
        normal = s.Axis(entryAxis) * entrySign;
        return RayResult.Hit;
    }

    public static RayResult RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float radius, out float t, out Vector3 normal)
    {
        t = 0; normal = default;
        if (Vector3.Distance(o, ClosestPointOnSegment(o, a, b)) <= radius) return RayResult.Inside;
        var best = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        // Whole end spheres can be tested although half of each is buried in the capsule, because
        // the smallest entry distance wins.
        if (RaySphere(o, d, a, radius, out var ta, out var na) == RayResult.Hit && ta < best) { best = ta; bestNormal = na; }
        if (RaySphere(o, d, b, radius, out var tb, out var nb) == RayResult.Hit && tb < best) { best = tb; bestNormal = nb; }
        var ab = b - a;
        var len = ab.Length();
        if (len > 1e-6f)
        {
            var u = ab / len;
            var m = o - a;
            // Removing the parts along the axis turns the side wall into a circle in a plane. The
            // remaining direction is no longer unit length, so the quadratic keeps its qa term.
            var dp = d - u * Vector3.Dot(d, u);
            var mp = m - u * Vector3.Dot(m, u);
            var qa = dp.LengthSquared();
            // A ray along the axis cannot cross the side wall and can enter only through an end
            // sphere.
            if (qa > 1e-12f)
            {
                var qb = Vector3.Dot(mp, dp);
                var qc = mp.LengthSquared() - radius * radius;
                var disc = qb * qb - qa * qc;
                if (disc >= 0)
                {
                    var tc = (-qb - MathF.Sqrt(disc)) / qa;
                    if (tc >= 0 && tc < best)
                    {
                        var along = Vector3.Dot(m + d * tc, u);
                        // The quadratic describes an endless cylinder, so hits beyond either end
                        // are dropped and left to the spheres.
                        if (along >= 0 && along <= len)
                        {
                            best = tc;
                            bestNormal = SafeNormalize(m + d * tc - u * along, -d);
                        }
                    }
                }
            }
        }
        if (float.IsPositiveInfinity(best)) return RayResult.Miss;
        t = best;
        normal = bestNormal;
        return RayResult.Hit;
    }

    // ---- Sphere sweeps -------------------------------------------------------------------------

    /// <summary>
    /// First contact of a sphere of radius r swept from o along d with a solid. A sphere already touching the solid at
    /// the start reports distance 0 and the solid's surface point nearest to o.
    /// </summary>
    public static bool SphereCast(in WorldShape s, Vector3 o, Vector3 d, float r, out float t, out Vector3 point, out Vector3 normal)
    {
        t = 0;
        var closest = ClosestPointOnSolid(s, o);
        // Handled before the sweep because the casts below report an inside start as no hit.
        if (Vector3.Distance(o, closest) <= r)
        {
            // The surface version is needed here, since for a centre within the solid the nearest
            // solid point is the centre itself.
            point = ClosestPointOnSurface(s, o);
            var inside = closest == o;
            normal = SafeNormalize(inside ? point - o : o - point, -d);
            return true;
        }
        point = default; normal = default;
        float tHit;
        switch (s.Type)
        {
            case WorldShapeType.Box:
                if (!SweepBox(s, o, d, r, out tHit)) return false;
                break;
            default:
                // A round solid grown by r is again a round solid, so sweeping the sphere equals
                // casting a ray from its centre.
                if (RayCapsule(o, d, s.A, s.B, s.Radius + r, out tHit, out _) != RayResult.Hit) return false;
                break;
        }
        t = tHit;
        var c = o + d * tHit;
        // The cast gives the centre's position at contact; the touching point is the solid's
        // nearest point to it, and the normal runs from there to the centre.
        point = ClosestPointOnSolid(s, c);
        normal = SafeNormalize(c - point, -d);
        return true;
    }

    // The swept volume's surface is made of the six faces pushed out by r and the twelve edges rounded by r
    // (capsules, whose ends make the corners); the first of them the centre meets is the first contact.
    private static bool SweepBox(in WorldShape s, Vector3 o, Vector3 d, float r, out float t)
    {
        t = float.PositiveInfinity;
        for (var i = 0; i < 3; i++)
        {
            var n = s.Axis(i);
            var j = (i + 1) % 3;
            var k = (i + 2) % 3;
            for (var side = -1; side <= 1; side += 2)
            {
                var normal = n * side;
                var dn = Vector3.Dot(d, normal);
                // Skips faces the centre moves away from or along, which also avoids dividing by
                // almost zero.
                if (dn >= -1e-9f) continue;
                var planePoint = s.Center + normal * (s.Half(i) + r);
                var th = Vector3.Dot(planePoint - o, normal) / dn;
                if (th < 0 || th >= t) continue;
                var rel = o + d * th - s.Center;
                // The pushed-out face is flat only over the original rectangle; past it, the
                // rounded edges take over. For half size 1, r = 0.5 and a start 5 units out, the
                // plane is met at 3.5.
                if (MathF.Abs(Vector3.Dot(rel, s.Axis(j))) <= s.Half(j) && MathF.Abs(Vector3.Dot(rel, s.Axis(k))) <= s.Half(k))
                    t = th;
            }
        }
        for (var i = 0; i < 3; i++)
        {
            var j = (i + 1) % 3;
            var k = (i + 2) % 3;
            var along = s.Axis(i) * s.Half(i);
            for (var sj = -1; sj <= 1; sj += 2)
                for (var sk = -1; sk <= 1; sk += 2)
                {
                    // Middle of one of the four edges parallel to axis i, picked by the two signs.
                    var mid = s.Center + s.Axis(j) * (s.Half(j) * sj) + s.Axis(k) * (s.Half(k) * sk);
                    if (RayCapsule(o, d, mid - along, mid + along, r, out var te, out _) == RayResult.Hit && te < t) t = te;
                }
        }
        return !float.IsPositiveInfinity(t);
    }

    /// <summary>
    /// Returns the fallback for a vector too short to have a reliable direction, which prevents a
    /// division by zero; the casts pass -d so the normal faces back along the ray.
    /// </summary>
    public static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        var len = v.Length();
        return len > 1e-7f ? v / len : fallback;
    }
}
