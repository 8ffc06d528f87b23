namespace Cogwork;

/// <summary>Receives the start of a drag (the pointer moved past the threshold while held).</summary>
public interface IBeginDragHandler
{
    /// <summary>The drag starts.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
