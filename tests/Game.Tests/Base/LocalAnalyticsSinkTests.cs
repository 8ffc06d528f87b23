/*
 * Checks that LocalAnalyticsSink writes each event as a JSON line to analytics.jsonl and logs the
 * same text, and that a failed write ends in the log instead of reaching the caller. The clock is
 * passed in, which makes the timestamps exact.
 */
using Cogwork;
using Project.Base.Analytics;

namespace Game.Tests.Profile;

public sealed class LocalAnalyticsSinkTests : IDisposable
{
    /// <summary>
    /// Neither folder level exists yet, so the sink has to create the path. Dispose deletes the
    /// parent and with it both levels.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "trovalines-analytics-" + Guid.NewGuid().ToString("N"), "data");
    private readonly CapturingLogSink _log = Log.Capture();

    public void Dispose()
    {
        _log.Dispose();
        try { Directory.Delete(Path.GetDirectoryName(_dir)!, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Each_event_is_one_json_line_in_the_data_directory_and_in_the_log()
    {
        var sink = new LocalAnalyticsSink(_dir, () => new DateTime(2026, 12, 26, 8, 30, 0, DateTimeKind.Utc));
        sink.GameStarted(2);
        // Without a value the line has no value field at all; the next call shows it as 1.5.
        sink.DesignEvent("Round:WavePassed:2:1");
        sink.DesignEvent("Round:RoundWon:3", 1.5f);
        sink.GameFinished(true, 6, 3);

        var lines = File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl"));
        Assert.Equal(
        [
            """{"time":"2026-12-26T08:30:00.000Z","event":"gameStarted","level":2}""",
            """{"time":"2026-12-26T08:30:00.000Z","event":"design","name":"Round:WavePassed:2:1"}""",
            """{"time":"2026-12-26T08:30:00.000Z","event":"design","name":"Round:RoundWon:3","value":1.5}""",
            """{"time":"2026-12-26T08:30:00.000Z","event":"gameFinished","won":true,"score":6,"level":3}""",
        ], lines);
        Assert.Equal(lines.Select(l => "[Analytics]: " + l), _log.Infos);
    }

    [Fact]
    public void A_failed_write_is_logged_and_the_game_goes_on()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_dir)!);
        // A file under the directory's name keeps the directory from being created, so the write
        // must fail.
        File.WriteAllText(_dir, "a file where the directory should be");
        var sink = new LocalAnalyticsSink(_dir);
        sink.DesignEvent("Round:RoundLost:1", 1);
        Assert.Single(_log.Errors);
    }
}
