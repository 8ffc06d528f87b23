namespace Cogwork;

/// <summary>
/// Steps every free-running tween and sequence in the tween phase of the frame (after routines and async continuations,
/// before late updates). A tween created during frame F first advances in frame F+1's tween phase (one created between
/// frames F and F+1 also first advances in F+1). Each frame it advances by the frame's scaled delta
/// (<see cref="Clock.FrameDeltaTime"/>) times its own time scale, or by the unscaled delta times its own time scale when
/// it ignores the world's time scale; the delay is used up first. It completes in the frame in which its elapsed time
/// reaches its duration: that frame sets the exact end value, runs OnUpdate, then OnComplete. At 1/64 s per frame a 0.5 s
/// tween created between frames 1 and 2 thus completes in frame 33. A world time scale of 0 freezes scaled tweens only.
/// A tween whose target is a destroyed engine object stops silently; exceptions from setters end only their own tween,
/// exceptions from callbacks are logged and playback goes on.
/// </summary>
public sealed class TweenRunner
{
    private readonly World _world;
    private readonly List<Tween> _tweens = [];
    private bool _ticking;
    private bool _stoppedSinceCompact;

    internal TweenRunner(World world) => _world = world;

    internal int CurrentFrame => _world.Clock.FrameCount;

    /// <summary>Number of active free-running tweens and sequences (tweens inside sequences are not counted).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _tweens.Count; i++)
                if (IsFree(_tweens[i])) n++;
            return n;
        }
    }

    internal void Register(Tween tween)
    {
        // A tween restarted before its kill was swept is still on the list: it must not move twice a frame.
        if (tween.InRunner) return;
        tween.InRunner = true;
        _tweens.Add(tween);
    }

    private static bool IsFree(Tween t) => t.Parent == null && t.IsActive;

    // A tween left free running (killed, completed or taken into a sequence): the list needs sweeping.
    internal void NoteStopped() => _stoppedSinceCompact = true;

    internal void Tick()
    {
        if (_ticking) return;
        var clock = _world.Clock;
        var frame = clock.FrameCount;
        var scaled = clock.FrameDeltaTime;
        var unscaled = clock.UnscaledDeltaTime;
        _ticking = true;
        try
        {
            // Tweens created while this pass runs sit beyond the count and wait for the next frame anyway.
            var count = _tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (!IsFree(t)) continue;
                if (t.TargetDead)
                {
                    t.StopSilently();
                    continue;
                }
                if (t.Paused || t.CreatedFrame == frame) continue;
                var dt = (t.IgnoreTimeScale ? unscaled : scaled) * t.TimeScale;
                try { t.Advance(dt); }
                catch (Exception ex)
                {
                    Log.Exception(ex);
                    t.StopSilently();
                }
            }
        }
        finally
        {
            _ticking = false;
        }
        Compact();
    }

    private void Compact()
    {
        // Nothing stopped since the last sweep: every tween on the list still runs free.
        if (!_stoppedSinceCompact) return;
        _stoppedSinceCompact = false;
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (IsFree(t)) _tweens[kept++] = t;
            else t.InRunner = false;
        }
        if (kept < _tweens.Count) _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    /// <summary>Kills every tween whose id or target equals the key (a sequence also when one of its tweens does); with <paramref name="complete"/> each jumps to its end and runs OnComplete once. Returns how many were killed.</summary>
    public int Kill(object idOrTarget, bool complete = false)
    {
        if (idOrTarget is null) return 0;
        var killed = 0;
        // Tweens created by OnComplete callbacks during this call are new and not meant by the key's owner.
        var count = _tweens.Count;
        for (var i = 0; i < count && i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!IsFree(t) || !t.Matches(idOrTarget)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills every tween without running callbacks.</summary>
    public void KillAll()
    {
        // The list itself shrinks at the next tick: clearing it here would pull it from under a running kill loop.
        for (var i = 0; i < _tweens.Count; i++) _tweens[i].StopSilently();
    }

    /// <summary>True when an active free-running tween or sequence has this id or target (a sequence also through one of its tweens).</summary>
    public bool IsTweening(object idOrTarget)
    {
        if (idOrTarget is null) return false;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (IsFree(t) && t.Matches(idOrTarget)) return true;
        }
        return false;
    }
}
