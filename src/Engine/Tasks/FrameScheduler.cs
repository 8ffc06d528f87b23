using System.Collections.Concurrent;

namespace Cogwork;

/// <summary>Main-thread async waits driven by the frame loop: delays, frame counts and conditions, all cancellable.</summary>
public sealed class FrameScheduler
{
    private readonly World _world;
    private readonly List<FrameWait> _waiters = [];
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
        var frame = clock.FrameCount;
        var ready = ignoreTimeScale
            ? MakeDue(() => clock.UnscaledTimeAsDouble, clock.UnscaledTimeAsDouble + seconds, frame)
            : MakeDue(() => clock.TimeAsDouble, clock.TimeAsDouble + seconds, frame);
        return Add(ready, cancellationToken);
    }

    private Func<bool> MakeDue(Func<double> now, double due, int frame) =>
        () => _world.Clock.FrameCount > frame && now() >= due - 1e-9;

    /// <summary>Completes in the async phase of the frame <paramref name="frames"/> frames after this one.</summary>
    public FrameWait NextFrame(int frames = 1, CancellationToken cancellationToken = default)
    {
        var due = _world.Clock.FrameCount + Math.Max(1, frames);
        return Add(() => _world.Clock.FrameCount >= due, cancellationToken);
    }

    /// <summary>Completes in the first frame (from the next one on) in which the condition holds.</summary>
    public FrameWait WaitUntil(Func<bool> condition, CancellationToken cancellationToken = default)
    {
        var frame = _world.Clock.FrameCount;
        return Add(() => _world.Clock.FrameCount > frame && condition(), cancellationToken);
    }

    /// <summary>Completes in the first frame (from the next one on) in which the condition no longer holds.</summary>
    public FrameWait WaitWhile(Func<bool> condition, CancellationToken cancellationToken = default)
        => WaitUntil(() => !condition(), cancellationToken);

    private FrameWait Add(Func<bool> ready, CancellationToken token)
    {
        var wait = new FrameWait(ready);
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
        var count = _waiters.Count;
        for (var i = 0; i < count; i++)
        {
            var w = _waiters[i];
            if (w.IsCompleted) continue;
            bool ready;
            try { ready = w.Ready(); }
            catch (Exception ex) { w.Fail(ex); continue; }
            if (ready) w.Succeed();
        }
        _waiters.RemoveAll(w => w.IsCompleted);
    }
}
