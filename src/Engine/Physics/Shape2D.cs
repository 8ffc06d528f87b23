/*
 * Holds a circle or box as an immutable value built only through the two factories, then answers
 * bounds and circle-touch queries by branching on IsBox.
 */
using System.Numerics;

namespace Cogwork;

/// <summary>A circle or an oriented rectangle in the x-y plane.</summary>
internal readonly struct Shape2D
{
    public readonly Vector2 Center;
    public readonly float Radius;
    public readonly bool IsBox;
    public readonly Vector2 AxisX, AxisY;
    public readonly Vector2 Half;

    private Shape2D(Vector2 center, float radius, bool isBox, Vector2 axisX, Vector2 axisY, Vector2 half)
    {
        Center = center; Radius = radius; IsBox = isBox; AxisX = axisX; AxisY = axisY; Half = half;
    }

    public static Shape2D Circle(Vector2 center, float radius) => new(center, MathF.Max(0, radius), false, default, default, default);

    /// <summary>
    /// Taking absolute half extents matters: with a negative one, Math.Clamp in OverlapsCircle
    /// would get min above max and throw.
    /// </summary>
    public static Shape2D Box(Vector2 center, Vector2 axisX, Vector2 axisY, Vector2 half) =>
        new(center, 0, true, axisX, axisY, Vector2.Abs(half));

    /// <summary>The smallest axis-aligned rectangle holding the shape.</summary>
    public (Vector2 Min, Vector2 Max) Bounds()
    {
        if (!IsBox) return (Center - new Vector2(Radius), Center + new Vector2(Radius));
        // Projects both half sides onto x and y: axes turned 45 degrees with Half (2, 1) give
        // about 2.12 each way.
        var extent = Vector2.Abs(AxisX) * Half.X + Vector2.Abs(AxisY) * Half.Y;
        return (Center - extent, Center + extent);
    }

    public bool OverlapsCircle(Vector2 center, float radius)
    {
        if (!IsBox) return Vector2.DistanceSquared(center, Center) <= (radius + Radius) * (radius + Radius);
        var d = center - Center;
        // Clamping in the box's own axes, which must be unit and perpendicular, finds its nearest
        // point; a centre inside stays put, giving distance 0.
        var x = Math.Clamp(Vector2.Dot(d, AxisX), -Half.X, Half.X);
        var y = Math.Clamp(Vector2.Dot(d, AxisY), -Half.Y, Half.Y);
        var closest = Center + AxisX * x + AxisY * y;
        return Vector2.DistanceSquared(center, closest) <= radius * radius;
    }
}
