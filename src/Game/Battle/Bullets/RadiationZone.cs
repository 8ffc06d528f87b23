using System.Numerics;

namespace Dresko.Modules.Gameplay;

/// <summary>The state of one damage zone.</summary>
public struct RadiationZone
{
    /// <summary>The zone's centre.</summary>
    public Vector3 position;
    /// <summary>The zone's radius.</summary>
    public float radius;
    /// <summary>Seconds left.</summary>
    public float duration;
    /// <summary>Damage each enemy in the zone takes at a tick.</summary>
    public float tickDamage;
    /// <summary>Seconds between ticks.</summary>
    public float tickInterval;
    /// <summary>Game time at which the next tick is due.</summary>
    public float nextTickTime;
}
