namespace Cogwork;

// Pointer events go to components that implement these. An event starts at the element hit by the pointer and
// bubbles to the nearest object (itself or an ancestor) with an active, enabled handler of its kind; every such
// handler on that object receives it.

/// <summary>Receives the press of a pointer on the element or below it.</summary>
public interface IPointerDownHandler
{
    /// <summary>The pointer went down.</summary>
    void OnPointerDown(PointerEventData eventData);
}
