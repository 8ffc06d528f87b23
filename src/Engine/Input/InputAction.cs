using System.Numerics;

namespace Cogwork;

/// <summary>A named action with bindings; button actions report presses and releases, value actions a 2D position.</summary>
public sealed class InputAction
{
    private readonly InputSystem _system;
    private readonly List<string> _bindings = [];
    private readonly List<Key> _keys = [];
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
        // Parsed once here: the bindings are evaluated every frame.
        _keys.Add(path.StartsWith("<Keyboard>/", StringComparison.Ordinal) ? Enum.Parse<Key>(path["<Keyboard>/".Length..], ignoreCase: true) : Key.None);
        if (path != "<Mouse>/position" && path != "<Touchscreen>/primaryTouch/position") _hasButtonBinding = true;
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
        for (var i = 0; i < _bindings.Count; i++)
        {
            switch (_bindings[i])
            {
                case "<Mouse>/position": value = s.Mouse.Position; break;
                case "<Touchscreen>/primaryTouch/position": if (s.TouchscreenPresent) value = s.Touch.Position; break;
                case "<Mouse>/leftButton": held |= s.Mouse.Held; pressed |= s.Mouse.Pressed; released |= s.Mouse.Released; break;
                case "<Touchscreen>/primaryTouch/press":
                    if (!s.TouchscreenPresent) break;
                    held |= s.Touch.Held; pressed |= s.Touch.Pressed; released |= s.Touch.Released; break;
                default:
                    var key = _keys[i];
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

    // Kept as a flag: it is asked every frame the pointer moves.
    private bool _hasButtonBinding;

    private bool HasButtonBinding => _hasButtonBinding;
}
