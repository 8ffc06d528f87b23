/*
 * Drives a round from its first wave to its last. Initialize must run first, since it builds the
 * enemy pools and the wave plan; StartNewWave then waits, loads one wave's enemy ids into a queue
 * and opens spawning. UpdateSystem releases timed batches from that queue, and each death flows
 * through OnEnemyDied, which lowers the live count, pays rewards and returns the enemy to its
 * pool. Once spawning has closed and the live count is zero, the wave ends, and either OnWaveEnd
 * or OnRoundWon is raised. Another wave begins only when StartNewWave is called again.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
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

    /// <summary>Where round starts and passed waves are reported; the game's channel when not given.</summary>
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
    /// <summary>
    /// Spawn points not yet used in the current pass; shared by overlapping batches and refilled
    /// from spawnPoints when empty.
    /// </summary>
    private readonly List<Transform> _usableSpawnPoints = new List<Transform>();
    private Action<EnemyPresenter> _dealDamageAction = _ => { };
    private ShowFloatingTextDelegate _showTextAction = (_, _, _) => { };
    private MovementSystem _movementSystem = null!;
    private CoreSceneContext? _coreSceneContext;
    private EnemiesConfigs _enemiesConfigs = null!;
    private float _spawnTimer;
    /// <summary>
    /// Falls as enemies are spawned or skipped, and closes spawning at zero. It is separate from
    /// the queue, which runs empty slightly earlier.
    /// </summary>
    private int _enemiesToSpawn;
    /// <summary>
    /// Raised when a pool hands out an enemy and lowered in OnEnemyDied; the wave cannot end while
    /// it is above zero.
    /// </summary>
    private int _enemiesAlive;
    private int _enemyCounter;
    private bool _isInitialized;
    /// <summary>
    /// True while the current wave may still release batches; once false, UpdateSystem only waits
    /// for the live count to reach zero.
    /// </summary>
    private bool _allowSpawn;
    private bool _waveActive;
    /// <summary>
    /// Covers the pre-wave wait, when _waveActive is still false, so that StartNewWave can refuse a
    /// second request in that time.
    /// </summary>
    private bool _waveStarting;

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
        // A random source or analytics channel assigned before this call is kept; only missing
        // ones are filled in.
        random ??= World.Random.Derive("wave-controller");
        analytics ??= GameAnalytics.Current;

        _enemiesConfigs = ServiceLocator.Find<ConfigsContainer>().enemiesConfigs;
        foreach (var config in _enemiesConfigs.GetAllConfigs())
        {
            var type = (int)config.enemyType;
            // The first configuration of an enemy type wins; later ones with the same type are
            // ignored.
            if (_enemyPools.ContainsKey(type)) continue;
            _enemyPools[type] = CreatePool(config);
        }

        waveEnemySelector.CalculateEnemyCountAndAssignTypesPerWave(roundNumber);
        MaxWaveNumber = waveEnemySelector.GetWaveCountForRound(roundNumber);
        // The kill target for level 1; later targets are set in AddXpAndCoin after a level-up.
        CurrentLevelMaxEnemiesToKill.Value = waveEnemySelector.GetEnemiesToKillCountForLevelAndRound(1, roundNumber);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[WaveControllerSystem]: Should kill {0} enemies to level up", CurrentLevelMaxEnemiesToKill.Value));

        _isInitialized = true;
        Coins.Value = ServiceLocator.TryFind<UserInventoryService>(out var inventory) ? inventory.Coins.Value : 0;
        TotalXp = 0;
        _usableSpawnPoints.Clear();
        // A working copy, because spawning removes points from this list and spawnPoints must stay
        // whole for refills.
        _usableSpawnPoints.AddRange(spawnPoints);

        analytics?.GameStarted(roundNumber);
        analytics?.DesignEvent(string.Format(CultureInfo.InvariantCulture, "Round:RoundStarted:{0}", roundNumber), roundNumber);
    }

    private ObjectPool<EnemyPresenter> CreatePool(EnemyConfig config)
    {
        // Looked up once per pool. A missing template does not stop Initialize; it throws only
        // when the pool has to create an enemy of that type.
        var template = World.Templates.Find(config.enemyPresenter);
        return new ObjectPool<EnemyPresenter>(
            () =>
            {
                if (template == null) throw new InvalidOperationException($"No enemy template at '{config.enemyPresenter}'.");
                var enemy = template.Instantiate<EnemyPresenter>(enemiesParent);
                enemy.GameObject.SetActive(false);
                return enemy;
            },
            enemy =>
            {
                // Counting happens on hand-out rather than on creation, so reused enemies count
                // too. The matching decrement is in OnEnemyDied, not in the release callback
                // below.
                _enemiesAlive++;
                _enemyCounter++;
                enemy.GameObject.SetActive(true);
            },
            enemy =>
            {
                enemy.Transform.Position = new Vector3(-1000f, -1000f, -1000f);
                enemy.GameObject.SetActive(false);
            },
            null,
            collectionCheck: true,
            defaultCapacity: 50,
            maxSize: 10000);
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
        // Set before the first await, so it already holds when StartNewWave returns to its caller.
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

            // Checked after the wait, against the state at that moment. CurrentWave is still the
            // number of the previous wave here: with a plan of 5 waves, 4 passes and starts wave
            // 5, while 5 is refused.
            if (!_isInitialized || CurrentWave >= waveEnemySelector.Plan.Count)
            {
                Log.Error($"[WaveControllerSystem]: no plan for wave {CurrentWave + 1}; the wave does not start");
                return;
            }

            var plan = waveEnemySelector.GetEnemyDataForWave(CurrentWave + 1);
            _allowSpawn = true;
            // Set before the finally block clears _waveStarting, so there is no gap in which a
            // second request could pass the guard.
            _waveActive = true;
            CurrentWave++;
            _spawnTimer = 0f;
            // This sum, not the queue's length, decides when spawning closes, so the plan's two
            // counts have to agree with the number of ids in its list.
            _enemiesToSpawn = plan.regularEnemyCount + plan.bossesCount;
            _enemiesAlive = 0;
            _spawnQueue.Clear();
            foreach (var id in plan.enemyIds) _spawnQueue.Enqueue(id);
        }
        finally
        {
            // Runs on the cancelled and no-plan exits as well; otherwise the flag would stay set
            // and block later requests.
            _waveStarting = false;
        }

        foreach (var hero in Heroes()) hero.OnWaveStart();
        OnWaveStart(CurrentWave);
    }

    /// <summary>
    /// Returns a copy, so a hero callback that changes the roster does not disturb the loop running
    /// over it. Without a battle context it is empty.
    /// </summary>
    private IEnumerable<HeroCoreGamePresenter> Heroes() =>
        _coreSceneContext != null ? [.. _coreSceneContext.GetHeroes()] : Array.Empty<HeroCoreGamePresenter>();

    public void UpdateSystem()
    {
        // A pause holds back both the spawn timer and the check for the wave's end.
        if (!_isInitialized || Paused || !_waveActive) return;
        if (!_allowSpawn)
        {
            if (_enemiesAlive != 0) return;
            EndWave();
            return;
        }

        // Each call counts as UpdateFrequency frames of time: at 2, a frame of 0.016 s adds 0.032
        // s.
        _spawnTimer += World.Clock.DeltaTime * UpdateFrequency;
        if (_spawnTimer < spawnInterval) return;
        SpawnEnemy();
        // Restarts from zero, so time beyond the interval is dropped and not carried into the next
        // batch.
        _spawnTimer = 0f;
        // A batch spawns only its first enemy before returning here, so the count may still be
        // positive after the last batch has begun; a later tick then closes spawning.
        if (_enemiesToSpawn <= 0) _allowSpawn = false;
    }

    private void SpawnEnemy()
    {
        if (_spawnQueue.Count == 0) return;
        // The added 1 lets the rounding down below reach the maximum: with limits 1 and 10, a draw
        // of 10.7 becomes a batch of 10.
        var size = useRangeCount
            ? random!.Range(minEnemyCountPerInterval, maxEnemyCountPerInterval + 1f)
            : constantEnemyCountPerInterval;
        SpawnEnemyBatchWithRandomDelays((int)MathF.Floor(size)).Forget();
    }

    private async Task SpawnEnemyBatchWithRandomDelays(int count)
    {
        // Batches can overlap: five enemies with delays of up to 0.5 s may take 2 s, longer than
        // the default interval of 1 s. They share one queue, so it is checked again before each
        // spawn.
        for (var i = 0; i < count && _spawnQueue.Count > 0; i++)
        {
            SpawnAndSetupEnemy();
            if (i == count - 1) break;
            var delay = random!.Range(spawnDelayRange.X, spawnDelayRange.Y);
            try
            {
                await Async.DelaySeconds(delay, cancellationToken: DestroyCancellationToken);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    private void SpawnAndSetupEnemy()
    {
        var type = _spawnQueue.Dequeue();
        if (_usableSpawnPoints.Count == 0) _usableSpawnPoints.AddRange(spawnPoints);
        if (_usableSpawnPoints.Count == 0)
        {
            // Counted as spawned, like a type without a pool, so the wave can still end.
            Log.Error("[WaveControllerSystem]: the battle has no spawn point; the enemy is skipped");
            _enemiesToSpawn--;
            return;
        }

        var index = random!.Range(0, _usableSpawnPoints.Count);
        var point = _usableSpawnPoints[index];
        // Drawing without replacement spreads enemies out: with three points, three spawns use
        // each once, and the fourth refills the list.
        _usableSpawnPoints.RemoveAt(index);
        var spawnAt = new Vector3(point.Position.X, point.Position.Y, 0f);
        var toTarget = targetTransform.Position - spawnAt;
        // Normalizing a zero vector would give NaN components, so a point practically on the
        // target gets no direction.
        var direction = toTarget.Length() > 1e-5f ? Vector3.Normalize(toTarget) : Vector3.Zero;

        if (!_enemyPools.TryGetValue(type, out var pool))
        {
            // Counted as spawned all the same, so the wave can still end.
            Log.Error(string.Format(CultureInfo.InvariantCulture, "no enemy with id {0} found in the dictionary", type));
            _enemiesToSpawn--;
            return;
        }

        // The hand-out callback has already raised both counters and activated the enemy when this
        // returns, so the name below uses the new number, starting at enemy_1.
        var enemy = pool.Get();
        enemy.GameObject.Name = string.Format(CultureInfo.InvariantCulture, "enemy_{0}", _enemyCounter);
        enemy.Transform.Position = spawnAt;

        var stats = _enemiesConfigs.GetStats(type, CurrentRound);
        if (type is 7 or 8 or 9)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[BossStats]: for round {0} {1}", CurrentRound,
                JsonSerializer.Serialize(stats, StatsJson)));
        }

        var movable = new MovableTransform
        {
            transform = enemy.Transform,
            direction = direction,
            speed = stats.movementSpeed,
            EnemyPresenter = enemy,
            hasdestination = true,
            finalDestination = finalDestination.Position,
            onDestinationReached = enemy.ChangeStateToAttacking,
        };

        // A pooled enemy still carries the flag from its last death, and OnEnemyDied would ignore
        // its next one. Flag and handler are set before registration because the failure branch
        // calls the handler directly.
        enemy.died = false;
        enemy.OnDied = () => OnEnemyDied(enemy, movable, stats, pool);

        if (_movementSystem.TryRegisterMovable(movable))
        {
            // The pause state is passed as a function, so the enemy reads the current value
            // whenever it asks.
            enemy.Setup(stats, movable, _showTextAction, _dealDamageAction, () => Paused);
            aliveEnemies.Add(enemy);
        }
        else
        {
            // Takes the ordinary death path, which lowers the live count raised by the pool and
            // returns the enemy. It also counts as a kill and pays the rewards.
            enemy.OnDied();
        }

        _enemiesToSpawn--;
    }

    private void OnEnemyDied(EnemyPresenter enemy, MovableTransform movable, EnemyStats stats, ObjectPool<EnemyPresenter> pool)
    {
        // A second call for the same life would lower the live count twice and release the enemy
        // twice.
        if (enemy.died) return;
        enemy.died = true;
        aliveEnemies.Remove(enemy);
        _movementSystem.UnregisterMovable(movable);
        _enemiesAlive--;
        AddXpAndCoin(stats.xpReward, stats.coinReward).Forget();
        // Released last, since the pool's callback moves the enemy far away and deactivates it,
        // after which it can be handed out again.
        pool.Release(enemy);
    }

    /// <summary>
    /// Everything up to the delay runs inside the kill itself, so XP, coins and the kill count are
    /// up to date when OnEnemyDied continues.
    /// </summary>
    private async Task AddXpAndCoin(float xpAmount, float coinAmount)
    {
        TotalXp += xpAmount * XpMultiplier;
        CurrentLevelKilledEnemies.Value += 1;
        Coins.Value += coinAmount;
        if (CurrentLevelKilledEnemies.Value < CurrentLevelMaxEnemiesToKill.Value) return;

        CurrentLevel++;
        // Keeps kills beyond the target: 10 of 10 leaves 0, and 12 against 10 would leave 2. The
        // minimum of 1 prevents a division by zero when the target is 0.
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

        // Read again after the delay because the kill that filled the level may also have ended
        // the wave. The level stays raised, but OnLevelUp is not.
        if (!_waveActive)
        {
            Log.Info("[WaveControllerSystem]: its the end of the wave... not activating cards...");
            return;
        }

        OnLevelUp(CurrentLevel);
        CurrentLevelMaxEnemiesToKill.Value = waveEnemySelector.GetEnemiesToKillCountForLevelAndRound(CurrentLevel, CurrentRound);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[WaveControllerSystem]: Should kill {0} enemies to level up", CurrentLevelMaxEnemiesToKill.Value));
    }

    private void EndWave()
    {
        // Cleared first, so the next UpdateSystem call does not end the same wave again.
        _waveActive = false;
        // Copied before the routine starts, because EndRound changes both values. If it ran at
        // once after wave 5 of round 2, the report would otherwise read round 3, wave 0.
        var round = CurrentRound;
        var wave = CurrentWave;
        StartRoutine(EndOfWave());
        analytics?.DesignEvent(string.Format(CultureInfo.InvariantCulture, "Round:WavePassed:{0}:{1}", round, wave));
    }

    private IEnumerator EndOfWave()
    {
        while (_enemiesAlive > 0) yield return null;
        // Set before either event, so listeners already see this wave as completed. With
        // MaxWaveNumber 5, waves 1 to 4 raise OnWaveEnd and wave 5 goes on to EndRound.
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
        // Stays at the largest integer instead of wrapping to a negative round. Both values change
        // before OnRoundWon, so its listeners read the next round's number and wave 0.
        CurrentRound = MathX.SaturatingAdd(CurrentRound, 1);
        OnRoundWon?.Invoke();
    }
}
