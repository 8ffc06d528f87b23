using System.Runtime.CompilerServices;

namespace Cogwork;

/// <summary>
/// Components in the order they were enabled, with constant-time add and remove: a removal leaves a hole that
/// the next read closes, so a battle spawning and killing many enemies does not walk the whole list each time.
/// </summary>
internal sealed class EnabledSet<T> : IReadOnlyList<T> where T : class
{
    private readonly List<T?> _items = [];
    private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance);
    private int _holes;

    public void Add(T item)
    {
        if (_index.ContainsKey(item)) return;
        // Without a reader (a headless run) nothing else compacts: pooled renderers switching off and on would
        // otherwise grow the list for ever.
        if (_holes > 0 && _holes * 2 >= _items.Count) Compact();
        _index[item] = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        if (!_index.Remove(item, out var at)) return;
        _items[at] = null;
        _holes++;
    }

    private List<T?> Compact()
    {
        if (_holes == 0) return _items;
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var item = _items[read];
            if (item == null) continue;
            _items[write] = item;
            _index[item] = write;
            write++;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
        return _items;
    }

    public int Count => Compact().Count;

    public T this[int index] => Compact()[index]!;

    public IEnumerator<T> GetEnumerator()
    {
        var items = Compact();
        for (var i = 0; i < items.Count; i++) yield return items[i]!;
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
