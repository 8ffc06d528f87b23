using Cogwork;

namespace Quzo.Trovalines.Tools;

/// <summary>Writes warnings and errors to standard error and drops information lines.</summary>
public sealed class ProblemsOnlyLogSink : ILogSink
{
    public void Write(in LogEntry entry)
    {
        if (entry.Level == LogLevel.Info) return;
        Console.Error.WriteLine($"[{entry.Level}] {entry.Message}");
    }
}
