using System.Numerics;
using System.Reflection;
using Cogwork;
using Dresko.Modules.Gameplay;
using Dresko.Modules.PersistentData;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Analytics;
using Project.Base.Configs;
using Quzo.Trovalines;

namespace Game.Tests.Battle.Bullets;

/// <summary>
/// A small battle for bullet tests: the systems driver stepping movement and collision, enemies with colliders and
/// movement records, bullets thrown like a hero throws them, and a recording stand-in for enemies and effects.
/// </summary>
internal sealed class BulletBattle : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly BulletConfigs Configs = TestConfigs();
    public readonly RecordingBulletEffects Effects = new();
    public readonly MovementSystem Movement;
    public readonly BulletCollisionSystem Collision;
    public readonly WaveControllerSystem Waves;
    public readonly GameplaySystemsUpdater Driver;
    public readonly WinLoseControllerService WinLose;
    public readonly List<MovableTransform> Ended = new();

    public BulletBattle(int round = 1)
    {
        var configs = new ConfigsContainer { bulletConfigs = Configs, factoryLevelConfigs = new FactoryLevelConfigs(), gameEconomyConfigs = new GameEconomyConfigs() };
        WinLose = GameServices.Register(configs, new MemoryPreferenceStore(), new SilentAnalytics(), store =>
            store.Save(WinLoseControllerService.PersistentKey, new WinLoseControllerService.PersistentData { wonRounds = round }, 1)).WinLose;

        var battle = new GameObject("Battle");
        Driver = battle.AddComponent<GameplaySystemsUpdater>();
        // The wave controller only lends its events here: kept asleep so that none of its own behaviour runs.
        var waves = new GameObject("Waves");
        waves.SetActive(false);
        Waves = waves.AddComponent<WaveControllerSystem>();

        Movement = new MovementSystem();
        Collision = new BulletCollisionSystem(Effects);
        Collision.Initialize(Movement, Waves, Driver);
        Driver.RegisterSystem(Movement);
        Driver.RegisterSystem(Collision);
        Effects.OnDied = Kill;
    }

    public void Dispose()
    {
        Host.Dispose();
    }

    /// <summary>Bullet tables with easy numbers.</summary>
    public static BulletConfigs TestConfigs()
    {
        var c = new BulletConfigs { bulletLifetime = 2f, collisionRadius = 0.1f, rawBulletDamage = 5f };
        c.basicBulletConfig.configPerLevel.AddRange(new[]
        {
            new BulletConfigs.BasicBulletConfigPerLevel { damage = 3 },
            new BulletConfigs.BasicBulletConfigPerLevel { damage = 6 },
            new BulletConfigs.BasicBulletConfigPerLevel { damage = 9 },
        });
        c.slowBulletConfig.configPerLevel.AddRange(new[]
        {
            new BulletConfigs.SlowBulletConfigPerLevel { movementSpeedReductionPercentage = 20, durationInSeconds = 2 },
            new BulletConfigs.SlowBulletConfigPerLevel { movementSpeedReductionPercentage = 30, durationInSeconds = 3 },
            new BulletConfigs.SlowBulletConfigPerLevel { movementSpeedReductionPercentage = 80, durationInSeconds = 4 },
        });
        c.toxicBulletConfig.configPerLevel.AddRange(new[]
        {
            new BulletConfigs.ToxicBulletConfigPerLevel { durationInSeconds = 3, damage = 2 },
            new BulletConfigs.ToxicBulletConfigPerLevel { durationInSeconds = 4, damage = 3 },
        });
        c.irradiatedBulletConfig.configPerLevel.AddRange(new[]
        {
            new BulletConfigs.IrradiatedBulletConfigPerLevel { durationInSeconds = 3, damagePerSecond = 4, radius = 2 },
            new BulletConfigs.IrradiatedBulletConfigPerLevel { durationInSeconds = 2, damagePerSecond = 6, radius = 3 },
        });
        c.bouncingBulletConfig.bounceSearchRadius = 6f;
        return c;
    }

    /// <summary>An enemy with a collider on its root and a registered movement record; it stands still.</summary>
    public (EnemyPresenter Enemy, MovableTransform Record) Enemy(float x, float y, float health = 100f, float radius = 0.5f, string name = "Enemy")
    {
        var root = new GameObject(name);
        root.Layer = GameLayers.Enemy;
        root.Transform.Position = new Vector3(x, y, 0f);
        root.AddComponent<CircleCollider2D>().Radius = radius;
        // The enemy's own behaviour is the recording stand-in's: its component sits on a sleeping holder.
        var holder = new GameObject(name + "Body", root.Transform);
        holder.SetActive(false);
        var enemy = holder.AddComponent<EnemyPresenter>();
        var record = new MovableTransform { transform = root.Transform, speed = 0f, EnemyPresenter = enemy };
        Assert.True(Movement.TryRegisterMovable(record));
        Effects.Health[enemy] = health;
        return (enemy, record);
    }

    /// <summary>The wave controller's death handling: the enemy's record goes and its object returns to the pool.</summary>
    public void Kill(EnemyPresenter enemy)
    {
        var root = enemy.Transform.Parent!;
        var record = Movement.GetMovable(root);
        if (record != null) Movement.UnregisterMovable(record);
        root.GameObject.SetActive(false);
    }

    /// <summary>A bullet launched like a hero launches it: registered with movement and collision, ending into <see cref="Ended"/>.</summary>
    public (MovableTransform Mover, BulletPresenterData Data) Throw(Vector3 from, Vector3 direction, float speed, params (BulletType Type, int Level)[] recipe)
    {
        var data = new BulletPresenterData { lifetime = Configs.bulletLifetime };
        data.AddType(BulletType.RawBullet, 1);
        foreach (var (type, level) in recipe) data.AddType(type, level);
        if (data.GetTypes().ContainsKey(BulletType.Bouncing)) data.bounceCount = Configs.bouncingBulletConfig.numberOfBounces;
        return Throw(from, direction, speed, data);
    }

    public (MovableTransform Mover, BulletPresenterData Data) Throw(Vector3 from, Vector3 direction, float speed, BulletPresenterData data)
    {
        var obj = new GameObject("Bullet");
        obj.Transform.Position = from;
        var presenter = obj.AddComponent<BulletPresenter>();
        presenter.bulletPresenterData = data;
        var mover = new MovableTransform { transform = obj.Transform, speed = speed, direction = direction, bulletPresenter = presenter };
        presenter.onDestroy = () =>
        {
            Movement.UnregisterMovable(mover);
            Collision.UnregisterBullet(mover);
            Ended.Add(mover);
        };
        Assert.True(Movement.TryRegisterMovable(mover));
        Collision.RegisterBullet(mover);
        return (mover, data);
    }

    /// <summary>A bullet that sits on a point (speed 0) with a recipe.</summary>
    public (MovableTransform Mover, BulletPresenterData Data) Drop(float x, float y, params (BulletType Type, int Level)[] recipe) =>
        Throw(new Vector3(x, y, 0f), Vector3.UnitY, 0f, recipe);

    /// <summary>Raises the wave controller's wave end as the controller does.</summary>
    public void RaiseWaveEnd(int wave)
    {
        var field = typeof(WaveControllerSystem).GetField(nameof(WaveControllerSystem.OnWaveEnd), BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new InvalidOperationException("The wave controller's wave-end event has no backing field to raise.");
        ((Action<int>)field.GetValue(Waves)!).Invoke(wave);
    }

    public void Step(int frames = 1) => Host.StepFrames(frames);
}
