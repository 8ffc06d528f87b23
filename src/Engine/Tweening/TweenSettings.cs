namespace Cogwork;

/// <summary>Chained settings and controls for tweens; each returns the tween it was called on.</summary>
public static class TweenSettings
{
    /// <summary>Sets the ease of each cycle (property tweens default to OutQuad, sequences, timers and punches to Linear).</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Waits this many seconds before the first cycle; no effect once the tween has started.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.SetDelayCore(seconds);
        return tween;
    }

    /// <summary>Plays this many cycles (-1 = endless, 0 counts as 1) joined as <paramref name="loopType"/> says.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.SetLoopsCore(loops, loopType);
        return tween;
    }

    /// <summary>With true the tween runs on real time, unaffected by the world's time scale.</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : Tween
    {
        tween.IgnoreTimeScale = ignoreTimeScale;
        return tween;
    }

    /// <summary>Sets the tween's own speed multiplier (0 freezes it).</summary>
    public static T SetTimeScale<T>(this T tween, float timeScale) where T : Tween
    {
        tween.TimeScale = timeScale;
        return tween;
    }

    /// <summary>Sets the id that kill-by-id looks for.</summary>
    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>Sets the target: kill-by-target looks for it, and a destroyed engine object as target stops the tween silently.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Treats the end value as an offset from the start value read when the tween starts.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        tween.Relative = relative;
        return tween;
    }

    /// <summary>Runs after each step that changed the value (replaces an earlier update callback).</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>Runs once when the tween plays to its end or is completed on request, never when it is killed (replaces an earlier one).</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>Runs at the end of every cycle of a free-running tween, before OnComplete (replaces an earlier one).</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.StepCompleteCallback = callback;
        return tween;
    }

    /// <summary>Pauses the tween where it is; a paused tween does not advance.</summary>
    public static T Pause<T>(this T tween) where T : Tween
    {
        tween.Paused = true;
        return tween;
    }

    /// <summary>Resumes a paused tween from where it stopped.</summary>
    public static T Play<T>(this T tween) where T : Tween
    {
        tween.Paused = false;
        return tween;
    }
}
