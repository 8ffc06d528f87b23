namespace Cogwork;

/// <summary>Receives mouse-wheel movement over the element.</summary>
public interface IScrollHandler
{
    /// <summary>The wheel moved.</summary>
    void OnScroll(PointerEventData eventData);
}
