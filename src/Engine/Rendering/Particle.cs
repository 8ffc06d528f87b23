using System.Numerics;

namespace Cogwork;

/// <summary>One live particle of an emitter, in world space.</summary>
public struct Particle
{
    /// <summary>World position.</summary>
    public Vector3 Position;
    /// <summary>World velocity in units per second of simulation time.</summary>
    public Vector3 Velocity;
    /// <summary>Seconds of simulation time lived.</summary>
    public float Age;
    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;
    /// <summary>Size at birth in world units (the emitter's scale included).</summary>
    public float StartSize;
    /// <summary>Turn of the sprite in degrees.</summary>
    public float Rotation;

    /// <summary>Share of the lifetime lived, 0 to 1.</summary>
    public readonly float AgeFraction => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
