using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Analytics;
using Project.Base.Configs;
using R3;

namespace Dresko.Modules.Gameplay;

/// <summary>
/// Runs a round: waves, kill rewards, in-battle levels, wave and round ends; the wave's enemies come through its
/// <see cref="WaveEnemySpawner"/>.
/// </summary>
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

    private readonly WaveEnemySpawner _spawner;
    private CoreSceneContext? _coreSceneContext;
    private float _spawnTimer;
    private bool _isInitialized;
    private bool _allowSpawn;
    private bool _waveActive;
    private bool _waveStarting;
    private int _pendingLevelUps;

    /// <summary>A controller with its enemy spawner.</summary>
    public WaveControllerSystem() => _spawner = new WaveEnemySpawner(this);

    /// <summary>Enemies still to spawn in the current wave.</summary>
    public int EnemiesToSpawn => _spawner.EnemiesToSpawn;

    /// <summary>Sets the controller up for a round; the battle context calls it once.</summary>
    public void Initialize(CoreSceneContext? coreSceneContext, MovementSystem movementSystem, ShowFloatingTextDelegate showTextAction,
        Action<EnemyPresenter> dealDamageAction, int roundNumber)
    {
        _coreSceneContext = coreSceneContext;
        _spawner.Setup(movementSystem, showTextAction, dealDamageAction);
        CurrentRound = roundNumber;
        random ??= BattleRandom.Stream(World, "wave-controller");
        if (analytics == null && ServiceLocator.TryFind<IAnalyticsService>(out var registered)) analytics = registered;

        _spawner.CreatePools(ServiceLocator.Find<ConfigsContainer>().enemiesConfigs);

        waveEnemySelector.CalculateEnemyCountAndAssignTypesPerWave(roundNumber);
        MaxWaveNumber = waveEnemySelector.GetWaveCountForRound(roundNumber);
        CurrentLevelMaxEnemiesToKill.Value = waveEnemySelector.GetEnemiesToKillCountForLevelAndRound(1, roundNumber);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[WaveControllerSystem]: Should kill {0} enemies to level up", CurrentLevelMaxEnemiesToKill.Value));

        _isInitialized = true;
        Coins.Value = ServiceLocator.TryFind<UserInventoryService>(out var inventory) ? inventory.Coins.Value : 0;
        TotalXp = 0;
        _spawner.ResetSpawnPoints();

        analytics?.GameStarted(roundNumber);
        analytics?.DesignEvent(string.Format(CultureInfo.InvariantCulture, "Round:RoundStarted:{0}", roundNumber), roundNumber);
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
            _spawner.BeginWave(plan);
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
            if (_spawner.EnemiesAlive != 0) return;
            EndWave();
            return;
        }

        _spawnTimer += World.Clock.DeltaTime * UpdateFrequency;
        if (_spawnTimer < spawnInterval) return;
        _spawner.SpawnEnemy();
        _spawnTimer = 0f;
        if (_spawner.EnemiesToSpawn <= 0) _allowSpawn = false;
    }

    // A wave that cannot spawn what it planned must not end as a cleared wave: the round stops here, and the battle
    // ends it without counting, paying or storing anything.
    internal void FailContent(string reason)
    {
        if (ContentFailed) return;
        ContentFailed = true;
        Log.Error("[WaveControllerSystem]: " + reason + "; the round stops as failed content");
        _allowSpawn = false;
        _waveActive = false;
        _spawner.ClearQueue();
        OnContentFailed(reason);
    }

    // A kill of the wave's: until the battle is decided it pays its experience and coins.
    internal void OnEnemyKilled(EnemyStats stats)
    {
        // Once the battle is decided its result has been paid: a later kill (a blow landing through the pause on a
        // wall that hits back) counts nothing, so the coins and experience shown stay what was paid.
        if (_coreSceneContext is not { IsBattleOver: true }) AddXpAndCoin(stats.xpReward, stats.coinReward).Forget();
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
        while (_spawner.EnemiesAlive > 0) yield return null;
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
