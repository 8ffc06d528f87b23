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
}

/// <summary>Key rules shared by the stores.</summary>
public static partial class PreferenceKeys
{
    [GeneratedRegex("^[A-Za-z0-9_.-]+$")]
    private static partial Regex ValidKey();

    /// <summary>Refuses keys outside [A-Za-z0-9_.-]+ (and "." / ".."), which could otherwise name paths.</summary>
    public static void Check(string key)
    {
        if (key is null || !ValidKey().IsMatch(key) || key == "." || key == "..")
            throw new ArgumentException($"Invalid preference key '{key}': use letters, digits, '_', '.' and '-'.", nameof(key));
    }
}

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
}

/// <summary>One UTF-8 file per key in a folder, each written atomically (temporary file, flush to disk, rename).</summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    private const string TempMarker = ".tmp-";

    /// <summary>The folder holding the files.</summary>
    public string Directory { get; }

    /// <summary>Test hook: runs after the temporary file is written and before it replaces the old one.</summary>
    internal Action<string>? BeforeReplace;

    public FilePreferenceStore(string directory)
    {
        Directory = Path.GetFullPath(directory);
        System.IO.Directory.CreateDirectory(Directory);
        // A temporary file left by a write that was cut off never replaced anything; it is dropped.
        foreach (var stale in System.IO.Directory.EnumerateFiles(Directory, "*" + TempMarker + "*"))
        {
            try { File.Delete(stale); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private string PathOf(string key) { PreferenceKeys.Check(key); return Path.Combine(Directory, key); }

    public string GetString(string key)
    {
        var path = PathOf(key);
        return File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : "";
    }

    public void SetString(string key, string value)
    {
        var path = PathOf(key);
        var temp = path + TempMarker + Environment.ProcessId;
        var bytes = new UTF8Encoding(false).GetBytes(value ?? "");
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        BeforeReplace?.Invoke(temp);
        File.Move(temp, path, overwrite: true);
    }

    public void DeleteKey(string key)
    {
        var path = PathOf(key);
        if (File.Exists(path)) File.Delete(path);
    }

    public bool HasKey(string key) => File.Exists(PathOf(key));
}
