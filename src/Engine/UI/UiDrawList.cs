namespace Cogwork;

/// <summary>What the UI of every loaded scene draws, in the global order (bottom first).</summary>
public static class UiDrawList
{
    /// <summary>The graphics to draw, bottom first; transparent ones are left out.</summary>
    public static List<UiDrawItem> Build(World world)
    {
        var nodes = UiTree.Collect(world);
        var items = new List<UiDrawItem>(nodes.Count);
        foreach (var node in nodes)
            if (IsShown(node)) items.Add(new UiDrawItem(node));
        return items;
    }

    internal static bool IsShown(UiNode node) =>
        node.Modulate.A > 0f && node.Graphic.Color.A > 0f && node.Clip is not ({ Width: <= 0 } or { Height: <= 0 });
}
