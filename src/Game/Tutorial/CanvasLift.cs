using Cogwork;

namespace Quzo.Trovalines.Tutorial;

/// <summary>
/// What lifting an element above the dim layer changed, so that the clean-up puts it back: a canvas the lift added is
/// destroyed, a canvas the element already had gets its own sorting back. A sorting order that something else has
/// changed since the lift (a tab that was selected meanwhile) is left as it is now.
/// </summary>
internal sealed class CanvasLift(Canvas canvas, bool hadCanvas, bool oldOverride, int oldOrder, int newOrder)
{
    public Canvas Canvas { get; } = canvas;
    public bool HadCanvas { get; } = hadCanvas;
    public int OldOrder { get; } = oldOrder;
    public int NewOrder { get; } = newOrder;
    public List<(Canvas Canvas, int OldOrder, int NewOrder)> Nested { get; } = [];

    public void Restore()
    {
        foreach (var (nested, oldOrder, newOrder) in Nested)
        {
            if (nested.Alive() && nested.SortingOrder == newOrder) nested.SortingOrder = oldOrder;
        }

        if (!Canvas.Alive()) return;
        if (!HadCanvas)
        {
            EngineObject.Destroy(Canvas);
            return;
        }

        if (Canvas.SortingOrder != NewOrder) return;
        Canvas.SortingOrder = OldOrder;
        Canvas.OverrideSorting = oldOverride;
    }
}
