using System.Numerics;

namespace Cogwork;

/// <summary>
/// A 2D collider in the world's x-y plane (z is ignored), placed by its object's transform. It takes part in 2D
/// queries while it is enabled on an active object.
/// </summary>
public abstract class Collider2D : Component
{
    private Vector2 _offset;

    /// <summary>Offset of the shape's centre in local x-y.</summary>
    public Vector2 Offset { get => _offset; set { _offset = value; ShapeChanged(); } }

    // Kept by the physics world's grid while the collider is registered there.
    internal PhysicsWorld? Registry;
    internal int Sequence;
    internal bool Stale;
    internal Shape2D PlacedShape;
    internal bool InCells;
    internal bool InLarge;
    internal int CellX0, CellY0, CellX1, CellY1;
    internal int FirstNode = -1;
    internal int Stamp;

    /// <summary>True when the shape touches or overlaps a circle.</summary>
    public bool OverlapsCircle(Vector2 center, float radius) => Shape().OverlapsCircle(center, radius);

    /// <summary>The shape in the world's x-y plane.</summary>
    internal abstract Shape2D Shape();

    protected override void OnEnable() => PhysicsWorld.For(World).Register(this);
    protected override void OnDisable() => PhysicsWorld.For(World).Unregister(this);

    /// <summary>Tells the physics world that the shape changed without the transform moving.</summary>
    protected void ShapeChanged() => Registry?.MarkStale(this);

    // Called by the transform when its world placement goes stale.
    internal void OnPlacementChanged() => Registry?.MarkStale(this);

    internal Vector2 WorldCenter(in Matrix4x4 m) => Vector3.Transform(new Vector3(Offset, 0), m).XY();
}
