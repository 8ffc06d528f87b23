using System.Numerics;

namespace Cogwork;

/// <summary>
/// A 3D collider: a solid attached to its object's transform (scaled, rotated and moved with it). It takes part in
/// queries and trigger contacts while it is enabled on an active object.
/// </summary>
public abstract class Collider : Component
{
    internal readonly int Id;

    protected Collider() => Id = World.NextColliderId();

    /// <summary>A trigger reports contacts and is skipped by queries unless they ask for triggers.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The enabled rigid body on this object or the nearest parent that has one, or none.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (IsDestroyed) return null;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var rb = t.GameObject.GetComponent<Rigidbody>();
                if (rb != null) return rb.Enabled ? rb : null;
            }
            return null;
        }
    }

    /// <summary>The point of the collider's solid nearest to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position) => ShapeMath.ClosestPointOnSolid(WorldShape(), position);

    /// <summary>World-space axis-aligned bounds: the smallest corner.</summary>
    public Vector3 BoundsMin => WorldShape().Bounds().Min;
    /// <summary>World-space axis-aligned bounds: the largest corner.</summary>
    public Vector3 BoundsMax => WorldShape().Bounds().Max;

    /// <summary>The solid in world space, from the current transform.</summary>
    internal abstract WorldShape WorldShape();

    protected override void OnEnable() => PhysicsWorld.For(World).Register(this);
    protected override void OnDisable() => PhysicsWorld.For(World).Unregister(this);

    /// <summary>The image of local axis i under the transform (its length is the axis's world scale).</summary>
    internal static Vector3 Row(in Matrix4x4 m, int i) => i switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13),
        1 => new Vector3(m.M21, m.M22, m.M23),
        _ => new Vector3(m.M31, m.M32, m.M33),
    };
}
