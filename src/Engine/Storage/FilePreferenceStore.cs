using System.Text;
using System.Text.RegularExpressions;

namespace Cogwork;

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
