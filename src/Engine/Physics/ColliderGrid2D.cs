using System.Numerics;
using System.Runtime.InteropServices;

namespace Cogwork;

/// <summary>
/// The active 2D colliders of a physics world, in registration order and sorted into square cells of the x-y
/// plane, so that a small circle query looks only at the colliders near it instead of every one.
/// </summary>
/// <remarks>
/// A collider's shape is worked out again only when its transform or shape has changed since the last query (the
/// transform tells it when its world placement goes stale), and the cells it covers change only when that shape
/// leaves them. A query gathers the colliders of the cells it covers, tests each one exactly as a full scan would
/// and hands back the hits in registration order, so its answer is the full scan's answer. Queries that cover more
/// cells than there are colliders, or odd ones (a negative or non-finite radius), are answered by the full scan.
/// </remarks>
internal sealed class ColliderGrid2D
{
    // About an enemy's width: a bullet's query covers one or two cells, a crowd spreads over many.
    private const float CellSize = 1f;
    private const float InverseCellSize = 1f / CellSize;
    // Colliders larger than this many cells, or far out, are kept apart and looked at by every query.
    private const int MaxCellsPerCollider = 64;
    private const float MaxCoordinate = 1e6f;
    // Cells are kept when they empty (so that crowds moving about make no garbage); past this many they are dropped.
    private const int MaxCells = 1 << 16;

    private readonly List<Collider2D> _colliders = [];
    // Each cell's first node; the nodes of a cell are chained through the pool.
    private readonly Dictionary<long, int> _cells = [];
    private Node[] _nodes = [];
    private int _freeNode = -1;
    private readonly List<Collider2D> _large = [];
    private readonly List<Collider2D> _stale = [];
    private Collider2D[] _hits = new Collider2D[16];
    private int _nextSequence;
    private int _stamp;

    /// <summary>The active colliders in registration order.</summary>
    public List<Collider2D> Colliders => _colliders;

    public void Register(Collider2D c, PhysicsWorld owner)
    {
        if (c.Registry != null) return;
        if (_nextSequence == int.MaxValue) Renumber();
        c.Registry = owner;
        c.Sequence = _nextSequence++;
        _colliders.Add(c);
        c.Transform.WatchPlacement(c);
        MarkStale(c);
    }

    public void Unregister(Collider2D c)
    {
        if (c.Registry == null) return;
        c.Registry = null;
        _colliders.Remove(c);
        c.Transform.UnwatchPlacement(c);
        RemoveFromCells(c);
    }

    /// <summary>Notes that a collider's shape must be worked out again before the next query.</summary>
    public void MarkStale(Collider2D c)
    {
        if (c.Stale || c.Registry == null) return;
        c.Stale = true;
        _stale.Add(c);
    }

    /// <summary>Keeps the list of stale colliders from holding on to many that have left since the last query.</summary>
    public void Trim()
    {
        if (_stale.Count > _colliders.Count + 64) Refresh();
    }

    /// <summary>Fills a buffer with the colliders on the mask's layers that touch a circle, in registration order.</summary>
    public int OverlapCircle(Vector2 point, float radius, int layerMask, Collider2D[] results)
    {
        Refresh();
        if (results.Length == 0) return 0;
        var hits = Gather(point, radius, layerMask);
        var n = Math.Min(hits, results.Length);
        Array.Copy(_hits, results, n);
        Array.Clear(_hits, 0, hits);
        return n;
    }

    /// <summary>Adds the colliders on the mask's layers that touch a circle to a list, in registration order.</summary>
    public void OverlapCircleAll(Vector2 point, float radius, int layerMask, List<Collider2D> into)
    {
        Refresh();
        var hits = Gather(point, radius, layerMask);
        for (var i = 0; i < hits; i++) into.Add(_hits[i]);
        Array.Clear(_hits, 0, hits);
    }

    // Every hit into _hits, sorted by registration; returns how many.
    private int Gather(Vector2 point, float radius, int layerMask)
    {
        if (!(radius >= 0f) || !IsSmall(point - new Vector2(radius), point + new Vector2(radius), out var x0, out var y0, out var x1, out var y1)
            || (long)(x1 - x0 + 1) * (y1 - y0 + 1) > _colliders.Count)
        {
            return Scan(point, radius, layerMask);
        }

        var stamp = NextStamp();
        var n = 0;
        for (var x = x0; x <= x1; x++)
        {
            for (var y = y0; y <= y1; y++)
            {
                if (!_cells.TryGetValue(Key(x, y), out var node)) continue;
                for (; node >= 0; node = _nodes[node].Next) n = Test(_nodes[node].Collider!, point, radius, layerMask, stamp, n);
            }
        }

        for (var i = 0; i < _large.Count; i++) n = Test(_large[i], point, radius, layerMask, stamp, n);
        SortBySequence(n);
        return n;
    }

    private int Test(Collider2D c, Vector2 point, float radius, int layerMask, int stamp, int n)
    {
        if (c.Stamp == stamp) return n;
        c.Stamp = stamp;
        if (!Layers.Contains(layerMask, c.GameObject.Layer) || !c.PlacedShape.OverlapsCircle(point, radius)) return n;
        if (n == _hits.Length) Array.Resize(ref _hits, n * 2);
        _hits[n] = c;
        return n + 1;
    }

    // Already in registration order.
    private int Scan(Vector2 point, float radius, int layerMask)
    {
        var n = 0;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Layers.Contains(layerMask, c.GameObject.Layer) || !c.PlacedShape.OverlapsCircle(point, radius)) continue;
            if (n == _hits.Length) Array.Resize(ref _hits, n * 2);
            _hits[n++] = c;
        }

        return n;
    }

    // Insertion sort: the hits of one query are few, and come from the cells nearly in order already.
    private void SortBySequence(int n)
    {
        for (var i = 1; i < n; i++)
        {
            var c = _hits[i];
            var j = i - 1;
            while (j >= 0 && _hits[j].Sequence > c.Sequence)
            {
                _hits[j + 1] = _hits[j];
                j--;
            }

            _hits[j + 1] = c;
        }
    }

    private int NextStamp()
    {
        if (++_stamp != 0) return _stamp;
        // After a wrap-around no collider may keep a stamp that looks current.
        foreach (var c in _colliders) c.Stamp = 0;
        return _stamp = 1;
    }

    private void Refresh()
    {
        for (var i = 0; i < _stale.Count; i++)
        {
            var c = _stale[i];
            c.Stale = false;
            if (c.Registry != null) Place(c);
        }

        _stale.Clear();
    }

    private void Place(Collider2D c)
    {
        // Reading the shape brings the transform up to date, so its next change is told again.
        var shape = c.Shape();
        c.PlacedShape = shape;
        var (min, max) = shape.Bounds();
        // A margin, so that rounding at a cell's edge cannot leave out a collider the exact test would find.
        var margin = 1e-3f + 1e-5f * MathF.Max(MathF.Max(MathF.Abs(min.X), MathF.Abs(min.Y)), MathF.Max(MathF.Abs(max.X), MathF.Abs(max.Y)));
        var margins = new Vector2(margin);
        var small = IsSmall(min - margins, max + margins, out var x0, out var y0, out var x1, out var y1)
            && (x1 - x0 + 1) * (y1 - y0 + 1) <= MaxCellsPerCollider;
        if (!small)
        {
            if (c.InLarge) return;
            RemoveFromCells(c);
            c.InLarge = true;
            _large.Add(c);
            return;
        }

        if (c.InCells && c.CellX0 == x0 && c.CellY0 == y0 && c.CellX1 == x1 && c.CellY1 == y1) return;
        RemoveFromCells(c);
        if (_cells.Count > MaxCells) DropEmptyCells();
        for (var x = x0; x <= x1; x++)
            for (var y = y0; y <= y1; y++) Link(c, Key(x, y));
        c.InCells = true;
        (c.CellX0, c.CellY0, c.CellX1, c.CellY1) = (x0, y0, x1, y1);
    }

    // Adds a collider to a cell: a node at the head of the cell's chain and of the collider's own chain.
    private void Link(Collider2D c, long key)
    {
        if (_freeNode < 0) GrowNodes();
        var node = _freeNode;
        _freeNode = _nodes[node].Next;
        ref var head = ref CollectionsMarshal.GetValueRefOrAddDefault(_cells, key, out var existed);
        if (!existed) head = -1;
        _nodes[node] = new Node { Collider = c, Key = key, Prev = -1, Next = head, NextOfCollider = c.FirstNode };
        if (head >= 0) _nodes[head].Prev = node;
        head = node;
        c.FirstNode = node;
    }

    private void RemoveFromCells(Collider2D c)
    {
        if (c.InLarge)
        {
            c.InLarge = false;
            _large.Remove(c);
        }

        if (!c.InCells) return;
        c.InCells = false;
        var node = c.FirstNode;
        while (node >= 0)
        {
            ref var n = ref _nodes[node];
            if (n.Prev >= 0) _nodes[n.Prev].Next = n.Next;
            else CollectionsMarshal.GetValueRefOrNullRef(_cells, n.Key) = n.Next;
            if (n.Next >= 0) _nodes[n.Next].Prev = n.Prev;
            var next = n.NextOfCollider;
            n = new Node { Next = _freeNode };
            _freeNode = node;
            node = next;
        }

        c.FirstNode = -1;
    }

    // One pool of nodes for every cell, so that crowds gathering in a cell make no garbage once it has grown.
    private void GrowNodes()
    {
        var old = _nodes.Length;
        Array.Resize(ref _nodes, Math.Max(256, old * 2));
        for (var i = _nodes.Length - 1; i >= old; i--)
        {
            _nodes[i].Next = _freeNode;
            _freeNode = i;
        }
    }

    private void DropEmptyCells()
    {
        var empty = new List<long>();
        foreach (var (key, head) in _cells)
            if (head < 0) empty.Add(key);
        foreach (var key in empty) _cells.Remove(key);
    }

    private void Renumber()
    {
        _nextSequence = 0;
        foreach (var c in _colliders) c.Sequence = _nextSequence++;
    }

    private static bool IsSmall(Vector2 min, Vector2 max, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = y0 = x1 = y1 = 0;
        if (!(MathF.Abs(min.X) <= MaxCoordinate && MathF.Abs(min.Y) <= MaxCoordinate
              && MathF.Abs(max.X) <= MaxCoordinate && MathF.Abs(max.Y) <= MaxCoordinate))
        {
            return false;
        }

        x0 = (int)MathF.Floor(min.X * InverseCellSize);
        y0 = (int)MathF.Floor(min.Y * InverseCellSize);
        x1 = (int)MathF.Floor(max.X * InverseCellSize);
        y1 = (int)MathF.Floor(max.Y * InverseCellSize);
        return true;
    }

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;

    private struct Node
    {
        public Collider2D? Collider;
        public long Key;
        public int Prev;
        public int Next;
        public int NextOfCollider;
    }
}
