using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Configs;

namespace Quzo.Trovalines;

/// <summary>
/// Plays a round on its own until the battle has heroes, a factory and a HUD: wires the systems, starts the
/// first wave, starts the next one after each wave end, counts the round's end, and has a turret on the wall
/// throw bullets of every type at the nearest enemy. Everything temporary about the battle lives here.
/// </summary>
public class RoundAutoPlay : Component
{
    /// <summary>Seconds between a wave's end and the next wave's request.</summary>
    public float pauseBetweenWaves = 2f;

    /// <summary>Seconds between two throws of the turret; 0 or less switches it off.</summary>
    public float throwInterval = 0.6f;

    /// <summary>The turret's reach.</summary>
    public float range = 17f;

    /// <summary>The bullets' speed.</summary>
    public float bulletSpeed = 15f;

    /// <summary>Whether the first wave is asked for at the start.</summary>
    public bool startWaves = true;

    /// <summary>Seconds after the round's end before the next battle loads.</summary>
    public float restartDelay = 4f;

    public MovementSystem Movement { get; private set; } = null!;
    public BulletCollisionSystem Collision { get; private set; } = null!;
    public WinLoseControllerService WinLose { get; private set; } = null!;
    public Vector3 TurretPosition => new Vector3(0f, BattleScene.WallCentre.Y - 0.6f, -1.5f);
    public bool? Won { get; private set; }

    private CoreSceneContext _ctx = null!;
    private ConfigsContainer _configs = null!;
    private ObjectPool<BulletPresenter> _bullets = null!;
    private float _throwTimer;
    private int _nextRecipe;

    // Each pooled bullet keeps its data, record and end action, so a throw makes no garbage.
    private readonly Dictionary<BulletPresenter, TurretShot> _shots = new(ReferenceEqualityComparer.Instance);

    private TurretShot ShotOf(BulletPresenter bullet)
    {
        if (_shots.TryGetValue(bullet, out var shot)) return shot;
        shot = new TurretShot(bullet, this);
        _shots[bullet] = shot;
        return shot;
    }

    internal void EndShot(TurretShot shot)
    {
        Movement.UnregisterMovable(shot.Mover);
        Collision.UnregisterBullet(shot.Mover);
        shot.Bullet.DisableTrail();
        _bullets.Release(shot.Bullet);
    }

    private static readonly (BulletType Type, int Level)[][] Recipes =
    [
        [(BulletType.Basic, 2)],
        [(BulletType.Toxic, 2)],
        [(BulletType.Basic, 1), (BulletType.Slow, 2)],
        [(BulletType.Irradiated, 2)],
        [(BulletType.Basic, 1), (BulletType.Explosive, 1)],
        [(BulletType.Basic, 1), (BulletType.Bouncing, 1)],
        [(BulletType.Basic, 2), (BulletType.Pierce, 1)],
        [(BulletType.Basic, 1), (BulletType.Shadow, 1)],
    ];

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

        var template = World.Templates.Get(BulletTemplates.BulletPath);
        _bullets = new ObjectPool<BulletPresenter>(
            () => template.Instantiate<BulletPresenter>(),
            b => b.GameObject.SetActive(true),
            b => b.GameObject.SetActive(false));

        if (startWaves) waves.StartNewWave();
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
        if (Won == null) _ctx.waveControllerSystem.StartNewWave();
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

    protected override void Update()
    {
        if (throwInterval <= 0f || Won != null || _ctx.waveControllerSystem.Paused) return;
        _throwTimer += World.Clock.DeltaTime;
        if (_throwTimer < throwInterval) return;
        var target = Nearest();
        if (target == null) return;
        _throwTimer = 0f;
        Throw(target, Recipes[_nextRecipe++ % Recipes.Length]);
    }

    private EnemyPresenter? Nearest()
    {
        EnemyPresenter? best = null;
        var bestDistance = range;
        foreach (var enemy in _ctx.waveControllerSystem.aliveEnemies)
        {
            if (!enemy.IsAlive) continue;
            var d = Vector2.Distance(enemy.Transform.Position.XY(), TurretPosition.XY());
            if (d > bestDistance) continue;
            best = enemy;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>Throws one bullet of a recipe from the turret at an enemy, like a hero's launch.</summary>
    public MovableTransform? Throw(EnemyPresenter target, params (BulletType Type, int Level)[] recipe) =>
        Throw(target.Transform.Position, recipe);

    /// <summary>Throws one bullet of a recipe from the turret towards a point.</summary>
    public MovableTransform? Throw(Vector3 towards, params (BulletType Type, int Level)[] recipe)
    {
        var bullet = _bullets.Get();
        var shot = ShotOf(bullet);
        var data = shot.Data;
        data.Reset();
        data.lifetime = _configs.bulletConfigs.bulletLifetime;
        data.AddType(BulletType.RawBullet, 1);
        foreach (var (type, level) in recipe) data.AddType(type, level);
        if (data.GetTypes().ContainsKey(BulletType.Bouncing)) data.bounceCount = _configs.bulletConfigs.bouncingBulletConfig.numberOfBounces;

        bullet.bulletPresenterData = data;
        bullet.Setup(_configs.factoryLevelConfigs, data.GetTypes(), Layers.Bullet);
        bullet.PreparationDone();
        var start = new Vector3(TurretPosition.X, TurretPosition.Y, 0f);
        bullet.Transform.Position = start;
        bullet.BulletShot();
        var mover = shot.Begin(bulletSpeed, towards - start);
        bullet.onDestroy = shot.End;
        if (!Movement.TryRegisterMovable(mover))
        {
            bullet.onDestroy();
            return null;
        }
        Collision.RegisterBullet(mover);
        return mover;
    }
}
