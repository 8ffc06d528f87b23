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
