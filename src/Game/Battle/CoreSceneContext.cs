using System.Globalization;
using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Pelun.Foundation.Core.ServiceLocating;
using Quzo.Trovalines.Gameplay;

namespace Project.Base;

/// <summary>
/// The battle scene's context: the one object every battle component can reach. Once the scene has loaded it
/// composes the battle (systems, factory, heroes, economy, HUD) from the services it finds once; its pause policy
/// then decides when the battle pauses.
/// </summary>
public class CoreSceneContext : SceneContext, Service
{
    /// <summary>The running world's live battle context, from the start of the composition until it is destroyed.</summary>
    public static CoreSceneContext? instance
    {
        get => World.Current?.Held<CoreSceneContext>();
        set => World.Current?.Hold(value);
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
    private readonly BattlePausePolicy _pause = new();
    private BattleServices? _services;
    private bool _composed;

    /// <summary>The services this battle found when it was composed.</summary>
    public BattleServices? Services => _services;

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
    public bool IsBattleOver => _pause.IsBattleOver;

    /// <summary>True when the battle ended with a win; none while it runs or after leaving it without an outcome.</summary>
    public bool? Won => _pause.Won;

    /// <summary>Composes the battle; completes within the call.</summary>
    public override Task OnSetup()
    {
        World.Hold(this);
        // Each battle draws its own luck before any of its parts asks for a stream.
        BattleRandom.Begin(World);
        var services = BattleServices.Find();
        _services = services;
        BattleMusic.Start(audioManager);
        wallPresenter?.Setup(ShowDamageFloatingText);
        Log.Info("core scene context OnSetupCompleted");

        var inventory = services.Inventory;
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

        var winLose = services.WinLose;
        waveControllerSystem.Initialize(this, movement, ShowDamageFloatingText, EnemyHitsWall, services.Round.Number);
        winLose.ScoreProvider = () => waveControllerSystem.CompletedWaves;

        SetupHeroes(movement, collision, services);

        Economy = new CoreGameEconomyManager(BattleRandom.Stream(World, "economy")).Init(
            () => (int)waveControllerSystem.Coins.Value,
            () => inventory.Gems.Value,
            amount => waveControllerSystem.Coins.Value -= amount,
            amount => inventory.AddGems(-amount));
        SettingsManager = new CoreGameSettingsManager(audioManager ?? new AudioManager());

        UpgradeCardHandler = new UpgradeCardHandler(BattleRandom.Stream(World, "upgrade-cards"), waveControllerSystem.analytics!, services.Round);
        UpgradeCardHandler.Setup(this, waveControllerSystem, battleFieldPresenter, collision.BoostBulletEffect,
            collision.CreateRadiationZone, ShowDamageFloatingText);

        coreHudPresenter?.Init(this, factoryPresenter, waveControllerSystem, Economy, () => (int)waveControllerSystem.TotalXp,
            SettingsManager, UpgradeCardHandler, services);

        _pause.Bind(this, services);
        Wire(winLose);
        _composed = true;
        PauseSystems(true);
        if (factoryPresenter != null) BulletCountRelay.Subscribe(factoryPresenter.productionLines, RaiseBulletCountChanged, this);
        return Task.CompletedTask;
    }

    private void EnemyHitsWall(EnemyPresenter enemy) => wallPresenter?.TakeDamage(enemy);

    // The HUD, heroes, collision system and lines subscribed to the wave controller above, so at a wave end their
    // handlers run before this pause.
    private void Wire(WinLoseControllerService winLose)
    {
        waveControllerSystem.OnWaveEnd += _pause.OnWaveEnded;
        waveControllerSystem.OnLevelUp += _pause.OnLevelUp;
        if (coreHudPresenter != null)
        {
            coreHudPresenter.OnLevelUpStuffDone += _pause.OnLevelUpStuffDoneInUi;
            coreHudPresenter.OnWaveEndStuffIsDone += _pause.OnWaveEndStuffIsDoneInUi;
        }

        waveControllerSystem.OnRoundWon += winLose.AllWavesCompleted;
        waveControllerSystem.OnContentFailed += _pause.OnContentFailed;
        if (wallPresenter != null) wallPresenter.OnWallDestroyed += winLose.WallDestroyed;
        if (coreHudPresenter != null) winLose.OnGameEnded += coreHudPresenter.ShowEndGamePopup;
        winLose.OnGameEnded += _pause.OnGameEnded;
    }

    /// <summary>Deploys up to three heroes in slot order; hero j throws what production line j makes.</summary>
    private void SetupHeroes(MovementSystem movement, BulletCollisionSystem collision, BattleServices services)
    {
        foreach (var slot in heroPresenters) slot.GameObject.SetActive(false);
        var configs = services.Configs.heroesConfigs;
        var inventory = services.Inventory;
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

    /// <summary>
    /// Latches the battle's end: the first outcome detaches both outcome handlers, so a last-wave win after the wall
    /// fell is neither counted nor paid a second time.
    /// </summary>
    public void EndBattle(bool? won) => _pause.EndBattle(won);

    /// <summary>Pauses or resumes everything the battle can pause; a resume after the battle's end is ignored.</summary>
    public void PauseSystems(bool pause) => _pause.PauseSystems(pause);

    /// <summary>The heroes fighting this battle, in slot order.</summary>
    public List<HeroCoreGamePresenter> GetHeroes() => _activeHeroes;

    /// <summary>Shows a floating text (a damage number, a message) at a world position.</summary>
    public void ShowDamageFloatingText(string text, Vector3 position, Color color) =>
        BattleFloatingTexts.Show(floatingTextPlayer, text, position, color);

    /// <summary>Reports the number of bullets waiting in all production lines.</summary>
    public void RaiseBulletCountChanged(int count) => OnBulletCountChanged(count);

    protected override void OnDestroy()
    {
        if (_composed) Unwire();
        World.Release(this);
    }

    private void Unwire()
    {
        waveControllerSystem.OnWaveEnd -= _pause.OnWaveEnded;
        waveControllerSystem.OnLevelUp -= _pause.OnLevelUp;
        waveControllerSystem.OnContentFailed -= _pause.OnContentFailed;
        if (coreHudPresenter != null)
        {
            coreHudPresenter.OnLevelUpStuffDone -= _pause.OnLevelUpStuffDoneInUi;
            coreHudPresenter.OnWaveEndStuffIsDone -= _pause.OnWaveEndStuffIsDoneInUi;
        }

        var winLose = _services!.WinLose;
        _pause.DetachOutcomes();
        if (coreHudPresenter != null) winLose.OnGameEnded -= coreHudPresenter.ShowEndGamePopup;
        winLose.OnGameEnded -= _pause.OnGameEnded;
        winLose.ScoreProvider = null;
    }
}
