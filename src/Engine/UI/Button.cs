namespace Cogwork;

/// <summary>A control that runs its <see cref="OnClick"/> listeners when clicked while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>The click listeners.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>Runs the click listeners as a click would (whatever the interactable state).</summary>
    public void Invoke() => OnClick.Invoke();

    /// <summary>A left click on an active, interactable button runs the listeners.</summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
