using System.Globalization;
using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base.Configs;
using Quzo.Trovalines.Gameplay;
using R3;

namespace Project.Base;

/// <summary>
/// The battle scene's context: the one object every battle component can reach. Once the scene has loaded it
/// composes the battle (systems, factory, heroes, economy, HUD) and from then on decides when the battle pauses.
/// </summary>
public partial class CoreSceneContext : SceneContext, Service
{
    /// <summary>The running world's live battle context, from the start of the composition until it is destroyed.</summary>
    public static CoreSceneContext? instance
    {
        get => World.Current?.PeekLocal<LiveContext>()?.Context;
        set
        {
            if (World.Current is { } world) world.Local<LiveContext>().Context = value;
        }
    }

    // The world's slot for its live battle context.
    private sealed class LiveContext
    {
        public CoreSceneContext? Context;
    }

    // Scene references.
    public GameplaySystemsUpdater systemsUpdater = null!;
    public FloatingTextPlayer? floatingTextPlayer;
    public Camera? overlayCam;
    public BattleFieldPresenter? battleFieldPresenter;
    public WallPresenter? wallPresenter;
    public FactoryPresenter? factoryPresenter;
    public CoreHudPresenter? coreHudPresenter;
    public AudioManager? audioManager;

    public HeroCoreGamePresenter[] heroPresenters = [];
    public WaveControllerSystem waveControllerSystem = null!;
    public Transform? aim;

    /// <summary>The number of bullets waiting in all production lines changed.</summary>
    public event Action<int> OnBulletCountChanged = delegate { };

    private readonly List<HeroCoreGamePresenter> _activeHeroes = new List<HeroCoreGamePresenter>();
    private readonly Action<bool> _pauseOnGameEnded;
    private FactoryLevelConfigs? _factoryLevelConfig;
    private BulletConfigs? _bulletConfigs;
    private WinLoseControllerService? _winLose;
    private bool _composed;

    public CoreSceneContext()
    {
        _pauseOnGameEnded = OnGameEnded;
    }

    /// <summary>The enemies' and bullets' movement system of this battle.</summary>
    public MovementSystem? MovementSystem { get; private set; }

    /// <summary>The bullets' collision system of this battle.</summary>
    public BulletCollisionSystem? CollisionSystem { get; private set; }

    /// <summary>The level-up cards of this battle.</summary>
    public UpgradeCardHandler? UpgradeCardHandler { get; private set; }

    /// <summary>The battle's coins, gems and prices.</summary>
    public CoreGameEconomyManager? Economy { get; private set; }

    /// <summary>The music and sound switches of this battle.</summary>
    public CoreGameSettingsManager? SettingsManager { get; private set; }

    /// <summary>
    /// True once the battle has ended (won, lost, or left from the settings): nothing resumes it any more and no
    /// card is offered, so a card taken behind the lose popup cannot restart the fight.
    /// </summary>
    public bool IsBattleOver { get; private set; }

    /// <summary>True when the battle ended with a win; none while it runs or after leaving it without an outcome.</summary>
    public bool? Won { get; private set; }

    /// <summary>Composes the battle; completes within the call.</summary>
    public override Task OnSetup()
    {
        World.Local<LiveContext>().Context = this;
        // Each battle draws its own luck before any of its parts asks for a stream.
        BattleRandom.Begin(World);
        StartMusic();
        wallPresenter?.Setup(ShowDamageFloatingText);
        Log.Info("core scene context OnSetupCompleted");

        var configs = ServiceLocator.Find<ConfigsContainer>();
        _factoryLevelConfig = configs.factoryLevelConfigs;
        var inventory = ServiceLocator.Find<UserInventoryService>();
        var deployed = inventory.DeployedHeroes.Value.Count;
        factoryPresenter?.Init(deployed, ShowDamageFloatingText, waveControllerSystem);

        var movement = new MovementSystem();
        var collision = new BulletCollisionSystem();
        MovementSystem = movement;
        CollisionSystem = collision;
        systemsUpdater.RegisterSystem(movement);
        collision.Initialize(movement, waveControllerSystem, this);
        systemsUpdater.RegisterSystem(collision);
        systemsUpdater.RegisterSystem(waveControllerSystem);
        if (factoryPresenter != null) systemsUpdater.RegisterPausable(factoryPresenter);

        _winLose = ServiceLocator.Find<WinLoseControllerService>();
        waveControllerSystem.Initialize(this, movement, ShowDamageFloatingText, EnemyHitsWall, _winLose.CurrentWonRoundNumber);
        _winLose.ScoreProvider = () => waveControllerSystem.CompletedWaves;

        _bulletConfigs = configs.bulletConfigs;
        SetupHeroes(movement, collision);

        Economy = new CoreGameEconomyManager(BattleRandom.Stream(World, "economy")).Init(
            () => (int)waveControllerSystem.Coins.Value,
            () => inventory.Gems.Value,
            amount => waveControllerSystem.Coins.Value -= amount,
            amount => inventory.AddGems(-amount));
        SettingsManager = new CoreGameSettingsManager(audioManager ?? new AudioManager());

        UpgradeCardHandler = new UpgradeCardHandler(BattleRandom.Stream(World, "upgrade-cards"), waveControllerSystem.analytics!);
        UpgradeCardHandler.Setup(this, waveControllerSystem, battleFieldPresenter, collision.BoostBulletEffect,
            collision.CreateRadiationZone, ShowDamageFloatingText);

        coreHudPresenter?.Init(this, factoryPresenter, waveControllerSystem, Economy, () => (int)waveControllerSystem.TotalXp,
            SettingsManager, UpgradeCardHandler);

        Wire();
        _composed = true;
        PauseSystems(true);
        SubscribeBulletCounts();
        return Task.CompletedTask;
    }

    private void StartMusic()
    {
        if (audioManager == null) return;
        audioManager.StopAll();
        if (audioManager.CurrentMusic == (int)AudioLibraryMusic.coremusic) audioManager.StopMusic();
        audioManager.PlayMusic((int)AudioLibraryMusic.coremusic);
    }

    private void EnemyHitsWall(EnemyPresenter enemy) => wallPresenter?.TakeDamage(enemy);

    // The HUD, heroes, collision system and lines subscribed to the wave controller above, so at a wave end their
    // handlers run before this pause.
    private void Wire()
    {
        waveControllerSystem.OnWaveEnd += OnWaveEnded;
        waveControllerSystem.OnLevelUp += OnLevelUp;
        if (coreHudPresenter != null)
        {
            coreHudPresenter.OnLevelUpStuffDone += OnLevelUpStuffDoneInUi;
            coreHudPresenter.OnWaveEndStuffIsDone += OnWaveEndStuffIsDoneInUi;
        }

        waveControllerSystem.OnRoundWon += _winLose!.AllWavesCompleted;
        waveControllerSystem.OnContentFailed += OnContentFailed;
        if (wallPresenter != null) wallPresenter.OnWallDestroyed += _winLose.WallDestroyed;
        if (coreHudPresenter != null) _winLose.OnGameEnded += coreHudPresenter.ShowEndGamePopup;
        _winLose.OnGameEnded += _pauseOnGameEnded;
    }

    private void SubscribeBulletCounts()
    {
        if (factoryPresenter == null) return;
        foreach (var line in factoryPresenter.productionLines)
        {
            line.BulletCount.Subscribe(_ => RaiseBulletCountChanged(WaitingBullets())).AddTo(this);
        }
    }

    private int WaitingBullets()
    {
        var sum = 0;
        foreach (var line in factoryPresenter!.productionLines) sum += line.bulletPoolPresenter.ActiveBullets();
        return sum;
    }

    /// <summary>Deploys up to three heroes in slot order; hero j throws what production line j makes.</summary>
    private void SetupHeroes(MovementSystem movement, BulletCollisionSystem collision)
    {
        foreach (var slot in heroPresenters) slot.GameObject.SetActive(false);
        var configs = ServiceLocator.Find<ConfigsContainer>().heroesConfigs;
        var inventory = ServiceLocator.Find<UserInventoryService>();
        var ids = inventory.DeployedHeroes.Value;
        var lines = factoryPresenter?.productionLines ?? [];
        for (var j = 0; j < ids.Count && j < 3 && j < heroPresenters.Length && j < lines.Length; j++)
        {
            var record = inventory.GetUnlockedHeroData(ids[j]);
            var config = record == null ? null : configs.GetHeroConfig(record.heroId);
            if (record == null || config == null)
            {
                // Skipped, not shifted: the next hero still throws its own line's bullets.
                Log.Error(string.Format(CultureInfo.InvariantCulture, "[CoreSceneContext]: deployed hero {0} has no record or configuration; its slot stays empty", ids[j]));
                continue;
            }

            var slot = heroPresenters[j];
            slot.GameObject.SetActive(true);
            _activeHeroes.Add(slot);
            Log.Info("[CoreSceneContext]: setting up hero: " + config.heroName);
            var stats = config.GetStatsForLevel(record.level, out _);
            slot.Setup(this, configs, config, stats, movement, collision, new ProductionLineBulletSource(lines[j]), waveControllerSystem,
                ShowDamageFloatingText);
            systemsUpdater.RegisterPausable(slot);
        }
    }

    private void OnWaveEnded(int wave) => systemsUpdater.PauseSystems(true);

    private void OnLevelUp(int level) => systemsUpdater.PauseSystems(true);

    private void OnLevelUpStuffDoneInUi() => Resume();

    private void OnWaveEndStuffIsDoneInUi()
    {
        if (IsBattleOver) return;
        Resume();
        waveControllerSystem.StartNewWave();
        Log.Info("[CoreSceneContext]: unpausing systems | waveControllerSystem.CurrentWave: " + waveControllerSystem.CurrentWave.ToString(CultureInfo.InvariantCulture));
        if (waveControllerSystem.CurrentWave != 0 || factoryPresenter == null || _factoryLevelConfig == null) return;
        factoryPresenter.SpeedUp(_factoryLevelConfig.timePer60DegreesForFirstWave, _factoryLevelConfig.durationForSpeedBoostForFirstWave, true);
    }

    private void Resume()
    {
        if (IsBattleOver) return;
        systemsUpdater.PauseSystems(false);
    }

    private void OnGameEnded(bool won)
    {
        EndBattle(won);
        systemsUpdater.PauseSystems(true);
    }

    /// <summary>
    /// Latches the battle's end: the first outcome detaches both outcome handlers, so a last-wave win after the wall
    /// fell is neither counted nor paid a second time.
    /// </summary>
    public void EndBattle(bool? won)
    {
        if (IsBattleOver) return;
        IsBattleOver = true;
        Won = won;
        DetachOutcomes();
    }

    private void DetachOutcomes()
    {
        if (_winLose == null) return;
        waveControllerSystem.OnRoundWon -= _winLose.AllWavesCompleted;
        if (wallPresenter != null) wallPresenter.OnWallDestroyed -= _winLose.WallDestroyed;
    }

    // Broken content ends the round without an outcome: nothing is counted, paid or stored.
    private void OnContentFailed(string reason)
    {
        Log.Error("[CoreSceneContext]: the round cannot go on: " + reason);
        EndBattle(null);
        systemsUpdater.PauseSystems(true);
        coreHudPresenter?.ShowContentFailed();
    }

    /// <summary>Pauses or resumes everything the battle can pause; a resume after the battle's end is ignored.</summary>
    public void PauseSystems(bool pause)
    {
        Log.Info("[CoreSceneContext]: pauseing systems: " + (pause ? "True" : "False"));
        if (!pause && IsBattleOver) return;
        systemsUpdater.PauseSystems(pause);
    }

    /// <summary>The heroes fighting this battle, in slot order.</summary>
    public List<HeroCoreGamePresenter> GetHeroes() => _activeHeroes;

    /// <summary>Shows a floating text (a damage number, a message) at a world position.</summary>
    public void ShowDamageFloatingText(string text, Vector3 position, Color color)
    {
        // The text starts fully opaque whatever the colour's alpha; the player fades it.
        floatingTextPlayer?.Show(text, position, color with { A = 1f });
    }

    /// <summary>Reports the number of bullets waiting in all production lines.</summary>
    public void RaiseBulletCountChanged(int count) => OnBulletCountChanged(count);

    protected override void OnDestroy()
    {
        if (_composed) Unwire();
        var live = World.Local<LiveContext>();
        if (live.Context == this) live.Context = null;
    }

    private void Unwire()
    {
        waveControllerSystem.OnWaveEnd -= OnWaveEnded;
        waveControllerSystem.OnLevelUp -= OnLevelUp;
        waveControllerSystem.OnContentFailed -= OnContentFailed;
        if (coreHudPresenter != null)
        {
            coreHudPresenter.OnLevelUpStuffDone -= OnLevelUpStuffDoneInUi;
            coreHudPresenter.OnWaveEndStuffIsDone -= OnWaveEndStuffIsDoneInUi;
        }

        if (_winLose == null) return;
        DetachOutcomes();
        if (coreHudPresenter != null) _winLose.OnGameEnded -= coreHudPresenter.ShowEndGamePopup;
        _winLose.OnGameEnded -= _pauseOnGameEnded;
        _winLose.ScoreProvider = null;
    }
}
