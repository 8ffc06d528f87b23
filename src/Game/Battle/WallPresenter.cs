using System.Globalization;
using System.Numerics;
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Configs;

namespace Dresko.Modules.Gameplay;

/// <summary>
/// The wall the heroes defend: hit points sized by the round, every enemy attack shown, flashed and counted, and
/// three card effects (more hit points, a fortify that ignores hits, a last stand that hits attackers back).
/// Its destruction is raised once.
/// </summary>
public class WallPresenter : Component
{
    /// <summary>Tween id of the hit flash.</summary>
    public const string WALL_FLASH_TWEEN = "WallFlashTween";

    /// <summary>The wall's bar.</summary>
    public HpBarPresenterUI? hpBarPresenter;

    /// <summary>The shape that flashes on a hit (its colour's alpha is animated).</summary>
    public ShapeRenderer? flashEffect;

    /// <summary>Where "Wall Hp Increased" shows.</summary>
    public Transform? floatingTextStartingPoint;

    private static readonly Color DamageColor = new Color(1f, 0f, 0f, 1f);
    private static readonly Color GoodNewsColor = new Color(0f, 1f, 0f, 1f);
    private static readonly Color FortifyColor = new Color(1f, 0.92156863f, 0.015686275f, 1f);

    private float _hp;
    private int _maxHp;
    private ShowFloatingTextDelegate? _showFloatingTextAction;
    private bool _isFortified;
    private bool _shouldCounterAttack;
    private bool _isDied;
    private CancellationTokenSource? _fortifyCancellationSource;
    private CancellationTokenSource? _lastStandCancellationSource;
    private Color _initialFlashColor;
    private Sequence? _flashColorTween;
    private Material? _flashMaterial;

    /// <summary>Raised once, when the hit points first reach 0.</summary>
    public event Action OnWallDestroyed = delegate { };

    /// <summary>Hit points left; may fall below 0.</summary>
    public float Hp => _hp;

    /// <summary>Maximum hit points.</summary>
    public int MaxHp => _maxHp;

    /// <summary>True while hits are ignored.</summary>
    public bool IsFortified => _isFortified;

    /// <summary>True while every attacker takes its own damage back.</summary>
    public bool ShouldCounterAttack => _shouldCounterAttack;

    /// <summary>True once the destruction has been raised.</summary>
    public bool HasFallen => _isDied;

    /// <summary>Sizes the wall for the player's round and shows a full bar.</summary>
    public void Setup(ShowFloatingTextDelegate showFloatingTextDelegate)
    {
        _showFloatingTextAction = showFloatingTextDelegate;
        var configs = ServiceLocator.Find<ConfigsContainer>();
        var winLose = ServiceLocator.Find<WinLoseControllerService>();
        _maxHp = configs.gameEconomyConfigs.GetWallHpForRound(winLose.CurrentWonRoundNumber);
        _hp = _maxHp;
        _initialFlashColor = flashEffect != null ? flashEffect.Material.Color : Color.Clear;
        hpBarPresenter?.HpChanged(_maxHp, _maxHp);
    }

    /// <summary>One enemy attack: ignored while fortified; shown, flashed and counted otherwise, and hit back during a last stand.</summary>
    public void TakeDamage(EnemyPresenter e)
    {
        if (_isFortified) return;
        _hp -= e.Damage;
        ShowText(NumberText.Format(e.Damage), Transform.Position, DamageColor);
        hpBarPresenter?.HpChanged(_hp, _maxHp);
        Flash();
        if (_shouldCounterAttack) e.TakeDamage(e.Damage, out _);

        if (_isDied || _hp > 0f) return;
        _isDied = true;
        OnWallDestroyed();
    }

    /// <summary>Adds hit points to both the current and the maximum; a destroyed wall stays destroyed.</summary>
    public void IncreaseHp(int value)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "wall IncreaseHp for: {0}", value));
        _hp += value;
        _maxHp += value;
        hpBarPresenter?.HpChanged(_hp, _maxHp);
        var at = floatingTextStartingPoint != null ? floatingTextStartingPoint.Position : Transform.Position;
        ShowText("Wall Hp Increased", at, GoodNewsColor);
    }

    /// <summary>Ignores hits for a number of seconds of game time; a new fortify replaces a running one.</summary>
    public void Fortify(int durationInSeconds)
    {
        ShowText("Wall Fortified", Transform.Position, FortifyColor);
        _fortifyCancellationSource = Restart(_fortifyCancellationSource);
        FortifyAsync(durationInSeconds, _fortifyCancellationSource.Token).Forget();
    }

    /// <summary>Hits every attacker back with its own damage for a number of seconds of game time; a new one replaces a running one.</summary>
    public void ApplyLastStand(int durationInSeconds)
    {
        ShowText("Last Stand Activated", Transform.Position, GoodNewsColor);
        _lastStandCancellationSource = Restart(_lastStandCancellationSource);
        ApplyLastStandAsync(durationInSeconds, _lastStandCancellationSource.Token).Forget();
    }

    /// <summary>The hit flash: the flash shape's alpha up to 1 in 0.2 s and back to 0 in 0.1 s.</summary>
    public void Flash()
    {
        World.Tweens.Kill(WALL_FLASH_TWEEN);
        if (_flashColorTween is { IsActive: true, IsPlaying: true }) _flashColorTween.Kill();
        if (flashEffect == null) return;

        var material = flashEffect.Material;
        material.Color = _initialFlashColor;
        // Every hit flashes: the flash of a material is made once and replayed.
        if (_flashColorTween != null && _flashMaterial == material && _flashColorTween.Restart()) return;
        _flashMaterial = material;
        _flashColorTween = MakeFlash(material, flashEffect);
    }

    // Apart from the replay, so the lambdas' captured material costs nothing on a hit that only replays.
    private static Sequence MakeFlash(Material material, ShapeRenderer target) =>
        Tween.Sequence()
            .AppendCallback(() => Log.Info("begining flash"))
            .Append(Tween.ToAlpha(() => material.Color, c => material.Color = c, 1f, 0.2f).SetEase(Ease.Linear))
            .Append(Tween.ToAlpha(() => material.Color, c => material.Color = c, 0f, 0.1f).SetEase(Ease.Linear))
            .AppendCallback(() => Log.Info(" flash ends"))
            .SetId(WALL_FLASH_TWEEN)
            .SetTarget(target);

    private async Task FortifyAsync(int durationInSeconds, CancellationToken cancellationToken)
    {
        _isFortified = true;
        await World.Async.Delay(durationInSeconds * 1000, cancellationToken: cancellationToken);
        _isFortified = false;
    }

    private async Task ApplyLastStandAsync(int durationInSeconds, CancellationToken cancellationToken)
    {
        _shouldCounterAttack = true;
        await World.Async.Delay(durationInSeconds * 1000, cancellationToken: cancellationToken);
        _shouldCounterAttack = false;
    }

    private CancellationTokenSource Restart(CancellationTokenSource? running)
    {
        // The replaced timer ends on its cancellation without touching the flag the new timer holds.
        if (running != null)
        {
            running.Cancel();
            running.Dispose();
        }

        return CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
    }

    private void ShowText(string text, Vector3 position, Color color) => _showFloatingTextAction?.Invoke(text, position, color);

    protected override void OnDestroy()
    {
        _fortifyCancellationSource?.Cancel();
        _fortifyCancellationSource?.Dispose();
        _fortifyCancellationSource = null;
        _lastStandCancellationSource?.Cancel();
        _lastStandCancellationSource?.Dispose();
        _lastStandCancellationSource = null;
    }
}
