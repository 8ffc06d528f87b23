using Pelun.Foundation.Core.ServiceLocating;

namespace Dresko.Modules.PersistentData;

/// <summary>Saves and loads the game's small JSON records under versioned store keys.</summary>
public interface IPersistentDataService : Service
{
    /// <summary>Stores the record's JSON under "{key}_v{version}", replacing what was there; never throws.</summary>
    void Save<T>(string key, T data, int version);

    /// <summary>Reads the record under "{key}_v{version}"; true when a record was obtained; never throws.</summary>
    bool TryLoad<T>(string key, out T data, int version);

    /// <summary>Deletes the record under "{key}_v{version}"; never throws.</summary>
    void ClearData(string key, int version);
}
