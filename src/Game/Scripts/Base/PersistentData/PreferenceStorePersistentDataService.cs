using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Cogwork;

namespace Dresko.Modules.PersistentData;

/// <summary>
/// Records as compact JSON of their public fields (declaration order) in the preference store.
/// A stored text that cannot be read is copied aside before anything can overwrite it, so a bad save
/// never silently costs the player their progress.
/// </summary>
public class PreferenceStorePersistentDataService : IPersistentDataService
{
    /// <summary>The JSON settings every record is written and read with.</summary>
    public static readonly JsonSerializerOptions JsonOptions = new JsonSerializerOptions
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        WriteIndented = false,
        // Only quotes, backslashes and control characters are escaped; every other character is kept.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly IPreferenceStore store;
    private readonly Func<DateTime> utcNow;

    /// <summary>Creates the service over a preference store.</summary>
    public PreferenceStorePersistentDataService(IPreferenceStore store, Func<DateTime>? utcNow = null)
    {
        this.store = store ?? throw new ArgumentNullException(nameof(store));
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public void Save<T>(string key, T data, int version)
    {
        try
        {
            var text = JsonSerializer.Serialize(data, JsonOptions);
            store.SetString(VersionedKey(key, version), text);
        }
        catch (Exception e)
        {
            Log.Error($"[PreferenceStorePersistentDataPort]: error saving data with ket: {key} | {e}");
        }
    }

    public bool TryLoad<T>(string key, out T data, int version)
    {
        data = default!;
        string storeKey;
        string text;
        try
        {
            storeKey = VersionedKey(key, version);
            text = store.GetString(storeKey);
        }
        catch (Exception e)
        {
            Log.Error($"[PreferenceStorePersistentDataPort]: error loading data with key: {key} | {e}");
            return false;
        }

        if (string.IsNullOrWhiteSpace(text)) return false;

        try
        {
            var parsed = JsonSerializer.Deserialize<T>(text, JsonOptions);
            if (parsed == null) return false;
            data = parsed;
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"[PreferenceStorePersistentDataPort]: error loading data with key: {key} | {e}");
            KeepUnreadable(storeKey, text);
            data = default!;
            return false;
        }
    }

    public void ClearData(string key, int version)
    {
        try
        {
            store.DeleteKey(VersionedKey(key, version));
        }
        catch (Exception e)
        {
            Log.Error($"[PreferenceStorePersistentDataPort]: error clearing data with key: {key} | {e}");
        }
    }

    private static string VersionedKey(string key, int version)
    {
        return string.Format(CultureInfo.InvariantCulture, "{0}_v{1}", key, version);
    }

    // The caller goes on as on a first run and will overwrite the record at its next save: keep the old text first.
    private void KeepUnreadable(string storeKey, string text)
    {
        var asideKey = $"{storeKey}.unreadable-{utcNow():yyyyMMddTHHmmssfffZ}";
        try
        {
            if (store.HasKey(asideKey)) return;
            store.SetString(asideKey, text);
            Log.Warning($"[PreferenceStorePersistentDataPort]: kept the unreadable record {storeKey} as {asideKey}");
        }
        catch (Exception e)
        {
            Log.Error($"[PreferenceStorePersistentDataPort]: could not keep the unreadable record {storeKey} | {e}");
        }
    }
}
