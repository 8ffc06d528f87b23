/*
 * Formats each event FileLogSink writes as UTC time, level and message, ending in a bare newline
 * on every platform.
 */
using System.Globalization;
using Serilog.Events;
using Serilog.Formatting;

namespace Cogwork;

/// <summary>Writes a line in the engine's own format: "2026-12-26T08:00:00.000Z [Info] text".</summary>
internal sealed class LogLineFormatter : ITextFormatter
{
    public void Format(LogEvent logEvent, TextWriter output)
    {
        output.Write(logEvent.Timestamp.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        output.Write(logEvent.Level switch
        {
            LogEventLevel.Warning => " [Warning] ",
            LogEventLevel.Error => " [Error] ",
            _ => " [Info] ",
        });
        // FileLogSink puts the message in the Line property; taking the raw string avoids the
        // quotes Serilog adds when rendering one.
        output.Write(logEvent.Properties.TryGetValue("Line", out var line) && line is ScalarValue { Value: string text } ? text : "");
        output.Write('\n');
    }
}
