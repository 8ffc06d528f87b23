using System.Collections;

namespace Cogwork;

/// <summary>Runs routines in the routine phase of each frame; routines stop with their owner.</summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine> _running = [];

    internal RoutineRunner(World world) => _world = world;

    /// <summary>Routines running now.</summary>
    public int Count => _running.Count(r => r.IsRunning);

    /// <summary>Starts a routine; its first step runs inside the call. On an inactive owner it logs a warning and does not run.</summary>
    public Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        if (!owner.IsActiveAndEnabled)
        {
            routine.IsRunning = false;
            Log.Warning($"Routine not started: '{owner.Name}' ({owner.GetType().Name}) is inactive.");
            return routine;
        }
        (owner.Routines ??= []).Add(routine);
        _running.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>Stops a routine; safe from inside any routine, including itself.</summary>
    public void Stop(Routine routine)
    {
        routine.IsRunning = false;
        routine.Ready = null;
    }

    /// <summary>Stops every routine of a component.</summary>
    public void StopAll(Component owner)
    {
        if (owner.Routines == null) return;
        foreach (var r in owner.Routines) Stop(r);
        owner.Routines.Clear();
    }

    internal void Tick()
    {
        // Routines started during this pass wait for the next frame.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.IsRunning) continue;
            bool ready;
            try { ready = r.Ready?.Invoke() ?? true; }
            catch (Exception ex) { Log.Exception(ex); Finish(r); continue; }
            if (ready) Advance(r);
        }
        _running.RemoveAll(r => !r.IsRunning);
    }

    private void Advance(Routine r)
    {
        r.Ready = null;
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex) { Log.Exception(ex); Finish(r); return; }
            if (!r.IsRunning) return;
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { Finish(r); return; }
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case null:
                    r.Ready = NextFrame();
                    return;
                case WaitForSeconds w:
                    r.Ready = AfterScaled(w.Seconds);
                    return;
                case WaitForSecondsRealtime w:
                    r.Ready = AfterUnscaled(w.Seconds);
                    return;
                case WaitUntil w:
                    r.Ready = w.Condition;
                    return;
                case WaitWhile w:
                    r.Ready = () => !w.Condition();
                    return;
                case Routine other:
                    r.Ready = () => !other.IsRunning;
                    return;
                case FrameWait wait:
                    r.Ready = () => wait.IsCompleted;
                    return;
                case Task task:
                    r.Ready = () => task.IsCompleted;
                    return;
                default:
                    r.Ready = NextFrame();
                    return;
            }
        }
    }

    private Func<bool> NextFrame()
    {
        var frame = _world.Clock.FrameCount;
        return () => _world.Clock.FrameCount > frame;
    }

    private Func<bool> AfterScaled(float seconds)
    {
        var due = _world.Clock.TimeAsDouble + seconds;
        var frame = _world.Clock.FrameCount;
        return () => _world.Clock.FrameCount > frame && _world.Clock.TimeAsDouble >= due - 1e-9;
    }

    private Func<bool> AfterUnscaled(float seconds)
    {
        var due = _world.Clock.UnscaledTimeAsDouble + seconds;
        var frame = _world.Clock.FrameCount;
        return () => _world.Clock.FrameCount > frame && _world.Clock.UnscaledTimeAsDouble >= due - 1e-9;
    }

    private static void Finish(Routine r)
    {
        r.IsRunning = false;
        r.Ready = null;
        r.Owner.Routines?.Remove(r);
    }
}
