namespace Cogwork;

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
        lock (Gate) _sinks = [.. _sinks.Where(s => !ReferenceEquals(s, sink))];
    }

    /// <summary>Starts capturing lines into a fresh sink; dispose it to stop.</summary>
    public static CapturingLogSink Capture()
    {
        var sink = new CapturingLogSink();
        sink.Registration = AddSink(sink);
        return sink;
    }

    /// <summary>True when a line at this level reaches anyone, so a caller can skip building a line nobody reads.</summary>
    public static bool IsEnabled(LogLevel level) => _sinks.Length > 0;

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
