/*
 * Implements the bullet effect sink with plain lists, so a test can run bullet logic without real
 * enemy behaviour and then read what was requested. Only TakeDamage has state behind it: it lowers
 * the entry in Health and raises OnDied on the killing hit. The other calls are just appended in
 * the order they arrive.
 */
using System.Numerics;
using Dresko.Modules.Gameplay;
using Project.Base.Configs;

namespace Game.Tests.Battle.Bullets;

/// <summary>Stands in for the enemies and the effect service: keeps each enemy's health and records every call.</summary>
internal sealed class RecordingBulletEffects : IBulletEffectSink
{
    /// <summary>
    /// A test must enter an enemy here with positive health before it counts as alive; an enemy
    /// that is absent reads as 0 and is therefore dead.
    /// </summary>
    public readonly Dictionary<EnemyPresenter, float> Health = new();
    public readonly List<(EnemyPresenter Enemy, float Damage)> Damage = new();
    public readonly List<(EnemyPresenter Enemy, float DamagePerTick, float Duration)> Poisons = new();
    public readonly List<(EnemyPresenter Enemy, float Factor, float Duration)> Slows = new();
    public readonly List<(EnemyPresenter Enemy, float Increase, float Duration)> Shadows = new();
    public readonly List<(VfxType Type, Vector3 Position, float Duration, float Speed, float Size)> Vfx = new();
    public readonly List<(Vector3 Position, float Duration, BulletType Type)> Icons = new();

    /// <summary>Called with each enemy the moment its health reaches 0 (the wave controller's death handling).</summary>
    public Action<EnemyPresenter>? OnDied;

    public bool IsAlive(EnemyPresenter enemy) => Health.GetValueOrDefault(enemy) > 0f;

    /// <summary>
    /// Records the hit before looking at health, so hits on dead enemies appear in Damage as well.
    /// With health 5, a hit of 8 leaves -3, reports the death and raises OnDied; a further hit
    /// reports the death again but changes no health and raises nothing.
    /// </summary>
    public void TakeDamage(EnemyPresenter enemy, float damage, out bool targetDied)
    {
        Damage.Add((enemy, damage));
        if (!IsAlive(enemy))
        {
            targetDied = true;
            return;
        }

        Health[enemy] -= damage;
        targetDied = !IsAlive(enemy);
        // Runs after Health is updated, so a handler that asks IsAlive already gets false, and one
        // that deals damage again cannot trigger a second death for this enemy.
        if (targetDied) OnDied?.Invoke(enemy);
    }

    public void ApplyPoison(EnemyPresenter enemy, float damagePerTick, float duration) => Poisons.Add((enemy, damagePerTick, duration));

    public void ApplySlow(EnemyPresenter enemy, float slowFactor, float duration) => Slows.Add((enemy, slowFactor, duration));

    public void ApplyShadowDebuff(EnemyPresenter enemy, float damageIncrease, float duration) => Shadows.Add((enemy, damageIncrease, duration));

    public void RequestVfx(VfxType vfxType, Vector3 position, float duration, float speed, float sizeMultiplier) =>
        Vfx.Add((vfxType, position, duration, speed, sizeMultiplier));

    public void PlayIconParticle(Vector3 position, float duration, BulletType bulletType) => Icons.Add((position, duration, bulletType));

    /// <summary>Every damage an enemy was dealt, in order.</summary>
    public float[] DamageTo(EnemyPresenter enemy) => [.. Damage.Where(d => d.Enemy == enemy).Select(d => d.Damage)];
}
