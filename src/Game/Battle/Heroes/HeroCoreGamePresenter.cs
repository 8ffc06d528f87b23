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
/// One hero behind the wall. It takes payloads from its one-slot magazine and, at its fire rate, throws them at the
/// nearest enemy in range: the throw itself (pick-up, carry, wind-up, launch) is <see cref="HeroThrow"/>'s, the aim
/// <see cref="HeroTargeting"/>'s and the bullets in flight <see cref="HeroShotPool"/>'s. Timed boosts and the power
/// number live in the other half of this class.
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
    private BulletCollisionSystem? _bulletCollisionSystem;
    private float _shootTimer;
    private float _currentRange;
    private HeroCoreGameAnimationPresenter? _animationPresenter;
    private HeroCharacterModel? _currentModel;
    private IBulletSource? _relatedProductionLine;
    private WaveControllerSystem? _waveControllerSystem;
    private bool _isSetUp;

    private readonly HeroTargeting _targeting = new HeroTargeting();
    private readonly HeroShotPool _shots = new HeroShotPool();
    private readonly HeroThrow _throw;

    /// <summary>A hero with its throw, its targeting and its pool of shots.</summary>
    public HeroCoreGamePresenter() => _throw = new HeroThrow(this, _targeting, _shots);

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
    public int BulletsFiredInThisWave => _throw.BulletsFiredInThisWave;

    /// <summary>True from a pick-up's start until its bullet is launched, waits in the hand or is given back.</summary>
    public bool IsPreparingBullet => _throw.IsPreparingBullet;

    /// <summary>True while a carried bullet waits in the hand for a target in range.</summary>
    public bool HasBulletInHand => _throw.HasBulletInHand;

    /// <summary>The bullet being picked up, carried or held; none between throws.</summary>
    public BulletPresenter? BulletInHand => _throw.BulletInHand;

    /// <summary>Where the last normal launch aimed.</summary>
    public Vector3 LastEnemyShotPosition => _throw.LastEnemyShotPosition;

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
        this.heroConfig = heroConfig;
        _bulletCollisionSystem = collisionSystem;
        _relatedProductionLine = relatedProductionLine;
        _waveControllerSystem = waveControllerSystem;
        _showFloatingTextAction = showTextAction;
        _shots.Setup(movementSystem, collisionSystem, relatedProductionLine);

        _targeting.Setup(GameLayers.Mask("Enemy"));
        waveControllerSystem.OnWaveEnd += OnWaveEnds;

        random ??= BattleRandom.Stream(World, "hero-" + (heroConfig?.id ?? 0).ToString(CultureInfo.InvariantCulture));
        _currentFireRate = heroesConfigs.fireRate + random.Range(0f, 0.5f);
        _currentRange = heroesConfigs.range;
        _throw.Setup(heroesConfigs, stats);

        magazinePresenter?.Setup(relatedProductionLine);
        state = HeroCoreGameState.Shooting;

        CreateModelInstance();
        if (_currentModel != null)
        {
            _animationPresenter = new HeroCoreGameAnimationPresenter(_currentModel);
            _animationPresenter.SetState(HeroAnimationState.Idle);
        }

        _throw.UseFactoryConfigs(ServiceLocator.Find<ConfigsContainer>().factoryLevelConfigs);
        _cts = new CancellationTokenSource();
        _isSetUp = true;
        StartPowerText();
    }

    /// <summary>A wave was asked for: the held payload is dropped.</summary>
    public virtual void OnBeforeWaveStart() => magazinePresenter?.EmptyMagazine();

    /// <summary>A wave has started.</summary>
    public virtual void OnWaveStart() => _throw.OnWaveStart();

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
        var throwGoesOn = _throw.InProgress || (_animationPresenter?.IsShooting ?? false);
        _animationPresenter?.Tick(dt, paused && !throwGoesOn);
        _throw.Advance(dt);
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
                _throw.Shoot(false);
                _shootTimer = 0f;
                return;
            case HeroCoreGameState.FillingMagazine:
                _animationPresenter?.SetState(HeroAnimationState.Idle);
                if (!magazine.IsFilled && !magazine.IsFilling) magazine.StartFilling();
                if (magazine.IsFilled) state = HeroCoreGameState.Shooting;
                return;
        }
    }

    /// <summary>
    /// A wave is over: a bullet waiting in the hand goes back to its line. A throw under way is not interrupted: its
    /// bullet is launched, or waits in the hand for the next wave's first throw time.
    /// </summary>
    public void OnWaveEnds(int wave) => _throw.OnWaveEnds();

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
