namespace Cogwork;

/// <summary>Receives the release of a pointer that was pressed on the element, wherever it is released.</summary>
public interface IPointerUpHandler
{
    /// <summary>The pointer went up.</summary>
    void OnPointerUp(PointerEventData eventData);
}
