namespace Cogwork;

/// <summary>Told at the press that a drag may follow (a scroll view stops coasting).</summary>
public interface IInitializePotentialDragHandler
{
    /// <summary>A drag may follow.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
