namespace Project.Base;

/// <summary>
/// A lookup table that is stored as two parallel lists (keys and values) and rebuilt as a dictionary after loading.
/// The game reads only the dictionary; the lists are the authored, stored form.
/// </summary>
public class SerializedDictionary<K, V> : Dictionary<K, V>
    where K : notnull
{
    /// <summary>The stored keys; entry i pairs with <see cref="valueData"/>[i].</summary>
    public List<K> keyData = new List<K>();

    /// <summary>The stored values; entry i pairs with <see cref="keyData"/>[i].</summary>
    public List<V> valueData = new List<V>();

    /// <summary>Rebuilds the dictionary from the stored lists: a repeated key keeps its last value, an unmatched tail is ignored.</summary>
    public void OnAfterDeserialize()
    {
        Clear();
        var count = Math.Min(keyData?.Count ?? 0, valueData?.Count ?? 0);
        for (var i = 0; i < count; i++)
        {
            this[keyData![i]] = valueData![i];
        }
    }

    /// <summary>Rebuilds the stored lists from the dictionary, in its enumeration order; the lists end equally long.</summary>
    public void OnBeforeSerialize()
    {
        keyData = new List<K>(Count);
        valueData = new List<V>(Count);
        foreach (var pair in this)
        {
            keyData.Add(pair.Key);
            valueData.Add(pair.Value);
        }
    }
}
