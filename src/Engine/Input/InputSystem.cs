using System.Numerics;

namespace Cogwork;

/// <summary>The per-frame input snapshot and the named actions built on it.</summary>
public sealed class InputSystem
{
    private readonly InputSnapshot _next = new();
    private readonly List<InputAction> _actions = [];
    private readonly List<InputAction> _evaluating = [];

    /// <summary>The snapshot of the current frame.</summary>
    public InputSnapshot Current { get; } = new();

    /// <summary>The snapshot the host fills for the next frame; it becomes current when the frame starts.</summary>
    public InputSnapshot Next => _next;

    /// <summary>Whether the platform has a touchscreen.</summary>
    public bool TouchscreenPresent => Current.TouchscreenPresent;

    internal void Register(InputAction action) { if (!_actions.Contains(action)) _actions.Add(action); }
    internal void Unregister(InputAction action) => _actions.Remove(action);

    /// <summary>Creates an action with one binding path such as "&lt;Mouse&gt;/leftButton".</summary>
    public InputAction CreateAction(string name, InputActionKind kind, string binding)
    {
        var action = new InputAction(this, name, kind);
        action.AddBinding(binding);
        return action;
    }

    internal void BeginFrame()
    {
        Current.CopyFrom(_next);
        // One-frame edges are consumed: the host sets them again when they happen again.
        _next.Mouse.Pressed = _next.Mouse.Released = false;
        _next.Touch.Pressed = _next.Touch.Released = false;
        _next.KeysPressed.Clear();
        _next.KeysReleased.Clear();
        _next.Scroll = 0;
        // A copy, because a handler may enable or disable actions; reused, because this runs every frame.
        _evaluating.Clear();
        _evaluating.AddRange(_actions);
        for (var i = 0; i < _evaluating.Count; i++) _evaluating[i].Evaluate(Current);
        _evaluating.Clear();
    }

    /// <summary>Host helper: moves the mouse in the next snapshot.</summary>
    public void SetMouse(Vector2 position, bool held)
    {
        var m = _next.Mouse;
        if (held && !m.Held) m.Pressed = true;
        if (!held && m.Held) m.Released = true;
        m.Held = held;
        m.Position = position;
        _next.Mouse = m;
    }

    /// <summary>Host helper: a key went down or up before the next frame.</summary>
    public void SetKey(Key key, bool held)
    {
        var wasHeld = _next.KeysHeld.Contains(key);
        if (held && !wasHeld) { _next.KeysPressed.Add(key); _next.KeysHeld.Add(key); }
        if (!held && wasHeld) { _next.KeysReleased.Add(key); _next.KeysHeld.Remove(key); }
    }

    /// <summary>Host helper: a key press and release within one frame.</summary>
    public void TapKey(Key key) { _next.KeysPressed.Add(key); _next.KeysReleased.Add(key); }
}
