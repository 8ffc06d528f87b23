namespace Cogwork;

/// <summary>A last-in-first-out pool with create, get, release and destroy hooks and a maximum size.</summary>
public sealed class ObjectPool<T> : IDisposable where T : class
{
    private readonly Stack<T> _free;
    private readonly HashSet<T>? _freeSet;
    private readonly Func<T> _create;
    private readonly Action<T>? _onGet, _onRelease, _onDestroy;

    /// <summary>Most objects kept for reuse; a release beyond it destroys the object.</summary>
    public int MaxSize { get; }
    /// <summary>Objects created by the pool and not destroyed.</summary>
    public int CountAll { get; private set; }
    /// <summary>Objects waiting in the pool.</summary>
    public int CountInactive => _free.Count;
    /// <summary>Objects handed out and not yet released.</summary>
    public int CountActive => CountAll - CountInactive;

    /// <summary>Creates a pool; with <paramref name="collectionCheck"/> a double release is an error.</summary>
    public ObjectPool(Func<T> createFunc, Action<T>? actionOnGet = null, Action<T>? actionOnRelease = null,
        Action<T>? actionOnDestroy = null, bool collectionCheck = true, int defaultCapacity = 10, int maxSize = 10000)
    {
        if (maxSize <= 0) throw new ArgumentOutOfRangeException(nameof(maxSize), "Max size must be above 0.");
        _create = createFunc ?? throw new ArgumentNullException(nameof(createFunc));
        _onGet = actionOnGet; _onRelease = actionOnRelease; _onDestroy = actionOnDestroy;
        _free = new Stack<T>(defaultCapacity);
        _freeSet = collectionCheck ? new HashSet<T>(ReferenceEqualityComparer.Instance) : null;
        MaxSize = maxSize;
    }

    /// <summary>Takes the most recently released object, or creates one.</summary>
    public T Get()
    {
        T item;
        if (_free.Count == 0) { item = _create(); CountAll++; }
        else { item = _free.Pop(); _freeSet?.Remove(item); }
        _onGet?.Invoke(item);
        return item;
    }

    /// <summary>Returns an object to the pool; releasing one that is already in it is an error.</summary>
    public void Release(T item)
    {
        if (_freeSet != null && _freeSet.Contains(item))
            throw new InvalidOperationException("Trying to release an object that has already been released to the pool.");
        _onRelease?.Invoke(item);
        if (_free.Count < MaxSize)
        {
            _free.Push(item);
            _freeSet?.Add(item);
        }
        else
        {
            CountAll--;
            _onDestroy?.Invoke(item);
        }
    }

    /// <summary>Destroys every waiting object.</summary>
    public void Clear()
    {
        var active = CountActive;
        while (_free.Count > 0) _onDestroy?.Invoke(_free.Pop());
        _freeSet?.Clear();
        CountAll = active;
    }

    public void Dispose() => Clear();
}
