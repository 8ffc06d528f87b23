using System.Collections.Concurrent;

namespace Cogwork;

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
