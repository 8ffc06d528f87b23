/*
 * Keeps preference texts in a dictionary that lives as long as the instance, with reads, writes
 * and KeepCopy's source key passing PreferenceKeys.Check first, so an invalid key throws
 * ArgumentException.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Cogwork;

/// <summary>An in-memory store for tests.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    /// <summary>Every stored pair.</summary>
    public IReadOnlyDictionary<string, string> Values => _values;

    public string GetString(string key) { PreferenceKeys.Check(key); return _values.GetValueOrDefault(key, ""); }
    public void SetString(string key, string value) { PreferenceKeys.Check(key); _values[key] = value ?? ""; }
    public void DeleteKey(string key) { PreferenceKeys.Check(key); _values.Remove(key); }
    public bool HasKey(string key) { PreferenceKeys.Check(key); return _values.ContainsKey(key); }

    public string KeepCopy(string key, string copyPrefix, string copySuffix)
    {
        var value = GetString(key);
        // Searching before storing means a repeated call with unchanged text returns the earlier
        // copy's key and adds nothing.
        foreach (var pair in _values)
        {
            if (pair.Key.StartsWith(copyPrefix, StringComparison.Ordinal) && pair.Value == value) return pair.Key;
        }

        var copyKey = copyPrefix + copySuffix;
        // No key with this prefix holds the text, so an existing copyKey must hold different text;
        // throwing keeps that from being overwritten.
        if (HasKey(copyKey)) throw new InvalidOperationException($"'{copyKey}' is stored already.");
        SetString(copyKey, value);
        return copyKey;
    }
}
