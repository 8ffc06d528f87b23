using System.Collections.Concurrent;

namespace Cogwork;

/// <summary>
/// A wait on the frame loop. Awaiting it resumes the awaiting code directly from the frame loop, whatever
/// synchronization context was current at the await, so engine waits never hop to another thread.
/// </summary>
public sealed class FrameWait : System.Runtime.CompilerServices.ICriticalNotifyCompletion
{
    // What the wait waits for, kept in fields rather than a closure so that a wait makes no garbage.
    internal enum WaitKind { Scaled, Unscaled, Frames, Condition }

    internal WaitKind Kind;
    internal double Due;
    internal int Frame;
    internal Func<bool>? Condition;
    internal bool Invert;
    internal CancellationTokenRegistration Registration;
    private Action? _continuation;
    private Exception? _error;
    private TaskCompletionSource? _task;
    private int _state; // 0 pending, 1 done, 2 cancelled, 3 failed
    private bool _awaitedOnce;

    internal FrameWait()
    {
    }

    /// <summary>True once the condition of the wait holds on this frame.</summary>
    internal bool IsReady(Clock clock) => Kind switch
    {
        WaitKind.Scaled => clock.FrameCount > Frame && clock.TimeAsDouble >= Due - 1e-9,
        WaitKind.Unscaled => clock.FrameCount > Frame && clock.UnscaledTimeAsDouble >= Due - 1e-9,
        WaitKind.Frames => clock.FrameCount >= Frame,
        _ => clock.FrameCount > Frame && Condition!() != Invert,
    };

    /// <summary>
    /// True when the wait can be used again: it ended, its one awaiter has resumed (and read the result), and nobody
    /// asked for it as a task. A wait that nobody awaited is never reused, so code that keeps one and reads it stays right.
    /// </summary>
    internal bool Reusable => _state != 0 && _awaitedOnce && _task == null && _continuation == null;

    internal void Reset()
    {
        Condition = null;
        Invert = false;
        Registration = default;
        _error = null;
        _state = 0;
        _awaitedOnce = false;
    }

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
        _awaitedOnce = _continuation == null;
        _continuation += continuation;
    }

    /// <summary>The wait as a task (for combining with other tasks).</summary>
    public Task AsTask()
    {
        if (_task != null) return _task.Task;
        _task = new TaskCompletionSource();
        _awaitedOnce = false;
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
