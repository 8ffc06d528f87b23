using System.Text;
using System.Text.RegularExpressions;

namespace Cogwork;

/// <summary>The key-value preference store the game keeps its records in.</summary>
public interface IPreferenceStore
{
    /// <summary>The text under a key, or "" when the key is missing.</summary>
    string GetString(string key);
    /// <summary>Stores text under a key; complete when the call returns.</summary>
    void SetString(string key, string value);
    /// <summary>Removes a key; a missing key is no error.</summary>
    void DeleteKey(string key);
    /// <summary>True when the key is stored.</summary>
    bool HasKey(string key);
    /// <summary>
    /// Keeps what is stored under a key, byte for byte, under the key copyPrefix + copySuffix, unless a key starting
    /// with copyPrefix holds the same already; returns the key holding the copy.
    /// </summary>
    string KeepCopy(string key, string copyPrefix, string copySuffix);
}
