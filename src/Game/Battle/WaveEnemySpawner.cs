using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Cogwork;
using Project.Base;
using Project.Base.Configs;

namespace Dresko.Modules.Gameplay;

/// <summary>
/// Brings a wave's enemies into the battle: one pool per enemy type, timed batches that spawn one enemy after another
/// at random spawn points, and each enemy's death back into its pool. The enemies, their records and callbacks are
/// reused, so spawning and dying make no garbage.
/// </summary>
public sealed class WaveEnemySpawner
{
    // One options object for every boss log line: a new one each time would rebuild the serializer's metadata.
    private static readonly JsonSerializerOptions StatsJson = new JsonSerializerOptions { IncludeFields = true };

    private readonly WaveControllerSystem _controller;
    private readonly Queue<int> _spawnQueue = new Queue<int>();
    private readonly Dictionary<int, ObjectPool<EnemyPresenter>> _enemyPools = new Dictionary<int, ObjectPool<EnemyPresenter>>();
    private readonly List<Transform> _usableSpawnPoints = new List<Transform>();
    private readonly Dictionary<EnemyPresenter, EnemySpawn> _spawns = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, EnemyStats> _roundStats = [];
    private readonly Stack<SpawnBatch> _freeBatches = new();
    private readonly Func<bool> _isGamePaused;
    private int _statsRound = -1;
    private Action<EnemyPresenter> _dealDamageAction = _ => { };
    private ShowFloatingTextDelegate _showTextAction = (_, _, _) => { };
    private MovementSystem _movementSystem = null!;
    private EnemiesConfigs _enemiesConfigs = null!;
    private int _enemiesToSpawn;
    private int _enemiesAlive;
    private int _enemyCounter;

    /// <summary>The spawner of a wave controller, which gives it its scene references, settings and random stream.</summary>
    public WaveEnemySpawner(WaveControllerSystem controller)
    {
        _controller = controller;
        _isGamePaused = () => controller.Paused;
    }

    /// <summary>Enemies still to spawn in the current wave.</summary>
    public int EnemiesToSpawn => _enemiesToSpawn;

    /// <summary>Enemies of the current wave that are out and not dead.</summary>
    public int EnemiesAlive => _enemiesAlive;

    /// <summary>Takes the movement system the enemies walk in and what they are given to show and deal.</summary>
    public void Setup(MovementSystem movementSystem, ShowFloatingTextDelegate showTextAction, Action<EnemyPresenter> dealDamageAction)
    {
        _movementSystem = movementSystem;
        _showTextAction = showTextAction;
        _dealDamageAction = dealDamageAction;
    }

    /// <summary>Makes a pool for every enemy type of the configuration that has none yet.</summary>
    public void CreatePools(EnemiesConfigs enemiesConfigs)
    {
        _enemiesConfigs = enemiesConfigs;
        foreach (var config in _enemiesConfigs.GetAllConfigs())
        {
            var type = (int)config.enemyType;
            if (_enemyPools.ContainsKey(type)) continue;
            _enemyPools[type] = CreatePool(config);
        }
    }

    /// <summary>Every spawn point may be drawn again.</summary>
    public void ResetSpawnPoints()
    {
        _usableSpawnPoints.Clear();
        _usableSpawnPoints.AddRange(_controller.spawnPoints);
    }

    /// <summary>A wave starts: its enemies, in the plan's order, are queued, and none is out yet.</summary>
    public void BeginWave(EnemyWaveData plan)
    {
        _enemiesToSpawn = plan.regularEnemyCount + plan.bossesCount;
        _enemiesAlive = 0;
        _spawnQueue.Clear();
        foreach (var id in plan.enemyIds) _spawnQueue.Enqueue(id);
    }

    /// <summary>Nothing more is spawned from the queue.</summary>
    public void ClearQueue() => _spawnQueue.Clear();

    private ObjectPool<EnemyPresenter> CreatePool(EnemyConfig config)
    {
        var template = _controller.World.Templates.Find(config.enemyPresenter);
        ObjectPool<EnemyPresenter> pool = null!;
        pool = new ObjectPool<EnemyPresenter>(
            () =>
            {
                if (template == null) throw new InvalidOperationException($"No enemy template at '{config.enemyPresenter}'.");
                var enemy = template.Instantiate<EnemyPresenter>(_controller.enemiesParent);
                enemy.GameObject.SetActive(false);
                _spawns[enemy] = new EnemySpawn(this, enemy, pool);
                return enemy;
            },
            enemy =>
            {
                _enemiesAlive++;
                _enemyCounter++;
                enemy.GameObject.SetActive(true);
            },
            enemy =>
            {
                enemy.Transform.Position = new Vector3(-1000f, -1000f, -1000f);
                enemy.GameObject.SetActive(false);
            },
            enemy => _spawns.Remove(enemy),
            collectionCheck: true,
            defaultCapacity: 50,
            maxSize: 10000);
        return pool;
    }

    /// <summary>Starts a batch of the controller's size (a fixed one or a random draw) if anything is queued.</summary>
    public void SpawnEnemy()
    {
        if (_spawnQueue.Count == 0) return;
        var controller = _controller;
        var size = controller.useRangeCount
            ? controller.random!.Range(controller.minEnemyCountPerInterval, controller.maxEnemyCountPerInterval + 1f)
            : controller.constantEnemyCountPerInterval;
        SpawnEnemyBatchWithRandomDelays((int)MathF.Floor(size));
    }

    // A batch runs on its own, one spawn after another with random waits between them; batches overlap, and their
    // steps and routines are kept and reused, so spawning makes no garbage.
    private void SpawnEnemyBatchWithRandomDelays(int count)
    {
        var batch = _freeBatches.Count > 0 ? _freeBatches.Pop() : new SpawnBatch(this);
        batch.Routine = _controller.StartRoutine(batch.Begin(count), batch.Routine);
    }

    private sealed class SpawnBatch(WaveEnemySpawner spawner) : IEnumerator
    {
        private readonly WaitForSeconds _wait = new(0f);
        private int _count;
        private int _spawned;

        public Routine? Routine;

        public object Current => _wait;

        public SpawnBatch Begin(int count)
        {
            _count = count;
            _spawned = 0;
            return this;
        }

        public bool MoveNext()
        {
            if (_spawned >= _count || spawner._spawnQueue.Count == 0) return Done();
            spawner.SpawnAndSetupEnemy();
            _spawned++;
            if (_spawned >= _count) return Done();
            var delays = spawner._controller.spawnDelayRange;
            _wait.Seconds = spawner._controller.random!.Range(delays.X, delays.Y);
            return true;
        }

        public void Reset() => Begin(_count);

        private bool Done()
        {
            spawner._freeBatches.Push(this);
            return false;
        }
    }

    private void SpawnAndSetupEnemy()
    {
        var controller = _controller;
        var type = _spawnQueue.Dequeue();
        if (_usableSpawnPoints.Count == 0) _usableSpawnPoints.AddRange(controller.spawnPoints);
        if (_usableSpawnPoints.Count == 0)
        {
            controller.FailContent("the battle has no spawn point");
            return;
        }

        var index = controller.random!.Range(0, _usableSpawnPoints.Count);
        var point = _usableSpawnPoints[index];
        _usableSpawnPoints.RemoveAt(index);
        var spawnAt = new Vector3(point.Position.X, point.Position.Y, 0f);
        var toTarget = controller.targetTransform.Position - spawnAt;
        var direction = toTarget.Length() > 1e-5f ? Vector3.Normalize(toTarget) : Vector3.Zero;

        if (!_enemyPools.TryGetValue(type, out var pool))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "no enemy with id {0} found in the dictionary", type));
            controller.FailContent(string.Format(CultureInfo.InvariantCulture, "enemy type {0} has no configuration", type));
            return;
        }

        EnemyPresenter enemy;
        try
        {
            enemy = pool.Get();
        }
        catch (InvalidOperationException e)
        {
            controller.FailContent(e.Message);
            return;
        }

        enemy.GameObject.SetNumberedName("enemy_", _enemyCounter);
        enemy.Transform.Position = spawnAt;

        var spawn = _spawns[enemy];
        var stats = StatsFor(type, spawn.Stats);
        if (type is 7 or 8 or 9 && Log.IsEnabled(LogLevel.Info))
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[BossStats]: for round {0} {1}", controller.CurrentRound,
                JsonSerializer.Serialize(stats, StatsJson)));
        }

        // The record and the death report belong to the pooled enemy and are set up again at every spawn.
        var movable = spawn.Movable;
        movable.transform = enemy.Transform;
        movable.canMove = true;
        movable.direction = direction;
        movable.speed = stats.movementSpeed;
        movable.speedMultiplier = 1f;
        movable.EnemyPresenter = enemy;
        movable.bulletPresenter = null;
        movable.hasdestination = true;
        movable.finalDestination = controller.finalDestination.Position;
        movable.onDestinationReached = spawn.Arrive;

        enemy.died = false;
        enemy.OnDied = spawn.OnDied;

        if (_movementSystem.TryRegisterMovable(movable))
        {
            enemy.Setup(stats, movable, _showTextAction, _dealDamageAction, _isGamePaused);
            controller.aliveEnemies.Add(enemy);
        }
        else
        {
            RefuseSpawn(enemy, pool);
        }

        _enemiesToSpawn--;
    }

    // The round's stats of a type, computed once per round and type, copied into the pooled enemy's own.
    private EnemyStats StatsFor(int type, EnemyStats into)
    {
        var round = _controller.CurrentRound;
        if (_statsRound != round)
        {
            _roundStats.Clear();
            _statsRound = round;
        }

        if (!_roundStats.TryGetValue(type, out var stats))
        {
            stats = _enemiesConfigs.GetStats(type, round);
            _roundStats[type] = stats;
        }

        into.hp = stats.hp;
        into.damage = stats.damage;
        into.fireRate = stats.fireRate;
        into.movementSpeed = stats.movementSpeed;
        into.xpReward = stats.xpReward;
        into.coinReward = stats.coinReward;
        return into;
    }

    // The movement system already moves something under this transform: that record is someone else's and stays,
    // and an enemy nobody fought pays no experience or coins. It only leaves the wave's count and goes back to its pool.
    private void RefuseSpawn(EnemyPresenter enemy, ObjectPool<EnemyPresenter> pool)
    {
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "[WaveControllerSystem]: {0} could not join the movement system; it is not spawned",
            enemy.GameObject.Name));
        enemy.died = true;
        _enemiesAlive--;
        pool.Release(enemy);
    }

    private void OnEnemyDied(EnemySpawn spawn)
    {
        var enemy = spawn.Enemy;
        if (enemy.died) return;
        enemy.died = true;
        _controller.aliveEnemies.Remove(enemy);
        _movementSystem.UnregisterMovable(spawn.Movable);
        _enemiesAlive--;
        _controller.OnEnemyKilled(spawn.Stats);
        spawn.Pool.Release(enemy);
    }

    // What a pooled enemy keeps from spawn to spawn: its movement record, its stats and its two callbacks,
    // made once with the enemy so that spawning and dying make no garbage.
    private sealed class EnemySpawn
    {
        public readonly EnemyPresenter Enemy;
        public readonly ObjectPool<EnemyPresenter> Pool;
        public readonly MovableTransform Movable = new();
        public readonly EnemyStats Stats = new();
        public readonly Action OnDied;
        public readonly Action Arrive;

        public EnemySpawn(WaveEnemySpawner spawner, EnemyPresenter enemy, ObjectPool<EnemyPresenter> pool)
        {
            Enemy = enemy;
            Pool = pool;
            OnDied = () => spawner.OnEnemyDied(this);
            Arrive = enemy.ChangeStateToAttacking;
        }
    }
}
