using System.Numerics;

namespace Cogwork;

/// <summary>
/// A body that makes its colliders (on its object and below) take part in trigger contacts. Bodies are never
/// simulated: there are no forces or gravity, and they move only by their transform or by
/// <see cref="MovePosition"/>, which lands at the next fixed step.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 _pendingPosition;
    private Quaternion _pendingRotation;
    private bool _hasPendingPosition;
    private bool _hasPendingRotation;

    /// <summary>Marks the body as moved by code only; kept for the game's settings (every body moves that way here).</summary>
    public bool IsKinematic { get; set; }
    /// <summary>Kept for the game's settings; no body falls, with or without it.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>The body's world position (its transform's).</summary>
    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }
    /// <summary>The body's world rotation (its transform's).</summary>
    public Quaternion Rotation { get => Transform.Rotation; set => Transform.Rotation = value; }

    /// <summary>Moves the body to a world position at the next fixed step, before trigger contacts are evaluated.</summary>
    public void MovePosition(Vector3 position)
    {
        _pendingPosition = position;
        _hasPendingPosition = true;
    }

    /// <summary>Turns the body to a world rotation at the next fixed step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        _pendingRotation = rotation;
        _hasPendingRotation = true;
    }

    internal void ApplyPendingMove()
    {
        if (_hasPendingPosition) { _hasPendingPosition = false; Transform.Position = _pendingPosition; }
        if (_hasPendingRotation) { _hasPendingRotation = false; Transform.Rotation = _pendingRotation; }
    }

    protected override void OnEnable() => PhysicsWorld.For(World).Register(this);

    protected override void OnDisable()
    {
        // A move asked for before the body was switched off must not land when it comes back.
        _hasPendingPosition = false;
        _hasPendingRotation = false;
        PhysicsWorld.For(World).Unregister(this);
    }
}
