using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Cogwork;
using Project.Base;
using Project.Base.Configs;

namespace Dresko.Modules.Gameplay;

/// <summary>
/// One enemy on the battlefield: its health and bar, the crawl that makes it advance in surges, the attack loop
/// against the wall, the timed debuffs (poison, slow, shadow), its damage numbers and its death. It has no
/// per-frame callback: tweens, routines and frame-loop tasks drive it.
/// </summary>
public partial class EnemyPresenter : Component
{
    /// <summary>Seconds of one squash half-cycle of the crawl.</summary>
    public const float CrawlDuration = 0.4f;
    /// <summary>The lowest crawl speed factor, at each end of a swing.</summary>
    public const float CrawlSpeed = 0.15f;
    /// <summary>Degrees of the crawl's swing to either side.</summary>
    public const float TargetRotationAngle = 5f;
    /// <summary>Degrees the attack leans back and forth.</summary>
    public const float AttackLeanAngle = -20f;
    /// <summary>The weakest slow factor an enemy accepts: a slow can nearly stop an enemy, never freeze it.</summary>
    public const float MinSlowFactor = 0.05f;

    private const float DebuffStartDelay = 0.1f;

    private RandomSource? _battleCrawlRandom;

    /// <summary>The two states an enemy goes through; kept for the design, read by nothing.</summary>
    public enum EnemyState
    {
        Moving = 0,
        Attacking = 1,
    }

    /// <summary>Set by the wave controller when it has handled this spawn's death.</summary>
    public bool died;

    /// <summary>The death report, installed by the wave controller at each spawn.</summary>
    public Action? OnDied;

    /// <summary>True while the attack loop may run.</summary>
    public bool _canAttack;

    /// <summary>The enemy's hit-point bar.</summary>
    public HpBarPresenter? hpBarPresenter;

    private EnemyStats? _config;
    private float _maxHealth;
    private float _health;
    private float _attackWaitTime;
    private float _attackRateMultiplier = 1f;
    private float _slowEndTime;
    private float _recvdDamageMultiplier = 1f;
    private float _stealthDebuffEndTime;
    private Routine? _poisonRoutine;
    private Routine? _slowRoutine;
    private Routine? _attackRoutine;
    private Routine? _attackRun;
    private Routine? _poisonRun;
    private Routine? _slowRun;
    private AttackLoop? _attackLoop;
    private PoisonTicks? _poisonTicks;
    private SlowReset? _slowReset;
    private DebuffStart? _poisonStart;
    private DebuffStart? _slowStart;
    private MovableTransform? _movableTransform;
    private ShowFloatingTextDelegate? _showTextAction;
    private Action<EnemyPresenter>? _dealDamageDelegate;
    private Func<bool>? _isGamePaused;
    private Tween? _movementTween;
    private Tween? _rotateTween;
    private Sequence? _attackTween;
    private float _crawlSpeedMultiplier = 1f;
    private float _slowFactor = 1f;
    private int _generation;
    private EnemyState _state = EnemyState.Moving;

    /// <summary>Damage of one attack.</summary>
    public float Damage { get; set; }

    /// <summary>True while the enemy has hit points left (not whether its object still exists).</summary>
    public bool IsAlive => _health > 0f;

    /// <summary>Hit points left.</summary>
    public float Health => _health;

    /// <summary>Hit points at the spawn.</summary>
    public float MaxHealth => _maxHealth;

    /// <summary>The stats of this spawn.</summary>
    public EnemyStats? Stats => _config;

    /// <summary>Moving until the arrival at the wall, then attacking.</summary>
    public EnemyState State => _state;

    /// <summary>The crawl's current speed factor, 0.15 to 1.</summary>
    public float CrawlSpeedMultiplier => _crawlSpeedMultiplier;

    /// <summary>The slow's speed factor; 1 when not slowed.</summary>
    public float SlowFactor => _slowFactor;

    /// <summary>Counts the spawns of this object; a debuff only lands in the life it was applied in.</summary>
    public int SpawnGeneration => _generation;

    /// <summary>The random source of the crawl's start delay; by default one stream shared by the battle's enemies.</summary>
    public RandomSource? CrawlRandom { get; set; }

    /// <summary>Prepares this spawn: stats, mover, text function, wall hit and pause query; starts the crawl.</summary>
    public void Setup(EnemyStats config, MovableTransform movableTransform, ShowFloatingTextDelegate showTextAction,
        Action<EnemyPresenter> dealDamageDelegate, Func<bool> isGamePaused)
    {
        _generation++;
        _deathReported = false;
        _config = config;
        _movableTransform = movableTransform;
        _showTextAction = showTextAction;
        _dealDamageDelegate = dealDamageDelegate;
        _isGamePaused = isGamePaused;
        _health = _maxHealth = config.hp;
        Damage = config.damage;
        _attackWaitTime = 1f / config.fireRate;

        _attackRateMultiplier = 1f;
        _slowEndTime = 0f;
        _recvdDamageMultiplier = 1f;
        _stealthDebuffEndTime = 0f;

        StopRoutine(_poisonRoutine);
        _poisonRoutine = null;
        StopRoutine(_slowRoutine);
        _slowRoutine = null;
        _state = EnemyState.Moving;

        hpBarPresenter?.HpChanged(_health, _maxHealth);

        _crawlSpeedMultiplier = 1f;
        _slowFactor = 1f;
        StartMovementAnimation();
    }

    /// <summary>One hit: the shadow multiplier applies, the number shows, and the enemy dies at 0 hit points or fewer.</summary>
    public void TakeDamage(float rcvdDmg, out bool targetDied)
    {
        if (!IsAlive)
        {
            // Set up without hit points: it still dies, once, at its first hit.
            if (!_deathReported) Die();
            targetDied = true;
            return;
        }

        targetDied = false;
        var dealt = rcvdDmg * GetDamageMultiplier();
        _health -= dealt;
        hpBarPresenter?.HpChanged(_health, _maxHealth);
        _showTextAction?.Invoke(NumberText.Format(MathF.Truncate(dealt)), Transform.Position, new Color(1f, 1f, 1f, 1f));

        if (_health > 0f) return;
        Die();
        targetDied = true;
    }

    /// <summary>Poisons the enemy 0.1 s from now unless it is poisoned already: one tick at once, then one per second.</summary>
    public void ApplyPoison(float damagePerTick, float duration)
    {
        if (IsDestroyed) return;
        StartDebuffLater(ref _poisonStart, DebuffKind.Poison, damagePerTick, duration);
    }

    /// <summary>Slows walking, crawl and attacks by a speed factor (kept within 0.05 to 1) for a while, 0.1 s from now, unless it is slowed already.</summary>
    public void ApplySlow(float slowFactor, float duration)
    {
        if (IsDestroyed) return;
        StartDebuffLater(ref _slowStart, DebuffKind.Slow, ClampSlowFactor(slowFactor), duration);
    }

    /// <summary>Makes the enemy take more damage for a while; a new debuff replaces a running one.</summary>
    public void ApplyShadowDebuff(float damageIncrease, float duration)
    {
        if (!IsAlive) return;
        _recvdDamageMultiplier = 1f + damageIncrease;
        _stealthDebuffEndTime = Now + duration;
        if (!Log.IsEnabled(LogLevel.Info)) return;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Enemy {0} stealth debuff: Damage multiplier {1}",
            GameObject.Name, _recvdDamageMultiplier));
    }

    /// <summary>The arrival at the wall: the attack loop starts.</summary>
    public void ChangeStateToAttacking()
    {
        if (!IsAlive)
        {
            if (!_deathReported) Die();
            return;
        }

        _canAttack = true;
        _state = EnemyState.Attacking;
        StopRoutine(_attackRoutine);
        _attackRoutine = StartRoutine((_attackLoop ??= new AttackLoop(this)).Begin(), _attackRun);
        _attackRun = _attackRoutine;
    }

    /// <summary>The slow factor the enemy works with: NaN means no slow; everything else is kept within 0.05 to 1.</summary>
    public static float ClampSlowFactor(float slowFactor)
    {
        if (float.IsNaN(slowFactor)) return 1f;
        return Math.Clamp(slowFactor, MinSlowFactor, 1f);
    }

    private float Now => World.Clock.Time;

    private bool _deathReported;

    private void Die()
    {
        _deathReported = true;
        CoreGameParticleFactory.RequestVfx(VfxType.NormalEnemyDead, Transform.Position, -1f, 1f, 3f);
        _canAttack = false;
        StopAllRoutines();
        _poisonRoutine = null;
        _slowRoutine = null;
        _attackRoutine = null;
        SetMovementAnimationScale(0f);
        // The attack animation and a crawl still waiting for its start go too, so nothing moves the pooled body.
        World.Tweens.Kill(Transform);
        OnDied?.Invoke();
    }

    // ---- Crawl ---------------------------------------------------------------------------------

    private void StartMovementAnimation()
    {
        World.Tweens.Kill(Transform);
        Transform.LocalScale = Vector3.One;
        Transform.LocalEulerAngles = new Vector3(0f, -TargetRotationAngle, 0f);

        // The start delay lives in the tweens themselves, so killing the transform's tweens also cancels a crawl not yet begun.
        // A pooled enemy replays the same two tweens at every spawn rather than making new ones.
        var delay = CrawlRandomSource().Value();
        if (_movementTween != null && _rotateTween != null && !_movementTween.IsActive && !_rotateTween.IsActive
            && _movementTween.ParentSequence == null && _rotateTween.ParentSequence == null)
        {
            _movementTween.TimeScale = 1f;
            _rotateTween.TimeScale = 1f;
            _movementTween.SetDelay(delay).Restart();
            _rotateTween.SetDelay(delay).Restart();
            return;
        }

        _movementTween = Transform.ScaleTo(new Vector3(0.85f, 1f, 1.2f), CrawlDuration)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .SetDelay(delay);
        _rotateTween = Transform.LocalRotateTo(new Vector3(0f, TargetRotationAngle, 0f), CrawlDuration * 2f)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo)
            .SetDelay(delay)
            .OnUpdate(OnCrawlStepUpdate);
    }

    private void OnCrawlStepUpdate()
    {
        if (_rotateTween == null) return;
        var t = _rotateTween.EasedProgress;
        var centred = 2f * t - 1f;
        _crawlSpeedMultiplier = CrawlSpeed + (1f - CrawlSpeed) * MathX.Clamp01(1f - centred * centred);
        ApplyEffectiveSpeedMultiplier();
    }

    private void ApplyEffectiveSpeedMultiplier()
    {
        if (_movableTransform == null) return;
        _movableTransform.speedMultiplier = _crawlSpeedMultiplier * _slowFactor;
    }

    private void SetMovementAnimationScale(float scale)
    {
        if (_movementTween is not { IsActive: true } || _rotateTween is not { IsActive: true }) return;
        if (scale > 0f)
        {
            _movementTween.TimeScale = scale;
            _rotateTween.TimeScale = scale;
            return;
        }

        _movementTween.Kill();
        _rotateTween.Kill();
    }

    // ---- Attack --------------------------------------------------------------------------------

    private float GetDamageMultiplier()
    {
        if (Now > _stealthDebuffEndTime) _recvdDamageMultiplier = 1f;
        return _recvdDamageMultiplier;
    }

    private float GetAttackRateMultiplier()
    {
        if (Now > _slowEndTime) _attackRateMultiplier = 1f;
        return _attackRateMultiplier;
    }

    private void StartAttackAnimation(float attackDuration)
    {
        World.Tweens.Kill(Transform);
        SetMovementAnimationScale(0f);
        // One sequence of a one-second cycle serves every cycle length, played faster or slower, so the attacks of
        // a pooled enemy, slowed or not, make no garbage.
        if (_attackTween == null || !_attackTween.Restart()) _attackTween = MakeAttackTween();
        _attackTween.TimeScale = 1f / attackDuration;
    }

    private Sequence MakeAttackTween()
    {
        var lean = -AttackLeanAngle;
        return Tween.Sequence()
            .Insert(0f, Transform.LocalRotateTo(new Vector3(lean, 0f, 0f), 2f / 3f).SetEase(Ease.OutCubic))
            .Insert(2f / 3f, Transform.LocalRotateTo(new Vector3(-lean, 0f, 0f), 1f / 3f).SetEase(Ease.InCubic))
            .Insert(2f / 3f, Transform.ScaleTo(new Vector3(1f, 1f, 1.2f), 2f / 3f).SetEase(Ease.OutCirc))
            .Insert(4f / 3f, Transform.LocalRotateTo(Vector3.Zero, 1f).SetEase(Ease.Linear))
            .Insert(4f / 3f, Transform.ScaleTo(Vector3.One, 4f / 3f).SetEase(Ease.OutCubic))
            .SetEase(Ease.Linear)
            .SetTarget(Transform);
    }

    // ---- Debuffs -------------------------------------------------------------------------------

    private bool CanStartDebuff(int generation) =>
        generation == _generation && IsAlive && !IsDestroyed && GameObject.ActiveInHierarchy;

    // A debuff lands 0.1 s after it was applied. While one of a kind waits for this life of the enemy, a second one
    // would find the first running when its own time came, so it is dropped now.
    private void StartDebuffLater(ref DebuffStart? start, DebuffKind kind, float value, float duration)
    {
        if (!IsActiveAndEnabled) return;
        start ??= new DebuffStart(this, kind);
        if (start.Routine is { IsRunning: true } && start.Generation == _generation) return;
        StopRoutine(start.Routine);
        start.Routine = StartRoutine(start.Begin(value, duration, _generation), start.Routine);
    }

    private void StartPoison(float damagePerTick, float duration, int generation)
    {
        if (!CanStartDebuff(generation) || _poisonRoutine is { IsRunning: true }) return;
        _poisonRoutine = StartRoutine((_poisonTicks ??= new PoisonTicks(this)).Begin(damagePerTick, duration), _poisonRun);
        _poisonRun = _poisonRoutine;
    }

    private void StartSlow(float slowFactor, float duration, int generation)
    {
        if (!CanStartDebuff(generation) || _slowRoutine is { IsRunning: true }) return;

        SetMovementAnimationScale(slowFactor);
        _slowFactor = Math.Min(_slowFactor, slowFactor);
        ApplyEffectiveSpeedMultiplier();
        _attackRateMultiplier = Math.Min(_attackRateMultiplier, slowFactor);
        _slowEndTime = Now + duration;
        var speed = _movableTransform?.speedMultiplier ?? _slowFactor * _crawlSpeedMultiplier;
        // Built only when someone reads it: a slowed enemy is an everyday event of a battle.
        if (Log.IsEnabled(LogLevel.Info))
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Enemy {0} slowed: Speed multiplier {1}, Attack rate multiplier {2}",
                GameObject.Name, speed, _attackRateMultiplier));
        }
        _slowRoutine = StartRoutine((_slowReset ??= new SlowReset(this)).Begin(duration), _slowRun);
        _slowRun = _slowRoutine;
    }

    private void EndSlow()
    {
        _slowFactor = 1f;
        SetMovementAnimationScale(1f);
        ApplyEffectiveSpeedMultiplier();
        _slowRoutine = null;
        _attackRateMultiplier = 1f;
    }

    private RandomSource CrawlRandomSource()
    {
        if (CrawlRandom != null) return CrawlRandom;
        // An enemy lives in one battle: the battle's shared stream is looked up once.
        return _battleCrawlRandom ??= BattleRandom.Shared(World, "EnemyCrawl");
    }
}
