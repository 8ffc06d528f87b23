/*
 * Exercises the log file sink against real files: line format, rolling over by size, and opening a
 * path that cannot be written. Each test works in its own temporary folder, which Dispose deletes
 * with its contents, so sinks are closed by their using blocks before files are read or removed.
 */
using Cogwork;

namespace Engine.Tests.Core;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly string _dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "trovalines-log-" + Guid.NewGuid().ToString("N"))).FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Lines_keep_the_time_stamp_and_level_format()
    {
        // The logs folder does not exist yet, so the sink has to create it.
        var path = Path.Combine(_dir, "logs", "game.log");
        using (var sink = new FileLogSink(path))
        {
            // The braces must reach the file unchanged, which shows that the message is not used
            // as a format string.
            sink.Write(new LogEntry(LogLevel.Info, "first {0} line"));
            sink.Write(new LogEntry(LogLevel.Error, "second"));
        }

        var lines = File.ReadAllLines(path);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[Info\] first \{0\} line$", lines[0]);
        Assert.EndsWith(" [Error] second", lines[1]);
    }

    [Fact]
    public void The_file_rolls_over_at_its_size_and_only_a_few_files_are_kept()
    {
        var path = Path.Combine(_dir, "game.log");
        using (var sink = new FileLogSink(path, maxBytes: 2_000, keptFiles: 3))
        {
            // At roughly 100 characters a line this writes about 100 KB, some fifty times the
            // limit, so old files must be dropped repeatedly.
            for (var i = 0; i < 1_000; i++) sink.Write(new LogEntry(LogLevel.Info, $"line {i} " + new string('x', 60)));
        }

        var files = Directory.GetFiles(_dir);
        Assert.Equal(3, files.Length);
        // A file ends at the line that crosses the limit.
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, 2_000 + 100));
        Assert.Contains(files, f => File.ReadAllText(f).Contains("line 999 "));
    }

    /// <summary>
    /// In the first case a file stands where the parent folder should be; in the second the log
    /// path is itself a folder.
    /// </summary>
    [Theory]
    [InlineData("file-in-the-way/game.log")]
    [InlineData("folder-in-the-way")]
    public void An_unwritable_place_gives_no_sink_and_the_reason(string relative)
    {
        File.WriteAllText(Path.Combine(_dir, "file-in-the-way"), "");
        Directory.CreateDirectory(Path.Combine(_dir, "folder-in-the-way"));
        Assert.Null(FileLogSink.TryOpen(Path.Combine(_dir, relative), out var problem));
        Assert.False(string.IsNullOrWhiteSpace(problem));
    }
}
