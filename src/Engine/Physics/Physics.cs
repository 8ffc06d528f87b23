using System.Numerics;

namespace Cogwork;

/// <summary>3D physics queries on the current world. No query has a length limit unless given one; triggers are skipped unless asked for.</summary>
public static class Physics
{
    /// <summary>Every layer but <see cref="Layers.IgnoreRaycast"/>: what ray casts look at by default.</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>The first collider the ray enters; colliders containing the ray's origin are not hit.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        PhysicsWorld.Current.Raycast(ray, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>The first collider a ray from a point along a direction enters.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Fills a buffer with the colliders the ray enters, nearest first; the nearest ones are kept when the buffer is short. Returns how many.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        var hits = PhysicsWorld.Current.RaycastAll(ray, maxDistance, layerMask, hitTriggers);
        var n = Math.Min(hits.Count, results.Length);
        for (var i = 0; i < n; i++) results[i] = hits[i];
        return n;
    }

    /// <summary>Every collider the ray enters, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        [.. PhysicsWorld.Current.RaycastAll(ray, maxDistance, layerMask, hitTriggers)];

    /// <summary>
    /// Every collider a sphere of a radius meets when swept along the ray, in registration order, each with its
    /// contact point, normal and travelled distance. Colliders the sphere overlaps at the start have distance 0
    /// and the point of their surface nearest to the ray's origin.
    /// </summary>
    public static RaycastHit[] SphereCastAll(Ray ray, float radius, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        [.. PhysicsWorld.Current.SphereCastAll(ray, radius, maxDistance, layerMask, hitTriggers)];

    /// <summary>Every collider touching or overlapping a sphere, in registration order.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, bool hitTriggers = false) =>
        [.. PhysicsWorld.Current.OverlapSphere(position, radius, layerMask, hitTriggers)];
}
