using System.Collections;

namespace Cogwork;

/// <summary>A routine owned by a component: an iterator stepped once per frame by the routine runner.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();

    // What the routine waits for before its next step, kept in fields so that a yield makes no garbage.
    internal WaitKind Waiting;
    internal double Due;
    internal int Frame;
    internal object? WaitTarget;

    internal enum WaitKind { Nothing, NextFrame, Scaled, Unscaled, Until, While, OtherRoutine, FrameWait, Task }

    internal bool InRunner;

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        Stack.Push(steps);
    }

    internal void Begin(IEnumerator steps)
    {
        Stack.Clear();
        Stack.Push(steps);
        IsRunning = true;
    }

    /// <summary>The component that owns the routine.</summary>
    public Component Owner { get; }
    /// <summary>True until the routine finishes or is stopped.</summary>
    public bool IsRunning { get; internal set; } = true;
}
