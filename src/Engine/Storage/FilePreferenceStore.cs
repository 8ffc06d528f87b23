using System.Text;

namespace Cogwork;

/// <summary>One UTF-8 file per key in a folder, each written atomically (temporary file, flush to disk, rename).</summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    /// <summary>The most bytes a stored text may have; a larger file is not read (nor copied, which could fill the disk).</summary>
    public const long MaxValueBytes = 32L * 1024 * 1024;

    private const string TempMarker = ".tmp-";
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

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

    /// <summary>
    /// The text under a key, or "" when there is no file or it is empty. A file that cannot be read, or holds more
    /// than <see cref="MaxValueBytes"/>, throws an <see cref="IOException"/> naming it; bytes that are not UTF-8 text
    /// throw an <see cref="InvalidDataException"/>. A device or pipe in a record's place reads as empty and is never opened.
    /// </summary>
    public string GetString(string key)
    {
        var path = PathOf(key);
        if (System.IO.Directory.Exists(path)) throw new IOException($"cannot read '{path}': it is a folder, not a file.");
        var info = new FileInfo(path);
        if (!info.Exists || info.Length == 0) return "";
        if (info.Length > MaxValueBytes)
        {
            throw new IOException($"cannot read '{path}': it holds {info.Length} bytes, more than a stored text may ({MaxValueBytes}).");
        }

        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"cannot read '{path}': {e.Message}", e);
        }

        var start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        try { return StrictUtf8.GetString(bytes, start, bytes.Length - start); }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException($"'{path}' holds bytes that are not UTF-8 text.");
        }
    }

    /// <summary>Stores the text atomically; a failure throws an <see cref="IOException"/> naming the file and leaves the old text whole.</summary>
    public void SetString(string key, string value)
    {
        var path = PathOf(key);
        var bytes = new UTF8Encoding(false).GetBytes(value ?? "");
        try
        {
            WriteAtomically(path, fs => fs.Write(bytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"cannot save '{path}': {e.Message}", e);
        }
    }

    public void DeleteKey(string key)
    {
        var path = PathOf(key);
        if (File.Exists(path)) File.Delete(path);
    }

    public bool HasKey(string key) => File.Exists(PathOf(key));

    /// <summary>Keeps the file's exact bytes under prefix + suffix, unless a file named with the prefix holds the same bytes already.</summary>
    public string KeepCopy(string key, string copyPrefix, string copySuffix)
    {
        var source = PathOf(key);
        PreferenceKeys.Check(copyPrefix + copySuffix);
        foreach (var kept in System.IO.Directory.EnumerateFiles(Directory, copyPrefix + "*"))
        {
            if (Path.GetFileName(kept).Contains(TempMarker, StringComparison.Ordinal)) continue;
            if (SameBytes(source, kept)) return Path.GetFileName(kept);
        }

        var copyKey = copyPrefix + copySuffix;
        var target = PathOf(copyKey);
        if (File.Exists(target)) throw new IOException($"'{target}' exists already.");
        WriteAtomically(target, fs =>
        {
            using var input = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read);
            input.CopyTo(fs);
        });
        return copyKey;
    }

    private void WriteAtomically(string path, Action<FileStream> write)
    {
        var temp = path + TempMarker + Environment.ProcessId;
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(fs);
                fs.Flush(flushToDisk: true);
            }

            BeforeReplace?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    private static bool SameBytes(string a, string b)
    {
        var infoA = new FileInfo(a);
        var infoB = new FileInfo(b);
        if (!infoA.Exists || !infoB.Exists || infoA.Length != infoB.Length) return false;
        using var streamA = new FileStream(a, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var streamB = new FileStream(b, FileMode.Open, FileAccess.Read, FileShare.Read);
        var bufferA = new byte[81920];
        var bufferB = new byte[81920];
        while (true)
        {
            var read = streamA.ReadAtLeast(bufferA, bufferA.Length, throwOnEndOfStream: false);
            if (read == 0) return true;
            if (streamB.ReadAtLeast(bufferB, read, throwOnEndOfStream: false) != read) return false;
            if (!bufferA.AsSpan(0, read).SequenceEqual(bufferB.AsSpan(0, read))) return false;
        }
    }
}
