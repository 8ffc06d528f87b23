/*
 * Classifies a path so that storage code can refuse or report it before opening it. Of makes the
 * path absolute, then asks statx on Linux or the .NET file classes elsewhere; Statx also falls
 * back to Portable on errors it does not map itself. Both follow links, so Of looks at the path
 * once more when nothing was found. The result is a snapshot, and the file can change before a
 * caller opens it.
 */
using System.Runtime.InteropServices;

namespace Cogwork;

/// <summary>What a path resolves to and how big it is, found without opening it (a pipe would wait, a device never ends).</summary>
public readonly record struct Place(PlaceKind Kind, long Length, string Path)
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int ENoEnt = 2;
    private const int ENotDir = 20;
    private const int ELoop = 40;

    /// <summary>Says what a path is, following its links.</summary>
    public static Place Of(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        var kind = OperatingSystem.IsLinux() ? Statx(full) : Portable(full);
        // A link whose target is gone also comes back as Missing. Telling it apart matters to
        // DataFolder, which climbs past Missing to the parent but stops at a dangling link.
        if (kind.Kind == PlaceKind.Missing && IsLink(full)) return kind with { Kind = PlaceKind.DanglingLink };
        return kind;
    }

    /// <summary>The place's kind in the player's words ("a named pipe"), for messages.</summary>
    public string Describe() => Kind switch
    {
        PlaceKind.Missing => "nothing",
        PlaceKind.File => "a file",
        PlaceKind.Folder => "a folder",
        PlaceKind.DanglingLink => "a link to a place that does not exist",
        PlaceKind.LoopingLink => "a link that loops",
        PlaceKind.Pipe => "a named pipe",
        PlaceKind.Device => "a device",
        _ => "a socket",
    };

    private static bool IsLink(string full)
    {
        try { return new FileInfo(full).LinkTarget != null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private static Place Statx(string full)
    {
        // The kernel's statx structure is 256 bytes; a shorter array would be written past its
        // end.
        var buffer = new byte[256];
        if (statx(AtFdCwd, full, 0, StatxType | StatxSize, buffer) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno == ELoop) return new Place(PlaceKind.LoopingLink, 0, full);
            // ENotDir means a parent is not a folder, as in /a/file/x; Missing lets a caller climb
            // to that parent.
            if (errno is ENoEnt or ENotDir) return new Place(PlaceKind.Missing, 0, full);
            // Permissions and the like: the caller's open will say what is wrong.
            return Portable(full);
        }

        // The top four bits hold the type, the rest permissions: 0x81A4 becomes 0x8000, a file.
        var mode = BitConverter.ToUInt16(buffer, ModeOffset) & 0xF000;
        var size = BitConverter.ToInt64(buffer, SizeOffset);
        var kind = mode switch
        {
            0x8000 => PlaceKind.File,
            0x4000 => PlaceKind.Folder,
            0x1000 => PlaceKind.Pipe,
            0x2000 or 0x6000 => PlaceKind.Device,
            _ => PlaceKind.Socket,
        };
        return new Place(kind, size, full);
    }

    private static Place Portable(string full)
    {
        try
        {
            FileSystemInfo info = new FileInfo(full);
            if (info.LinkTarget != null) info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
            // Checked first because FileInfo.Exists is false for a folder, which would otherwise
            // count as Missing.
            if (Directory.Exists(info.FullName)) return new Place(PlaceKind.Folder, 0, full);
            return info is FileInfo { Exists: true } file ? new Place(PlaceKind.File, file.Length, full) : new Place(PlaceKind.Missing, 0, full);
        }
        catch (IOException)
        {
            // ResolveLinkTarget throws an IOException when links go round or are too many.
            return new Place(PlaceKind.LoopingLink, 0, full);
        }
    }

    /// <summary>
    /// Without SetLastError, GetLastPInvokeError in Statx would not see this call's errno.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, string pathname, int flags, uint mask, byte[] statxbuf);
}
