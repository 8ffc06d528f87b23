using System.Numerics;

namespace Cogwork;

/// <summary>
/// A scroll view: the <see cref="Content"/> moves under the <see cref="Viewport"/> (which clips it, for drawing and for
/// taps) by dragging, by the mouse wheel and by its normalized position, 0 at the bottom (or left) and 1 at the top
/// (or right). Dragging carries on with inertia after release. Runs on unscaled time, so it also scrolls while the game is paused.
/// A locked view keeps still under the player's hand (see <see cref="Locked"/>).
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _dragStartPointer;
    private Vector2 _dragStartContent;
    private bool _dragging;
    private Vector2 _previousContentPosition;
    private Vector2 _lastNormalized = new(float.NaN, float.NaN);
    private bool _locked;

    /// <summary>The moving rectangle.</summary>
    public RectTransform? Content { get; set; }
    /// <summary>The visible window (this object's own rectangle when none).</summary>
    public RectTransform? Viewport { get; set; }
    /// <summary>Scroll along x.</summary>
    public bool Horizontal { get; set; } = true;
    /// <summary>Scroll along y.</summary>
    public bool Vertical { get; set; } = true;
    /// <summary>How far the content may move.</summary>
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Clamped;
    /// <summary>Keep moving after a drag ends.</summary>
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the speed left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;
    /// <summary>Speed of the content in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }
    /// <summary>Called with the normalized position whenever it changes.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>
    /// While true the player cannot move the content: drags (one under way included) and the wheel leave it where it
    /// is and coasting stops. Setting the normalized position still moves it.
    /// </summary>
    public bool Locked
    {
        get => _locked;
        set
        {
            _locked = value;
            if (!value) return;
            _dragging = false;
            Velocity = Vector2.Zero;
        }
    }

    /// <summary>Both normalized positions.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    /// <summary>0 with the content's left edge at the view's left edge, 1 with the right edges together.</summary>
    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }

    /// <summary>0 with the content's bottom at the view's bottom, 1 with the tops together (a content that fits reads 0 when it sits at the bottom or above, else 1).</summary>
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    /// <summary>Stops the content where it is.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>A press stops coasting.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    /// <summary>Remembers where the drag started.</summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (_locked || eventData.Button != PointerButton.Left || Content is not { IsDestroyed: false } content) return;
        if (!PointerInContentParent(eventData.PressPosition, out _dragStartPointer)) return;
        _dragStartContent = content.AnchoredPosition;
        _dragging = true;
        Velocity = Vector2.Zero;
    }

    /// <summary>Moves the content with the pointer.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is not { IsDestroyed: false } content) return;
        if (!PointerInContentParent(eventData.Position, out var now)) return;
        var delta = now - _dragStartPointer;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        content.AnchoredPosition = _dragStartContent + delta;
        Clamp();
    }

    /// <summary>Lets go; inertia carries on.</summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        _dragging = false;
        if (!Inertia) Velocity = Vector2.Zero;
    }

    /// <summary>The wheel scrolls the content.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (_locked || Content is not { IsDestroyed: false } content) return;
        var wheel = eventData.ScrollDelta.Y;
        if (wheel == 0f || !(Vertical || Horizontal)) return;
        // Wheel up shows what lies above (the content moves down), or to the left in a row that only scrolls sideways.
        var move = Vertical ? new Vector2(0, -wheel) : new Vector2(wheel, 0);
        content.AnchoredPosition += move * ScrollSensitivity;
        Velocity = Vector2.Zero;
        Clamp();
    }

    /// <summary>Coasting, clamping and the change notification.</summary>
    protected override void LateUpdate()
    {
        if (Content is not { IsDestroyed: false } content) return;
        var dt = World.Clock.UnscaledDeltaTime;
        if (_dragging)
        {
            if (dt > 0) Velocity = Vector2.Lerp(Velocity, (content.AnchoredPosition - _previousContentPosition) / dt, Math.Min(1f, dt * 10f));
        }
        else if (Velocity != Vector2.Zero && dt > 0)
        {
            var v = Velocity * MathF.Pow(DecelerationRate, dt);
            if (v.LengthSquared() < 1f) v = Vector2.Zero;
            Velocity = v;
            var step = Velocity * dt;
            if (!Horizontal) step.X = 0;
            if (!Vertical) step.Y = 0;
            if (step != Vector2.Zero) content.AnchoredPosition += step;
        }
        var moved = Clamp();
        if (moved.X != 0) Velocity = Velocity with { X = 0 };
        if (moved.Y != 0) Velocity = Velocity with { Y = 0 };
        _previousContentPosition = content.AnchoredPosition;
        var n = NormalizedPosition;
        if (n != _lastNormalized)
        {
            var first = float.IsNaN(_lastNormalized.X);
            _lastNormalized = n;
            if (!first) OnValueChanged.Invoke(n);
        }
    }

    private RectTransform? ViewRect => Viewport is { IsDestroyed: false } v ? v : Transform as RectTransform;

    // Content and view bounds in the view's local space.
    private bool Bounds(out Rect view, out Rect content)
    {
        view = default;
        content = default;
        if (ViewRect is not { } vr || Content is not { IsDestroyed: false } c) return false;
        view = vr.Rect;
        var toView = UiRects.LocalToCanvas(c) * Inverse(UiRects.LocalToCanvas(vr));
        content = UiRects.ScreenBounds(c.Rect, toView);
        return true;
    }

    private static Matrix3x2 Inverse(Matrix3x2 m) => Matrix3x2.Invert(m, out var inv) ? inv : Matrix3x2.Identity;

    private float GetNormalized(int axis)
    {
        if (!Bounds(out var view, out var content)) return 0f;
        var (vMin, vSize) = axis == 0 ? (view.XMin, view.Width) : (view.YMin, view.Height);
        var (cMin, cSize) = axis == 0 ? (content.XMin, content.Width) : (content.YMin, content.Height);
        var hidden = cSize - vSize;
        if (hidden <= 1e-3f) return vMin > cMin + 1e-3f ? 1f : 0f;
        return (vMin - cMin) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (!Bounds(out var view, out var content)) return;
        var (vMin, vSize) = axis == 0 ? (view.XMin, view.Width) : (view.YMin, view.Height);
        var (cMin, cSize) = axis == 0 ? (content.XMin, content.Width) : (content.YMin, content.Height);
        var hidden = cSize - vSize;
        if (hidden <= 1e-3f) return;
        var wanted = vMin - value * hidden;
        var delta = wanted - cMin;
        MoveContent(axis == 0 ? new Vector2(delta, 0) : new Vector2(0, delta));
        Velocity = Vector2.Zero;
    }

    // Moves the content by a vector given in the view's local space.
    private void MoveContent(Vector2 deltaInView)
    {
        if (deltaInView == Vector2.Zero || ViewRect is not { } vr || Content is not { IsDestroyed: false } c) return;
        var viewToCanvas = UiRects.LocalToCanvas(vr);
        var canvasDelta = Vector2.TransformNormal(deltaInView, viewToCanvas);
        var parentDelta = c.Parent != null ? Vector2.TransformNormal(canvasDelta, Inverse(UiRects.LocalToCanvas(c.Parent))) : canvasDelta;
        c.AnchoredPosition += parentDelta;
    }

    // Keeps the content over the view; returns how far it had to move.
    private Vector2 Clamp()
    {
        if (MovementType != ScrollMovementType.Clamped || !Bounds(out var view, out var content)) return Vector2.Zero;
        var offset = new Vector2(
            ClampOffset(view.XMin, view.XMax, content.XMin, content.XMax, alignStart: true),
            ClampOffset(view.YMin, view.YMax, content.YMin, content.YMax, alignStart: false));
        // Only the scrolling axes are held; tiny offsets are rounding noise.
        if (!Horizontal || MathF.Abs(offset.X) < 1e-3f) offset.X = 0;
        if (!Vertical || MathF.Abs(offset.Y) < 1e-3f) offset.Y = 0;
        MoveContent(offset);
        return offset;
    }

    private static float ClampOffset(float vMin, float vMax, float cMin, float cMax, bool alignStart)
    {
        if (cMax - cMin <= vMax - vMin + 1e-3f)
            return alignStart ? vMin - cMin : vMax - cMax;
        if (cMin > vMin) return vMin - cMin;
        if (cMax < vMax) return vMax - cMax;
        return 0f;
    }

    private bool PointerInContentParent(Vector2 screenPoint, out Vector2 local)
    {
        local = Vector2.Zero;
        var parent = Content?.Parent;
        if (parent == null) { local = UiScreen.ScreenToCanvas(screenPoint); return true; }
        return UiRects.ScreenToLocal(parent, screenPoint, out local);
    }
}
