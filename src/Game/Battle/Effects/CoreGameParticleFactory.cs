using System.Numerics;
using Cogwork;
using Project.Base.Configs;

namespace Dresko.Modules.Gameplay;

/// <summary>
/// The battle's effect service: pooled particle effects by type, and bullet-type icon bursts. Its operations are
/// static so that any battle code can ask for an effect; the pools belong to the live factory of the battle scene,
/// and an effect still playing when that factory goes never returns to the pools of the next one.
/// </summary>
public partial class CoreGameParticleFactory : Component
{
    /// <summary>The depth of the field's plane, where effects without a parent appear.</summary>
    public const float MapZ = 0.5f;

    /// <summary>The pools' starting capacity.</summary>
    public const int PoolCapacity = 10;

    /// <summary>The most objects a pool keeps.</summary>
    public const int PoolMaxSize = 10000;

    public CoreGameParticlePresenter? enemyDeadParticle;
    public CoreGameParticlePresenter? explosionParticle;
    public CoreGameParticlePresenter? toxicParticle;

    /// <summary>Authored beside the toxic effect; no pool uses it.</summary>
    public CoreGameParticlePresenter? poisonParticle;

    public CoreGameParticlePresenter? irradiationZoneParticle;
    public CoreGameParticlePresenter? heroShield;
    public CoreGameParticlePresenter? groundFire;
    public CoreGameParticlePresenter? gearLevelUp;

    /// <summary>The icon-burst template.</summary>
    public ParticleSpritePlayer? particleSpritePlayer;

    /// <summary>The icon of each special bullet type; the first entry of a type wins.</summary>
    public BulletTypeSprites[] bulletTypeSprites = [];

    private Dictionary<VfxType, ObjectPool<CoreGameParticlePresenter>>? _vfxPool;
    private ParticleSpritePlayer? _iconTemplate;
    private ObjectPool<ParticleSpritePlayer>? _iconPool;
    private readonly List<TimedEffect> _timed = [];
    private Dictionary<BulletType, Sprite>? _spriteOfType;

    /// <summary>The running world's factory whose pools serve requests now, or none outside a battle.</summary>
    public static CoreGameParticleFactory? Current =>
        World.Current?.Held<CoreGameParticleFactory>() is { } owner && owner.Alive() ? owner : null;

    /// <summary>The pool of an effect type of the live factory, or none.</summary>
    public static ObjectPool<CoreGameParticlePresenter>? PoolOf(VfxType vfxType) =>
        Current is { _vfxPool: { } pools } && pools.TryGetValue(vfxType, out var pool) ? pool : null;

    protected override void Awake()
    {
        _spriteOfType = new Dictionary<BulletType, Sprite>();
        foreach (var entry in bulletTypeSprites)
        {
            if (entry.BulletType == BulletType.Undefined || entry.Sprite == null) continue;
            _spriteOfType.TryAdd(entry.BulletType, entry.Sprite);
        }

        _iconTemplate = particleSpritePlayer;
        _iconPool = particleSpritePlayer == null ? null : CreateIconPool(particleSpritePlayer);

        _vfxPool = new Dictionary<VfxType, ObjectPool<CoreGameParticlePresenter>>();
        AddPool(VfxType.NormalEnemyDead, enemyDeadParticle);
        AddPool(VfxType.Explosion, explosionParticle);
        AddPool(VfxType.Poison, toxicParticle);
        AddPool(VfxType.IrradiationZone, irradiationZoneParticle);
        AddPool(VfxType.HeroShield, heroShield);
        AddPool(VfxType.GroundFire, groundFire);
        AddPool(VfxType.GearLevelUp, gearLevelUp);
        World.Hold(this);
    }

    protected override void OnDestroy()
    {
        World.Release(this);
        _vfxPool = null;
        _iconTemplate = null;
        _iconPool = null;
        _spriteOfType = null;

        // Effects still playing end with their factory: they are removed, never handed to another battle's pools.
        foreach (var effect in _timed) Finish(this, effect.Pool, effect.Effect);
        _timed.Clear();
    }

    private void AddPool(VfxType vfxType, CoreGameParticlePresenter? template)
    {
        if (template == null)
        {
            Log.Warning($"[CoreGameParticleFactory]: no effect template for {vfxType}");
            return;
        }

        _vfxPool![vfxType] = CreateObjectPool(template);
    }

    private ObjectPool<CoreGameParticlePresenter> CreateObjectPool(CoreGameParticlePresenter template)
    {
        return new ObjectPool<CoreGameParticlePresenter>(
            () => World.Instantiate(template),
            vfx =>
            {
                vfx.GameObject.SetActive(true);
                vfx.Transform.LocalScale = Vector3.One;
            },
            vfx =>
            {
                vfx.DeActive();
                vfx.GameObject.SetActive(false);
            },
            vfx => Destroy(vfx.GameObject),
            collectionCheck: true,
            defaultCapacity: PoolCapacity,
            maxSize: PoolMaxSize);
    }

    /// <summary>
    /// Plays a pooled effect at a position (on the field's plane without a parent, local to the parent with one)
    /// and returns it to its pool after its duration in game time, or when the token is cancelled.
    /// Duration -1 keeps the effect's own duration. Outside a battle nothing happens.
    /// </summary>
    public static void RequestVfx(VfxType vfxType, Vector3 position, float duration, float speed, float sizeMultiplier,
        CancellationToken cancellationToken = default, Transform? parent = null)
    {
        var owner = Current;
        if (owner == null) return;
        if (owner._vfxPool == null || !owner._vfxPool.TryGetValue(vfxType, out var pool))
        {
            Log.Error($"[CoreGameParticleFactory]: no effect pool for {vfxType}");
            return;
        }

        var vfx = Place(pool, position, parent);
        vfx.Play(duration, speed, sizeMultiplier);
        if (!cancellationToken.CanBeCanceled)
        {
            // Timed effects are checked by the factory every frame rather than each awaiting its own delay, so
            // a battle full of effects makes no garbage.
            owner._timed.Add(new TimedEffect(vfx, pool, owner.World.Clock.TimeAsDouble + vfx.Duration(), owner.World.Clock.FrameCount));
            return;
        }

        PlayUntilCancelled(owner, pool, vfx, cancellationToken).Forget();
    }

    private static CoreGameParticlePresenter Place(ObjectPool<CoreGameParticlePresenter> pool, Vector3 position, Transform? parent)
    {
        var vfx = pool.Get();
        if (parent != null)
        {
            vfx.Transform.SetParent(parent, true);
            vfx.Transform.LocalPosition = position;
        }
        else
        {
            vfx.Transform.Position = new Vector3(position.X, position.Y, MapZ);
        }

        return vfx;
    }

    private static async Task PlayUntilCancelled(CoreGameParticleFactory owner, ObjectPool<CoreGameParticlePresenter> pool,
        CoreGameParticlePresenter vfx, CancellationToken cancellationToken)
    {
        try
        {
            using var either = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, owner.DestroyCancellationToken);
            await owner.World.Async.WaitUntil(() => false, either.Token);
        }
        catch (OperationCanceledException)
        {
            // A cancelled wait ends the effect like an elapsed one.
        }

        Finish(owner, pool, vfx);
    }

    protected override void Update()
    {
        if (_timed.Count == 0) return;
        var clock = World.Clock;
        var kept = 0;
        for (var i = 0; i < _timed.Count; i++)
        {
            var effect = _timed[i];
            if (clock.FrameCount > effect.Frame && clock.TimeAsDouble >= effect.Due - 1e-9)
            {
                Finish(this, effect.Pool, effect.Effect);
                continue;
            }

            _timed[kept++] = effect;
        }

        _timed.RemoveRange(kept, _timed.Count - kept);
    }

    private static void Finish(CoreGameParticleFactory owner, ObjectPool<CoreGameParticlePresenter> pool, CoreGameParticlePresenter vfx)
    {
        // An effect destroyed with its scene (or its parent) is gone; there is nothing to return.
        if (!vfx.Alive() || vfx.GameObject.IsPendingDestroy) return;
        vfx.Transform.SetParent(null, true);
        if (!ReferenceEquals(owner, owner.World.Held<CoreGameParticleFactory>()) || !owner.Alive())
        {
            // Its battle is over: the pools of the next battle must never receive it.
            Destroy(vfx.GameObject);
            return;
        }

        pool.Release(vfx);
    }

    private readonly record struct TimedEffect(CoreGameParticlePresenter Effect, ObjectPool<CoreGameParticlePresenter> Pool, double Due, int Frame);

    // Bursts on the field come back to a pool when they have played; those under a parent go with it.
    private ObjectPool<ParticleSpritePlayer> CreateIconPool(ParticleSpritePlayer template)
    {
        ObjectPool<ParticleSpritePlayer> pool = null!;
        Action<ParticleSpritePlayer> release = b => pool.Release(b);
        pool = new ObjectPool<ParticleSpritePlayer>(
            () =>
            {
                var burst = World.Instantiate(template);
                burst.onFinished = release;
                return burst;
            },
            burst => burst.GameObject.SetActive(true),
            burst => burst.GameObject.SetActive(false),
            burst => Destroy(burst.GameObject),
            collectionCheck: true,
            defaultCapacity: PoolCapacity,
            maxSize: PoolMaxSize);
        return pool;
    }

    /// <summary>Bursts a bullet type's icon at a position (on the field's plane without a parent); nothing for a type without an icon.</summary>
    public static void PlayIconParticle(Transform? parent, Vector3 position, float duration, BulletType bulletType)
    {
        var owner = Current;
        if (owner == null || owner._spriteOfType == null || !owner._spriteOfType.TryGetValue(bulletType, out var sprite)) return;
        var template = owner._iconTemplate;
        if (template == null) return;

        ParticleSpritePlayer burst;
        if (parent != null)
        {
            burst = owner.World.Instantiate(template, parent);
            burst.Transform.LocalPosition = position;
        }
        else
        {
            burst = owner._iconPool?.Get() ?? owner.World.Instantiate(template);
            burst.Transform.Position = new Vector3(position.X, position.Y, MapZ);
            burst.Transform.Rotation = template.Transform.Rotation;
        }

        burst.Play(sprite, duration);
    }
}
