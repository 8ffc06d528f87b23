using System.Numerics;

namespace Cogwork;

/// <summary>Keys the game and the desktop host know about.</summary>
public enum Key { None, Escape, Space, Enter, Backspace, Tab, Left, Right, Up, Down, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12, M, P, R }

/// <summary>State of one pointer (mouse or primary touch) in virtual-screen pixels, origin top-left, y down.</summary>
public struct PointerState
{
    /// <summary>Position in the virtual screen.</summary>
    public Vector2 Position;
    /// <summary>Held down now.</summary>
    public bool Held;
    /// <summary>Went down this frame.</summary>
    public bool Pressed;
    /// <summary>Went up this frame.</summary>
    public bool Released;
}

/// <summary>What the host read from the devices for one frame.</summary>
public sealed class InputSnapshot
{
    /// <summary>The mouse's left button and position.</summary>
    public PointerState Mouse;
    /// <summary>The primary touch.</summary>
    public PointerState Touch;
    /// <summary>Whether the platform has a touchscreen (false on desktop).</summary>
    public bool TouchscreenPresent;
    /// <summary>Mouse wheel movement this frame.</summary>
    public float Scroll;
    /// <summary>Keys that went down this frame.</summary>
    public readonly HashSet<Key> KeysPressed = [];
    /// <summary>Keys held now.</summary>
    public readonly HashSet<Key> KeysHeld = [];
    /// <summary>Keys that went up this frame.</summary>
    public readonly HashSet<Key> KeysReleased = [];

    /// <summary>Copies another snapshot into this one.</summary>
    public void CopyFrom(InputSnapshot other)
    {
        Mouse = other.Mouse; Touch = other.Touch; TouchscreenPresent = other.TouchscreenPresent; Scroll = other.Scroll;
        KeysPressed.Clear(); KeysPressed.UnionWith(other.KeysPressed);
        KeysHeld.Clear(); KeysHeld.UnionWith(other.KeysHeld);
        KeysReleased.Clear(); KeysReleased.UnionWith(other.KeysReleased);
    }
}

/// <summary>The per-frame input snapshot and the named actions built on it.</summary>
public sealed class InputSystem
{
    private readonly InputSnapshot _next = new();
    private readonly List<InputAction> _actions = [];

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
        foreach (var action in _actions.ToArray()) action.Evaluate(Current);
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

/// <summary>Whether an action reports a value (a position) or a button.</summary>
public enum InputActionKind { Value, Button }

/// <summary>A named action with bindings; button actions report presses and releases, value actions a 2D position.</summary>
public sealed class InputAction
{
    private readonly InputSystem _system;
    private readonly List<string> _bindings = [];
    private bool _held, _pressedThisFrame, _releasedThisFrame;
    private Vector2 _value;

    internal InputAction(InputSystem system, string name, InputActionKind kind)
    {
        _system = system;
        Name = name;
        Kind = kind;
    }

    /// <summary>The action's name.</summary>
    public string Name { get; }
    /// <summary>Value or button.</summary>
    public InputActionKind Kind { get; }
    /// <summary>True while the action is evaluated each frame.</summary>
    public bool Enabled { get; private set; }
    /// <summary>The binding paths.</summary>
    public IReadOnlyList<string> Bindings => _bindings;

    /// <summary>Raised once when a button goes down (or a bound key is pressed), and when a value changes.</summary>
    public event Action<InputAction>? Performed;

    /// <summary>Adds a binding; unknown paths are refused with a clear error.</summary>
    public void AddBinding(string path)
    {
        if (!KnownPaths.Contains(path)) throw new ArgumentException($"Unknown input binding '{path}'.", nameof(path));
        _bindings.Add(path);
    }

    /// <summary>Starts evaluating the action every frame.</summary>
    public void Enable() { Enabled = true; _system.Register(this); }
    /// <summary>Stops evaluating the action.</summary>
    public void Disable() { Enabled = false; _system.Unregister(this); _pressedThisFrame = _releasedThisFrame = false; }

    /// <summary>The bound position (value actions).</summary>
    public Vector2 ReadVector2() => _value;
    /// <summary>Held now (button actions).</summary>
    public bool IsPressed() => _held;
    /// <summary>Went down this frame.</summary>
    public bool WasPressedThisFrame() => _pressedThisFrame;
    /// <summary>Went up this frame.</summary>
    public bool WasReleasedThisFrame() => _releasedThisFrame;

    private static readonly HashSet<string> KnownPaths =
    [
        "<Mouse>/position", "<Mouse>/leftButton", "<Touchscreen>/primaryTouch/position", "<Touchscreen>/primaryTouch/press",
        .. Enum.GetNames<Key>().Where(k => k != nameof(Key.None)).Select(k => $"<Keyboard>/{k.ToLowerInvariant()}"),
    ];

    internal void Evaluate(InputSnapshot s)
    {
        bool held = false, pressed = false, released = false;
        var value = _value;
        foreach (var b in _bindings)
        {
            switch (b)
            {
                case "<Mouse>/position": value = s.Mouse.Position; break;
                case "<Touchscreen>/primaryTouch/position": if (s.TouchscreenPresent) value = s.Touch.Position; break;
                case "<Mouse>/leftButton": held |= s.Mouse.Held; pressed |= s.Mouse.Pressed; released |= s.Mouse.Released; break;
                case "<Touchscreen>/primaryTouch/press":
                    if (!s.TouchscreenPresent) break;
                    held |= s.Touch.Held; pressed |= s.Touch.Pressed; released |= s.Touch.Released; break;
                default:
                    var key = Enum.Parse<Key>(b["<Keyboard>/".Length..], ignoreCase: true);
                    held |= s.KeysHeld.Contains(key); pressed |= s.KeysPressed.Contains(key); released |= s.KeysReleased.Contains(key);
                    break;
            }
        }
        _held = held; _pressedThisFrame = pressed; _releasedThisFrame = released;
        var changed = value != _value;
        _value = value;
        if (pressed || (Kind == InputActionKind.Value && changed && !HasButtonBinding))
        {
            try { Performed?.Invoke(this); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    private bool HasButtonBinding => _bindings.Any(b => b != "<Mouse>/position" && b != "<Touchscreen>/primaryTouch/position");
}
