namespace Project.Base.Configs;

/// <summary>
/// What makes a path a data file the loader may read: inside the content folder once every link is followed, a
/// plain file, and not larger than any data file is. Checked before a byte is read, so a link to a device or to a
/// file elsewhere is refused without touching it.
/// </summary>
public static class ContentFiles
{
    /// <summary>The most bytes a data file may hold; the shipped ones hold a few kilobytes.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    private const int MaxLinks = 40;

    /// <summary>Why the file must not be read, or null when it may be.</summary>
    public static string? Refusal(string fullPath, string root)
    {
        string real;
        string realRoot;
        try
        {
            real = RealPath(fullPath);
            realRoot = RealPath(root);
        }
        catch (IOException e)
        {
            return e.Message;
        }

        if (!real.StartsWith(realRoot.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            return $"the file is a link to '{real}', outside the configuration folder; it was not read.";
        }

        if (Directory.Exists(real)) return "the name is a folder, not a data file.";
        var info = new FileInfo(real);
        // A device or a pipe reports no length; reading one could block or never end.
        if (info.Length == 0) return "the file is empty, or it is not a plain file (a device or a pipe); it was not read.";
        if (info.Length > MaxFileBytes) return $"the file holds {info.Length} bytes; a data file holds at most {MaxFileBytes}, so it was not read.";
        return null;
    }

    /// <summary>The path with every symbolic link in it followed, the way the system resolves it.</summary>
    public static string RealPath(string path)
    {
        var full = Path.GetFullPath(path);
        var root = Path.GetPathRoot(full) ?? "/";
        var pending = new Stack<string>();
        Push(pending, full.Substring(root.Length));
        var current = root;
        var links = 0;
        while (pending.Count > 0)
        {
            var part = pending.Pop();
            if (part.Length == 0 || part == ".") continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? root;
                continue;
            }

            var next = Path.Combine(current, part);
            var target = new FileInfo(next).LinkTarget;
            if (target == null)
            {
                current = next;
                continue;
            }

            if (++links > MaxLinks) throw new IOException($"'{path}' goes through more than {MaxLinks} links.");
            var resolved = Path.IsPathRooted(target) ? target : Path.Combine(current, target);
            var resolvedRoot = Path.GetPathRoot(resolved) ?? root;
            Push(pending, resolved.Substring(resolvedRoot.Length));
            current = resolvedRoot;
        }

        return current;
    }

    private static void Push(Stack<string> pending, string relative)
    {
        var parts = relative.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        for (var i = parts.Length - 1; i >= 0; i--) pending.Push(parts[i]);
    }
}
