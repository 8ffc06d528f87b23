using System.Numerics;
using Project.Base.Configs;

namespace Dresko.Modules.Gameplay;

/// <summary>
/// Where the collision system's hits land: the enemy's damage and debuffs and the battle's effects. The battle
/// uses <see cref="BattleBulletEffectSink"/>; a test can record the calls instead.
/// </summary>
public interface IBulletEffectSink
{
    /// <summary>True while the enemy has hit points left.</summary>
    bool IsAlive(EnemyPresenter enemy);

    /// <summary>One hit on the enemy; reports whether the enemy is dead afterwards.</summary>
    void TakeDamage(EnemyPresenter enemy, float damage, out bool targetDied);

    /// <summary>Poisons the enemy (started without waiting).</summary>
    void ApplyPoison(EnemyPresenter enemy, float damagePerTick, float duration);

    /// <summary>Slows the enemy to a speed factor (started without waiting).</summary>
    void ApplySlow(EnemyPresenter enemy, float slowFactor, float duration);

    /// <summary>Raises the damage the enemy takes for a while.</summary>
    void ApplyShadowDebuff(EnemyPresenter enemy, float damageIncrease, float duration);

    /// <summary>Plays a pooled effect (started without waiting); a duration of -1 keeps the effect's own.</summary>
    void RequestVfx(VfxType vfxType, Vector3 position, float duration, float speed, float sizeMultiplier);

    /// <summary>Bursts a bullet type's icon at a position.</summary>
    void PlayIconParticle(Vector3 position, float duration, BulletType bulletType);
}
