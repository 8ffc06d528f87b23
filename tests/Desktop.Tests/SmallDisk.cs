using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>
/// A small disk of its own (a tmpfs mount, which needs root): filled to the last byte, or made read-only, to show
/// what the game does when its writes are refused. Unmounted when disposed.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private SmallDisk(string root) => Root = root;

    /// <summary>The mount point.</summary>
    public string Root { get; }

    /// <summary>Null where a disk can be mounted here (root, with mount); else why not.</summary>
    public static string? Unavailable { get; } = Probe();

    /// <summary>Mounts a disk of the given size.</summary>
    public static SmallDisk Mount(int kilobytes)
    {
        var root = GameProcess.TempDir();
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", root);
        return new SmallDisk(root);
    }

    /// <summary>Writes a file until the disk refuses another byte.</summary>
    public void Fill()
    {
        using var filler = new FileStream(Path.Combine(Root, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, 1);
        var block = new byte[4096];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // Full: the last block did not fit; fill what is left byte by byte.
        }

        try
        {
            while (true) filler.WriteByte(0);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Makes the disk read-only.</summary>
    public void MakeReadOnly() => Run("mount", "-o", "remount,ro", Root);

    public void Dispose()
    {
        Run("umount", "-l", Root);
        try { Directory.Delete(Root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "tmpfs mounts are Linux's";
        if (!Environment.IsPrivilegedProcess) return "mounting a small disk needs root";
        try
        {
            using var disk = Mount(64);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return "cannot mount a tmpfs here: " + e.Message;
        }
    }

    private static void Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var error = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(60_000) || p.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)}: {error}");
    }
}
