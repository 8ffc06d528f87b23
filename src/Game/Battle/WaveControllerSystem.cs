using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Analytics;
using Project.Base.Configs;
using R3;

namespace Dresko.Modules.Gameplay;

/// <summary>Runs a round: waves, timed spawn batches, kill rewards, in-battle levels, wave and round ends.</summary>
public class WaveControllerSystem : Component, IGameplaySystem
{
    // Scene references.
    public WaveEnemySelector waveEnemySelector = null!;
    public Transform[] spawnPoints = [];
    public Transform finalDestination = null!;
    public Transform targetTransform = null!;

    // Settings.
    public float spawnBeginningWaitTimeForWave1 = 3f;
    public float spawnBeginningWaitTimeForOtherWaves = 3f;
    public float spawnInterval = 1f;
    public float constantEnemyCountPerInterval = 5f;
    public bool useRangeCount;
    public float minEnemyCountPerInterval = 1f;
    public float maxEnemyCountPerInterval = 10f;
    public Vector2 spawnDelayRange = new Vector2(0.05f, 0.5f);

    /// <summary>Random source of spawn points, batch sizes and delays; the battle gives the controller its own stream.</summary>
    public RandomSource? random;

    /// <summary>Where round starts and passed waves are reported; the registered analytics service when not given.</summary>
    public IAnalyticsService? analytics;

    /// <summary>Parent of the pooled enemies; none puts them at the scene root.</summary>
    public Transform? enemiesParent;

    /// <summary>First thing when a wave is requested, with the wave number before it.</summary>
    public event Action<int> OnBeforeWaveStart = delegate { };
    /// <summary>When a wave has started, with its number.</summary>
    public event Action<int> OnWaveStart = delegate { };
    /// <summary>Half a second after the kill that filled a level, while a wave is active.</summary>
    public event Action<int> OnLevelUp = delegate { };
    /// <summary>When a wave other than the round's last is cleared.</summary>
    public event Action<int> OnWaveEnd = delegate { };
    /// <summary>When the round's last wave is cleared.</summary>
    public event Action? OnRoundWon;
    /// <summary>When the round's content cannot be played (no spawn point, an enemy that cannot be made); the wave never ends.</summary>
    public event Action<string> OnContentFailed = delegate { };

    /// <summary>True once the round has met content it cannot play; it stops there and never ends as won.</summary>
    public bool ContentFailed { get; private set; }

    public bool Paused { get; set; }
    public int UpdateFrequency { get; set; } = 2;

    public float TotalXp { get; private set; }
    public int CurrentWave { get; private set; }
    public int CompletedWaves { get; private set; }
    public int MaxWaveNumber { get; private set; } = 5;
    public float XpMultiplier { get; private set; } = 1f;
    public ReactiveProperty<float> Coins { get; } = new ReactiveProperty<float>(0f);
    public ReactiveProperty<int> CurrentLevelMaxEnemiesToKill { get; } = new ReactiveProperty<int>(0);
    public ReactiveProperty<int> CurrentLevelKilledEnemies { get; } = new ReactiveProperty<int>(0);
    public int CurrentLevel { get; private set; } = 1;
    public int CurrentRound { get; private set; }

    /// <summary>Spawned enemies not yet dead, in spawn order.</summary>
    public List<EnemyPresenter> aliveEnemies = new List<EnemyPresenter>();

    // One options object for every boss log line: a new one each time would rebuild the serializer's metadata.
    private static readonly JsonSerializerOptions StatsJson = new JsonSerializerOptions { IncludeFields = true };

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
    private CoreSceneContext? _coreSceneContext;
    private EnemiesConfigs _enemiesConfigs = null!;
    private float _spawnTimer;
    private int _enemiesToSpawn;
    private int _enemiesAlive;
    private int _enemyCounter;
    private bool _isInitialized;
    private bool _allowSpawn;
    private bool _waveActive;
    private bool _waveStarting;
    private int _pendingLevelUps;

    public WaveControllerSystem() => _isGamePaused = () => Paused;

    /// <summary>Enemies still to spawn in the current wave.</summary>
    public int EnemiesToSpawn => _enemiesToSpawn;

    /// <summary>Sets the controller up for a round; the battle context calls it once.</summary>
    public void Initialize(CoreSceneContext? coreSceneContext, MovementSystem movementSystem, ShowFloatingTextDelegate showTextAction,
        Action<EnemyPresenter> dealDamageAction, int roundNumber)
    {
        _coreSceneContext = coreSceneContext;
        _movementSystem = movementSystem;
        _showTextAction = showTextAction;
        _dealDamageAction = dealDamageAction;
        CurrentRound = roundNumber;
        random ??= BattleRandom.Stream(World, "wave-controller");
        if (analytics == null && ServiceLocator.TryFind<IAnalyticsService>(out var registered)) analytics = registered;

        _enemiesConfigs = ServiceLocator.Find<ConfigsContainer>().enemiesConfigs;
        foreach (var config in _enemiesConfigs.GetAllConfigs())
        {
            var type = (int)config.enemyType;
            if (_enemyPools.ContainsKey(type)) continue;
            _enemyPools[type] = CreatePool(config);
        }

        waveEnemySelector.CalculateEnemyCountAndAssignTypesPerWave(roundNumber);
        MaxWaveNumber = waveEnemySelector.GetWaveCountForRound(roundNumber);
        CurrentLevelMaxEnemiesToKill.Value = waveEnemySelector.GetEnemiesToKillCountForLevelAndRound(1, roundNumber);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[WaveControllerSystem]: Should kill {0} enemies to level up", CurrentLevelMaxEnemiesToKill.Value));

        _isInitialized = true;
        Coins.Value = ServiceLocator.TryFind<UserInventoryService>(out var inventory) ? inventory.Coins.Value : 0;
        TotalXp = 0;
        _usableSpawnPoints.Clear();
        _usableSpawnPoints.AddRange(spawnPoints);

        analytics?.GameStarted(roundNumber);
        analytics?.DesignEvent(string.Format(CultureInfo.InvariantCulture, "Round:RoundStarted:{0}", roundNumber), roundNumber);
    }

    private ObjectPool<EnemyPresenter> CreatePool(EnemyConfig config)
    {
        var template = World.Templates.Find(config.enemyPresenter);
        ObjectPool<EnemyPresenter> pool = null!;
        pool = new ObjectPool<EnemyPresenter>(
            () =>
            {
                if (template == null) throw new InvalidOperationException($"No enemy template at '{config.enemyPresenter}'.");
                var enemy = template.Instantiate<EnemyPresenter>(enemiesParent);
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

    /// <summary>Asks for the next wave: it starts after the pre-wave wait. Ignored while a wave is starting or running.</summary>
    public void StartNewWave()
    {
        Log.Info("[WaveControllerSystem]: Start new Wave ");
        // A double continue from the shop would otherwise start two waves and skip one.
        if (_waveStarting || _waveActive)
        {
            Log.Warning("[WaveControllerSystem]: a wave is already starting or running; the request is ignored");
            return;
        }

        StartWave().Forget();
    }

    private async Task StartWave()
    {
        _waveStarting = true;
        try
        {
            OnBeforeWaveStart(CurrentWave);
            foreach (var hero in Heroes()) hero.OnBeforeWaveStart();
            var wait = CurrentWave == 0 ? spawnBeginningWaitTimeForWave1 : spawnBeginningWaitTimeForOtherWaves;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[WaveControllerSystem]: Start new Wave ... wave number: {0} | waiting: {1}", CurrentWave, wait));
            try
            {
                await Async.DelaySeconds(wait, cancellationToken: DestroyCancellationToken);
            }
            catch (OperationCanceledException)
            {
                return;
            }

            if (!_isInitialized || CurrentWave >= waveEnemySelector.Plan.Count)
            {
                Log.Error($"[WaveControllerSystem]: no plan for wave {CurrentWave + 1}; the wave does not start");
                return;
            }

            var plan = waveEnemySelector.GetEnemyDataForWave(CurrentWave + 1);
            _allowSpawn = true;
            _waveActive = true;
            CurrentWave++;
            _spawnTimer = 0f;
            _enemiesToSpawn = plan.regularEnemyCount + plan.bossesCount;
            _enemiesAlive = 0;
            _spawnQueue.Clear();
            foreach (var id in plan.enemyIds) _spawnQueue.Enqueue(id);
        }
        finally
        {
            _waveStarting = false;
        }

        foreach (var hero in Heroes()) hero.OnWaveStart();
        OnWaveStart(CurrentWave);
        AnnouncePendingLevelUps();
    }

    private IEnumerable<HeroCoreGamePresenter> Heroes() =>
        _coreSceneContext != null ? [.. _coreSceneContext.GetHeroes()] : Array.Empty<HeroCoreGamePresenter>();

    public void UpdateSystem()
    {
        if (!_isInitialized || Paused || !_waveActive) return;
        if (!_allowSpawn)
        {
            if (_enemiesAlive != 0) return;
            EndWave();
            return;
        }

        _spawnTimer += World.Clock.DeltaTime * UpdateFrequency;
        if (_spawnTimer < spawnInterval) return;
        SpawnEnemy();
        _spawnTimer = 0f;
        if (_enemiesToSpawn <= 0) _allowSpawn = false;
    }

    private void SpawnEnemy()
    {
        if (_spawnQueue.Count == 0) return;
        var size = useRangeCount
            ? random!.Range(minEnemyCountPerInterval, maxEnemyCountPerInterval + 1f)
            : constantEnemyCountPerInterval;
        SpawnEnemyBatchWithRandomDelays((int)MathF.Floor(size));
    }

    // A batch runs on its own, one spawn after another with random waits between them; batches overlap, and their
    // steps and routines are kept and reused, so spawning makes no garbage.
    private void SpawnEnemyBatchWithRandomDelays(int count)
    {
        var batch = _freeBatches.Count > 0 ? _freeBatches.Pop() : new SpawnBatch(this);
        batch.Routine = StartRoutine(batch.Begin(count), batch.Routine);
    }

    private sealed class SpawnBatch(WaveControllerSystem controller) : IEnumerator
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
            if (_spawned >= _count || controller._spawnQueue.Count == 0) return Done();
            controller.SpawnAndSetupEnemy();
            _spawned++;
            if (_spawned >= _count) return Done();
            _wait.Seconds = controller.random!.Range(controller.spawnDelayRange.X, controller.spawnDelayRange.Y);
            return true;
        }

        public void Reset() => Begin(_count);

        private bool Done()
        {
            controller._freeBatches.Push(this);
            return false;
        }
    }

    private void SpawnAndSetupEnemy()
    {
        var type = _spawnQueue.Dequeue();
        if (_usableSpawnPoints.Count == 0) _usableSpawnPoints.AddRange(spawnPoints);
        if (_usableSpawnPoints.Count == 0)
        {
            FailContent("the battle has no spawn point");
            return;
        }

        var index = random!.Range(0, _usableSpawnPoints.Count);
        var point = _usableSpawnPoints[index];
        _usableSpawnPoints.RemoveAt(index);
        var spawnAt = new Vector3(point.Position.X, point.Position.Y, 0f);
        var toTarget = targetTransform.Position - spawnAt;
        var direction = toTarget.Length() > 1e-5f ? Vector3.Normalize(toTarget) : Vector3.Zero;

        if (!_enemyPools.TryGetValue(type, out var pool))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "no enemy with id {0} found in the dictionary", type));
            FailContent(string.Format(CultureInfo.InvariantCulture, "enemy type {0} has no configuration", type));
            return;
        }

        EnemyPresenter enemy;
        try
        {
            enemy = pool.Get();
        }
        catch (InvalidOperationException e)
        {
            FailContent(e.Message);
            return;
        }

        enemy.GameObject.SetNumberedName("enemy_", _enemyCounter);
        enemy.Transform.Position = spawnAt;

        var spawn = _spawns[enemy];
        var stats = StatsFor(type, spawn.Stats);
        if (type is 7 or 8 or 9 && Log.IsEnabled(LogLevel.Info))
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[BossStats]: for round {0} {1}", CurrentRound,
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
        movable.finalDestination = finalDestination.Position;
        movable.onDestinationReached = spawn.Arrive;

        enemy.died = false;
        enemy.OnDied = spawn.OnDied;

        if (_movementSystem.TryRegisterMovable(movable))
        {
            enemy.Setup(stats, movable, _showTextAction, _dealDamageAction, _isGamePaused);
            aliveEnemies.Add(enemy);
        }
        else
        {
            RefuseSpawn(enemy, pool);
        }

        _enemiesToSpawn--;
    }

    // A wave that cannot spawn what it planned must not end as a cleared wave: the round stops here, and the battle
    // ends it without counting, paying or storing anything.
    private void FailContent(string reason)
    {
        if (ContentFailed) return;
        ContentFailed = true;
        Log.Error("[WaveControllerSystem]: " + reason + "; the round stops as failed content");
        _allowSpawn = false;
        _waveActive = false;
        _spawnQueue.Clear();
        OnContentFailed(reason);
    }

    // The round's stats of a type, computed once per round and type, copied into the pooled enemy's own.
    private EnemyStats StatsFor(int type, EnemyStats into)
    {
        if (_statsRound != CurrentRound)
        {
            _roundStats.Clear();
            _statsRound = CurrentRound;
        }

        if (!_roundStats.TryGetValue(type, out var stats))
        {
            stats = _enemiesConfigs.GetStats(type, CurrentRound);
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
        aliveEnemies.Remove(enemy);
        _movementSystem.UnregisterMovable(spawn.Movable);
        _enemiesAlive--;
        // Once the battle is decided its result has been paid: a later kill (a blow landing through the pause on a
        // wall that hits back) counts nothing, so the coins and experience shown stay what was paid.
        if (_coreSceneContext is not { IsBattleOver: true }) AddXpAndCoin(spawn.Stats.xpReward, spawn.Stats.coinReward).Forget();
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

        public EnemySpawn(WaveControllerSystem controller, EnemyPresenter enemy, ObjectPool<EnemyPresenter> pool)
        {
            Enemy = enemy;
            Pool = pool;
            OnDied = () => controller.OnEnemyDied(this);
            Arrive = enemy.ChangeStateToAttacking;
        }
    }

    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private async ValueTask AddXpAndCoin(float xpAmount, float coinAmount)
    {
        TotalXp += xpAmount * XpMultiplier;
        CurrentLevelKilledEnemies.Value += 1;
        Coins.Value += coinAmount;
        if (CurrentLevelKilledEnemies.Value < CurrentLevelMaxEnemiesToKill.Value) return;

        CurrentLevel++;
        CurrentLevelKilledEnemies.Value %= Math.Max(1, CurrentLevelMaxEnemiesToKill.Value);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[WaveControllerSystem]: CurrentLevelKilledEnemies.Value = {0}", CurrentLevelKilledEnemies.Value));
        try
        {
            await Async.DelaySeconds(0.5, cancellationToken: DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (!_waveActive)
        {
            // The level is kept: its card is offered when the next wave starts.
            Log.Info("[WaveControllerSystem]: its the end of the wave... not activating cards...");
            _pendingLevelUps++;
            return;
        }

        AnnounceLevelUp();
    }

    private void AnnounceLevelUp()
    {
        OnLevelUp(CurrentLevel);
        // Kills that come faster than the thresholds follow (two levels filled at once) can carry the battle past the
        // round's last planned level: each level beyond it needs as many kills as that last one.
        var planned = Math.Min(CurrentLevel, Math.Max(1, waveEnemySelector.GetLevelCountForRound(CurrentRound)));
        CurrentLevelMaxEnemiesToKill.Value = waveEnemySelector.GetEnemiesToKillCountForLevelAndRound(planned, CurrentRound);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[WaveControllerSystem]: Should kill {0} enemies to level up", CurrentLevelMaxEnemiesToKill.Value));
    }

    private void AnnouncePendingLevelUps()
    {
        var pending = _pendingLevelUps;
        _pendingLevelUps = 0;
        for (var i = 0; i < pending; i++) AnnounceLevelUp();
    }

    private void EndWave()
    {
        _waveActive = false;
        var round = CurrentRound;
        var wave = CurrentWave;
        StartRoutine(EndOfWave());
        analytics?.DesignEvent(string.Format(CultureInfo.InvariantCulture, "Round:WavePassed:{0}:{1}", round, wave));
    }

    private IEnumerator EndOfWave()
    {
        while (_enemiesAlive > 0) yield return null;
        CompletedWaves = CurrentWave;
        if (CurrentWave < MaxWaveNumber)
        {
            OnWaveEnd(CurrentWave);
            yield break;
        }

        EndRound();
    }

    private void EndRound()
    {
        CurrentWave = 0;
        CurrentRound = MathX.SaturatingAdd(CurrentRound, 1);
        OnRoundWon?.Invoke();
    }
}
