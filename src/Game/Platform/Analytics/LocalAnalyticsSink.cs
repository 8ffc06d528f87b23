using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Cogwork;

namespace Project.Base.Analytics;

/// <summary>
/// Keeps analytics on the player's machine: one JSON line per event appended to analytics.jsonl in the data
/// directory, and the same line in the log. A failed write is logged and never stops the game.
/// </summary>
public sealed class LocalAnalyticsSink : IAnalyticsService
{
    /// <summary>The file name inside the data directory.</summary>
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions WriterOptions = new JsonWriterOptions
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
    };

    private readonly Func<DateTime> _utcNow;
    private readonly HashSet<string> _reportedCauses = new HashSet<string>(StringComparer.Ordinal);

    /// <summary>Creates a sink writing into a data directory (created when missing).</summary>
    public LocalAnalyticsSink(string dataDirectory, Func<DateTime>? utcNow = null)
    {
        FilePath = Path.Combine(Path.GetFullPath(dataDirectory), FileName);
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    /// <summary>The file the events go to.</summary>
    public string FilePath { get; }

    /// <summary>Why the first event that could not be appended failed; null while every event reached the file.</summary>
    public string? Problem { get; private set; }

    /// <summary>Events of this run that did not reach the file.</summary>
    public int FailedEvents { get; private set; }

    public void DesignEvent(string eventName) => Write("design", w => w.WriteString("name", eventName));

    public void DesignEvent(string eventName, float value) => Write("design", w =>
    {
        w.WriteString("name", eventName);
        w.WriteNumber("value", value);
    });

    public void GameStarted(int level) => Write("gameStarted", w => w.WriteNumber("level", level));

    public void GameFinished(bool won, float score, int level) => Write("gameFinished", w =>
    {
        w.WriteBoolean("won", won);
        w.WriteNumber("score", score);
        w.WriteNumber("level", level);
    });

    private void Write(string kind, Action<Utf8JsonWriter> fields)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("time", _utcNow().ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            writer.WriteString("event", kind);
            fields(writer);
            writer.WriteEndObject();
        }

        var line = Encoding.UTF8.GetString(buffer.ToArray());
        Log.Info("[Analytics]: " + line);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            // A pipe would hold the game until someone reads it, a device or a broken link is no file of ours.
            var place = Place.Of(FilePath);
            if (place.Kind is not (PlaceKind.File or PlaceKind.Missing)) throw new IOException($"it is {place.Describe()}, not a file.");
            File.AppendAllText(FilePath, line + "\n", new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            // A full disk fails every event of the run: the cause is said once, not once per event.
            FailedEvents++;
            Problem ??= e.Message;
            if (_reportedCauses.Add(e.Message)) Log.Error($"[Analytics]: could not append to {FilePath}: {e.Message} Later events failing so are not logged again.");
        }
    }
}
