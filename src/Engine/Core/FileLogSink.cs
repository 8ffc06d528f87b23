using System.Globalization;
using System.Text;
using Serilog;
using Serilog.Core;
using Serilog.Events;
using Serilog.Sinks.File;

namespace Cogwork;

/// <summary>
/// Appends lines with a UTC time stamp to a text file that rolls over at a size limit, keeping a few earlier files
/// (trovalines.log, trovalines_001.log, ...), so the log never grows without bound. A write the disk refuses (full,
/// read-only, the file gone) never stops the game, nor its exit: the line is dropped and the first cause is said once.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The size at which the file rolls over to a new one.</summary>
    public const long DefaultMaxBytes = 5L * 1024 * 1024;

    /// <summary>How many files are kept, the one written now included.</summary>
    public const int DefaultKeptFiles = 5;

    private readonly Logger _logger;
    private bool _saying;

    /// <summary>Opens (or creates) the file; throws when its folder or the file cannot be written.</summary>
    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        var full = Path.GetFullPath(path);
        FilePath = full;
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var place = Place.Of(full);
        if (place.Kind is not (PlaceKind.File or PlaceKind.Missing)) throw new IOException($"'{full}' is {place.Describe()}, not a file.");
        // Opened once here so that an unwritable place fails now, where the caller can say so, and not quietly
        // inside the rolling writer at the first line.
        using (new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)) { }
        _logger = new LoggerConfiguration()
            .MinimumLevel.Verbose()
            .WriteTo.File(new LogLineFormatter(), full, fileSizeLimitBytes: maxBytes, rollOnFileSizeLimit: true,
                retainedFileCountLimit: keptFiles, buffered: false, hooks: new Guard(this))
            .CreateLogger();
    }

    /// <summary>The file written.</summary>
    public string FilePath { get; }

    /// <summary>Why lines could not be written, from the first failure on; null while every line reached the file.</summary>
    public string? Problem { get; private set; }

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

    /// <summary>
    /// Appends one line in the log's format to a file without holding it (a log another process writes); false when
    /// it cannot be written.
    /// </summary>
    public static bool AppendLine(string path, LogLevel level, string message)
    {
        var line = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) + $" [{level}] {message}\n";
        try
        {
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            stream.Write(new UTF8Encoding(false).GetBytes(line));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    public void Write(in LogEntry entry)
    {
        _logger.Write(ToSerilog(entry.Level), "{Line}", entry.Message);
        SayProblemOnce();
    }

    public void Dispose() => _logger.Dispose();

    private void Failed(Exception e)
    {
        Problem ??= e.Message;
    }

    // Said through the log, so the console (and any other sink) has it; this sink drops the line like the rest.
    private void SayProblemOnce()
    {
        if (Problem == null || _saying) return;
        _saying = true;
        Log.Warning($"[Trovalines]: cannot write the log file {FilePath}: {Problem} Later lines go to the console only.");
    }

    private static LogEventLevel ToSerilog(LogLevel level) => level switch
    {
        LogLevel.Warning => LogEventLevel.Warning,
        LogLevel.Error => LogEventLevel.Error,
        _ => LogEventLevel.Information,
    };

    private sealed class Guard(FileLogSink owner) : FileLifecycleHooks
    {
        public override Stream OnFileOpened(string path, Stream underlyingStream, Encoding encoding) => new GuardedStream(underlyingStream, owner.Failed);
    }
}
