using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>
/// The built game running in its real window, its output lines gathered as they come, so that a test waits for
/// what it needs (a scene set up, a panel open) instead of sleeping. Killed on dispose when still running.
/// </summary>
public sealed class RunningGame : IDisposable
{
    /// <summary>Long enough for a machine busy with several builds; a condition met earlier ends the wait at once.</summary>
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(120);

    private readonly Process _process;
    private readonly List<string> _lines = [];
    private readonly object _gate = new();

    private RunningGame(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => Add(e.Data);
        _process.ErrorDataReceived += (_, e) => Add(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>Starts the game with arguments.</summary>
    public static RunningGame Start(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "trovalines.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        return new RunningGame(DisplayClients.Start(psi));
    }

    /// <summary>The process, to wait for its exit and read its code.</summary>
    public Process Process => _process;

    /// <summary>Every line written so far.</summary>
    public string Output
    {
        get { lock (_gate) return string.Join('\n', _lines); }
    }

    /// <summary>Waits until a line containing the text has been written; fails with the output when the deadline passes or the game ends first.</summary>
    public void WaitForLine(string text, TimeSpan? deadline = null) => WaitForLines(text, 1, deadline);

    /// <summary>Waits until that many lines containing the text have been written.</summary>
    public void WaitForLines(string text, int count, TimeSpan? deadline = null)
    {
        var until = DateTime.UtcNow + (deadline ?? Deadline);
        lock (_gate)
        {
            while (Count(text) < count)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || _closedStreams == 2)
                    Assert.Fail($"the game did not write \"{text}\" ({count}x) in time{(_process.HasExited ? $"; it exited with {_process.ExitCode}" : "")}. Its output:\n{string.Join('\n', _lines)}");
                Monitor.Wait(_gate, left < TimeSpan.FromSeconds(1) ? left : TimeSpan.FromSeconds(1));
            }
        }
    }

    /// <summary>Waits until a line containing the text has been written or the time is up; true when it was.</summary>
    public bool TryWaitForLine(string text, TimeSpan wait)
    {
        var until = DateTime.UtcNow + wait;
        lock (_gate)
        {
            while (Count(text) == 0)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || _closedStreams == 2) return false;
                Monitor.Wait(_gate, left);
            }
        }
        return true;
    }

    /// <summary>How many lines so far contain the text.</summary>
    public int Count(string text)
    {
        lock (_gate)
        {
            var n = 0;
            foreach (var line in _lines) if (line.Contains(text, StringComparison.Ordinal)) n++;
            return n;
        }
    }

    private int _closedStreams;

    private void Add(string? line)
    {
        lock (_gate)
        {
            // A null line is the end of a stream.
            if (line == null) _closedStreams++;
            else _lines.Add(line);
            Monitor.PulseAll(_gate);
        }
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.WaitForExit(30_000);
        }
        catch (InvalidOperationException) { }
        _process.Dispose();
    }
}
