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
    private readonly Collider2D[] _overlapResults = new Collider2D[OverlapCapacity];
    private MovementSystem? _movementSystem;
    private WaveControllerSystem? _waveControllerSystem;
    private Component? _routineRunner;
    private readonly Stack<ZoneRun> _freeZoneRuns = new();
    private readonly int _enemyLayerMask;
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
        _enemyLayerMask = GameLayers.Mask("Enemy");
    }

    public bool Paused { get; set; }

    public int UpdateFrequency { get; set; } = 1;

    /// <summary>The registered flying bullets in registration order.</summary>
    public IReadOnlyList<MovableTransform> Bullets => _bullets;

    /// <summary>The battle-wide amplifier of a category; 1 for a category without one.</summary>
    public float GetEffectAmplifier(BulletCategory category) => _effectAmplifiers.GetValueOrDefault(category, 1f);

    /// <summary>Takes the systems it works with and the component zones run on, and follows the waves' ends.</summary>
    public void Initialize(MovementSystem movementSystem, WaveControllerSystem waveControllerSystem, Component routineRunner)
    {
        _movementSystem = movementSystem;
        _routineRunner = routineRunner;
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
    public void CreateRadiationZone(Vector3 position, float radius, float duration, float damage, VfxType vfxType)
    {
        var zone = new RadiationZone
        {
            position = position,
            radius = radius,
            duration = duration,
            tickDamage = damage,
            tickInterval = 1f,
            nextTickTime = _clock.Time,
        };
        if (!_routineRunner.Alive())
        {
            Log.Error("[BulletCollisionSystem] no routine runner: damage zone not started.");
            return;
        }

        var run = _freeZoneRuns.Count > 0 ? _freeZoneRuns.Pop() : new ZoneRun(this);
        run.Routine = _routineRunner!.StartRoutine(run.Begin(zone, vfxType), run.Routine);
    }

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
        var found = Physics2D.OverlapCircle(new Vector2(position.X, position.Y), configs.collisionRadius, _enemyLayerMask, _overlapResults);
        if (found == 0) return true;

        var anyCollider = false;
        MovableTransform? record = null;
        for (var i = 0; i < found; i++)
        {
            var collider = _overlapResults[i];
            if (!collider.Alive() || !collider.GameObject.ActiveInHierarchy) continue;
            var candidate = FindRecord(collider.Transform);
            if (candidate?.EnemyPresenter != null && HasHit(bullet, candidate)) continue;
            anyCollider = true;
            record = candidate;
            break;
        }

        Array.Clear(_overlapResults, 0, found);
        if (!anyCollider) return true;
        var enemy = record?.EnemyPresenter;
        if (record == null || !enemy.Alive()) return false;
        RememberHit(bullet, record);

        var types = data.GetTypes();
        var round = CurrentRound();

        _effects.TakeDamage(enemy!, configs.rawBulletDamage + data.damage, out var died);
        if (died) data.shooter?.OnTargetDied();

        if (types.TryGetValue(BulletType.Basic, out var basicLevel) && _effects.IsAlive(enemy!))
        {
            var row = configs.basicBulletConfig.GetConfigForLevel(basicLevel);
            if (row != null)
            {
                var damage = BulletEffectAmplifier(BulletType.Basic) * row.damage * data.GetEffectAmplifier(BulletCategory.Offensive);
                _effects.TakeDamage(enemy!, damage, out died);
                if (died) data.shooter?.OnTargetDied();
            }
        }

        if (types.TryGetValue(BulletType.Toxic, out var toxicLevel) && _effects.IsAlive(enemy!))
        {
            var row = configs.toxicBulletConfig.GetConfigForLevel(toxicLevel);
            if (row != null)
            {
                var damagePerTick = BulletEffectAmplifier(BulletType.Toxic) * row.damage;
                var duration = data.GetEffectAmplifier(BulletCategory.Toxic) + row.durationInSeconds;
                _effects.ApplyPoison(enemy!, damagePerTick, duration);
                _effects.RequestVfx(VfxType.Poison, position, -1f, 1f, 1f);
            }
        }

        if (types.TryGetValue(BulletType.Slow, out var slowLevel) && _effects.IsAlive(enemy!))
        {
            var row = configs.slowBulletConfig.GetConfigForLevel(slowLevel);
            if (row != null)
            {
                _effects.ApplySlow(enemy!, SlowFactor(row.movementSpeedReductionPercentage, data), row.durationInSeconds);
            }
        }

        if (types.TryGetValue(BulletType.Irradiated, out var irradiatedLevel))
        {
            var row = configs.irradiatedBulletConfig.GetConfigForLevel(irradiatedLevel);
            if (row != null)
            {
                var tickDamage = BulletEffectAmplifier(BulletType.Irradiated) * row.damagePerSecond;
                CreateRadiationZone(position, row.radius, row.durationInSeconds, tickDamage, VfxType.IrradiationZone);
            }
        }

        if (types.ContainsKey(BulletType.Explosive))
        {
            var explosive = configs.explosiveBulletConfig;
            ApplyExplosionDamage(position, explosive.GetRadiusForRound(round), explosive.GetExplosionDamageForRound(round), null);
        }

        var didBounce = false;
        if (types.ContainsKey(BulletType.Bouncing))
        {
            didBounce = TryBounce(bullet, data, position);
            _effects.PlayIconParticle(position, IconBurstDuration, BulletType.Bouncing);
        }

        var pierces = false;
        if (!didBounce && types.ContainsKey(BulletType.Pierce))
        {
            Log.Info("[BulletCollissionSystem] not removing -> !didBounce && data.typesAndLevels.TryGetValue(BulletType.Pierce, out _)");
            _effects.PlayIconParticle(position, IconBurstDuration, BulletType.Pierce);
            pierces = true;
        }

        if (types.ContainsKey(BulletType.Shadow) && _effects.IsAlive(enemy!))
        {
            var shadow = configs.shadowBulletConfig;
            _effects.ApplyShadowDebuff(enemy!, shadow.GetEffectValueForRound(round), shadow.GetDurationForRound(round));
            _effects.PlayIconParticle(position, IconBurstDuration, BulletType.Shadow);
        }

        return didBounce || pierces;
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

        var next = FindClosestEnemy(position, _hitEnemies.GetValueOrDefault(bullet));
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

    // Every enemy in the blast takes the damage, the one just hit included unless excluded.
    private void ApplyExplosionDamage(Vector3 position, float radius, float damage, MovableTransform? exclude)
    {
        var found = Physics2D.OverlapCircle(new Vector2(position.X, position.Y), radius, _enemyLayerMask, _overlapResults);
        for (var i = 0; i < found; i++)
        {
            var collider = _overlapResults[i];
            if (!collider.Alive()) continue;
            var record = FindRecord(collider.Transform);
            if (record == null || ReferenceEquals(record, exclude) || !record.EnemyPresenter.Alive()) continue;
            _effects.TakeDamage(record.EnemyPresenter!, damage, out _);
        }

        Array.Clear(_overlapResults, 0, found);
        _effects.RequestVfx(VfxType.Explosion, position, -1f, 1f, radius);
    }

    // The nearest enemy within the bounce search radius that the bullet has not hit yet; the first found wins a tie.
    private MovableTransform? FindClosestEnemy(Vector3 position, List<MovableTransform>? excluded)
    {
        var radius = _bulletConfigs!.bouncingBulletConfig.bounceSearchRadius;
        var found = Physics2D.OverlapCircle(new Vector2(position.X, position.Y), radius, _enemyLayerMask, _overlapResults);
        MovableTransform? closest = null;
        var closestDistance = float.PositiveInfinity;
        for (var i = 0; i < found; i++)
        {
            var collider = _overlapResults[i];
            if (!collider.Alive()) continue;
            var record = FindRecord(collider.Transform);
            if (record?.EnemyPresenter == null || !record.transform.Alive()) continue;
            if (excluded != null && excluded.Contains(record)) continue;
            var distance = Vector3.Distance(record.transform!.Position, position);
            if (distance >= closestDistance) continue;
            closest = record;
            closestDistance = distance;
        }

        Array.Clear(_overlapResults, 0, found);
        return closest;
    }

    // A zone's life as steps that are kept and used again: the effect at once, then a tick a second while the
    // duration lasts. Zones come and go all battle long, so their steps and routines are reused.
    private sealed class ZoneRun(BulletCollisionSystem system) : IEnumerator
    {
        // A wait resumed on time can read a hair early once the clock is rounded to single precision.
        private const float Early = 1e-4f;

        private readonly WaitForSeconds _wait = new(1f);
        private RadiationZone _zone;
        private VfxType _vfxType;
        private bool _started;
        private bool _held;

        public Routine? Routine;

        // A tick held for the battle's resume is looked at every frame.
        public object? Current => _held ? null : _wait;

        public ZoneRun Begin(RadiationZone zone, VfxType vfxType)
        {
            _zone = zone;
            _vfxType = vfxType;
            _started = false;
            _held = false;
            return this;
        }

        public bool MoveNext()
        {
            if (!_started)
            {
                _started = true;
                system._effects.RequestVfx(_vfxType, _zone.position, _zone.duration, 1f, _zone.radius);
            }

            var now = system._clock.Time;
            if (_held) return Hold(now);
            _wait.Seconds = _zone.tickInterval;
            if (_zone.duration <= 0f) return End();

            _zone.duration -= _zone.tickInterval;
            if (now + Early >= _zone.nextTickTime)
            {
                _zone.nextTickTime = now + _zone.tickInterval;
                // A tick that falls in the battle's pause hurts nobody yet: it waits for the resume.
                if (system.Paused)
                {
                    _held = true;
                    return true;
                }

                system.DamageEnemiesInZone(_zone);
            }

            return true;
        }

        // The pause does not stop the zone's time: a tick coming due while it lasts replaces the one held (one tick
        // waits, never a burst), and a zone whose time runs out in the pause ends without hurting anyone. At the resume
        // the held tick lands and the zone goes back to its own beat.
        private bool Hold(float now)
        {
            while (now + Early >= _zone.nextTickTime)
            {
                if (_zone.duration <= 0f) return End();
                _zone.duration -= _zone.tickInterval;
                _zone.nextTickTime += _zone.tickInterval;
            }

            if (system.Paused) return true;
            _held = false;
            system.DamageEnemiesInZone(_zone);
            _wait.Seconds = Math.Max(0f, _zone.nextTickTime - now);
            return true;
        }

        private bool End()
        {
            _held = false;
            system._freeZoneRuns.Push(this);
            return false;
        }

        public void Reset()
        {
            _started = false;
            _held = false;
        }
    }

    private void DamageEnemiesInZone(in RadiationZone zone)
    {
        var found = Physics2D.OverlapCircle(new Vector2(zone.position.X, zone.position.Y), zone.radius, _enemyLayerMask, _overlapResults);
        for (var i = 0; i < found; i++)
        {
            var collider = _overlapResults[i];
            if (!collider.Alive()) continue;
            var record = FindRecord(collider.Transform);
            if (record == null || !record.EnemyPresenter.Alive()) continue;
            _effects.TakeDamage(record.EnemyPresenter!, zone.tickDamage, out _);
        }

        Array.Clear(_overlapResults, 0, found);
    }

    // An enemy's collider may sit on the enemy's root or on a part of it: the nearest registered record up the tree.
    private MovableTransform? FindRecord(Transform transform)
    {
        if (_movementSystem == null) return null;
        for (var t = transform; t != null; t = t.Parent)
        {
            if (_movementSystem.TryGetMovable(t, out var record)) return record;
        }

        return null;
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
