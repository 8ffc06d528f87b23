/*
 * Selects which effect to request, as a dying enemy does with NormalEnemyDead.
 */
namespace Dresko.Modules.Gameplay;

/// <summary>The battle's pooled particle effects.</summary>
public enum VfxType
{
    /// <summary>
    /// An unset field holds this value.
    /// </summary>
    Undefined = 0,
    NormalEnemyDead = 1,
    Explosion = 2,
    Poison = 3,
    IrradiationZone = 4,
    HeroShield = 5,
    GroundFire = 6,
    GearLevelUp = 7,
}
