using Cogwork;
using Dresko.Modules.PersistentData;
using Pelun.Foundation.Core.ServiceLocating;

namespace Quzo.Trovalines.Tutorial;

/// <summary>
/// A tutorial sequence shown until the player has completed it once: it keeps one record, stored under the
/// sequence's own class name at version 1. The record reaches the store only when the sequence finishes.
/// </summary>
public abstract class PersistantTutorial<T> : Component where T : class, new()
{
    /// <summary>Version of every tutorial record.</summary>
    public const int Version = 1;

    /// <summary>Seconds of game time between the component's start and loading its record.</summary>
    public const float LoadDelaySeconds = 0.1f;

    protected T _persistentData = new();

    /// <summary>The store key of this sequence's record (without the version).</summary>
    public string RecordKey => GetType().Name;

    /// <summary>Reads the record; a missing or unreadable one starts the sequence afresh.</summary>
    protected void Load()
    {
        var store = ServiceLocator.Find<IPersistentDataService>();
        if (!store.TryLoad(RecordKey, out T? data, Version) || data == null) data = new T();
        _persistentData = data;
    }

    /// <summary>Writes the record.</summary>
    protected void Save() => ServiceLocator.Find<IPersistentDataService>().Save(RecordKey, _persistentData, Version);
}
