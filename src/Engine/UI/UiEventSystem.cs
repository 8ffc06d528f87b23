using System.Numerics;

namespace Cogwork;

/// <summary>
/// Routes the pointer to the UI, once per frame right after the input snapshot. On a press the top element under the
/// pointer (see <see cref="UiRaycast"/>) receives the down, bubbling to the nearest handler; the up goes to the
/// element that got the press wherever the pointer is released; a click needs the release over the same element and
/// no drag taking over. A drag starts when the held pointer moves past <see cref="DragThreshold"/>. The touch is
/// read when the platform has a touchscreen, the mouse otherwise. Layout groups run before the pointer is routed
/// and again at the end of the frame. Added to a world by the first canvas or raycaster.
/// </summary>
public sealed class UiEventSystem : IWorldModule
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = [];
    private PointerEventData? _press;
    private GameObject? _upTarget;
    private GameObject? _clickTarget;
    private Vector2 _lastPosition;

    /// <summary>Creates the routing for a world; use <see cref="For"/> to share one per world.</summary>
    public UiEventSystem(World world) => _world = world;

    /// <summary>The routing of a world, added to it on first use.</summary>
    public static UiEventSystem For(World world)
    {
        var existing = world.GetModule<UiEventSystem>();
        if (existing != null) return existing;
        var system = new UiEventSystem(world);
        world.AddModule(system);
        return system;
    }

    internal List<Canvas> Canvases => _canvases;

    // The walk drawing and hit testing share, kept so that a steady frame reuses its lists and nodes.
    internal UiTree Tree { get; } = new();

    internal void Register(Canvas canvas) { if (!_canvases.Contains(canvas)) _canvases.Add(canvas); }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Pointer routing is skipped while false.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Distance in virtual-screen pixels the held pointer must move before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Canvas units one wheel notch scrolls.</summary>
    public float ScrollStep { get; set; } = 1f;

    /// <summary>The object holding the current press, or none.</summary>
    public GameObject? PressedObject => _press?.PointerPress;

    /// <summary>The object being dragged, or none.</summary>
    public GameObject? DraggedObject => _press is { Dragging: true } p ? p.PointerDrag : null;

    /// <summary>True while a press is held.</summary>
    public bool IsPressHeld => _press != null;

    void IWorldModule.OnInputReady()
    {
        if (!Enabled) { Cancel(); return; }
        UiLayout.ApplyAll(_world);
        var snapshot = _world.Input.Current;
        var touch = snapshot.TouchscreenPresent;
        var state = touch ? snapshot.Touch : snapshot.Mouse;
        var position = state.Position;

        // A release missed by the platform (the button let go outside the window) still ends the press.
        if (_press != null && state.Pressed) Release(position);
        if (state.Pressed) Press(position, touch);
        if (_press != null)
        {
            Move(position);
            if (state.Released || !state.Held) Release(position);
        }
        if (!touch && snapshot.Scroll != 0f) Scroll(position, snapshot.Scroll);
        _lastPosition = position;
    }

    void IWorldModule.OnLateFrame() => UiLayout.ApplyAll(_world);

    void IWorldModule.OnObjectDestroyed(GameObject gameObject)
    {
        if (_press == null) return;
        if (_press.PointerPress == gameObject) _press.PointerPress = null;
        if (_press.PointerDrag == gameObject) { _press.PointerDrag = null; _press.Dragging = false; }
        if (_upTarget == gameObject) _upTarget = null;
        if (_clickTarget == gameObject) _clickTarget = null;
    }

    private void Press(Vector2 position, bool touch)
    {
        var hit = UiRaycast.RaycastTop(_world, position);
        var data = new PointerEventData(_world)
        {
            Position = position,
            PressPosition = position,
            IsTouch = touch,
            EligibleForClick = true,
            PointerCurrentRaycast = hit,
            PointerPressRaycast = hit,
        };
        _press = data;
        _lastPosition = position;
        var start = hit?.GameObject;
        _clickTarget = UiEvents.GetEventHandler<IPointerClickHandler>(start);
        data.PointerDrag = UiEvents.GetEventHandler<IDragHandler>(start);
        var down = UiEvents.GetEventHandler<IPointerDownHandler>(start);
        // The up goes back to the element that took the down when it handles ups, else to the nearest up handler.
        _upTarget = down != null && UiEvents.HasHandler<IPointerUpHandler>(down) ? down : UiEvents.GetEventHandler<IPointerUpHandler>(start);
        if (down != null) UiEvents.Execute<IPointerDownHandler>(down, h => h.OnPointerDown(data));
        data.PointerPress = down ?? _clickTarget;
        if (data.PointerDrag != null) UiEvents.Execute<IInitializePotentialDragHandler>(data.PointerDrag, h => h.OnInitializePotentialDrag(data));
    }

    private void Move(Vector2 position)
    {
        var data = _press!;
        data.Delta = position - _lastPosition;
        data.Position = position;
        if (data.PointerDrag == null) return;
        if (!data.Dragging)
        {
            if (Vector2.Distance(position, data.PressPosition) < DragThreshold) return;
            data.Dragging = true;
            if (data.PointerPress != data.PointerDrag)
            {
                // The drag takes over: the pressed element is let go now and will not be clicked.
                data.EligibleForClick = false;
                SendUp(data);
            }
            UiEvents.Execute<IBeginDragHandler>(data.PointerDrag, h => h.OnBeginDrag(data));
        }
        if (data.Dragging && data.PointerDrag != null && data.Delta != Vector2.Zero)
            UiEvents.Execute<IDragHandler>(data.PointerDrag, h => h.OnDrag(data));
    }

    private void Release(Vector2 position)
    {
        var data = _press!;
        _press = null;
        data.Position = position;
        var hit = UiRaycast.RaycastTop(_world, position);
        data.PointerCurrentRaycast = hit;
        SendUp(data);
        if (data.EligibleForClick && _clickTarget != null && UiEvents.GetEventHandler<IPointerClickHandler>(hit?.GameObject) == _clickTarget)
            UiEvents.Execute<IPointerClickHandler>(_clickTarget, h => h.OnPointerClick(data));
        if (data.Dragging && data.PointerDrag != null)
            UiEvents.Execute<IEndDragHandler>(data.PointerDrag, h => h.OnEndDrag(data));
        data.Dragging = false;
        data.PointerPress = null;
        _upTarget = null;
        _clickTarget = null;
    }

    private void SendUp(PointerEventData data)
    {
        var target = _upTarget;
        _upTarget = null;
        if (target != null) UiEvents.Execute<IPointerUpHandler>(target, h => h.OnPointerUp(data));
    }

    private void Scroll(Vector2 position, float wheel)
    {
        var hit = UiRaycast.RaycastTop(_world, position);
        if (hit == null) return;
        var data = new PointerEventData(_world) { Position = position, ScrollDelta = new Vector2(0, wheel * ScrollStep), PointerCurrentRaycast = hit };
        UiEvents.ExecuteHierarchy<IScrollHandler>(hit.GameObject, h => h.OnScroll(data));
    }

    private void Cancel()
    {
        if (_press == null) return;
        Release(_press.Position);
    }
}
