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

    private static void Report(Task t)
    {
        if (!t.IsFaulted || t.Exception == null) return;
        foreach (var inner in t.Exception.InnerExceptions)
            if (inner is not OperationCanceledException) Log.Exception(inner);
    }
}
