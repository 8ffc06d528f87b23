using System.Globalization;
using Serilog;
using Serilog.Core;
using Serilog.Events;

namespace Cogwork;

/// <summary>
/// Appends lines with a UTC time stamp to a text file that rolls over at a size limit, keeping a few earlier files
/// (trovalines.log, trovalines_001.log, ...), so the log never grows without bound.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The size at which the file rolls over to a new one.</summary>
    public const long DefaultMaxBytes = 5L * 1024 * 1024;

    /// <summary>How many files are kept, the one written now included.</summary>
    public const int DefaultKeptFiles = 5;

    private readonly Logger _logger;

    /// <summary>Opens (or creates) the file; throws when its folder or the file cannot be written.</summary>
    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Opened once here so that an unwritable place fails now, where the caller can say so, and not quietly
        // inside the rolling writer at the first line.
        using (new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)) { }
        _logger = new LoggerConfiguration()
            .MinimumLevel.Verbose()
            .WriteTo.File(new LogLineFormatter(), full, fileSizeLimitBytes: maxBytes, rollOnFileSizeLimit: true,
                retainedFileCountLimit: keptFiles, buffered: false)
            .CreateLogger();
    }

    /// <summary>Opens the file, or gives null with the reason when it cannot be written.</summary>
    public static FileLogSink? TryOpen(string path, out string? problem, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        try
        {
            problem = null;
            return new FileLogSink(path, maxBytes, keptFiles);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }

    public void Write(in LogEntry entry) => _logger.Write(ToSerilog(entry.Level), "{Line}", entry.Message);

    public void Dispose() => _logger.Dispose();

    private static LogEventLevel ToSerilog(LogLevel level) => level switch
    {
        LogLevel.Warning => LogEventLevel.Warning,
        LogLevel.Error => LogEventLevel.Error,
        _ => LogEventLevel.Information,
    };
}
