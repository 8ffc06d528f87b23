/*
 * Checks that a data folder has one holder at a time and that a path which cannot be a folder is
 * refused with a reason. The tests work inside a uniquely named temporary folder, made for each
 * test and deleted after it, and go through DataFolder.TryTake, which returns an outcome along
 * with the holder or the problem text.
 */
using System.Diagnostics;
using Cogwork;

namespace Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "trovalines-folder-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_held_folder_is_refused_to_a_second_holder_until_it_is_let_go()
    {
        // Only the path is built here; the first TryTake creates the folder itself.
        var data = Path.Combine(_dir, "data");
        Assert.Equal(DataFolder.Outcome.Held, DataFolder.TryTake(data, out var first, out _));
        Assert.Equal(DataFolder.Outcome.InUse, DataFolder.TryTake(data, out var second, out var problem));
        Assert.Null(second);
        Assert.Contains($"another game is running on the data folder '{data}'", problem);

        first!.Dispose();
        Assert.Equal(DataFolder.Outcome.Held, DataFolder.TryTake(data, out var third, out _));
        third!.Dispose();
        // Letting go leaves the lock file in place, so its mere presence does not mean that the
        // folder is held.
        Assert.Equal([DataFolder.LockFileName], Directory.GetFiles(data).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("file", "it is a file, not a folder")]
    [InlineData("pipe", "it is a named pipe, not a folder")]
    [InlineData("dangling", "it is a link to a place that does not exist, not a folder")]
    [InlineData("loop", "it is a link that loops, not a folder")]
    [InlineData("file/under", "/file' is a file, not a folder")]
    [InlineData("dangling/under", "/dangling' is a link to a place that does not exist, not a folder")]
    [InlineData("/dev/null", "it is a device, not a folder")]
    public void A_place_that_is_no_folder_is_refused_saying_what_it_is(string name, string message)
    {
        // Every case gets all four obstacles, so name alone picks the one under test. "/dev/null"
        // is rooted, so Path.Combine drops _dir and returns it unchanged.
        File.WriteAllText(Path.Combine(_dir, "file"), "");
        Process.Start("mkfifo", Path.Combine(_dir, "pipe"))!.WaitForExit();
        File.CreateSymbolicLink(Path.Combine(_dir, "dangling"), Path.Combine(_dir, "nowhere"));
        File.CreateSymbolicLink(Path.Combine(_dir, "loop"), Path.Combine(_dir, "loop"));
        var before = Directory.GetFileSystemEntries(_dir).Order().ToList();

        var outcome = DataFolder.TryTake(Path.Combine(_dir, name), out var folder, out var problem);

        Assert.Equal(DataFolder.Outcome.Unusable, outcome);
        Assert.Null(folder);
        Assert.StartsWith("cannot use the data folder '", problem);
        Assert.Contains(message, problem);
        // A refusal must neither create nor remove anything, for instance by making the missing
        // target of the dangling link.
        Assert.Equal(before, [.. Directory.GetFileSystemEntries(_dir).Order()]);
    }
}
