using System.Collections;
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;

namespace Dresko.Modules.Tickable;

/// <summary>Runs actions some frames or seconds of game time later, and ticks registered objects once a second.</summary>
public class DelayedActionsService : Component, Service
{
    /// <summary>The number of seconds every tick reports.</summary>
    public const int OneSecond = 1;

    private float _timer;
    private List<ITickable> _tickables = new List<ITickable>();
    private readonly List<ITickable> _tickablesToBeRemoved = new List<ITickable>();

    /// <summary>Objects ticked once a second while their state is Active.</summary>
    public IReadOnlyList<ITickable> Tickables => _tickables;

    /// <summary>Runs the action after that many frames (within the call for 0 or less).</summary>
    public void RunWithFramesDelay(Action? action, int framesDelay)
    {
        if (framesDelay <= 0)
        {
            action?.Invoke();
            return;
        }

        StartRoutine(FramesDelay(action, framesDelay));
    }

    /// <summary>Runs the action in the next frame.</summary>
    public void RunWithOneFrameDelay(Action? action) => RunWithFramesDelay(action, 1);

    /// <summary>Runs the action after that many seconds of scaled game time.</summary>
    public void RunWithSecondsDelay(Action? action, float secondsDelay)
    {
        StartRoutine(SecondsDelay(action, secondsDelay));
    }

    /// <summary>Adds an object to the once-a-second tick, unless it is listed already.</summary>
    public void RegisterTickable(ITickable tickable)
    {
        if (!_tickables.Contains(tickable)) _tickables.Add(tickable);
    }

    /// <summary>Takes an object out of the tick at the next tick.</summary>
    public void UnRegisterTickable(ITickable tickable)
    {
        _tickablesToBeRemoved.Add(tickable);
    }

    protected override void Update()
    {
        _timer += World.Clock.DeltaTime;
        if (_timer < 1f) return;

        if (_tickablesToBeRemoved.Count > 0)
        {
            _tickables = [.. _tickables.Where(t => !_tickablesToBeRemoved.Contains(t))];
            _tickablesToBeRemoved.Clear();
        }

        foreach (var tickable in _tickables.ToArray())
        {
            if (tickable.State == TickableState.Active) tickable.Tick(OneSecond);
        }

        // Time beyond the second is dropped: at most one tick a frame, always reporting one second.
        _timer = 0f;
    }

    private static IEnumerator FramesDelay(Action? action, int frames)
    {
        for (var i = 0; i < frames; i++) yield return null;
        action?.Invoke();
    }

    private static IEnumerator SecondsDelay(Action? action, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        action?.Invoke();
    }
}
