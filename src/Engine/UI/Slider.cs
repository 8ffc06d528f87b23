using System.Numerics;

namespace Cogwork;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/>, always clamped, shown by stretching a fill rectangle and
/// placing a handle along its parent; pressing or dragging sets it while interactable.
/// <see cref="OnValueChanged"/> runs only on a real change.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private SliderDirection _direction = SliderDirection.LeftToRight;
    private bool _wholeNumbers;

    /// <summary>Called with the new value after every change.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The smallest value.</summary>
    public float Min { get => _min; set { _min = value; Set(_value, true); } }
    /// <summary>The largest value.</summary>
    public float Max { get => _max; set { _max = value; Set(_value, true); } }
    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); } }
    /// <summary>The value, clamped to the range.</summary>
    public float Value { get => _value; set => Set(value, true); }
    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(_max - _min) < 1e-9f ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * value;
    }
    /// <summary>Which way the value grows.</summary>
    public SliderDirection Direction { get => _direction; set { _direction = value; UpdateVisuals(); } }
    /// <summary>The rectangle stretched from the start to the value (anchors are driven).</summary>
    public RectTransform? FillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }
    /// <summary>The rectangle placed at the value (anchors along the axis are driven).</summary>
    public RectTransform? HandleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>A press sets the value at the pointer.</summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        SetFromPointer(eventData.Position);
    }

    /// <summary>A drag follows the pointer.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        SetFromPointer(eventData.Position);
    }

    /// <summary>Nothing to prepare: the value follows the pointer from the press on.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    /// <summary>Shows the current value.</summary>
    protected override void Awake() => UpdateVisuals();

    private void Set(float value, bool notify)
    {
        var v = Math.Clamp(value, MathF.Min(_min, _max), MathF.Max(_min, _max));
        if (_wholeNumbers) v = MathF.Round(v);
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    private int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (_fillRect is { IsDestroyed: false } fill)
        {
            var min = fill.AnchorMin;
            var max = fill.AnchorMax;
            if (Reversed) { SetAxis(ref min, 1f - n); SetAxis(ref max, 1f); }
            else { SetAxis(ref min, 0f); SetAxis(ref max, n); }
            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }
        if (_handleRect is { IsDestroyed: false } handle)
        {
            var at = Reversed ? 1f - n : n;
            var min = handle.AnchorMin;
            var max = handle.AnchorMax;
            SetAxis(ref min, at);
            SetAxis(ref max, at);
            handle.AnchorMin = min;
            handle.AnchorMax = max;
        }
    }

    private void SetAxis(ref Vector2 v, float value)
    {
        if (Axis == 0) v.X = value;
        else v.Y = value;
    }

    private void SetFromPointer(Vector2 screenPoint)
    {
        var area = (_handleRect?.Parent ?? _fillRect?.Parent ?? Transform) as RectTransform ?? Transform as RectTransform;
        if (area == null || !area.ScreenPointToLocalPoint(screenPoint, out var local)) return;
        var r = area.Rect;
        var size = Axis == 0 ? r.Width : r.Height;
        if (size <= 0) return;
        var t = Math.Clamp(((Axis == 0 ? local.X - r.XMin : local.Y - r.YMin)) / size, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }
}
