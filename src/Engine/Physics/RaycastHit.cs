using System.Numerics;

namespace Cogwork;

/// <summary>One hit of a ray or sphere query.</summary>
public struct RaycastHit
{
    /// <summary>The collider that was hit.</summary>
    public Collider Collider;
    /// <summary>The contact point on the collider's surface, in world space.</summary>
    public Vector3 Point;
    /// <summary>The surface normal at the contact, pointing away from the collider.</summary>
    public Vector3 Normal;
    /// <summary>Distance along the ray to the hit (for a sphere cast: how far the sphere's centre travelled; 0 for a start overlap).</summary>
    public float Distance;

    /// <summary>The transform of the hit collider.</summary>
    public readonly Transform Transform => Collider.Transform;
    /// <summary>The rigid body the hit collider belongs to, or none.</summary>
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
