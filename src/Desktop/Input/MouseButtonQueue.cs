using System.Numerics;

namespace Trovalines.Desktop.Input;

/// <summary>
/// The left mouse button's presses and releases in the order the window reported them, each with the pointer's
/// window position at that moment, handed to the world one per frame. A click that begins and ends between two
/// frames is therefore a press in one frame and a release in the next, where they happened, instead of nothing.
/// A release away from where the pointer was last handed on is preceded by one held frame there, so that what
/// follows the pointer (a dragged cog) reaches the release before it is let go. With nothing queued the frame takes
/// the button and position the window polls now.
/// </summary>
internal sealed class MouseButtonQueue
{
    /// <summary>Most presses and releases kept waiting; past it a new change is dropped (whole clicks go, the polled state still ends the last one).</summary>
    public const int Capacity = 64;

    private readonly Queue<(bool Down, Vector2 Position)> _changes = new(Capacity);
    private bool _lastDown;
    private bool _handedHeld;
    private Vector2 _handedPosition;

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
        if (_changes.TryPeek(out var change))
        {
            // A drag moved and let go within one frame: the pointer first gets there, still held.
            if (!change.Down && _handedHeld && change.Position != _handedPosition) return Hand(true, change.Position);
            _changes.Dequeue();
            return Hand(change.Down, change.Position);
        }

        // Nothing waits: the polled state is the truth (it also ends a press whose release was dropped).
        _lastDown = polledHeld;
        return Hand(polledHeld, polledPosition);
    }

    private (bool Held, Vector2 Position) Hand(bool held, Vector2 position)
    {
        _handedHeld = held;
        _handedPosition = position;
        return (held, position);
    }
}
