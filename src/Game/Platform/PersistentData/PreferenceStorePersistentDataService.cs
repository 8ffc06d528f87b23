using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Cogwork;

namespace Dresko.Modules.PersistentData;

/// <summary>
/// Records as compact JSON of their public fields (declaration order) in the preference store.
/// A stored text that cannot be parsed is copied aside, byte for byte, before anything can overwrite it; a stored
/// record that cannot be read at all is never written during the run. Either way a bad save never silently costs
/// the player their progress.
/// </summary>
public class PreferenceStorePersistentDataService : IPersistentDataService
{
    /// <summary>
    /// The JSON settings every record is written and read with; <paramref name="records"/> describes the records'
    /// types from the build (the game gives its own), anything else goes through reflection.
    /// </summary>
    public static JsonSerializerOptions OptionsWith(IJsonTypeInfoResolver? records) => new JsonSerializerOptions
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        WriteIndented = false,
        // The relaxed encoder still escapes a few kinds of character (no-break spaces, line separators, private-use
        // characters, emoji); the text is written through KeepNeedlessEscapesOut, which writes those as they are.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = records == null ? new DefaultJsonTypeInfoResolver() : JsonTypeInfoResolver.Combine(records, new DefaultJsonTypeInfoResolver()),
    };

    private static readonly JsonSerializerOptions ReflectionOptions = OptionsWith(null);

    private readonly IPreferenceStore store;
    private readonly JsonSerializerOptions jsonOptions;
    private readonly Func<DateTime> utcNow;
    private readonly HashSet<string> unreadable = new HashSet<string>(StringComparer.Ordinal);
    private readonly HashSet<string> reportedFailures = new HashSet<string>(StringComparer.Ordinal);
    private readonly List<string> unsaved = new List<string>();

    /// <summary>Creates the service over a preference store.</summary>
    /// <param name="store">Where the records are kept.</param>
    /// <param name="utcNow">The clock that names the copies kept aside.</param>
    /// <param name="jsonOptions">How records are written and read: <see cref="OptionsWith"/> of the game's record types; reflection alone when none are given.</param>
    public PreferenceStorePersistentDataService(IPreferenceStore store, Func<DateTime>? utcNow = null, JsonSerializerOptions? jsonOptions = null)
    {
        this.store = store ?? throw new ArgumentNullException(nameof(store));
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        this.jsonOptions = jsonOptions ?? ReflectionOptions;
    }

    /// <summary>Saves that did not reach the store this run: failed, or held back to protect a record that could not be read.</summary>
    public int FailedSaves { get; private set; }

    /// <summary>
    /// The store keys of the records whose progress this run cannot keep (a save failed, or the stored record could
    /// not be read and is protected), in the order met; the player is told, the log has each cause.
    /// </summary>
    public IReadOnlyList<string> UnsavedRecords => unsaved;

    /// <summary>Where a record lives, for the player: its file when the store keeps files, else its key.</summary>
    public string PlaceOf(string storeKey) => store is FilePreferenceStore files ? Path.Combine(files.Directory, storeKey) : storeKey;

    public void Save<T>(string key, T data, int version)
    {
        try
        {
            var storeKey = VersionedKey(key, version);
            if (unreadable.Contains(storeKey))
            {
                // The stored record could not be read at start: this run's first-run values must not replace it.
                Fail(storeKey, $"[PreferenceStorePersistentDataPort]: not saving {key}: its stored record could not be read at start and is left as it is.");
                return;
            }

            var text = KeepNeedlessEscapesOut(JsonSerializer.Serialize(data, jsonOptions));
            store.SetString(storeKey, text);
        }
        catch (Exception e)
        {
            Unsaved(SafeKey(key, version));
            Fail(key + "\n" + e.Message, $"[PreferenceStorePersistentDataPort]: error saving data with ket: {key} | {e.Message}");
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
        }
        catch (Exception e)
        {
            Log.Error($"[PreferenceStorePersistentDataPort]: error loading data with key: {key} | {e.Message}");
            return false;
        }

        try
        {
            text = store.GetString(storeKey);
        }
        catch (InvalidDataException e)
        {
            Log.Error($"[PreferenceStorePersistentDataPort]: error loading data with key: {key} | {e.Message}");
            KeepUnreadable(storeKey);
            return false;
        }
        catch (Exception e)
        {
            // Permissions, an I/O error, a folder in the file's place: the record may be whole, so it is never replaced.
            unreadable.Add(storeKey);
            Unsaved(storeKey);
            Log.Error($"[PreferenceStorePersistentDataPort]: error loading data with key: {key} | {e.Message} This run goes on with first-run values and does not save {key}.");
            return false;
        }

        if (string.IsNullOrWhiteSpace(text)) return false;

        try
        {
            var parsed = JsonSerializer.Deserialize<T>(text, jsonOptions);
            if (parsed == null) return false;
            data = parsed;
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"[PreferenceStorePersistentDataPort]: error loading data with key: {key} | {e.Message}");
            KeepUnreadable(storeKey);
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
            Log.Error($"[PreferenceStorePersistentDataPort]: error clearing data with key: {key} | {e.Message}");
        }
    }

    /// <summary>
    /// Record text with only quotes, backslashes, control characters and unpaired surrogate halves escaped: every
    /// <c>\uXXXX</c> escape of any other character is replaced by the character itself (a surrogate pair by the
    /// pair). The text reads back to the same values.
    /// </summary>
    private static string KeepNeedlessEscapesOut(string json)
    {
        // From the first backslash on, every backslash starts an escape: an escaped backslash is consumed whole, so
        // the text \\u00e9 (a backslash, then u00e9) stays as it is.
        var first = json.IndexOf('\\');
        if (first < 0 || json.IndexOf("\\u", first, StringComparison.Ordinal) < 0) return json;
        var text = new StringBuilder(json.Length);
        text.Append(json, 0, first);
        var i = first;
        while (i < json.Length)
        {
            var c = json[i];
            if (c != '\\' || i + 1 >= json.Length)
            {
                text.Append(c);
                i++;
                continue;
            }

            // Backslashes appear only inside strings, each starting an escape; every escape but \u keeps its two characters.
            if (json[i + 1] != 'u' || !TryReadEscapedUnit(json, i, out var unit))
            {
                text.Append(c).Append(json[i + 1]);
                i += 2;
                continue;
            }

            if (char.IsHighSurrogate(unit) && TryReadEscapedUnit(json, i + 6, out var low) && char.IsLowSurrogate(low))
            {
                text.Append(unit).Append(low);
                i += 12;
                continue;
            }

            if (MustStayEscaped(unit)) text.Append(json, i, 6);
            else text.Append(unit);
            i += 6;
        }

        return text.ToString();
    }

    private static bool MustStayEscaped(char unit) => unit == '"' || unit == '\\' || char.IsControl(unit) || char.IsSurrogate(unit);

    private static bool TryReadEscapedUnit(string json, int at, out char unit)
    {
        unit = '\0';
        if (at + 6 > json.Length || json[at] != '\\' || json[at + 1] != 'u') return false;
        if (!ushort.TryParse(json.AsSpan(at + 2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value)) return false;
        unit = (char)value;
        return true;
    }

    private static string VersionedKey(string key, int version)
    {
        return string.Format(CultureInfo.InvariantCulture, "{0}_v{1}", key, version);
    }

    private void Unsaved(string storeKey)
    {
        if (!unsaved.Contains(storeKey)) unsaved.Add(storeKey);
    }

    private static string SafeKey(string key, int version)
    {
        try { return VersionedKey(key, version); }
        catch (FormatException) { return key; }
    }

    // Logged once per record and cause: a game that saves at every change would otherwise repeat the line all run.
    private void Fail(string failure, string message)
    {
        FailedSaves++;
        if (reportedFailures.Add(failure)) Log.Error(message);
    }

    /// <summary>
    /// Keeps the stored record's exact bytes beside it (as for an unreadable record) before its owner replaces a
    /// record it had to mend; gives the name of the copy, or null when none could be made (the record is then not
    /// saved this run).
    /// </summary>
    public string? KeepAside(string key, int version) => KeepUnreadable(VersionedKey(key, version), "record", quiet: true);

    // The caller goes on as on a first run and will overwrite the record at its next save: keep its exact bytes
    // first, once however often the same bad record is met. When that fails the record is not written this run.
    private string? KeepUnreadable(string storeKey, string what = "unreadable record", bool quiet = false)
    {
        var stamp = utcNow().ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        try
        {
            var asideKey = store.KeepCopy(storeKey, storeKey + ".unreadable-", stamp);
            var already = asideKey.EndsWith(stamp, StringComparison.Ordinal) ? "" : " already";
            if (!quiet) Log.Warning($"[PreferenceStorePersistentDataPort]: kept the {what} {storeKey}{already} as {asideKey}");
            return asideKey;
        }
        catch (Exception e)
        {
            unreadable.Add(storeKey);
            Unsaved(storeKey);
            Log.Error($"[PreferenceStorePersistentDataPort]: could not keep the {what} {storeKey} | {e.Message} It is left as it is and not saved this run.");
            return null;
        }
    }
}
