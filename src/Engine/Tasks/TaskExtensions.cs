using System.Collections.Concurrent;

namespace Cogwork;

/// <summary>Fire-and-forget helpers.</summary>
public static class TaskExtensions
{
    /// <summary>Lets a task run on its own; a failure is written to the log (a cancellation is not).</summary>
    public static void Forget(this Task task)
    {
        if (task.IsCompleted) { Report(task); return; }
        task.ContinueWith(static t => Report(t), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>
    /// Lets a value task run on its own; a failure is written to the log (a cancellation is not). Pair it with
    /// <see cref="System.Runtime.CompilerServices.PoolingAsyncValueTaskMethodBuilder"/> on the async method: the
    /// method's state and this watcher are both reused, so a fire-and-forget wait makes no garbage.
    /// </summary>
    public static void Forget(this ValueTask task)
    {
        if (task.IsCompleted)
        {
            Observe(task);
            return;
        }

        ValueTaskWatcher.Watch(task);
    }

    private static void Observe(ValueTask task)
    {
        try { task.GetAwaiter().GetResult(); }
        catch (OperationCanceledException) { }
        catch (Exception ex) { Log.Exception(ex); }
    }

    // Waits for one value task at a time and gives it back to its pool by reading its result.
    private sealed class ValueTaskWatcher
    {
        [ThreadStatic] private static Stack<ValueTaskWatcher>? t_free;

        private readonly Action _onCompleted;
        private ValueTask _task;

        private ValueTaskWatcher() => _onCompleted = OnCompleted;

        public static void Watch(ValueTask task)
        {
            var free = t_free ??= new Stack<ValueTaskWatcher>();
            var watcher = free.Count > 0 ? free.Pop() : new ValueTaskWatcher();
            watcher._task = task;
            // The frame loop completes the task; resuming right there needs no post to the frame's context.
            task.ConfigureAwait(false).GetAwaiter().UnsafeOnCompleted(watcher._onCompleted);
        }

        private void OnCompleted()
        {
            var task = _task;
            _task = default;
            (t_free ??= new Stack<ValueTaskWatcher>()).Push(this);
            Observe(task);
        }
    }

    private static void Report(Task t)
    {
        if (!t.IsFaulted || t.Exception == null) return;
        foreach (var inner in t.Exception.InnerExceptions)
            if (inner is not OperationCanceledException) Log.Exception(inner);
    }
}
