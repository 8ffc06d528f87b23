using System.Numerics;

namespace Trovalines.Desktop.Input;

/// <summary>
/// The left mouse button's presses and releases in the order the window reported them, each with the pointer's
/// window position at that moment, handed to the world one per frame. A click that begins and ends between two
/// frames is therefore a press in one frame and a release in the next, where they happened, instead of nothing.
/// With nothing queued the frame takes the button and position the window polls now.
/// </summary>
internal sealed class MouseButtonQueue
{
    /// <summary>Most presses and releases kept waiting; past it a new change is dropped (whole clicks go, the polled state still ends the last one).</summary>
    public const int Capacity = 64;

    private readonly Queue<(bool Down, Vector2 Position)> _changes = new(Capacity);
    private bool _lastDown;

    /// <summary>Changes waiting for their frame.</summary>
    public int Count => _changes.Count;

    /// <summary>The window reported the button going down (true) or up (false) with the pointer there.</summary>
    public void Record(bool down, Vector2 windowPosition)
    {
        // A repeat of the state already waiting changes nothing (a release after a dropped press, a focus loss).
        if (down == _lastDown) return;
        if (_changes.Count >= Capacity) return;
        _changes.Enqueue((down, windowPosition));
        _lastDown = down;
    }

    /// <summary>The button and window position this frame sees: the oldest waiting change, else what the window polls now.</summary>
    public (bool Held, Vector2 Position) Next(bool polledHeld, Vector2 polledPosition)
    {
        if (_changes.TryDequeue(out var change)) return (change.Down, change.Position);
        // Nothing waits: the polled state is the truth (it also ends a press whose release was dropped).
        _lastDown = polledHeld;
        return (polledHeld, polledPosition);
    }
}
