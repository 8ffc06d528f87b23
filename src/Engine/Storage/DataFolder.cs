namespace Cogwork;

/// <summary>
/// A data folder held by one process: an exclusive lock on a file inside it, kept open for the process's life.
/// The lock belongs to the open file, so the system lets it go when the process ends in any way (a crash or a
/// kill included) and a folder is never left locked by a game that is gone.
/// </summary>
public sealed class DataFolder : IDisposable
{
    /// <summary>The lock file's name inside the folder.</summary>
    public const string LockFileName = "folder.lock";

    // What the system says when another open file holds the lock: EWOULDBLOCK on Linux, a sharing violation on Windows.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int ReadOnlyFileSystem = 30;
    private const int NoSpace = 28;

    private readonly FileStream? _lock;

    private DataFolder(string path, FileStream? lockFile)
    {
        Path = path;
        _lock = lockFile;
    }

    /// <summary>The folder's full path.</summary>
    public string Path { get; }

    /// <summary>How taking a folder ended.</summary>
    public enum Outcome
    {
        /// <summary>The folder is this process's until it is disposed or the process ends.</summary>
        Held,
        /// <summary>Another process holds the folder.</summary>
        InUse,
        /// <summary>The folder cannot be made or used (a file, a device, a broken link in its place, no rights).</summary>
        Unusable,
    }

    /// <summary>
    /// Makes the folder when missing and takes it for this process. Says what is in the way, in a sentence naming
    /// the folder, when it cannot; nothing in the folder is changed then.
    /// </summary>
    public static Outcome TryTake(string path, out DataFolder? folder, out string problem)
    {
        folder = null;
        problem = "";
        string full;
        try { full = System.IO.Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = $"cannot use the data folder '{path}': {e.Message}";
            return Outcome.Unusable;
        }

        var blocker = FirstNotFolder(full);
        if (blocker is { } place)
        {
            var what = place.Path == full ? "it is" : $"'{place.Path}' is";
            problem = $"cannot use the data folder '{full}': {what} {place.Describe()}, not a folder.";
            return Outcome.Unusable;
        }

        try
        {
            Directory.CreateDirectory(full);
            var lockPath = System.IO.Path.Combine(full, LockFileName);
            var lockKind = Place.Of(lockPath);
            if (lockKind.Kind is not (PlaceKind.File or PlaceKind.Missing))
            {
                problem = $"cannot use the data folder '{full}': its lock file {lockPath} is {lockKind.Describe()}.";
                return Outcome.Unusable;
            }

            folder = new DataFolder(full, OpenLock(lockPath));
            return Outcome.Held;
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            problem = $"another game is running on the data folder '{full}'; close it first, or start this one with another --data-dir.";
            return Outcome.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot use the data folder '{full}': {e.Message}";
            return Outcome.Unusable;
        }
    }

    // The folder, or the nearest of its parents that exists, when that is not a folder (a file, a device, a broken link).
    private static Place? FirstNotFolder(string full)
    {
        for (var path = full; path != null; path = System.IO.Path.GetDirectoryName(path))
        {
            var place = Place.Of(path);
            if (place.Kind == PlaceKind.Missing) continue;
            return place.Kind == PlaceKind.Folder ? null : place;
        }

        return null;
    }

    /// <summary>True when the folder could not be written even for its lock: nothing will be saved in it this run.</summary>
    public bool ReadOnly => _lock == null || !_lock.CanWrite;

    // A folder that cannot be written (a read-only disk) is still held through a lock file opened for reading; where
    // there is none and none can be made, nothing can write there, so there is nothing to guard and the game goes on.
    private static FileStream? OpenLock(string lockPath)
    {
        try { return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
        catch (Exception e) when (IsUnwritable(e) && File.Exists(lockPath))
        {
            return new FileStream(lockPath, FileMode.Open, FileAccess.Read, FileShare.None);
        }
        catch (Exception e) when (IsUnwritable(e))
        {
            return null;
        }
    }

    private static bool IsUnwritable(Exception e) =>
        e is UnauthorizedAccessException || (e is IOException io && io.HResult is ReadOnlyFileSystem or NoSpace);

    /// <summary>Lets the folder go; the lock file stays (removing it would let two processes lock two different files).</summary>
    public void Dispose() => _lock?.Dispose();
}
