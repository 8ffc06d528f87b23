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

/// <summary>Receives the release of a pointer that was pressed on the element, wherever it is released.</summary>
public interface IPointerUpHandler
{
    /// <summary>The pointer went up.</summary>
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Receives a press and release on the same element without a drag taking over in between.</summary>
public interface IPointerClickHandler
{
    /// <summary>The element was clicked.</summary>
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>Told at the press that a drag may follow (a scroll view stops coasting).</summary>
public interface IInitializePotentialDragHandler
{
    /// <summary>A drag may follow.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}

/// <summary>Receives the start of a drag (the pointer moved past the threshold while held).</summary>
public interface IBeginDragHandler
{
    /// <summary>The drag starts.</summary>
    void OnBeginDrag(PointerEventData eventData);
}

/// <summary>Receives every movement of a running drag.</summary>
public interface IDragHandler
{
    /// <summary>The pointer moved while dragging.</summary>
    void OnDrag(PointerEventData eventData);
}

/// <summary>Receives the end of a drag.</summary>
public interface IEndDragHandler
{
    /// <summary>The drag ended.</summary>
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>Receives mouse-wheel movement over the element.</summary>
public interface IScrollHandler
{
    /// <summary>The wheel moved.</summary>
    void OnScroll(PointerEventData eventData);
}
