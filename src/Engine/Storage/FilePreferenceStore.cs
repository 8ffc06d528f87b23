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

    /// <summary>A store over a folder; it leaves every temporary file alone, since another process may be writing it.</summary>
    public FilePreferenceStore(string directory)
    {
        Directory = Path.GetFullPath(directory);
        System.IO.Directory.CreateDirectory(Directory);
    }

    /// <summary>
    /// Drops the temporary files in a folder this process holds: no other process writes there, so each is from a
    /// write that was cut off (the game was killed) and never replaced anything.
    /// </summary>
    public static void DropCutOffWrites(DataFolder held)
    {
        foreach (var stale in System.IO.Directory.EnumerateFiles(held.Path, "*" + TempMarker + "*"))
        {
            try { File.Delete(stale); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private string PathOf(string key) { PreferenceKeys.Check(key); return Path.Combine(Directory, key); }

    /// <summary>
    /// The text under a key, or "" when there is no file or it is empty. What the key's path leads to is checked
    /// before it is opened: a folder, a pipe, a device, a broken or looping link, a file that cannot be read, or one
    /// of more than <see cref="MaxValueBytes"/> throws an <see cref="IOException"/> naming it and saying what it is;
    /// bytes that are not UTF-8 text throw an <see cref="InvalidDataException"/>.
    /// </summary>
    public string GetString(string key)
    {
        var path = PathOf(key);
        var place = Place.Of(path);
        if (place.Kind == PlaceKind.Missing) return "";
        if (place.Kind != PlaceKind.File) throw new IOException($"cannot read '{path}': it is {place.Describe()}, not a file.");
        if (place.Length > MaxValueBytes) throw TooBig(path, place.Length);
        if (place.Length == 0) return "";

        byte[] bytes;
        try { bytes = ReadBounded(path); }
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

    private static IOException TooBig(string path, long length) =>
        new($"cannot read '{path}': it holds {length} bytes, more than a stored text may ({MaxValueBytes}).");

    // The file may have changed since it was looked at (grown, or been swapped for something endless): at most one
    // byte past the limit is ever read.
    private static byte[] ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        using var bytes = new MemoryStream();
        var buffer = new byte[81920];
        while (bytes.Length <= MaxValueBytes)
        {
            var read = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, MaxValueBytes + 1 - bytes.Length));
            if (read == 0) return bytes.ToArray();
            bytes.Write(buffer, 0, read);
        }

        throw TooBig(path, bytes.Length);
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
        var place = Place.Of(source);
        if (place.Kind != PlaceKind.File) throw new IOException($"cannot keep '{source}': it is {place.Describe()}, not a file.");
        if (place.Length > MaxValueBytes) throw TooBig(source, place.Length);
        foreach (var kept in System.IO.Directory.EnumerateFiles(Directory, copyPrefix + "*"))
        {
            if (Path.GetFileName(kept).Contains(TempMarker, StringComparison.Ordinal)) continue;
            if (SameBytes(source, kept)) return Path.GetFileName(kept);
        }

        var copyKey = copyPrefix + copySuffix;
        var target = PathOf(copyKey);
        if (File.Exists(target)) throw new IOException($"'{target}' exists already.");
        var bytes = ReadBounded(source);
        WriteAtomically(target, fs => fs.Write(bytes));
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
        var placeA = Place.Of(a);
        var placeB = Place.Of(b);
        if (placeA.Kind != PlaceKind.File || placeB.Kind != PlaceKind.File || placeA.Length != placeB.Length) return false;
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
