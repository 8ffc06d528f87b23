/*
 * Forwards hits straight to the enemy or to CoreGameParticleFactory; BulletCollisionSystem falls
 * back to it when given no sink and hands the same one to its damage zones.
 */
using System.Numerics;
using Project.Base.Configs;

namespace Dresko.Modules.Gameplay;

/// <summary>The battle's own effects of a hit: the enemy's operations and the effect service.</summary>
public sealed class BattleBulletEffectSink : IBulletEffectSink
{
    /// <summary>The one instance; it holds no state.</summary>
    public static readonly BattleBulletEffectSink Instance = new BattleBulletEffectSink();

    /// <summary>
    /// Asked again between the effects of one hit, since the damage before may have killed the
    /// enemy.
    /// </summary>
    public bool IsAlive(EnemyPresenter enemy) => enemy.IsAlive;

    /// <summary>
    /// A direct hit uses targetDied to notify the bullet's shooter; blasts discard it.
    /// </summary>
    public void TakeDamage(EnemyPresenter enemy, float damage, out bool targetDied) => enemy.TakeDamage(damage, out targetDied);

    public void ApplyPoison(EnemyPresenter enemy, float damagePerTick, float duration) => enemy.ApplyPoison(damagePerTick, duration);

    /// <summary>
    /// slowFactor is the share of speed kept, not lost: a 30 % reduction with both amplifiers at 1
    /// gives 1 - (0.3 + 0.3) = 0.4.
    /// </summary>
    public void ApplySlow(EnemyPresenter enemy, float slowFactor, float duration) => enemy.ApplySlow(slowFactor, duration);

    public void ApplyShadowDebuff(EnemyPresenter enemy, float damageIncrease, float duration) =>
        enemy.ApplyShadowDebuff(damageIncrease, duration);

    public void RequestVfx(VfxType vfxType, Vector3 position, float duration, float speed, float sizeMultiplier) =>
        CoreGameParticleFactory.RequestVfx(vfxType, position, duration, speed, sizeMultiplier);

    public void PlayIconParticle(Vector3 position, float duration, BulletType bulletType) =>
        CoreGameParticleFactory.PlayIconParticle(null, position, duration, bulletType);
}
