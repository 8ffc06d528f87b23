namespace Cogwork;

/// <summary>
/// Base of the controls the player presses: an interactable flag (together with the canvas groups above), and the
/// tint of the target graphic while pressed. A control that is not interactable is drawn dimmed with
/// <see cref="DisabledColor"/> (its whole subtree) and still keeps taps from what lies beneath.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private Graphic? _targetGraphic;
    private bool _pressed;

    /// <summary>The control's own switch; see <see cref="IsInteractable"/> for the effective state.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the press state (the image on the same object unless set).</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic is { IsDestroyed: false } g ? g : _targetGraphic = GetComponent<Graphic>();
        set
        {
            if (_targetGraphic is { } old) old.StateTint = Color.White;
            _targetGraphic = value;
            ApplyTint();
        }
    }

    /// <summary>Tint of the target graphic at rest.</summary>
    public Color NormalColor { get; set; } = Color.White;
    /// <summary>Tint of the target graphic while pressed.</summary>
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    /// <summary>Multiplies the colours of the whole control while it is not interactable.</summary>
    public Color DisabledColor { get; set; } = new(0.55f, 0.55f, 0.55f, 0.85f);

    /// <summary>True while the pointer that pressed the control is held.</summary>
    public bool IsPressed => _pressed && IsInteractable();

    /// <summary>Interactable itself and not switched off by a canvas group above (up to one that ignores its parents).</summary>
    public bool IsInteractable()
    {
        if (!Interactable) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            foreach (var g in t.GameObject.GetComponents<CanvasGroup>())
            {
                if (!g.Enabled) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }

    /// <summary>Starts the pressed look.</summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        _pressed = true;
        ApplyTint();
    }

    /// <summary>Ends the pressed look.</summary>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        _pressed = false;
        ApplyTint();
    }

    /// <summary>Drops the pressed look when the control is switched off.</summary>
    protected override void OnDisable()
    {
        _pressed = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (TargetGraphic is { } g) g.StateTint = _pressed ? PressedColor : NormalColor;
    }
}
