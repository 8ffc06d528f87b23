using System.Numerics;
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Quzo.Trovalines.Tutorial;

namespace Quzo.Trovalines.Gameplay;

/// <summary>
/// The battle's pointer actions for pressing and dragging cogs, bound in code so that mouse and touchscreen
/// work alike. One per battle scene, reached through <see cref="Instance"/>.
/// A press has one owner: one that lands on the UI (a popup, its dimming panel, the guide's dim layer or blocker, a
/// HUD button) is the UI's and starts no drag in the world; and a drag under way when a popup, the card choice or
/// the guide's blocker or dim layer comes up is called off (<see cref="UiTookPointerSince"/>).
/// </summary>
public class GameplayInputHandler : Component
{
    /// <summary>The running world's live handler, or none.</summary>
    public static GameplayInputHandler? Instance => World.Current?.Held<GameplayInputHandler>();

    public InputAction? MousePosition { get; private set; }
    public InputAction? MousePress { get; private set; }
    public InputAction? TouchPosition { get; private set; }
    public InputAction? TouchPress { get; private set; }

    private readonly List<InputAction> _created = [];

    private int _checkedFrame = -1;
    private int _takenCount;
    private int _popupCount;
    private bool _cardsShown;
    private bool _guideShown;
    private int _pressCheckedFrame = -1;
    private bool _pressOverUi;
    private PopupManager? _popups;
    private TutorialPresenterService? _guide;

    protected override void Awake()
    {
        var live = World.Held<GameplayInputHandler>();
        if (live != null && live != this && !live.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }

        World.Hold(this);
        var input = World.Input;
        MousePosition = Create(input, "MousePosition", InputActionKind.Value, "<Mouse>/position");
        MousePress = Create(input, "MousePress", InputActionKind.Button, "<Mouse>/leftButton");
        TouchPosition = Create(input, "TouchPosition", InputActionKind.Value, "<Touchscreen>/primaryTouch/position");
        TouchPress = Create(input, "TouchPress", InputActionKind.Button, "<Touchscreen>/primaryTouch/press");
    }

    protected override void Start() => CheckUi();

    protected override void Update() => CheckUi();

    protected override void OnDestroy()
    {
        for (var i = 0; i < _created.Count; i++) _created[i].Disable();
        _created.Clear();
        World.Release(this);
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

    /// <summary>
    /// The press of this frame landed on a UI element that takes pointer input, which then owns it: nothing in the
    /// world is picked up by it.
    /// </summary>
    public bool PressIsOverUi
    {
        get
        {
            var frame = World.Clock.FrameCount;
            if (_pressCheckedFrame != frame)
            {
                _pressCheckedFrame = frame;
                _pressOverUi = PressedThisFrame && UiRaycast.IsPointerOverUi(World, PressPosition);
            }

            return _pressOverUi;
        }
    }

    /// <summary>Counts the times the UI came up over the world and took the pointer: a drag keeps the count it started with.</summary>
    public int UiTakenCount
    {
        get
        {
            CheckUi();
            return _takenCount;
        }
    }

    /// <summary>The UI came up over the world since the count was taken: a drag begun then is to be called off, as a release over nothing.</summary>
    public bool UiTookPointerSince(int count) => UiTakenCount != count;

    // Once a frame, whoever asks first: a popup opened, the card choice shown, the guide's blocker or dim layer shown.
    private void CheckUi()
    {
        var frame = World.Clock.FrameCount;
        if (_checkedFrame == frame) return;
        _checkedFrame = frame;
        if ((_popups == null || _popups.IsDestroyed) && ServiceLocator.TryFind(out PopupManager popupManager)) _popups = popupManager;
        if ((_guide == null || _guide.IsDestroyed) && ServiceLocator.TryFind(out TutorialPresenterService guideService)) _guide = guideService;
        var popupCount = _popups is { IsDestroyed: false } popups ? popups.StackCount : 0;
        var cardsShown = CoreSceneContext.instance?.coreHudPresenter?.upgradeCardsPresenter?.IsChoosing ?? false;
        var guideShown = _guide is { IsDestroyed: false } guide && (guide.IsInputBlocked || guide.IsDimShown);
        if (popupCount > _popupCount || (cardsShown && !_cardsShown) || (guideShown && !_guideShown)) _takenCount++;
        _popupCount = popupCount;
        _cardsShown = cardsShown;
        _guideShown = guideShown;
    }

    private InputAction Create(InputSystem input, string name, InputActionKind kind, string binding)
    {
        var action = input.CreateAction(name, kind, binding);
        action.Enable();
        _created.Add(action);
        return action;
    }
}
