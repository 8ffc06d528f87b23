namespace Pelun.AssetProviding.Foundation;

/// <summary>An ordered list of providers asked in turn.</summary>
public class ChainedContainer<T>
{
    private readonly List<T> chainedObjects = new List<T>();

    /// <summary>Appends one (the same one twice is asked twice).</summary>
    public void Add(T obj)
    {
        chainedObjects.Add(obj);
    }

    /// <summary>Removes its first occurrence.</summary>
    public void Remove(T obj)
    {
        chainedObjects.Remove(obj);
    }

    /// <summary>The chained objects in order.</summary>
    protected List<T> ChainedObjects()
    {
        return chainedObjects;
    }
}
