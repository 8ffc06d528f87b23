using System.Collections.Concurrent;

namespace Cogwork;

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
