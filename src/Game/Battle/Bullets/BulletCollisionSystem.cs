using System.Collections;
using System.Globalization;
using System.Numerics;
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base.Configs;
using Quzo.Trovalines;

namespace Dresko.Modules.Gameplay;

/// <summary>
/// Ages the flying bullets, finds the enemy under each one and applies the hit with every effect its recipe
/// carries; owns the damage zones and the battle-wide effect amplifiers that upgrade cards raise.
/// </summary>
public class BulletCollisionSystem : IGameplaySystem
{
    /// <summary>How many colliders one query considers.</summary>
    public const int OverlapCapacity = 10;

    /// <summary>How long a special type's icon burst plays, in seconds.</summary>
    public const float IconBurstDuration = 0.5f;

    /// <summary>The strongest slow a bullet applies: the enemy keeps at least this share of its speed.</summary>
    public const float MaxSlowReduction = 0.95f;

    private BulletConfigs? _bulletConfigs;
    private readonly List<MovableTransform> _bullets = new List<MovableTransform>();
    private readonly HashSet<MovableTransform> _registered = new HashSet<MovableTransform>(ReferenceEqualityComparer.Instance);
    private readonly List<MovableTransform> _pass = new List<MovableTransform>();
    private readonly List<MovableTransform> _toRemove = new List<MovableTransform>();
    private readonly BulletEnemyQueries _enemies;
    private readonly DamageZones _zones;
    private WaveControllerSystem? _waveControllerSystem;
    private WinLoseControllerService? _winLoseControllerService;
    private readonly Dictionary<BulletCategory, float> _effectAmplifiers = new Dictionary<BulletCategory, float>
    {
        { BulletCategory.Offensive, 1f },
        { BulletCategory.Debuff, 1f },
        { BulletCategory.Toxic, 1f },
        { BulletCategory.Irradiated, 1f },
    };

    // The enemies (their movement records) each flying bullet has hit: a bullet that pierces or bounces on
    // passes through them instead of hitting them again on every frame of overlap.
    private readonly Dictionary<MovableTransform, List<MovableTransform>> _hitEnemies =
        new Dictionary<MovableTransform, List<MovableTransform>>(ReferenceEqualityComparer.Instance);
    private readonly Stack<List<MovableTransform>> _spareHitLists = new Stack<List<MovableTransform>>();

    private readonly IBulletEffectSink _effects;
    private readonly Clock _clock;
    private bool _missingRoundReported;

    /// <summary>Creates the system; hits land on the battle's enemies and effect service unless a sink is given.</summary>
    public BulletCollisionSystem(IBulletEffectSink? effects = null)
    {
        _effects = effects ?? BattleBulletEffectSink.Instance;
        _clock = World.RequireCurrent.Clock;
        _enemies = new BulletEnemyQueries(GameLayers.Mask("Enemy"), OverlapCapacity);
        _zones = new DamageZones(_effects, _clock, _enemies);
    }

    /// <summary>True while the battle is paused: bullets fly on, but the damage zones' ticks wait for the resume.</summary>
    public bool Paused
    {
        get => _zones.Paused;
        set => _zones.Paused = value;
    }

    public int UpdateFrequency { get; set; } = 1;

    /// <summary>The registered flying bullets in registration order.</summary>
    public IReadOnlyList<MovableTransform> Bullets => _bullets;

    /// <summary>The battle-wide amplifier of a category; 1 for a category without one.</summary>
    public float GetEffectAmplifier(BulletCategory category) => _effectAmplifiers.GetValueOrDefault(category, 1f);

    /// <summary>Takes the systems it works with and the component zones run on, and follows the waves' ends.</summary>
    public void Initialize(MovementSystem movementSystem, WaveControllerSystem waveControllerSystem, Component routineRunner)
    {
        _enemies.Setup(movementSystem);
        _zones.Setup(routineRunner);
        _bulletConfigs = ServiceLocator.Find<ConfigsContainer>().bulletConfigs;
        _winLoseControllerService = ServiceLocator.TryFind<WinLoseControllerService>(out var winLose) ? winLose : null;
        if (_waveControllerSystem != null) _waveControllerSystem.OnWaveEnd -= OnWaveEnded;
        _waveControllerSystem = waveControllerSystem;
        Log.Info("[BulletCollisionSystem] Initialized");
        waveControllerSystem.OnWaveEnd += OnWaveEnded;
    }

    /// <summary>Adds a flying bullet; a missing or already registered one is only logged.</summary>
    public void RegisterBullet(MovableTransform bullet)
    {
        if (bullet == null || _registered.Contains(bullet))
        {
            Log.Error("[BulletCollisionSystem] Bullet already exists or null!");
            return;
        }

        _registered.Add(bullet);
        _bullets.Add(bullet);
    }

    /// <summary>Removes a bullet; an absent one is ignored.</summary>
    public void UnregisterBullet(MovableTransform bullet)
    {
        if (bullet == null || !_registered.Remove(bullet)) return;
        _bullets.Remove(bullet);
        if (_hitEnemies.Remove(bullet, out var hits))
        {
            hits.Clear();
            _spareHitLists.Push(hits);
        }
    }

    public void UpdateSystem()
    {
        _toRemove.Clear();
        if (_bulletConfigs == null) return;
        var dt = _clock.DeltaTime;

        // The pass walks a copy, and a bullet ended meanwhile (a wave that ends from a hit) is skipped.
        _pass.Clear();
        _pass.AddRange(_bullets);
        for (var i = 0; i < _pass.Count; i++)
        {
            var bullet = _pass[i];
            if (!_registered.Contains(bullet)) continue;
            var presenter = bullet.bulletPresenter;
            var data = presenter.Alive() ? presenter!.bulletPresenterData : null;
            if (!bullet.transform.Alive() || data == null)
            {
                _toRemove.Add(bullet);
                continue;
            }

            data.lifetime -= dt;
            if (data.lifetime <= 0f)
            {
                _toRemove.Add(bullet);
                continue;
            }

            if (!HandleBulletCollision(bullet, data)) _toRemove.Add(bullet);
        }

        _pass.Clear();
        for (var i = 0; i < _toRemove.Count; i++)
        {
            var bullet = _toRemove[i];
            if (_registered.Contains(bullet)) CleanUpBullet(bullet);
        }

        _toRemove.Clear();
    }

    /// <summary>Raises a category's amplifier by a share of itself, so boosts compound; a category without one is ignored.</summary>
    public void BoostBulletEffect(BulletCategory bulletCat, float boostValue)
    {
        if (!_effectAmplifiers.TryGetValue(bulletCat, out var amplifier)) return;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[BulletUpgrade]: boosting: {0} | value before boost: {1}", boostValue, amplifier));
        amplifier += amplifier * boostValue;
        _effectAmplifiers[bulletCat] = amplifier;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[BulletUpgrade]: value after boost: {0}", amplifier));
    }

    /// <summary>The battle-wide amplifier of a type's category; 1 for a type without a category.</summary>
    public float BulletEffectAmplifier(BulletType type) => GetEffectAmplifier(BulletConfigs.GetBulletCategory(type));

    /// <summary>A category's amplifier rounded up to a whole number; 0 for a category without one.</summary>
    public int BulletEffectValue(BulletCategory category)
    {
        return _effectAmplifiers.TryGetValue(category, out var amplifier) ? (int)MathF.Ceiling(amplifier) : 0;
    }

    /// <summary>
    /// Starts a zone that hurts every enemy in it at once and then once a second until its duration is used up. The
    /// battle's pause does not stop its time, but hurts nobody: a tick due in the pause lands at the resume, if the
    /// zone still lasts.
    /// </summary>
    public void CreateRadiationZone(Vector3 position, float radius, float duration, float damage, VfxType vfxType) =>
        _zones.Create(position, radius, duration, damage, vfxType);

    /// <summary>Unregisters a bullet, then ends it through its end action when its object still exists.</summary>
    public void CleanUpBullet(MovableTransform bullet)
    {
        UnregisterBullet(bullet);
        var presenter = bullet.bulletPresenter;
        if (!bullet.transform.Alive() || !presenter.Alive()) return;
        presenter!.onDestroy?.Invoke();
    }

    // Subscribed to the wave controller's wave end: every bullet still flying ends with the wave.
    private void OnWaveEnded(int wave)
    {
        var bullets = _bullets.ToArray();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[BulletCollisionSystem]: wave ended, clearing {0} active bullets", bullets.Length));
        foreach (var bullet in bullets) CleanUpBullet(bullet);
    }

    private int CurrentRound()
    {
        if (_winLoseControllerService != null) return _winLoseControllerService.CurrentWonRoundNumber;
        if (!_missingRoundReported)
        {
            _missingRoundReported = true;
            Log.Error("[BulletCollisionSystem] no win/loss service: round 1 is used for explosions and shadows.");
        }

        return 1;
    }

    // True when the bullet flies on.
    private bool HandleBulletCollision(MovableTransform bullet, BulletPresenterData data)
    {
        var configs = _bulletConfigs!;
        var position = bullet.transform!.Position;
        var record = FindNewEnemyUnder(bullet, position, configs.collisionRadius, out var anyCollider);
        if (!anyCollider) return true;
        var enemy = record?.EnemyPresenter;
        if (record == null || !enemy.Alive()) return false;
        RememberHit(bullet, record);
        return ApplyHit(bullet, data, enemy!, position);
    }

    // The first live enemy under the bullet that it has not hit yet; anyCollider tells whether anything was there
    // that it had not passed through already (a collider without a record counts, and ends the bullet).
    private MovableTransform? FindNewEnemyUnder(MovableTransform bullet, Vector3 position, float radius, out bool anyCollider)
    {
        anyCollider = false;
        var found = _enemies.Overlap(position, radius);
        if (found == 0) return null;

        MovableTransform? record = null;
        var results = _enemies.Results;
        for (var i = 0; i < found; i++)
        {
            var collider = results[i];
            if (!collider.Alive() || !collider.GameObject.ActiveInHierarchy) continue;
            var candidate = _enemies.FindRecord(collider.Transform);
            if (candidate?.EnemyPresenter != null && HasHit(bullet, candidate)) continue;
            anyCollider = true;
            record = candidate;
            break;
        }

        _enemies.Clear(found);
        return record;
    }

    // Every effect the bullet's recipe carries, in this order; true when the bullet flies on (a bounce or a pierce).
    private bool ApplyHit(MovableTransform bullet, BulletPresenterData data, EnemyPresenter enemy, Vector3 position)
    {
        var configs = _bulletConfigs!;
        var types = data.GetTypes();
        var round = CurrentRound();

        Hurt(enemy, configs.rawBulletDamage + data.damage, data);
        if (types.TryGetValue(BulletType.Basic, out var basicLevel) && _effects.IsAlive(enemy)) ApplyBasic(enemy, data, basicLevel);
        if (types.TryGetValue(BulletType.Toxic, out var toxicLevel) && _effects.IsAlive(enemy)) ApplyToxic(enemy, data, toxicLevel, position);
        if (types.TryGetValue(BulletType.Slow, out var slowLevel) && _effects.IsAlive(enemy)) ApplySlow(enemy, data, slowLevel);
        if (types.TryGetValue(BulletType.Irradiated, out var irradiatedLevel)) ApplyIrradiated(irradiatedLevel, position);
        if (types.ContainsKey(BulletType.Explosive)) ApplyExplosive(round, position);
        var didBounce = types.ContainsKey(BulletType.Bouncing) && ApplyBouncing(bullet, data, position);
        var pierces = !didBounce && types.ContainsKey(BulletType.Pierce) && ApplyPierce(position);
        if (types.ContainsKey(BulletType.Shadow) && _effects.IsAlive(enemy)) ApplyShadow(enemy, round, position);
        return didBounce || pierces;
    }

    private void Hurt(EnemyPresenter enemy, float damage, BulletPresenterData data)
    {
        _effects.TakeDamage(enemy, damage, out var died);
        if (died) data.shooter?.OnTargetDied();
    }

    // Extra damage by level, raised by the battle's and the bullet's Offensive amplifiers.
    private void ApplyBasic(EnemyPresenter enemy, BulletPresenterData data, int level)
    {
        var row = _bulletConfigs!.basicBulletConfig.GetConfigForLevel(level);
        if (row == null) return;
        Hurt(enemy, BulletEffectAmplifier(BulletType.Basic) * row.damage * data.GetEffectAmplifier(BulletCategory.Offensive), data);
    }

    // Poison ticks; the bullet's Toxic amplifier lengthens them.
    private void ApplyToxic(EnemyPresenter enemy, BulletPresenterData data, int level, Vector3 position)
    {
        var row = _bulletConfigs!.toxicBulletConfig.GetConfigForLevel(level);
        if (row == null) return;
        var damagePerTick = BulletEffectAmplifier(BulletType.Toxic) * row.damage;
        var duration = data.GetEffectAmplifier(BulletCategory.Toxic) + row.durationInSeconds;
        _effects.ApplyPoison(enemy, damagePerTick, duration);
        _effects.RequestVfx(VfxType.Poison, position, -1f, 1f, 1f);
    }

    private void ApplySlow(EnemyPresenter enemy, BulletPresenterData data, int level)
    {
        var row = _bulletConfigs!.slowBulletConfig.GetConfigForLevel(level);
        if (row == null) return;
        _effects.ApplySlow(enemy, SlowFactor(row.movementSpeedReductionPercentage, data), row.durationInSeconds);
    }

    // A damage zone where the bullet hit, whether or not the enemy still lives.
    private void ApplyIrradiated(int level, Vector3 position)
    {
        var row = _bulletConfigs!.irradiatedBulletConfig.GetConfigForLevel(level);
        if (row == null) return;
        var tickDamage = BulletEffectAmplifier(BulletType.Irradiated) * row.damagePerSecond;
        CreateRadiationZone(position, row.radius, row.durationInSeconds, tickDamage, VfxType.IrradiationZone);
    }

    // Every enemy in the blast takes the round's damage, the one just hit included.
    private void ApplyExplosive(int round, Vector3 position)
    {
        var explosive = _bulletConfigs!.explosiveBulletConfig;
        var radius = explosive.GetRadiusForRound(round);
        _enemies.DamageEnemiesIn(_effects, position, radius, explosive.GetExplosionDamageForRound(round), null);
        _effects.RequestVfx(VfxType.Explosion, position, -1f, 1f, radius);
    }

    // True when the bullet found its next enemy.
    private bool ApplyBouncing(MovableTransform bullet, BulletPresenterData data, Vector3 position)
    {
        var didBounce = TryBounce(bullet, data, position);
        _effects.PlayIconParticle(position, IconBurstDuration, BulletType.Bouncing);
        return didBounce;
    }

    // The bullet flies on through the enemy.
    private bool ApplyPierce(Vector3 position)
    {
        Log.Info("[BulletCollissionSystem] not removing -> !didBounce && data.typesAndLevels.TryGetValue(BulletType.Pierce, out _)");
        _effects.PlayIconParticle(position, IconBurstDuration, BulletType.Pierce);
        return true;
    }

    private void ApplyShadow(EnemyPresenter enemy, int round, Vector3 position)
    {
        var shadow = _bulletConfigs!.shadowBulletConfig;
        _effects.ApplyShadowDebuff(enemy, shadow.GetEffectValueForRound(round), shadow.GetDurationForRound(round));
        _effects.PlayIconParticle(position, IconBurstDuration, BulletType.Shadow);
    }

    /// <summary>
    /// The speed factor a slow bullet hands the enemy: the configured reduction, raised by the battle-wide and
    /// the bullet's own Debuff amplifiers, taken off full speed and kept between 5 % and 100 % of it.
    /// </summary>
    public float SlowFactor(float reductionPercentage, BulletPresenterData data)
    {
        var share = reductionPercentage / 100f;
        var reduction = share * BulletEffectAmplifier(BulletType.Slow) + share * data.GetEffectAmplifier(BulletCategory.Debuff);
        return 1f - Math.Clamp(reduction, 0f, MaxSlowReduction);
    }

    private bool TryBounce(MovableTransform bullet, BulletPresenterData data, Vector3 position)
    {
        if (Log.IsEnabled(LogLevel.Info)) Log.Info(string.Format(CultureInfo.InvariantCulture, "[BulletCollissionSystem] count: {0}", data.bounceCount));
        data.bounceCount--;
        if (data.bounceCount < 1) return false;

        var next = _enemies.FindClosestEnemy(position, _bulletConfigs!.bouncingBulletConfig.bounceSearchRadius, _hitEnemies.GetValueOrDefault(bullet));
        if (next == null)
        {
            Log.Info("[BulletCollissionSystem] no enemies around. getting removed.");
            return false;
        }

        // The flight stays in the plane the bullet was launched in.
        var direction = next.transform!.Position - position;
        direction.Z = 0f;
        bullet.direction = direction;
        if (Log.IsEnabled(LogLevel.Info))
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[BulletCollissionSystem] going to bounce. next: {0} | direction: {1}",
                next.transform.GameObject.Name, direction));
        }

        return true;
    }

    private bool HasHit(MovableTransform bullet, MovableTransform enemy)
    {
        return _hitEnemies.TryGetValue(bullet, out var hits) && hits.Contains(enemy);
    }

    private void RememberHit(MovableTransform bullet, MovableTransform enemy)
    {
        if (!_hitEnemies.TryGetValue(bullet, out var hits))
        {
            hits = _spareHitLists.Count > 0 ? _spareHitLists.Pop() : new List<MovableTransform>(4);
            _hitEnemies[bullet] = hits;
        }

        hits.Add(enemy);
    }
}
