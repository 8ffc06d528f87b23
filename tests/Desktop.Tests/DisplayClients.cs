using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>
/// The processes this test run starts that may hold the X display (the game, xdotool). A display that refuses a
/// window because it is busy takes one again when one of them leaves, so a refused window waits for that.
/// </summary>
public static class DisplayClients
{
    private static readonly object Gate = new();
    private static int _running;
    private static int _exits;

    /// <summary>Starts a process and counts it until it exits.</summary>
    public static Process Start(ProcessStartInfo info)
    {
        var process = new Process { StartInfo = info, EnableRaisingEvents = true };
        process.Exited += (_, _) =>
        {
            lock (Gate)
            {
                _running--;
                _exits++;
                Monitor.PulseAll(Gate);
            }
        };
        lock (Gate) _running++;
        try
        {
            process.Start();
        }
        catch
        {
            lock (Gate) _running--;
            process.Dispose();
            throw;
        }

        return process;
    }

    /// <summary>
    /// Waits until one of the processes running now exits; false at once when none is running (nothing here will
    /// free the display) or when the deadline passes first.
    /// </summary>
    public static bool WaitForOneToLeave(DateTime until)
    {
        lock (Gate)
        {
            if (_running == 0) return false;
            var seen = _exits;
            while (_exits == seen)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(Gate, left);
            }

            return true;
        }
    }
}
