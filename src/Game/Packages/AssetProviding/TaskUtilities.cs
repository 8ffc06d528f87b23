using Cogwork;

namespace Pelun.AssetProviding.Utility;

/// <summary>Task helpers of the package.</summary>
public static class TaskUtilities
{
    /// <summary>
    /// Completes when a condition holds: at once when it holds now, else in the first later frame in which it does.
    /// The condition is checked on the frame loop, never on another thread; a failing check fails the task.
    /// </summary>
    public static Task WaitUntil(Func<bool> condition)
    {
        try
        {
            if (condition()) return Task.CompletedTask;
        }
        catch (Exception ex)
        {
            return Task.FromException(ex);
        }

        return Async.WaitUntil(condition).AsTask();
    }
}
