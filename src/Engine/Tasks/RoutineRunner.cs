/*
 * Starts iterators for components and steps them on later ticks. Start runs the first step inside
 * the call, and Tick resumes a routine once its wait has ended. Advance moves the innermost
 * iterator until it yields something to wait for; Wait stores that on the routine and IsReady
 * tests it. An ended routine keeps its place in _running until the sweep closing Tick, so a step
 * may start or stop routines while the list is being walked.
 */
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
    public Routine Start(Component owner, IEnumerator steps) => Start(owner, steps, null);

    /// <summary>Starts steps on an ended routine of the same owner when one is given, else on a new routine.</summary>
    public Routine Start(Component owner, IEnumerator steps, Routine? reuse)
    {
        Routine routine;
        // Only an ended routine can be taken over, and only by its own owner, because Owner is
        // fixed at construction; otherwise a new routine is made.
        if (reuse != null && !reuse.IsRunning && ReferenceEquals(reuse.Owner, owner))
        {
            routine = reuse;
            routine.Begin(steps);
        }
        else
        {
            routine = new Routine(owner, steps);
        }

        if (!owner.IsActiveAndEnabled)
        {
            // The constructor and Begin both leave the flag set, so it is cleared here to hand
            // back a routine that already reads as ended.
            routine.IsRunning = false;
            Log.Warning($"Routine not started: '{owner.Name}' ({owner.GetType().Name}) is inactive.");
            return routine;
        }
        var owned = owner.Routines ??= [];
        // Stop leaves a routine on its owner's list, so a restarted one may still be there.
        if (!owned.Contains(routine)) owned.Add(routine);
        // An ended routine restarted before this frame's sweep is still on the list: it must not step twice.
        if (!routine.InRunner)
        {
            routine.InRunner = true;
            _running.Add(routine);
        }
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        routine.IsRunning = false;
        ClearWait(routine);
    }

    /// <summary>Stops every routine of a component.</summary>
    public void StopAll(Component owner)
    {
        if (owner.Routines == null) return;
        // Stop does not touch the owner's list, so the list can be walked here and emptied
        // afterwards; Finish would remove entries mid-loop.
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
            // Yielded conditions are called here, so one that throws ends its own routine while
            // the others still get their turn.
            try { ready = IsReady(r); }
            catch (Exception ex) { Log.Exception(ex); Finish(r); continue; }
            if (ready) Advance(r);
        }
        // Compacts in place and keeps the order: A, ended B, C becomes A, C with kept = 2, and one
        // slot is cut off. It covers the full list, including routines added during the pass.
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsRunning) _running[kept++] = r;
            else r.InRunner = false;
        }

        _running.RemoveRange(kept, _running.Count - kept);
    }

    /// <summary>
    /// Runs steps until the routine waits or ends. Nested iterators start, and their parents
    /// continue, within the same call, so nesting costs no extra frame.
    /// </summary>
    private void Advance(Routine r)
    {
        ClearWait(r);
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex) { Log.Exception(ex); Finish(r); return; }
            // The step may have stopped its own routine; what it yielded is then ignored.
            if (!r.IsRunning) return;
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { Finish(r); return; }
                continue;
            }
            var clock = _world.Clock;
            // Frame and time waits compare with this frame, so zero seconds yielded in frame 10
            // resumes in frame 11 at the earliest.
            r.Frame = clock.FrameCount;
            switch (top.Current)
            {
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    // Stored as an absolute time: 0.5 seconds yielded at 2.0 is due at 2.5,
                    // whatever happens to w.Seconds later.
                    Wait(r, Routine.WaitKind.Scaled, null, clock.TimeAsDouble + w.Seconds);
                    return;
                case WaitForSecondsRealtime w:
                    Wait(r, Routine.WaitKind.Unscaled, null, clock.UnscaledTimeAsDouble + w.Seconds);
                    return;
                case WaitUntil w:
                    Wait(r, Routine.WaitKind.Until, w.Condition);
                    return;
                case WaitWhile w:
                    Wait(r, Routine.WaitKind.While, w.Condition);
                    return;
                case Routine other:
                    Wait(r, Routine.WaitKind.OtherRoutine, other);
                    return;
                case FrameWait wait:
                    Wait(r, Routine.WaitKind.FrameWait, wait);
                    return;
                case Task task:
                    Wait(r, Routine.WaitKind.Task, task);
                    return;
                default:
                    // Null and anything else: the next frame.
                    Wait(r, Routine.WaitKind.NextFrame, null);
                    return;
            }
        }
    }

    private static void Wait(Routine r, Routine.WaitKind kind, object? target, double due = 0)
    {
        r.Waiting = kind;
        r.WaitTarget = target;
        r.Due = due;
    }

    private static void ClearWait(Routine r)
    {
        r.Waiting = Routine.WaitKind.Nothing;
        r.WaitTarget = null;
    }

    /// <summary>
    /// Conditions, routines and tasks have no frame test, so a routine started before Tick can
    /// resume in that same frame. A failed or cancelled task counts as completed and its error is
    /// not rethrown here. The casts rely on Advance pairing each kind with its target type.
    /// </summary>
    private bool IsReady(Routine r)
    {
        var clock = _world.Clock;
        return r.Waiting switch
        {
            Routine.WaitKind.Nothing => true,
            Routine.WaitKind.NextFrame => clock.FrameCount > r.Frame,
            Routine.WaitKind.Scaled => clock.FrameCount > r.Frame && clock.TimeAsDouble >= r.Due - 1e-9,
            Routine.WaitKind.Unscaled => clock.FrameCount > r.Frame && clock.UnscaledTimeAsDouble >= r.Due - 1e-9,
            Routine.WaitKind.Until => ((Func<bool>)r.WaitTarget!)(),
            Routine.WaitKind.While => !((Func<bool>)r.WaitTarget!)(),
            Routine.WaitKind.OtherRoutine => !((Routine)r.WaitTarget!).IsRunning,
            Routine.WaitKind.FrameWait => ((FrameWait)r.WaitTarget!).IsCompleted,
            _ => ((Task)r.WaitTarget!).IsCompleted,
        };
    }

    /// <summary>
    /// Unlike Stop, this also takes the routine off its owner's list.
    /// </summary>
    private static void Finish(Routine r)
    {
        r.IsRunning = false;
        ClearWait(r);
        r.Owner.Routines?.Remove(r);
    }
}
