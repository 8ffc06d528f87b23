using System.Collections;

namespace Cogwork;

/// <summary>A routine owned by a component: an iterator stepped once per frame by the routine runner.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Func<bool>? Ready;

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        Stack.Push(steps);
    }

    /// <summary>The component that owns the routine.</summary>
    public Component Owner { get; }
    /// <summary>True until the routine finishes or is stopped.</summary>
    public bool IsRunning { get; internal set; } = true;
}
