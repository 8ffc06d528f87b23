using System.Numerics;

namespace Cogwork;

/// <summary>
/// The drawing surface a sprite's routine paints on. Coordinates are in the target rectangle's space:
/// (0, 0) top-left, (1, 1) bottom-right, so a routine draws the same at any size.
/// </summary>
public interface ISpriteCanvas
{
    /// <summary>A filled circle.</summary>
    void Circle(Vector2 center, float radius, Color color);
    /// <summary>A circle outline.</summary>
    void Ring(Vector2 center, float innerRadius, float outerRadius, Color color);
    /// <summary>A filled axis-aligned rectangle.</summary>
    void Box(Rect rect, Color color);
    /// <summary>A filled rectangle with rounded corners (roundness 0 to 1).</summary>
    void RoundedBox(Rect rect, float roundness, Color color);
    /// <summary>A filled triangle.</summary>
    void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color);
    /// <summary>A line of a given thickness.</summary>
    void Line(Vector2 from, Vector2 to, float thickness, Color color);
}
