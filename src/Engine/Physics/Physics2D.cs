using System.Numerics;

namespace Cogwork;

/// <summary>2D physics queries (the x-y plane) on the current world.</summary>
public static class Physics2D
{
    /// <summary>
    /// Fills a buffer with the active 2D colliders on the mask's layers that touch a circle, in collider
    /// registration order, stopping when the buffer is full. Returns how many were written.
    /// </summary>
    public static int OverlapCircle(Vector2 point, float radius, int layerMask, Collider2D[] results) =>
        PhysicsWorld.Current.OverlapCircle(point, radius, layerMask, results);

    /// <summary>Every active 2D collider on the mask's layers that touches a circle, in registration order.</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = Physics.AllLayers) =>
        [.. PhysicsWorld.Current.OverlapCircleAll(point, radius, layerMask)];
}
