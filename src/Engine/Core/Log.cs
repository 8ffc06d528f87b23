namespace Cogwork;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>One line written to the engine log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>Receives every log line.</summary>
public interface ILogSink
{
    /// <summary>Called for each line, on the thread that logged it.</summary>
    void Write(in LogEntry entry);
}

/// <summary>The engine log: info, warning and error lines fanned out to the registered sinks.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = [];

    /// <summary>Adds a sink; returns a handle that removes it again.</summary>
    public static IDisposable AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
        return new Removal(sink);
    }

    /// <summary>Removes a sink added earlier.</summary>
    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) _sinks = _sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
    }

    /// <summary>Starts capturing lines into a fresh sink; dispose it to stop.</summary>
    public static CapturingLogSink Capture()
    {
        var sink = new CapturingLogSink();
        sink.Registration = AddSink(sink);
        return sink;
    }

    /// <summary>Writes an info line.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);
    /// <summary>Writes a warning line.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    /// <summary>Writes an error line.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);
    /// <summary>Writes an exception as an error line with its kind, message and trace.</summary>
    public static void Exception(Exception exception) => Write(LogLevel.Error, exception.ToString());

    /// <summary>Writes a line at the given level.</summary>
    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        foreach (var sink in _sinks) sink.Write(entry);
    }

    private sealed class Removal(ILogSink sink) : IDisposable
    {
        public void Dispose() => RemoveSink(sink);
    }
}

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

/// <summary>Writes lines to the console, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry)
    {
        var text = $"[{entry.Level}] {entry.Message}";
        if (entry.Level == LogLevel.Info) Console.Out.WriteLine(text);
        else Console.Error.WriteLine(text);
    }
}

/// <summary>Appends lines with a UTC time stamp to a text file.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Write(in LogEntry entry)
    {
        lock (_writer) _writer.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} [{entry.Level}] {entry.Message}");
    }

    public void Dispose() { lock (_writer) _writer.Dispose(); }
}
