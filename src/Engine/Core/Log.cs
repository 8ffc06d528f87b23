namespace Cogwork;

/// <summary>The engine log: info, warning and error lines fanned out to the registered sinks.</summary>
/// <remarks>
/// Sinks belong to the flow of execution that adds them and to everything it goes on to run (its worlds, awaited
/// code, threads it starts), so a game started by a test logs to that test's capture and to no other.
/// </remarks>
public static class Log
{
    private static readonly AsyncLocal<ILogSink[]?> SinksInFlow = new();

    private static ILogSink[] Sinks => SinksInFlow.Value ?? [];

    /// <summary>Adds a sink; returns a handle that removes it again.</summary>
    public static IDisposable AddSink(ILogSink sink)
    {
        SinksInFlow.Value = [.. Sinks, sink];
        return new Removal(sink);
    }

    /// <summary>Removes a sink added earlier.</summary>
    public static void RemoveSink(ILogSink sink)
    {
        var sinks = Sinks;
        if (Array.IndexOf(sinks, sink) < 0) return;
        SinksInFlow.Value = [.. sinks.Where(s => !ReferenceEquals(s, sink))];
    }

    /// <summary>Starts capturing lines into a fresh sink; dispose it to stop.</summary>
    public static CapturingLogSink Capture()
    {
        var sink = new CapturingLogSink();
        sink.Registration = AddSink(sink);
        return sink;
    }

    /// <summary>True when a line at this level reaches anyone, so a caller can skip building a line nobody reads.</summary>
    public static bool IsEnabled(LogLevel level) => Sinks.Length > 0;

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
        foreach (var sink in Sinks) sink.Write(entry);
    }

    private sealed class Removal(ILogSink sink) : IDisposable
    {
        public void Dispose() => RemoveSink(sink);
    }
}
