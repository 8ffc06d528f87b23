namespace Cogwork;

/// <summary>The frame loop with a manual clock: tests and --headless step it frame by frame.</summary>
public sealed class HeadlessHost : IHost, IDisposable
{
    private readonly SynchronizationContext? _previousContext;

    /// <summary>Creates a world with an in-memory store and notifications (unless given) and silent audio, and makes it current.</summary>
    public HeadlessHost(ulong seed = 1, IPreferenceStore? preferences = null, AudioManager? audio = null, ILocalNotifications? notifications = null)
    {
        Notifications = notifications ?? new MemoryLocalNotifications();
        World = new World(seed);
        Preferences = preferences ?? new MemoryPreferenceStore();
        Audio = audio ?? new AudioManager();
        _previousContext = SynchronizationContext.Current;
        // Code run between frames (a test's own calls) resumes on the frame loop too.
        SynchronizationContext.SetSynchronizationContext(World.SynchronizationContext);
    }

    /// <summary>The default frame delta: 1/64 s, a binary fraction so that timings land on exact frames.</summary>
    public const float DefaultDelta = 1f / 64f;

    public World World { get; }
    public IPreferenceStore Preferences { get; }
    public AudioManager Audio { get; }
    public ILocalNotifications Notifications { get; }
    public bool HasWindow => false;

    /// <summary>Runs code between frames with the frame loop's synchronization context, so awaited tasks it starts resume on the loop.</summary>
    public void Run(Action action)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(World.SynchronizationContext);
        try { action(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    /// <summary>Runs one frame.</summary>
    public void Step(float delta = DefaultDelta) => World.Step(delta);

    /// <summary>Runs a number of frames.</summary>
    public void StepFrames(int frames, float delta = DefaultDelta)
    {
        for (var i = 0; i < frames; i++) World.Step(delta);
    }

    /// <summary>Runs frames covering a number of seconds (rounded up to whole frames).</summary>
    public void StepSeconds(double seconds, float delta = DefaultDelta) => StepFrames((int)Math.Ceiling(seconds / delta - 1e-9), delta);

    /// <summary>Runs frames until a condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 100_000, float delta = DefaultDelta)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            World.Step(delta);
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"Condition not met within {maxFrames} frames.");
    }

    public void Dispose()
    {
        World.Dispose();
        SynchronizationContext.SetSynchronizationContext(_previousContext);
    }
}
