using System.Numerics;
using Cogwork;

namespace Quzo.Trovalines.Gameplay;

/// <summary>
/// The battle's pointer actions for pressing and dragging cogs, bound in code so that mouse and touchscreen
/// work alike. One per battle scene, reached through <see cref="Instance"/>.
/// </summary>
public class GameplayInputHandler : Component
{
    /// <summary>The live handler, or none.</summary>
    public static GameplayInputHandler? Instance { get; private set; }

    public InputAction? MousePosition { get; private set; }
    public InputAction? MousePress { get; private set; }
    public InputAction? TouchPosition { get; private set; }
    public InputAction? TouchPress { get; private set; }

    private readonly List<InputAction> _created = [];

    protected override void Awake()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }

        Instance = this;
        var input = World.Input;
        MousePosition = Create(input, "MousePosition", InputActionKind.Value, "<Mouse>/position");
        MousePress = Create(input, "MousePress", InputActionKind.Button, "<Mouse>/leftButton");
        TouchPosition = Create(input, "TouchPosition", InputActionKind.Value, "<Touchscreen>/primaryTouch/position");
        TouchPress = Create(input, "TouchPress", InputActionKind.Button, "<Touchscreen>/primaryTouch/press");
    }

    protected override void OnDestroy()
    {
        for (var i = 0; i < _created.Count; i++) _created[i].Disable();
        _created.Clear();
        if (Instance == this) Instance = null;
    }

    /// <summary>A press began this frame, with the mouse or the primary touch.</summary>
    public bool PressedThisFrame => (MousePress?.WasPressedThisFrame() ?? false) || (TouchPress?.WasPressedThisFrame() ?? false);

    /// <summary>A press ended this frame.</summary>
    public bool ReleasedThisFrame => (MousePress?.WasReleasedThisFrame() ?? false) || (TouchPress?.WasReleasedThisFrame() ?? false);

    /// <summary>The mouse button or the primary touch is held.</summary>
    public bool Held => (MousePress?.IsPressed() ?? false) || (TouchPress?.IsPressed() ?? false);

    /// <summary>Where a press began: the touch when a touchscreen's primary touch went down this frame, else the mouse.</summary>
    public Vector2 PressPosition =>
        World.Input.TouchscreenPresent && (TouchPress?.WasPressedThisFrame() ?? false) ? TouchPosition!.ReadVector2() : MousePosition?.ReadVector2() ?? default;

    /// <summary>Where a drag is: the touch while a touchscreen's primary touch is held, else the mouse.</summary>
    public Vector2 DragPosition =>
        World.Input.TouchscreenPresent && (TouchPress?.IsPressed() ?? false) ? TouchPosition!.ReadVector2() : MousePosition?.ReadVector2() ?? default;

    private InputAction Create(InputSystem input, string name, InputActionKind kind, string binding)
    {
        var action = input.CreateAction(name, kind, binding);
        action.Enable();
        _created.Add(action);
        return action;
    }
}
