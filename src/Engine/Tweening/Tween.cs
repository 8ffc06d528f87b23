using System.Numerics;

namespace Cogwork;

/// <summary>
/// An animation of a value over time, driven by the world's <see cref="TweenRunner"/>; also the entry point for creating tweens.
/// Settings are chained with the extension methods of <see cref="TweenSettings"/> before the tween starts playing.
/// Value, transform and rotation tweens default to <see cref="Ease.OutQuad"/>; sequences, timers and punches to <see cref="Ease.Linear"/>.
/// </summary>
public abstract class Tween
{
    private float _timeScale = 1f;
    private float _delayLeft;
    private bool _started;
    private bool _killed;
    private bool _completed;
    private int _loopIndex;
    private float _loopTime;

    internal readonly TweenRunner Runner;
    internal int CreatedFrame;
    internal bool InRunner;
    internal Sequence? Parent;
    internal Action? UpdateCallback;
    internal Action? CompleteCallback;
    internal Action? StepCompleteCallback;
    internal bool Paused;
    internal bool Relative;

    private protected Tween(TweenRunner runner, float duration, Ease ease)
    {
        if (float.IsNaN(duration) || duration < 0f) throw new ArgumentOutOfRangeException(nameof(duration), "A tween's duration must be 0 or more seconds.");
        Runner = runner;
        BaseDuration = duration;
        Ease = ease;
        CreatedFrame = runner.CurrentFrame;
        runner.Register(this);
    }

    /// <summary>Length of one cycle in seconds, without the delay.</summary>
    private protected float BaseDuration;

    /// <summary>Length of one cycle in seconds, without the delay and loops.</summary>
    public virtual float Duration => BaseDuration;
    /// <summary>Seconds played in the current cycle (equal to <see cref="Duration"/> once complete).</summary>
    public float Elapsed => _loopTime;
    /// <summary>Cycles finished so far.</summary>
    public int CompletedLoops => _started ? _loopIndex : 0;
    /// <summary>Elapsed part of the current cycle, 0 to 1.</summary>
    public float Progress => Duration > 0f ? _loopTime / Duration : (_completed ? 1f : 0f);
    /// <summary>The ease applied to <see cref="Progress"/> (not mirrored in the backward cycles of a yoyo).</summary>
    public float EasedProgress => Easing.Evaluate(Ease, Progress);

    /// <summary>The id given with SetId, used by kill-by-id.</summary>
    public object? Id { get; internal set; }
    /// <summary>The object animated: a destroyed engine object stops the tween silently; also used by kill-by-target.</summary>
    public object? Target { get; internal set; }
    /// <summary>The ease curve of each cycle.</summary>
    public Ease Ease { get; internal set; }
    /// <summary>Seconds waited before the first cycle.</summary>
    public float Delay { get; private set; }
    /// <summary>Number of cycles; -1 for endless.</summary>
    public int Loops { get; private set; } = 1;
    /// <summary>How cycles follow each other.</summary>
    public LoopType LoopType { get; private set; }
    /// <summary>True when the tween runs on real time, unaffected by the world's time scale.</summary>
    public bool IgnoreTimeScale { get; internal set; }

    /// <summary>This tween's own speed multiplier (1 = normal, 0 = frozen), applied on top of the world's time scale.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), "A tween's time scale must be 0 or more.");
            _timeScale = value;
        }
    }

    /// <summary>True until the tween completes or is killed (or its sequence does).</summary>
    public bool IsActive => !_killed && !_completed && (Parent == null || Parent.IsActive);
    /// <summary>True while active and not paused.</summary>
    public bool IsPlaying => IsActive && !Paused && (Parent == null || Parent.IsPlaying);
    /// <summary>True once the tween has played to its end (or was completed on request).</summary>
    public bool IsComplete => _completed;
    /// <summary>The sequence that drives this tween, or none for a tween that runs by itself.</summary>
    public Sequence? ParentSequence => Parent;

    /// <summary>Stops the tween without callbacks; with <paramref name="complete"/> it first jumps to its end value and runs OnComplete once. Inside a sequence it only drops out of the sequence's playback.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && Parent == null)
        {
            Complete();
            return;
        }
        // A tween inside a sequence simply drops out of the sequence's playback.
        MarkKilled();
    }

    /// <summary>
    /// Plays a killed or completed free-running tween again from the start of its delay, its settings and callbacks
    /// kept; start values are read again when the delay has passed, and it moves from the next frame on, like a new
    /// tween. A pooled object that replays the same animation at every reuse makes no garbage this way. Nothing
    /// happens to a tween still running or one inside a sequence (false).
    /// </summary>
    public bool Restart()
    {
        if (IsActive || Parent != null) return false;
        ResetPlayback();
        CreatedFrame = Runner.CurrentFrame;
        Runner.Register(this);
        return true;
    }

    /// <summary>Back to the state of a tween that has not played yet; a sequence resets its tweens too.</summary>
    internal virtual void ResetPlayback()
    {
        _killed = false;
        _completed = false;
        _started = false;
        _loopIndex = 0;
        _loopTime = 0f;
        _delayLeft = Delay;
    }

    /// <summary>Jumps to the end value of the last cycle, runs OnComplete once and stops; no effect inside a sequence.</summary>
    public void Complete()
    {
        if (!IsActive || Parent != null) return;
        if (TargetDead)
        {
            MarkKilled();
            return;
        }
        try
        {
            if (!_started) StartNow();
            var last = Loops < 0 ? _loopIndex : Math.Max(1, Loops) - 1;
            PrepareJump(last);
            RenderAt(last, Duration, silent: false);
            _loopIndex = last + 1;
            _loopTime = Duration;
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
            MarkKilled();
            return;
        }
        if (!IsActive) return;
        MarkCompleted();
        Invoke(CompleteCallback);
    }

    // ---- Settings (reached through TweenSettings) ---------------------------------------------

    internal void SetDelayCore(float seconds)
    {
        if (float.IsNaN(seconds) || seconds < 0f) throw new ArgumentOutOfRangeException(nameof(seconds), "A delay must be 0 or more seconds.");
        if (_started && IsActive) return;
        Delay = seconds;
        _delayLeft = seconds;
    }

    internal void SetLoopsCore(int loops, LoopType type)
    {
        if (loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), "Loops must be -1 (endless) or 0 or more.");
        Loops = loops == 0 ? 1 : loops;
        LoopType = type;
    }

    // ---- Playback ------------------------------------------------------------------------------

    /// <summary>The delay plus all cycles, an endless tween counting one cycle: its length inside a sequence.</summary>
    internal float Span => Delay + Duration * Math.Max(1, Loops);

    internal bool IsStarted => _started;

    internal bool TargetDead => Target is EngineObject { IsDestroyed: true };

    /// <summary>True when the id or target equals the key.</summary>
    internal virtual bool Matches(object key) => Equals(Id, key) || Equals(Target, key);

    internal void StopSilently() => MarkKilled();

    // The runner sweeps stopped tweens off its list only after a frame in which one stopped.
    private void MarkKilled()
    {
        _killed = true;
        Runner.NoteStopped();
    }

    private void MarkCompleted()
    {
        _completed = true;
        Runner.NoteStopped();
    }

    /// <summary>Reads start values; runs when the first cycle begins, after the delay.</summary>
    private protected abstract void Begin();

    /// <summary>Sets the animated value for an eased progress in a given cycle.</summary>
    private protected abstract void Apply(float eased, int loop);

    /// <summary>Called before a jump to the end of cycle <paramref name="loop"/>.</summary>
    private protected virtual void PrepareJump(int loop) { }

    /// <summary>Shows the state at a time within a cycle.</summary>
    private protected virtual void RenderAt(int loop, float loopTime, bool silent)
    {
        var d = Duration;
        var t = d > 0f ? loopTime / d : 1f;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        Apply(Easing.Evaluate(Ease, t), loop);
    }

    private void StartNow()
    {
        _started = true;
        _delayLeft = 0f;
        Begin();
    }

    /// <summary>Moves a free-running tween on by <paramref name="dt"/> seconds of its own time.</summary>
    internal void Advance(float dt)
    {
        // A frozen tween does nothing at all, not even its update callback.
        if (dt <= 0f) return;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        if (!_started) StartNow();
        var d = Duration;
        while (true)
        {
            _loopTime += dt;
            if (_loopTime < d)
            {
                RenderAt(_loopIndex, _loopTime, silent: false);
                if (!IsActive) return;
                Invoke(UpdateCallback);
                return;
            }
            dt = _loopTime - d;
            _loopTime = d;
            RenderAt(_loopIndex, d, silent: false);
            if (!IsActive) return;
            Invoke(UpdateCallback);
            if (!IsActive) return;
            _loopIndex++;
            var finished = Loops >= 0 && _loopIndex >= Loops;
            Invoke(StepCompleteCallback);
            if (!IsActive) return;
            if (finished)
            {
                MarkCompleted();
                Invoke(CompleteCallback);
                return;
            }
            _loopTime = 0f;
            // The next cycle shows only once time has moved into it, so the end of this one stays visible for a frame;
            // a zero-length endless tween runs one cycle per frame instead of spinning forever.
            if (d <= 0f || dt <= 0f) return;
        }
    }

    /// <summary>Shows the state at a position (delay included, 0 to <see cref="Span"/>) on behalf of the sequence that drives this tween.</summary>
    internal void Goto(float position, bool silent)
    {
        if (!_started)
        {
            if (position < Delay) return;
            StartNow();
        }
        var d = Duration;
        var cycles = Math.Max(1, Loops);
        var p = Math.Max(0f, position - Delay);
        int loop;
        float loopTime;
        if (d <= 0f)
        {
            loop = cycles - 1;
            loopTime = 0f;
        }
        else
        {
            loop = Math.Min((int)(p / d), cycles - 1);
            loopTime = Math.Min(p - loop * d, d);
        }
        _loopIndex = loop;
        _loopTime = loopTime;
        RenderAt(loop, loopTime, silent);
        if (!silent) Invoke(UpdateCallback);
    }

    /// <summary>Runs a callback; an exception is logged and does not disturb other tweens.</summary>
    internal static void Invoke(Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception ex) { Log.Exception(ex); }
    }

    // ---- Creating and controlling tweens in the current world ------------------------------------

    private static TweenRunner Current => World.RequireCurrent.Tweens;

    /// <summary>Tweens a float from the getter's value (read when the tween starts) to <paramref name="end"/>.</summary>
    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) => new(Current, getter, setter, end, duration);
    /// <summary>Tweens a 2D vector from the getter's value to <paramref name="end"/>.</summary>
    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => new(Current, getter, setter, end, duration);
    /// <summary>Tweens a 3D vector from the getter's value to <paramref name="end"/>.</summary>
    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => new(Current, getter, setter, end, duration);
    /// <summary>Tweens a colour channel-wise from the getter's value to <paramref name="end"/>.</summary>
    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) => new(Current, getter, setter, end, duration);

    /// <summary>Tweens only the alpha of a colour, leaving its other channels as the getter reports them each frame.</summary>
    public static ValueTween<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        new(Current, () => getter().A, a => setter(getter().WithAlpha(a)), endAlpha, duration);

    /// <summary>Tweens a value from <paramref name="from"/> to <paramref name="to"/>, handing each step to <paramref name="onValue"/>.</summary>
    public static ValueTween<float> Float(float from, float to, float duration, Action<float> onValue) => new(Current, () => from, onValue, to, duration);

    /// <summary>A tween that animates nothing for a number of seconds: a timer with update and complete callbacks.</summary>
    public static Tween Interval(float seconds) => new IntervalTween(Current, seconds);

    /// <summary>Runs a callback after a number of seconds (as a tween, so it can be killed or given an id).</summary>
    public static Tween DelayedCall(float seconds, Action callback) => Interval(seconds).OnComplete(callback);

    /// <summary>A new empty sequence in the current world.</summary>
    public static Cogwork.Sequence Sequence() => new(Current);

    /// <summary>Kills every tween in the current world whose id or target equals the key (a sequence also when one of its tweens does); returns how many.</summary>
    public static int Kill(object idOrTarget, bool complete = false) => Current.Kill(idOrTarget, complete);

    /// <summary>Kills every tween in the current world without callbacks.</summary>
    public static void KillAll() => Current.KillAll();

    /// <summary>True when an active tween in the current world has this id or target.</summary>
    public static bool IsTweening(object idOrTarget) => Current.IsTweening(idOrTarget);

    /// <summary>Number of active free-running tweens and sequences in the current world.</summary>
    public static int ActiveCount => Current.ActiveCount;
}
