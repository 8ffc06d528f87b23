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
        Func<bool> ready = ignoreTimeScale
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

/// <summary>
/// A wait on the frame loop. Awaiting it resumes the awaiting code directly from the frame loop, whatever
/// synchronization context was current at the await, so engine waits never hop to another thread.
/// </summary>
public sealed class FrameWait : System.Runtime.CompilerServices.ICriticalNotifyCompletion
{
    internal readonly Func<bool> Ready;
    internal CancellationTokenRegistration Registration;
    private Action? _continuation;
    private Exception? _error;
    private TaskCompletionSource? _task;
    private int _state; // 0 pending, 1 done, 2 cancelled, 3 failed

    internal FrameWait(Func<bool> ready) => Ready = ready;

    /// <summary>True once the wait ended (done, cancelled or failed).</summary>
    public bool IsCompleted => _state != 0;
    /// <summary>True when the wait was cancelled.</summary>
    public bool IsCanceled => _state == 2;

    /// <summary>Awaiter pattern.</summary>
    public FrameWait GetAwaiter() => this;

    /// <summary>Ends the await: throws when the wait was cancelled or its condition failed.</summary>
    public void GetResult()
    {
        if (_state == 2) throw new OperationCanceledException("The wait was cancelled.");
        if (_state == 3) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(_error!).Throw();
    }

    public void OnCompleted(Action continuation) => UnsafeOnCompleted(continuation);

    public void UnsafeOnCompleted(Action continuation)
    {
        if (IsCompleted) { continuation(); return; }
        _continuation += continuation;
    }

    /// <summary>The wait as a task (for combining with other tasks).</summary>
    public Task AsTask()
    {
        if (_task != null) return _task.Task;
        _task = new TaskCompletionSource();
        if (IsCompleted) CompleteTask(); else _continuation += CompleteTask;
        return _task.Task;
    }

    private void CompleteTask()
    {
        if (_state == 2) _task!.TrySetCanceled();
        else if (_state == 3) _task!.TrySetException(_error!);
        else _task!.TrySetResult();
    }

    internal void Succeed() => Finish(1, null);
    internal void Cancel() => Finish(2, null);
    internal void Fail(Exception ex) => Finish(3, ex);

    private void Finish(int state, Exception? error)
    {
        if (_state != 0) return;
        _state = state;
        _error = error;
        Registration.Dispose();
        var c = _continuation;
        _continuation = null;
        if (c == null) return;
        try { c(); }
        catch (Exception ex) { Log.Exception(ex); }
    }
}

/// <summary>Runs posted continuations in the async phase of the frame loop, so awaits resume on the main thread.</summary>
public sealed class FrameSynchronizationContext : SynchronizationContext
{
    private readonly World _world;

    internal FrameSynchronizationContext(World world) => _world = world;

    public override void Post(SendOrPostCallback d, object? state) => _world.Async.Post(d, state);

    public override void Send(SendOrPostCallback d, object? state) => d(state);

    public override SynchronizationContext CreateCopy() => this;
}

/// <summary>Shortcuts to the current world's async waits.</summary>
public static class Async
{
    private static FrameScheduler S => World.RequireCurrent.Async;
    /// <summary>Waits milliseconds of game time (or real time with <paramref name="ignoreTimeScale"/>).</summary>
    public static FrameWait Delay(int milliseconds, bool ignoreTimeScale = false, CancellationToken cancellationToken = default) => S.Delay(milliseconds, ignoreTimeScale, cancellationToken);
    /// <summary>Waits a time span of game time.</summary>
    public static FrameWait Delay(TimeSpan delay, bool ignoreTimeScale = false, CancellationToken cancellationToken = default) => S.Delay(delay, ignoreTimeScale, cancellationToken);
    /// <summary>Waits seconds of game time.</summary>
    public static FrameWait DelaySeconds(double seconds, bool ignoreTimeScale = false, CancellationToken cancellationToken = default) => S.DelaySeconds(seconds, ignoreTimeScale, cancellationToken);
    /// <summary>Waits for a number of frames.</summary>
    public static FrameWait NextFrame(int frames = 1, CancellationToken cancellationToken = default) => S.NextFrame(frames, cancellationToken);
    /// <summary>Waits until a condition holds.</summary>
    public static FrameWait WaitUntil(Func<bool> condition, CancellationToken cancellationToken = default) => S.WaitUntil(condition, cancellationToken);
    /// <summary>Waits while a condition holds.</summary>
    public static FrameWait WaitWhile(Func<bool> condition, CancellationToken cancellationToken = default) => S.WaitWhile(condition, cancellationToken);
}

/// <summary>Fire-and-forget helpers.</summary>
public static class TaskExtensions
{
    /// <summary>Lets a task run on its own; a failure is written to the log (a cancellation is not).</summary>
    public static void Forget(this Task task)
    {
        if (task.IsCompleted) { Report(task); return; }
        task.ContinueWith(static t => Report(t), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void Report(Task t)
    {
        if (!t.IsFaulted || t.Exception == null) return;
        foreach (var inner in t.Exception.InnerExceptions)
            if (inner is not OperationCanceledException) Log.Exception(inner);
    }
}
