using System.Globalization;
using System.Numerics;
using Cogwork;
using Gameplay.Components;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Configs;
using Quzo.Trovalines;
using Quzo.Trovalines.Gameplay;
using static Project.Base.Configs.HeroConfig;

namespace Dresko.Modules.Gameplay;

/// <summary>
/// One hero behind the wall. It takes payloads from its one-slot magazine, aims at the nearest enemy in range, picks
/// a bullet up from its production line's display, carries it to its hand, winds up and throws it into the movement
/// and collision systems. The whole throw is stepped frame by frame on the hero's own clock; once started it runs to
/// its end whatever the pause flag or a wave's end, so a bullet taken off the line's display always leaves the hand
/// (a launch in a paused battle flies once the movement resumes). Timed boosts and the power number live in the other
/// half of this class.
/// </summary>
public partial class HeroCoreGamePresenter : Component, IBulletShooter, IPausable, IUpgradeCardTarget
{
    /// <summary>Seconds from the start of a pick-up until the bullet leaves the line's display for the hand.</summary>
    public const float PICK_UP_ANIM_DURATION = 0.5f;

    /// <summary>Seconds of the bullet's flight from the display to the hand.</summary>
    public const float BULLET_HAND_TRANSITION_DURATION = 0.25f;

    /// <summary>Seconds the wind-up holds the bullet before the launch.</summary>
    public const float THROW_HOLD_DURATION = 0.75f;

    /// <summary>How far to the right of the first target the double shot's second bullet aims.</summary>
    public const float SecondShotOffsetX = 2f;

    /// <summary>The template of the model a hero gets when its configuration names none (or one that does not exist).</summary>
    public const string DefaultModelPath = "Heroes/HeroModel_Default";

    /// <summary>The power number above the hero.</summary>
    public WorldText? heroPowerText;

    /// <summary>Parent of the hero's model instance.</summary>
    public Transform? modelRoot;

    /// <summary>The hero's magazine.</summary>
    public HeroCoreGameMagazinePresenter? magazinePresenter;

    /// <summary>The deployed hero's configuration.</summary>
    public HeroConfig? heroConfig;

    /// <summary>What the per-frame step does: throw, or wait for the magazine.</summary>
    public HeroCoreGameState state;

    /// <summary>Draws the hero's extra fire rate; the battle gives each hero its own stream.</summary>
    public RandomSource? random;

    private bool paused;
    private CoreSceneContext? _sceneContext;
    private MovementSystem? _movementSystem;
    private BulletCollisionSystem? _bulletCollisionSystem;
    private float _shootTimer;
    private int _enemyMask;
    private HeroStatsPerLevel _stats = new HeroStatsPerLevel();
    private int _bulletsFiredInThisWave;
    private float _currentRange;
    private readonly Collider2D[] _enemyOverlapResults = new Collider2D[10];
    private HeroCoreGameAnimationPresenter? _animationPresenter;
    private HeroesConfigs _heroesConfigs = new HeroesConfigs();
    private FactoryLevelConfigs? _factoryLevelConfigs;
    private HeroCharacterModel? _currentModel;
    private IBulletSource? _relatedProductionLine;
    private bool _isPreparingBullet;
    private bool _hasBulletInHandToShoot;
    private BulletPresenter? _bulletPresenterInHand;
    private Vector3 _lastEnemyShotPosition;
    private WaveControllerSystem? _waveControllerSystem;
    private bool _isSetUp;

    // Where a carried bullet sits: above the throwing hand (up is towards the camera, -z).
    private readonly Vector3 _bulletAnimationPositionOffset = new Vector3(0f, 0f, -0.3f);

    // The throw under way: its phase, seconds into the phase, where the bullet flies to the hand from and to.
    private ThrowPhase _throwPhase;
    private float _throwTime;
    private Vector3 _carryFrom;
    private Vector3 _carryTo;
    private BulletPresenter? _bulletInThrow;

    private readonly Stack<HeroShot> _spareShots = new Stack<HeroShot>();
    private readonly List<HeroShot> _flyingShots = new List<HeroShot>();

    private enum ThrowPhase
    {
        None,
        PickingUp,
        ToHand,
        Holding,
    }

    /// <summary>Paused heroes neither count towards a throw nor start one (a throw under way runs on); the magazine follows.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            paused = value;
            if (magazinePresenter != null) magazinePresenter.Paused = value;
        }
    }

    /// <summary>Throws per second now.</summary>
    public float CurrentFireRate
    {
        get => _currentFireRate;
        set => _currentFireRate = value;
    }

    /// <summary>How far the hero looks for a target.</summary>
    public float CurrentRange
    {
        get => _currentRange;
        set => _currentRange = value;
    }

    /// <summary>Bullets launched since the wave started.</summary>
    public int BulletsFiredInThisWave => _bulletsFiredInThisWave;

    /// <summary>True from a pick-up's start until its bullet is launched, waits in the hand or is given back.</summary>
    public bool IsPreparingBullet => _isPreparingBullet;

    /// <summary>True while a carried bullet waits in the hand for a target in range.</summary>
    public bool HasBulletInHand => _hasBulletInHandToShoot;

    /// <summary>The bullet being picked up, carried or held; none between throws.</summary>
    public BulletPresenter? BulletInHand => _bulletInThrow ?? _bulletPresenterInHand;

    /// <summary>Where the last normal launch aimed.</summary>
    public Vector3 LastEnemyShotPosition => _lastEnemyShotPosition;

    /// <summary>The hero's model instance.</summary>
    public HeroCharacterModel? Model => _currentModel;

    /// <summary>The model's animation.</summary>
    public HeroCoreGameAnimationPresenter? Animation => _animationPresenter;

    /// <summary>The production line (or what stands in for it) that feeds the hero.</summary>
    public IBulletSource? ProductionLine => _relatedProductionLine;

    /// <summary>Sets the hero up for a battle: its tuning, systems, line and model.</summary>
    public void Setup(CoreSceneContext sceneContext, HeroesConfigs heroesConfigs, HeroConfig? heroConfig, HeroStatsPerLevel stats,
        MovementSystem movementSystem, BulletCollisionSystem collisionSystem, IBulletSource relatedProductionLine,
        WaveControllerSystem waveControllerSystem, ShowFloatingTextDelegate showTextAction)
    {
        _sceneContext = sceneContext;
        _heroesConfigs = heroesConfigs;
        this.heroConfig = heroConfig;
        _movementSystem = movementSystem;
        _bulletCollisionSystem = collisionSystem;
        _relatedProductionLine = relatedProductionLine;
        _waveControllerSystem = waveControllerSystem;
        _showFloatingTextAction = showTextAction;

        _enemyMask = GameLayers.Mask("Enemy");
        waveControllerSystem.OnWaveEnd += OnWaveEnds;

        _stats = stats;
        random ??= BattleRandom.Stream(World, "hero-" + (heroConfig?.id ?? 0).ToString(CultureInfo.InvariantCulture));
        _currentFireRate = heroesConfigs.fireRate + random.Range(0f, 0.5f);
        _currentRange = heroesConfigs.range;
        _bulletsFiredInThisWave = 0;

        magazinePresenter?.Setup(relatedProductionLine);
        state = HeroCoreGameState.Shooting;

        CreateModelInstance();
        if (_currentModel != null)
        {
            _animationPresenter = new HeroCoreGameAnimationPresenter(_currentModel);
            _animationPresenter.SetState(HeroAnimationState.Idle);
        }

        _factoryLevelConfigs = ServiceLocator.Find<ConfigsContainer>().factoryLevelConfigs;
        _cts = new CancellationTokenSource();
        _isSetUp = true;
        StartPowerText();
    }

    /// <summary>A wave was asked for: the held payload is dropped.</summary>
    public virtual void OnBeforeWaveStart() => magazinePresenter?.EmptyMagazine();

    /// <summary>A wave has started.</summary>
    public virtual void OnWaveStart() => _bulletsFiredInThisWave = 0;

    /// <summary>The round is won: the hero dances.</summary>
    public void OnGameWon() => _animationPresenter?.SetState(HeroAnimationState.Dancing);

    /// <summary>A hit of this hero's bullet killed its enemy; nothing follows from it.</summary>
    public void OnTargetDied()
    {
    }

    protected override void Update()
    {
        if (!_isSetUp) return;
        var dt = World.Clock.DeltaTime;
        UpdatePowerTimer(dt);
        // The gesture of a throw under way plays on through a pause, as the throw itself does.
        var throwGoesOn = _throwPhase != ThrowPhase.None || (_animationPresenter?.IsShooting ?? false);
        _animationPresenter?.Tick(dt, paused && !throwGoesOn);
        AdvanceThrow(dt);
        if (paused) return;
        StepState(dt);
    }

    private void StepState(float dt)
    {
        var magazine = magazinePresenter;
        if (magazine == null) return;
        switch (state)
        {
            case HeroCoreGameState.Shooting:
                if (!magazine.HasBullet())
                {
                    state = HeroCoreGameState.FillingMagazine;
                    return;
                }

                _shootTimer += dt;
                if (_shootTimer < 1f / _currentFireRate) return;
                Shoot(false);
                _shootTimer = 0f;
                return;
            case HeroCoreGameState.FillingMagazine:
                _animationPresenter?.SetState(HeroAnimationState.Idle);
                if (!magazine.IsFilled && !magazine.IsFilling) magazine.StartFilling();
                if (magazine.IsFilled) state = HeroCoreGameState.Shooting;
                return;
        }
    }

    private void Shoot(bool isSecondShot)
    {
        if (_isPreparingBullet) return;
        if (_hasBulletInHandToShoot && _bulletPresenterInHand != null)
        {
            ShootBullet(_bulletPresenterInHand, false);
            return;
        }

        if (FindNearestEnemy() == null) return;
        var bullet = magazinePresenter?.GetBullet();
        var data = bullet?.bulletPresenterData;
        if (bullet == null || data == null) return;

        bullet.Setup(_factoryLevelConfigs!, data.GetTypes(), 0);
        ApplyHeroTypeEffect(bullet);
        // After the colouring: the boost's explosive charge does not change how the bullet looks.
        if (_shouldAddExplosionToBullets) data.AddType(BulletType.Explosive, 1);

        if (isSecondShot) DoSecondShotWithoutPreparation(bullet);
        else PrepareBulletToShoot(bullet);
    }

    private void PrepareBulletToShoot(BulletPresenter bulletPresenter)
    {
        _bulletPresenterInHand = null;
        _isPreparingBullet = true;
        _hasBulletInHandToShoot = false;
        _bulletInThrow = bulletPresenter;
        _animationPresenter?.SetState(HeroAnimationState.PickingUp);
        bulletPresenter.PrepareToShoot();
        // Until the hand reaches the display the bullet is nowhere to be seen (a new pooled object sits at the origin).
        bulletPresenter.bulletModel?.Hide(true);
        _throwPhase = ThrowPhase.PickingUp;
        _throwTime = 0f;
    }

    // The throw's timeline: 0.5 s of pick-up, 0.25 s of flight to the hand, 0.75 s of wind-up, then the launch.
    private void AdvanceThrow(float dt)
    {
        if (_throwPhase == ThrowPhase.None) return;
        _throwTime += dt;
        switch (_throwPhase)
        {
            case ThrowPhase.PickingUp:
                if (_throwTime >= PICK_UP_ANIM_DURATION) StartCarry();
                return;
            case ThrowPhase.ToHand:
                if (_throwTime >= BULLET_HAND_TRANSITION_DURATION)
                {
                    StartHold();
                    return;
                }

                PlaceThrownBullet(Vector3.Lerp(_carryFrom, _carryTo, Easing.Evaluate(Ease.OutQuad, _throwTime / BULLET_HAND_TRANSITION_DURATION)));
                return;
            case ThrowPhase.Holding:
                if (_throwTime >= THROW_HOLD_DURATION)
                {
                    FinishThrow();
                    return;
                }

                OnBulletPosUpdate();
                return;
        }
    }

    private void StartCarry()
    {
        var bullet = _bulletInThrow;
        var line = _relatedProductionLine;
        if (!bullet.Alive() || line == null || !line.BulletAvailable)
        {
            // Nothing left on the display to pick up: the bullet object goes back and its payload is dropped.
            GiveBackThrownBullet();
            return;
        }

        _carryFrom = line.PrepareBulletToRemoveAndGetItsPosition();
        _carryTo = RightHandPosition() + _bulletAnimationPositionOffset;
        PlaceThrownBullet(_carryFrom);
        bullet!.bulletModel?.Hide(false);
        _throwPhase = ThrowPhase.ToHand;
        _throwTime = 0f;
    }

    private void StartHold()
    {
        PlaceThrownBullet(_carryTo);
        _animationPresenter?.SetState(HeroAnimationState.Throwing);
        _relatedProductionLine?.RemoveBullet(false);
        _throwPhase = ThrowPhase.Holding;
        _throwTime = 0f;
        OnBulletPosUpdate();
    }

    private void FinishThrow()
    {
        var bullet = _bulletInThrow;
        _throwPhase = ThrowPhase.None;
        _bulletInThrow = null;
        if (!bullet.Alive())
        {
            _isPreparingBullet = false;
            return;
        }

        bullet!.PreparationDone();
        bullet.Transform.Position = RightHandPosition();
        _isPreparingBullet = false;
        _hasBulletInHandToShoot = true;
        _bulletPresenterInHand = bullet;
        ShootBullet(bullet, false);
        if (_doubleShotActive) Shoot(true);
    }

    private void GiveBackThrownBullet()
    {
        var bullet = _bulletInThrow;
        _bulletInThrow = null;
        _throwPhase = ThrowPhase.None;
        _isPreparingBullet = false;
        if (!bullet.Alive()) return;
        bullet!.bulletModel?.Hide(false);
        bullet.PreparationDone();
        _relatedProductionLine?.ReleaseBulletObject(bullet);
    }

    private void OnBulletPosUpdate() => PlaceThrownBullet(RightHandPosition() + _bulletAnimationPositionOffset);

    private void PlaceThrownBullet(Vector3 position)
    {
        if (_bulletInThrow.Alive()) _bulletInThrow!.Transform.Position = position;
    }

    private Vector3 RightHandPosition()
    {
        var hand = _currentModel?.RightHand;
        return hand.Alive() ? hand!.Position : Transform.Position;
    }

    private void ShootBullet(BulletPresenter bulletPresenter, bool isSecondShot)
    {
        Vector3 target;
        if (isSecondShot)
        {
            target = _lastEnemyShotPosition + new Vector3(SecondShotOffsetX, 0f, 0f);
        }
        else
        {
            var enemy = FindNearestEnemy();
            // Out of range: the bullet waits in the hand and is tried again at the next throw time.
            if (enemy == null || Vector3.Distance(enemy.Position, Transform.Position) > _currentRange) return;
            target = enemy.Position;
            _lastEnemyShotPosition = target;
        }

        _bulletPresenterInHand = null;
        _hasBulletInHandToShoot = false;
        if (!isSecondShot) _animationPresenter?.SetState(HeroAnimationState.Shooting);

        var from = bulletPresenter.Transform.Position;
        var toTarget = target - from;
        var direction = toTarget.Length() > 1e-5f ? Vector3.Normalize(toTarget) : Vector3.Zero;
        var shot = _spareShots.Count > 0 ? _spareShots.Pop() : new HeroShot(this);
        shot.Begin(bulletPresenter, _heroesConfigs.bulletSpeed, direction);
        _flyingShots.Add(shot);

        _bulletsFiredInThisWave++;
        var data = bulletPresenter.bulletPresenterData;
        if (data != null) data.damage += _addedDamage;
        bulletPresenter.onDestroy = shot.End;

        if (_movementSystem == null || !_movementSystem.TryRegisterMovable(shot.Mover))
        {
            Log.Error("cant _movementSystem.TryRegisterMovable(bullet) for bullet: " + bulletPresenter.Name);
            shot.End();
            return;
        }

        bulletPresenter.BulletShot();
        _bulletCollisionSystem?.RegisterBullet(shot.Mover);
        if (data != null) data.shooter = this;
    }

    /// <summary>A flight ended: its record leaves both systems and the bullet object goes back to the line.</summary>
    internal void OnShotEnded(HeroShot shot, BulletPresenter? bullet)
    {
        _movementSystem?.UnregisterMovable(shot.Mover);
        _bulletCollisionSystem?.UnregisterBullet(shot.Mover);
        _flyingShots.Remove(shot);
        _spareShots.Push(shot);
        if (bullet.Alive()) _relatedProductionLine?.ReleaseBulletObject(bullet!);
    }

    /// <summary>The nearest enemy of the first ten the range circle finds; the first found wins a tie.</summary>
    private Transform? FindNearestEnemy()
    {
        Array.Clear(_enemyOverlapResults);
        var position = Transform.Position;
        var found = Physics2D.OverlapCircle(new Vector2(position.X, position.Y), _currentRange, _enemyMask, _enemyOverlapResults);
        Transform? nearest = null;
        var best = float.MaxValue;
        for (var i = 0; i < found; i++)
        {
            var collider = _enemyOverlapResults[i];
            if (!collider.Alive()) continue;
            var distance = Vector3.DistanceSquared(collider.Transform.Position, position);
            if (distance >= best) continue;
            best = distance;
            nearest = collider.Transform;
        }

        return nearest;
    }

    private void ApplyHeroTypeEffect(BulletPresenter bulletPresenter)
    {
        var data = bulletPresenter.bulletPresenterData;
        var heroType = heroConfig?.heroType ?? BulletCategory.Undefined;
        if (data == null || heroType == BulletCategory.Undefined) return;
        foreach (var entry in data.GetTypes())
        {
            if (BulletConfigs.GetBulletCategory(entry.Key) != heroType) continue;
            data.effectAmplifiers[heroType] = _stats.targetBulletAmpValue;
        }
    }

    private void DoSecondShotWithoutPreparation(BulletPresenter bulletPresenter)
    {
        // A pooled object may come back from a hand on the overlay layer: the second bullet flies on the bullet layer.
        bulletPresenter.PreparationDone();
        bulletPresenter.bulletModel?.Hide(false);
        bulletPresenter.Transform.Position = RightHandPosition();
        var line = _relatedProductionLine;
        if (line != null && line.BulletAvailable) line.RemoveBullet(true);
        ShootBullet(bulletPresenter, true);
    }

    /// <summary>
    /// A wave is over: a bullet waiting in the hand goes back to its line. A throw under way is not interrupted: its
    /// bullet is launched, or waits in the hand for the next wave's first throw time.
    /// </summary>
    public void OnWaveEnds(int wave)
    {
        if (!_hasBulletInHandToShoot) return;
        try
        {
            var bullet = _bulletPresenterInHand;
            _hasBulletInHandToShoot = false;
            _bulletPresenterInHand = null;
            if (!bullet.Alive()) return;
            Log.Info("[HeroCoreGamePresenter]: bullet presenter in hand got destroyed");
            bullet!.PreparationDone();
            _relatedProductionLine?.ReleaseBulletObject(bullet);
        }
        catch (Exception e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[HeroCoreGamePresenter]: bullet presenter not destroyed! : {0}", e));
        }
    }

    private void CreateModelInstance()
    {
        if (!modelRoot.Alive()) modelRoot = Transform;
        var template = heroConfig != null && !string.IsNullOrEmpty(heroConfig.model) ? World.Templates.Find(heroConfig.model) : null;
        if (template == null)
        {
            // Every hero needs a body to animate: one without its own gets the plain default.
            Log.Error("Hero Config or Model is null!");
            template = World.Templates.Find(DefaultModelPath);
        }

        if (modelRoot!.ChildCount > 0 && modelRoot != Transform) Destroy(modelRoot.GetChild(0).GameObject);
        _currentModel = template != null ? template.Instantiate<HeroCharacterModel>(modelRoot) : BareModel(modelRoot);
        if (_currentModel == null) return;
        _currentModel.Transform.LocalPosition = Vector3.Zero;
        _currentModel.Transform.LocalRotation = Quaternion.Identity;
    }

    // A model of bare, invisible parts, for a battle built without the hero templates.
    private static HeroCharacterModel BareModel(Transform parent)
    {
        var root = new GameObject("HeroModel", parent);
        var model = root.AddComponent<HeroCharacterModel>();
        model.Body = new GameObject(BODY_NAME, root.Transform).Transform;
        model.LeftHand = new GameObject(LEFT_HAND_NAME, root.Transform).Transform;
        model.RightHand = new GameObject(RIGHT_HAND_NAME, root.Transform).Transform;
        model.LeftFoot = new GameObject(LEFT_FOOT_NAME, root.Transform).Transform;
        model.RightFoot = new GameObject(RIGHT_FOOT_NAME, root.Transform).Transform;
        return model;
    }

    protected override void OnDestroy()
    {
        if (_waveControllerSystem.Alive()) _waveControllerSystem!.OnWaveEnd -= OnWaveEnds;
        _cts?.Cancel();
        _cts?.Dispose();
        _cts = null;
        _isSetUp = false;
    }
}
