using System.Collections.Concurrent;

namespace Cogwork;

/// <summary>Main-thread async waits driven by the frame loop: delays, frame counts and conditions, all cancellable.</summary>
public sealed class FrameScheduler
{
    private readonly World _world;
    private readonly List<FrameWait> _waiters = [];
    private readonly Stack<FrameWait> _free = new();
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _posted = new();

    internal FrameScheduler(World world) => _world = world;

    /// <summary>Waits still pending.</summary>
    public int PendingCount => _waiters.Count(w => !w.IsCompleted);

    /// <summary>Completes after a number of milliseconds of scaled (or unscaled) time, checked once per frame.</summary>
    public FrameWait Delay(int milliseconds, bool ignoreTimeScale = false, CancellationToken cancellationToken = default)
        => DelaySeconds(milliseconds / 1000.0, ignoreTimeScale, cancellationToken);

    /// <summary>Completes after a time span of scaled (or unscaled) time.</summary>
    public FrameWait Delay(TimeSpan delay, bool ignoreTimeScale = false, CancellationToken cancellationToken = default)
        => DelaySeconds(delay.TotalSeconds, ignoreTimeScale, cancellationToken);

    /// <summary>Completes after a number of seconds of scaled (or unscaled) time; never within the calling frame.</summary>
    public FrameWait DelaySeconds(double seconds, bool ignoreTimeScale = false, CancellationToken cancellationToken = default)
    {
        var clock = _world.Clock;
        var wait = Rent(ignoreTimeScale ? FrameWait.WaitKind.Unscaled : FrameWait.WaitKind.Scaled);
        wait.Due = (ignoreTimeScale ? clock.UnscaledTimeAsDouble : clock.TimeAsDouble) + seconds;
        return Add(wait, cancellationToken);
    }

    /// <summary>Completes in the async phase of the frame <paramref name="frames"/> frames after this one.</summary>
    public FrameWait NextFrame(int frames = 1, CancellationToken cancellationToken = default)
    {
        var wait = Rent(FrameWait.WaitKind.Frames);
        wait.Frame = _world.Clock.FrameCount + Math.Max(1, frames);
        return Add(wait, cancellationToken);
    }

    /// <summary>Completes in the first frame (from the next one on) in which the condition holds.</summary>
    public FrameWait WaitUntil(Func<bool> condition, CancellationToken cancellationToken = default) =>
        Until(condition, invert: false, cancellationToken);

    /// <summary>Completes in the first frame (from the next one on) in which the condition no longer holds.</summary>
    public FrameWait WaitWhile(Func<bool> condition, CancellationToken cancellationToken = default) =>
        Until(condition, invert: true, cancellationToken);

    private FrameWait Until(Func<bool> condition, bool invert, CancellationToken token)
    {
        var wait = Rent(FrameWait.WaitKind.Condition);
        wait.Condition = condition;
        wait.Invert = invert;
        return Add(wait, token);
    }

    // Waits are taken from the ones whose awaiter has resumed, so a battle full of delays makes no garbage.
    private FrameWait Rent(FrameWait.WaitKind kind)
    {
        var wait = _free.Count > 0 ? _free.Pop() : new FrameWait();
        wait.Reset();
        wait.Kind = kind;
        wait.Frame = _world.Clock.FrameCount;
        return wait;
    }

    private FrameWait Add(FrameWait wait, CancellationToken token)
    {
        if (token.IsCancellationRequested) { wait.Cancel(); return wait; }
        if (token.CanBeCanceled)
            wait.Registration = token.Register(static s => ((FrameWait)s!).Cancel(), wait);
        _waiters.Add(wait);
        return wait;
    }

    internal void Post(SendOrPostCallback callback, object? state) => _posted.Enqueue((callback, state));

    /// <summary>Cancels every pending wait (the world is shutting down).</summary>
    public void CancelAll()
    {
        foreach (var w in _waiters.ToArray()) w.Cancel();
        _waiters.Clear();
    }

    internal void Tick()
    {
        var posted = _posted.Count;
        for (var i = 0; i < posted && _posted.TryDequeue(out var item); i++)
        {
            try { item.Callback(item.State); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        // Waits added by continuations in this pass are checked from the next frame on.
        var clock = _world.Clock;
        var count = _waiters.Count;
        for (var i = 0; i < count; i++)
        {
            var w = _waiters[i];
            if (w.IsCompleted) continue;
            bool ready;
            try { ready = w.IsReady(clock); }
            catch (Exception ex) { w.Fail(ex); continue; }
            if (ready) w.Succeed();
        }

        // Ended waits leave the list in place; those whose awaiter has resumed are kept for reuse.
        var kept = 0;
        for (var i = 0; i < _waiters.Count; i++)
        {
            var w = _waiters[i];
            if (!w.IsCompleted) { _waiters[kept++] = w; continue; }
            if (w.Reusable) _free.Push(w);
        }

        _waiters.RemoveRange(kept, _waiters.Count - kept);
    }
}
