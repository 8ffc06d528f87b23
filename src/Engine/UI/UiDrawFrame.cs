namespace Cogwork;

/// <summary>
/// What the UI draws this frame, as <see cref="UiDrawList.Build"/> gives it, but refilled in place: the items are kept
/// from frame to frame, so drawing a steady UI allocates nothing. An item is valid until the next <see cref="Rebuild"/>.
/// </summary>
public sealed class UiDrawFrame
{
    private readonly List<UiDrawItem> _items = [];

    /// <summary>How many graphics are drawn.</summary>
    public int Count { get; private set; }

    /// <summary>The graphic at a place in the global order, bottom first.</summary>
    public UiDrawItem this[int index] => (uint)index < (uint)Count ? _items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Refills the frame from the UI of every loaded scene; transparent graphics are left out.</summary>
    public void Rebuild(World world)
    {
        var nodes = UiTree.Collect(world);
        var count = 0;
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (!UiDrawList.IsShown(node)) continue;
            if (count == _items.Count) _items.Add(new UiDrawItem(node));
            else _items[count].Set(node);
            count++;
        }
        Count = count;
    }
}
