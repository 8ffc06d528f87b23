/*
 * Checks that the local analytics sink writes each event as a line of JSON to a file and to the
 * log, and that failed writes never stop the game. Each test works in its own temporary directory
 * and captures the log, and Dispose cleans up both. The failure tests put an obstacle in place
 * before the sink is created.
 */
using Cogwork;
using Project.Base.Analytics;

namespace Game.Tests.Platform.Analytics;

public sealed class LocalAnalyticsSinkTests : IDisposable
{
    /// <summary>
    /// The last part, "data", is not created here: one test expects the sink to make it, and
    /// another puts a file in its place.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "trovalines-analytics-" + Guid.NewGuid().ToString("N"), "data");
    private readonly CapturingLogSink _log = Log.Capture();

    public void Dispose()
    {
        _log.Dispose();
        // Removes the parent, which holds nothing but this test's data. A missing directory also
        // raises an IOException and is ignored.
        try { Directory.Delete(Path.GetDirectoryName(_dir)!, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Each_event_is_one_json_line_in_the_data_directory_and_in_the_log()
    {
        // A fixed clock makes the whole line predictable, including the time in UTC with
        // milliseconds.
        var sink = new LocalAnalyticsSink(_dir, () => new DateTime(2026, 12, 26, 8, 30, 0, DateTimeKind.Utc));
        sink.GameStarted(2);
        sink.DesignEvent("Round:WavePassed:2:1");
        sink.DesignEvent("Round:RoundWon:3", 1.5f);
        sink.GameFinished(true, 6, 3);

        var lines = File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl"));
        // The value field appears only for the design event that was given one.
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
        // A file now occupies the directory's path, so nothing can be created beneath it.
        File.WriteAllText(_dir, "a file where the directory should be");
        var sink = new LocalAnalyticsSink(_dir);
        sink.DesignEvent("Round:RoundLost:1", 1);
        Assert.Single(_log.Errors);
    }

    /// <summary>
    /// Opening a named pipe for writing normally blocks until a reader appears, so a sink that
    /// simply opened the file would hang here instead of failing.
    /// </summary>
    [Theory]
    [InlineData("a folder")]
    [InlineData("a named pipe")]
    [InlineData("a dangling link")]
    [InlineData("a link to a named pipe")]
    public void Events_that_cannot_be_appended_are_logged_once_per_cause_and_never_wait(string place)
    {
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, LocalAnalyticsSink.FileName);
        var pipe = Path.Combine(_dir, "pipe");
        switch (place)
        {
            case "a folder": Directory.CreateDirectory(file); break;
            case "a named pipe": System.Diagnostics.Process.Start("mkfifo", file)!.WaitForExit(); break;
            // The link's target lies in a folder that does not exist, so the file cannot be
            // created through the link.
            case "a dangling link": File.CreateSymbolicLink(file, Path.Combine(_dir, "gone", "analytics.jsonl")); break;
            default: System.Diagnostics.Process.Start("mkfifo", pipe)!.WaitForExit(); File.CreateSymbolicLink(file, pipe); break;
        }

        var sink = new LocalAnalyticsSink(_dir);
        for (var i = 0; i < 8; i++) sink.DesignEvent("Round:WavePassed:1:" + i);

        // Eight events fail for the same cause and give one error, while the counter and the info
        // log still record all eight.
        var error = Assert.Single(_log.Errors);
        Assert.StartsWith($"[Analytics]: could not append to {file}: ", error);
        Assert.Equal(8, sink.FailedEvents);
        Assert.NotNull(sink.Problem);
        Assert.Equal(8, _log.Infos.Count);
    }
}
