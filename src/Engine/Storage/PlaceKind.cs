namespace Cogwork;

/// <summary>What a path names once its links are followed.</summary>
public enum PlaceKind
{
    /// <summary>Nothing is there.</summary>
    Missing,
    /// <summary>A regular file.</summary>
    File,
    /// <summary>A folder.</summary>
    Folder,
    /// <summary>A link to a place where nothing is.</summary>
    DanglingLink,
    /// <summary>A link that leads back to itself (or through too many links).</summary>
    LoopingLink,
    /// <summary>A named pipe: opening it waits for a writer.</summary>
    Pipe,
    /// <summary>A character or block device (/dev/null, /dev/zero, a disk).</summary>
    Device,
    /// <summary>A socket.</summary>
    Socket,
}
