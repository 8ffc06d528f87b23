namespace Cogwork;

/// <summary>Keeps every line it receives; tests read them back.</summary>
public sealed class CapturingLogSink : ILogSink, IDisposable
{
    private readonly List<LogEntry> _entries = [];
    internal IDisposable? Registration;

    /// <summary>All captured lines in order.</summary>
    public IReadOnlyList<LogEntry> Entries { get { lock (_entries) return _entries.ToArray(); } }
    /// <summary>Captured messages of one level.</summary>
    public IReadOnlyList<string> Messages(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message).ToArray();
    /// <summary>Captured error messages.</summary>
    public IReadOnlyList<string> Errors => Messages(LogLevel.Error);
    /// <summary>Captured warning messages.</summary>
    public IReadOnlyList<string> Warnings => Messages(LogLevel.Warning);
    /// <summary>Captured info messages.</summary>
    public IReadOnlyList<string> Infos => Messages(LogLevel.Info);

    public void Write(in LogEntry entry) { lock (_entries) _entries.Add(entry); }
    /// <summary>Forgets the lines captured so far.</summary>
    public void Clear() { lock (_entries) _entries.Clear(); }
    public void Dispose() => Registration?.Dispose();
}
