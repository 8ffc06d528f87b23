namespace Cogwork;

/// <summary>Shortcuts to the current world's clock.</summary>
public static class Time
{
    private static Clock C => World.RequireCurrent.Clock;
    /// <summary>Scaled delta of the frame (the fixed step inside fixed updates).</summary>
    public static float DeltaTime => C.DeltaTime;
    /// <summary>Unscaled delta of the frame.</summary>
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    /// <summary>Scaled seconds since start.</summary>
    public static float Now => C.Time;
    /// <summary>Unscaled seconds since start.</summary>
    public static float UnscaledNow => C.UnscaledTime;
    /// <summary>Frames started so far.</summary>
    public static int FrameCount => C.FrameCount;
    /// <summary>Fixed step length.</summary>
    public static float FixedDeltaTime => C.FixedDeltaTime;
    /// <summary>Game speed: real to game time.</summary>
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
}
