using System.Globalization;
using System.Numerics;
using Cogwork;
using Project.Base.Configs;
using Quzo.Trovalines.Gameplay;
using static Project.Base.Configs.HeroConfig;

namespace Dresko.Modules.Gameplay;

/// <summary>
/// A hero's throw: it takes the payload from the magazine, picks a bullet up from the production line's display,
/// carries it to the hand, winds up and launches it at the target. The throw is stepped frame by frame on the hero's
/// own clock; once started it runs to its end whatever the pause flag or a wave's end, so a bullet taken off the
/// line's display always leaves the hand (a launch in a paused battle flies once the movement resumes).
/// </summary>
public sealed class HeroThrow
{
    private readonly HeroCoreGamePresenter _hero;
    private readonly HeroTargeting _targeting;
    private readonly HeroShotPool _shots;
    private HeroesConfigs _heroesConfigs = new HeroesConfigs();
    private HeroStatsPerLevel _stats = new HeroStatsPerLevel();
    private FactoryLevelConfigs? _factoryLevelConfigs;
    private int _bulletsFiredInThisWave;
    private bool _isPreparingBullet;
    private bool _hasBulletInHandToShoot;
    private BulletPresenter? _bulletPresenterInHand;
    private Vector3 _lastEnemyShotPosition;

    // Where a carried bullet sits: above the throwing hand (up is towards the camera, -z).
    private readonly Vector3 _bulletAnimationPositionOffset = new Vector3(0f, 0f, -0.3f);

    // The throw under way: its phase, seconds into the phase, where the bullet flies to the hand from and to.
    private ThrowPhase _throwPhase;
    private float _throwTime;
    private Vector3 _carryFrom;
    private Vector3 _carryTo;
    private BulletPresenter? _bulletInThrow;

    private enum ThrowPhase
    {
        None,
        PickingUp,
        ToHand,
        Holding,
    }

    /// <summary>The throw of a hero, aiming with its targeting and launching into its shot pool.</summary>
    public HeroThrow(HeroCoreGamePresenter hero, HeroTargeting targeting, HeroShotPool shots)
    {
        _hero = hero;
        _targeting = targeting;
        _shots = shots;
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

    /// <summary>True while a pick-up, carry or wind-up is under way.</summary>
    public bool InProgress => _throwPhase != ThrowPhase.None;

    /// <summary>Takes the battle's hero tuning and the hero's stats; the wave's count starts again.</summary>
    public void Setup(HeroesConfigs heroesConfigs, HeroStatsPerLevel stats)
    {
        _heroesConfigs = heroesConfigs;
        _stats = stats;
        _bulletsFiredInThisWave = 0;
    }

    /// <summary>Takes the factory tuning a taken bullet is set up with.</summary>
    public void UseFactoryConfigs(FactoryLevelConfigs factoryLevelConfigs) => _factoryLevelConfigs = factoryLevelConfigs;

    /// <summary>A wave has started: its count of launches starts at nought.</summary>
    public void OnWaveStart() => _bulletsFiredInThisWave = 0;

    /// <summary>
    /// A throw is due: a bullet waiting in the hand is tried again, else, with an enemy in range, the magazine's
    /// payload is taken and its pick-up starts (a second shot flies at once, without one).
    /// </summary>
    public void Shoot(bool isSecondShot)
    {
        if (_isPreparingBullet) return;
        if (_hasBulletInHandToShoot && _bulletPresenterInHand != null)
        {
            ShootBullet(_bulletPresenterInHand, false);
            return;
        }

        if (FindNearestEnemy() == null) return;
        var bullet = _hero.magazinePresenter?.GetBullet();
        var data = bullet?.bulletPresenterData;
        if (bullet == null || data == null) return;

        bullet.Setup(_factoryLevelConfigs!, data.GetTypes(), 0);
        ApplyHeroTypeEffect(bullet);
        // After the colouring: the boost's explosive charge does not change how the bullet looks.
        if (_hero.ExplosiveBulletsActive) data.AddType(BulletType.Explosive, 1);

        if (isSecondShot) DoSecondShotWithoutPreparation(bullet);
        else PrepareBulletToShoot(bullet);
    }

    private void PrepareBulletToShoot(BulletPresenter bulletPresenter)
    {
        _bulletPresenterInHand = null;
        _isPreparingBullet = true;
        _hasBulletInHandToShoot = false;
        _bulletInThrow = bulletPresenter;
        _hero.Animation?.SetState(HeroAnimationState.PickingUp);
        bulletPresenter.PrepareToShoot();
        // Until the hand reaches the display the bullet is nowhere to be seen (a new pooled object sits at the origin).
        bulletPresenter.bulletModel?.Hide(true);
        _throwPhase = ThrowPhase.PickingUp;
        _throwTime = 0f;
    }

    /// <summary>The throw's timeline: 0.5 s of pick-up, 0.25 s of flight to the hand, 0.75 s of wind-up, then the launch.</summary>
    public void Advance(float dt)
    {
        if (_throwPhase == ThrowPhase.None) return;
        _throwTime += dt;
        switch (_throwPhase)
        {
            case ThrowPhase.PickingUp:
                if (_throwTime >= HeroCoreGamePresenter.PICK_UP_ANIM_DURATION) StartCarry();
                return;
            case ThrowPhase.ToHand:
                if (_throwTime >= HeroCoreGamePresenter.BULLET_HAND_TRANSITION_DURATION)
                {
                    StartHold();
                    return;
                }

                PlaceThrownBullet(Vector3.Lerp(_carryFrom, _carryTo, Easing.Evaluate(Ease.OutQuad, _throwTime / HeroCoreGamePresenter.BULLET_HAND_TRANSITION_DURATION)));
                return;
            case ThrowPhase.Holding:
                if (_throwTime >= HeroCoreGamePresenter.THROW_HOLD_DURATION)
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
        var line = _hero.ProductionLine;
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
        _hero.Animation?.SetState(HeroAnimationState.Throwing);
        _hero.ProductionLine?.RemoveBullet(false);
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
        if (_hero.DoubleShotActive) Shoot(true);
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
        _hero.ProductionLine?.ReleaseBulletObject(bullet);
    }

    private void OnBulletPosUpdate() => PlaceThrownBullet(RightHandPosition() + _bulletAnimationPositionOffset);

    private void PlaceThrownBullet(Vector3 position)
    {
        if (_bulletInThrow.Alive()) _bulletInThrow!.Transform.Position = position;
    }

    private Vector3 RightHandPosition()
    {
        var hand = _hero.Model?.RightHand;
        return hand.Alive() ? hand!.Position : _hero.Transform.Position;
    }

    private void ShootBullet(BulletPresenter bulletPresenter, bool isSecondShot)
    {
        Vector3 target;
        if (isSecondShot)
        {
            target = _lastEnemyShotPosition + new Vector3(HeroCoreGamePresenter.SecondShotOffsetX, 0f, 0f);
        }
        else
        {
            var enemy = FindNearestEnemy();
            // Out of range: the bullet waits in the hand and is tried again at the next throw time.
            if (enemy == null || Vector3.Distance(enemy.Position, _hero.Transform.Position) > _hero.CurrentRange) return;
            target = enemy.Position;
            _lastEnemyShotPosition = target;
        }

        _bulletPresenterInHand = null;
        _hasBulletInHandToShoot = false;
        if (!isSecondShot) _hero.Animation?.SetState(HeroAnimationState.Shooting);

        var from = bulletPresenter.Transform.Position;
        var toTarget = target - from;
        var direction = toTarget.Length() > 1e-5f ? Vector3.Normalize(toTarget) : Vector3.Zero;
        var shot = _shots.Begin(bulletPresenter, _heroesConfigs.bulletSpeed, direction);

        _bulletsFiredInThisWave++;
        var data = bulletPresenter.bulletPresenterData;
        if (data != null) data.damage += _hero.AddedDamage;
        bulletPresenter.onDestroy = shot.End;

        if (!_shots.TryStartMoving(shot))
        {
            Log.Error("cant _movementSystem.TryRegisterMovable(bullet) for bullet: " + bulletPresenter.Name);
            shot.End();
            return;
        }

        bulletPresenter.BulletShot();
        _shots.StartHitting(shot);
        if (data != null) data.shooter = _hero;
    }

    private Transform? FindNearestEnemy() => _targeting.FindNearestEnemy(_hero.Transform.Position, _hero.CurrentRange);

    private void ApplyHeroTypeEffect(BulletPresenter bulletPresenter)
    {
        var data = bulletPresenter.bulletPresenterData;
        var heroType = _hero.heroConfig?.heroType ?? BulletCategory.Undefined;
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
        var line = _hero.ProductionLine;
        if (line != null && line.BulletAvailable) line.RemoveBullet(true);
        ShootBullet(bulletPresenter, true);
    }

    /// <summary>
    /// A wave is over: a bullet waiting in the hand goes back to its line. A throw under way is not interrupted: its
    /// bullet is launched, or waits in the hand for the next wave's first throw time.
    /// </summary>
    public void OnWaveEnds()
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
            _hero.ProductionLine?.ReleaseBulletObject(bullet);
        }
        catch (Exception e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[HeroCoreGamePresenter]: bullet presenter not destroyed! : {0}", e));
        }
    }
}
