using System.Globalization;
using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Configs;
using Quzo.Trovalines.Gameplay;
using R3;

namespace Quzo.Trovalines;

/// <summary>
/// Plays a round on its own until the battle has its full composition, a factory and a HUD: wires the systems,
/// deploys the heroes (each fed by a stand-in line until the factory's lines exist), starts the first wave, starts
/// the next one after each wave end, takes a card at each level-up, and counts the round's end. Everything
/// temporary about the battle lives here.
/// </summary>
public class RoundAutoPlay : Component
{
    /// <summary>Seconds between a wave's end and the next wave's request.</summary>
    public float pauseBetweenWaves = 2f;

    /// <summary>Whether the first wave is asked for at the start.</summary>
    public bool startWaves = true;

    /// <summary>Whether heroes are deployed (tests of bullets alone switch them off).</summary>
    public bool deployHeroes = true;

    /// <summary>Whether a card is taken at each level-up, as the card choice will do.</summary>
    public bool takeCards = true;

    /// <summary>Seconds after the round's end before the next battle loads.</summary>
    public float restartDelay = 4f;

    /// <summary>How many heroes fight: the deployed ones, topped up from the hero list until the formation panel exists.</summary>
    public int heroCount = 3;

    /// <summary>Seconds the shop shelf stays open before each wave, so that cogs can be placed; 0 skips the shop.</summary>
    public float shopSeconds = 8f;

    /// <summary>The cog each hero's line starts with, in line order, so that every hero throws bullets of its own colour.</summary>
    public BulletType[] startingCogs = [BulletType.Basic, BulletType.Toxic, BulletType.Slow];

    public MovementSystem Movement { get; private set; } = null!;
    public BulletCollisionSystem Collision { get; private set; } = null!;
    public WinLoseControllerService WinLose { get; private set; } = null!;
    public UpgradeCardHandler Cards { get; private set; } = null!;
    public bool? Won { get; private set; }

    private CoreSceneContext _ctx = null!;
    private ConfigsContainer _configs = null!;
    private bool _firstShopDone;

    protected override void Start()
    {
        _ctx = GetComponent<CoreSceneContext>()!;
        CoreSceneContext.instance = _ctx;
        WinLose = ServiceLocator.Find<WinLoseControllerService>();
        _configs = ServiceLocator.Find<ConfigsContainer>();
        var waves = _ctx.waveControllerSystem;
        var wall = _ctx.wallPresenter!;

        Movement = new MovementSystem();
        Collision = new BulletCollisionSystem();
        _ctx.systemsUpdater.RegisterSystem(Movement);
        _ctx.systemsUpdater.RegisterSystem(Collision);
        Collision.Initialize(Movement, waves, _ctx);
        waves.Initialize(_ctx, Movement, _ctx.ShowDamageFloatingText, wall.TakeDamage, WinLose.CurrentWonRoundNumber);
        _ctx.systemsUpdater.RegisterSystem(waves);

        wall.Setup(_ctx.ShowDamageFloatingText);
        wall.OnWallDestroyed += WinLose.WallDestroyed;
        waves.OnRoundWon += WinLose.AllWavesCompleted;
        WinLose.ScoreProvider = () => waves.CompletedWaves;
        WinLose.OnGameEnded += OnGameEnded;
        waves.OnWaveEnd += OnWaveEnd;

        Cards = new UpgradeCardHandler(World.Random.Derive("upgrade-cards"), waves.analytics!);
        Cards.Setup(_ctx, waves, _ctx.battleFieldPresenter, Collision.BoostBulletEffect, Collision.CreateRadiationZone, _ctx.ShowDamageFloatingText);
        waves.OnLevelUp += OnLevelUp;

        var heroes = deployHeroes ? HeroIds() : [];
        SetUpFactory(waves, heroes.Count);
        DeployHeroes(heroes);
        if (startWaves) StartWaveAfterShop().Forget();
    }

    private void SetUpFactory(WaveControllerSystem waves, int lines)
    {
        var factory = _ctx.factoryPresenter;
        if (factory == null) return;
        // One line per hero; a battle without heroes still runs every line (tests of the factory alone).
        factory.Init(lines > 0 ? lines : factory.productionLines.Length, _ctx.ShowDamageFloatingText, waves);
        _ctx.systemsUpdater.RegisterPausable(factory);
        foreach (var line in factory.productionLines)
        {
            if (line.GameObject.ActiveSelf) line.BulletCount.Subscribe(_ => _ctx.RaiseBulletCountChanged(WaitingBullets(factory)));
        }
    }

    private static int WaitingBullets(FactoryPresenter factory)
    {
        var sum = 0;
        foreach (var line in factory.productionLines) sum += line.bulletPoolPresenter.ActiveBullets();
        return sum;
    }

    private async Task StartWaveAfterShop()
    {
        var shelf = _ctx.factoryPresenter?.shopItemsSectionPresenter;
        if (shopSeconds > 0f && shelf != null)
        {
            shelf.SetShopActive(true);
            shelf.PopulatePurchasableItems(null);
            try { await Async.DelaySeconds(shopSeconds, cancellationToken: DestroyCancellationToken); }
            catch (OperationCanceledException) { return; }
            shelf.ClearItems();
            shelf.SetShopActive(false);
            if (!_firstShopDone && _ctx.factoryPresenter is { } factory)
            {
                var tuning = _configs.factoryLevelConfigs;
                factory.SpeedUp(tuning.timePer60DegreesForFirstWave, tuning.durationForSpeedBoostForFirstWave, true);
            }
        }

        _firstShopDone = true;
        if (Won == null) _ctx.waveControllerSystem.StartNewWave();
    }

    protected override void OnDestroy()
    {
        if (WinLose == null) return;
        WinLose.OnGameEnded -= OnGameEnded;
        WinLose.ScoreProvider = null;
    }

    private void OnWaveEnd(int wave) => NextWaveLater().Forget();

    private async Task NextWaveLater()
    {
        try { await Async.DelaySeconds(pauseBetweenWaves, cancellationToken: DestroyCancellationToken); }
        catch (OperationCanceledException) { return; }
        if (Won == null) StartWaveAfterShop().Forget();
    }

    private void OnGameEnded(bool won)
    {
        if (Won != null) return;
        Won = won;
        // The first outcome ends the battle: a later one (the last wave cleared after the wall fell) is neither
        // counted nor paid.
        WinLose.OnGameEnded -= OnGameEnded;
        _ctx.wallPresenter!.OnWallDestroyed -= WinLose.WallDestroyed;
        _ctx.waveControllerSystem.OnRoundWon -= WinLose.AllWavesCompleted;
        _ctx.PauseSystems(true);
        if (won)
        {
            foreach (var hero in _ctx.GetHeroes()) hero.OnGameWon();
        }

        _ctx.ShowDamageFloatingText(won ? "Round won!" : "The wall fell", new Vector3(0f, 8f, -2f), won ? Color.FromBytes(120, 230, 120) : Color.FromBytes(240, 90, 80));
        if (ServiceLocator.TryFind<PopupManager>(out var popups))
        {
            var economy = new CoreGameEconomyManager(World.Random.Derive("Economy")).Init(() => (int)_ctx.waveControllerSystem.Coins.Value, () => 0, _ => { }, _ => { });
            BattleEndPopups.Show(popups, won, _ctx.waveControllerSystem, economy, DestroyCancellationToken).Forget();
            return;
        }

        RestartLater().Forget();
    }

    private async Task RestartLater()
    {
        try { await Async.DelaySeconds(restartDelay, cancellationToken: DestroyCancellationToken); }
        catch (OperationCanceledException) { return; }
        SceneManagerUtils.LoadScene(SceneName.Core);
    }

    private void OnLevelUp(int level)
    {
        if (!takeCards || Won != null) return;
        var offered = Cards.GetRandomCards();
        if (offered.Count == 0) return;
        var (card, data, hero) = offered[0];
        Cards.ApplyCardEffect(card, data.rarity, hero);
    }

    private List<int> HeroIds()
    {
        var ids = new List<int>();
        var inventory = ServiceLocator.TryFind<UserInventoryService>(out var found) ? found : null;
        if (inventory != null) ids.AddRange(inventory.DeployedHeroes.Value);
        foreach (var config in _configs.heroesConfigs.GetAllHeroes())
        {
            if (ids.Count >= heroCount) break;
            if (!ids.Contains(config.id)) ids.Add(config.id);
        }

        if (ids.Count > heroCount) ids.RemoveRange(heroCount, ids.Count - heroCount);
        return ids;
    }

    // Hero i throws what line i makes.
    private void DeployHeroes(List<int> ids)
    {
        var heroesConfigs = _configs.heroesConfigs;
        var inventory = ServiceLocator.TryFind<UserInventoryService>(out var found) ? found : null;
        var lines = _ctx.factoryPresenter?.productionLines ?? [];
        var slots = _ctx.heroPresenters;
        for (var i = 0; i < slots.Length && i < ids.Count && i < lines.Length; i++)
        {
            var config = heroesConfigs.GetHeroConfig(ids[i]);
            var level = inventory?.GetUnlockedHeroData(ids[i])?.level ?? 1;
            var stats = config?.GetStatsForLevel(level, out _) ?? new HeroConfig.HeroStatsPerLevel { level = level };
            var hero = slots[i];
            if (i < startingCogs.Length) lines[i].TryAddGear(0, startingCogs[i], out _, null, 1);
            hero.GameObject.SetActive(true);
            hero.Setup(_ctx, heroesConfigs, config, stats, Movement, Collision, new ProductionLineBulletSource(lines[i]),
                _ctx.waveControllerSystem, _ctx.ShowDamageFloatingText);
            _ctx.GetHeroes().Add(hero);
            _ctx.systemsUpdater.RegisterPausable(hero);
        }
    }
}
