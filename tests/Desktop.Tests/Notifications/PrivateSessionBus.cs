/*
 * Runs a dbus-daemon for a single test, apart from the user's own session bus. Start makes a fresh
 * folder, launches the daemon to listen there and reads the address it prints. The returned object
 * then owns both process and folder until Dispose stops the one and deletes the other.
 */
using System.Diagnostics;

namespace Desktop.Tests.Notifications;

/// <summary>A session bus of the test's own: a dbus-daemon listening in a fresh temporary folder, stopped on dispose.</summary>
public sealed class PrivateSessionBus : IDisposable
{
    private readonly Process _daemon;
    private readonly string _folder;

    private PrivateSessionBus(Process daemon, string folder, string address)
    {
        _daemon = daemon;
        _folder = folder;
        Address = address;
    }

    /// <summary>The bus address to connect to.</summary>
    public string Address { get; }

    /// <summary>The dbus-daemon found on the PATH, or none.</summary>
    public static string? DaemonPath =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "dbus-daemon")).FirstOrDefault(File.Exists);

    public static PrivateSessionBus Start()
    {
        var daemonPath = DaemonPath;
        Assert.True(daemonPath != null, "dbus-daemon is not on the PATH: install the dbus package.");
        var folder = Path.Combine(Path.GetTempPath(), "trovalines-bus-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var psi = new ProcessStartInfo(daemonPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // With --nofork the daemon stays the process started here, so Kill reaches it. The printed
        // address is needed because unix:dir= names only the folder and the daemon picks the
        // socket's name.
        foreach (var arg in new[] { "--session", "--nofork", "--nopidfile", "--print-address", "--address=unix:dir=" + folder })
            psi.ArgumentList.Add(arg);
        var daemon = Process.Start(psi)!;
        // Standard error is read and dropped, since a full pipe that nobody reads would block the
        // daemon.
        daemon.ErrorDataReceived += (_, _) => { };
        daemon.BeginErrorReadLine();
        var line = daemon.StandardOutput.ReadLineAsync();
        // A daemon that exits early closes its output, which gives a null line and fails here like
        // a blank one.
        if (!line.Wait(RunningGame.Deadline) || string.IsNullOrWhiteSpace(line.Result))
        {
            daemon.Kill();
            daemon.Dispose();
            Assert.Fail($"dbus-daemon did not print its address within {RunningGame.Deadline.TotalSeconds} s.");
        }
        return new PrivateSessionBus(daemon, folder, line.Result!.Trim());
    }

    public void Dispose()
    {
        try
        {
            if (!_daemon.HasExited) _daemon.Kill();
            // The daemon should be gone before its folder is deleted; the wait gives up after five
            // seconds.
            _daemon.WaitForExit(5000);
        }
        finally
        {
            _daemon.Dispose();
            try { Directory.Delete(_folder, true); }
            catch (IOException) { }
        }
    }
}
