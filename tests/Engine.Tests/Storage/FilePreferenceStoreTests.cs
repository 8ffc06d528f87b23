/*
 * Checks a preference store that keeps each key as a file of that name in one folder. The tests
 * plant files, links, pipes or folders directly under a key's path, then call the store and check
 * the text, the exception or what is left on disk. Several rely on the store's constructor to
 * create the folder, so they build the store before planting anything; those that plant first
 * create the folder themselves.
 */
using Cogwork;

namespace Engine.Tests.Storage;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "trovalines-store-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Directory.Delete throws on a missing folder, hence the check.
    /// </summary>
    public void Dispose() { if (Directory.Exists(_dir)) Directory.Delete(_dir, true); }

    [Fact]
    public void Values_survive_a_new_store_on_the_same_folder_as_one_file_per_key()
    {
        var store = new FilePreferenceStore(_dir);
        // The curly quote lies outside ASCII, so the round trip also proves the encoding.
        store.SetString("CoreSettings_v1", "{\"a\":\"’\"}");
        Assert.Equal("", store.GetString("missing"));
        var again = new FilePreferenceStore(_dir);
        Assert.Equal("{\"a\":\"’\"}", again.GetString("CoreSettings_v1"));
        Assert.Equal(["CoreSettings_v1"], Directory.GetFiles(_dir).Select(Path.GetFileName));
        again.DeleteKey("CoreSettings_v1");
        // Deleting a key that is already gone must pass quietly.
        again.DeleteKey("CoreSettings_v1");
        Assert.False(again.HasKey("CoreSettings_v1"));
    }

    [Fact]
    public void A_write_cut_off_before_the_rename_leaves_the_old_text_whole()
    {
        var store = new FilePreferenceStore(_dir);
        store.SetString("k", "old text");
        // The hook runs once the new text is written but before it takes the old file's place, so
        // throwing here stands for a crash between the two steps.
        store.BeforeReplace = _ => throw new IOException("power cut");
        Assert.Throws<IOException>(() => store.SetString("k", "new text"));
        var reopened = new FilePreferenceStore(_dir);
        Assert.Equal("old text", reopened.GetString("k"));
        // One file means that the failed save also removed its temporary file.
        Assert.Single(Directory.GetFiles(_dir));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData("")]
    [InlineData("spa ce")]
    public void Keys_that_could_name_paths_are_refused(string key)
    {
        var store = new FilePreferenceStore(_dir);
        // Keys become file names, so they are checked on reading as well as on writing;
        // Assert.Throws wants exactly ArgumentException, not a subclass.
        Assert.Throws<ArgumentException>(() => store.SetString(key, "x"));
        Assert.Throws<ArgumentException>(() => store.GetString(key));
    }

    [Fact]
    public void A_folder_in_a_records_place_is_a_read_error_naming_it()
    {
        var store = new FilePreferenceStore(_dir);
        Directory.CreateDirectory(Path.Combine(_dir, "k"));
        var error = Assert.Throws<IOException>(() => store.GetString("k"));
        Assert.Contains(Path.Combine(_dir, "k"), error.Message);
        Assert.Contains("folder", error.Message);
    }

    [Fact]
    public void Bytes_that_are_not_text_are_no_record_text_and_too_many_are_not_read()
    {
        var store = new FilePreferenceStore(_dir);
        // The byte 0xff cannot occur in UTF-8, so decoding has to fail rather than put in
        // replacement characters.
        File.WriteAllBytes(Path.Combine(_dir, "binary"), [0x7b, 0xff, 0xfe, 0x00, 0x7d]);
        // SetLength gives the file its size, one byte over the limit, without writing any content.
        using (var big = File.Create(Path.Combine(_dir, "big"))) big.SetLength(FilePreferenceStore.MaxValueBytes + 1);
        // The two failures differ in type: InvalidDataException is not an IOException, so a caller
        // can tell bad content from a file that could not be read.
        Assert.Contains("not UTF-8", Assert.Throws<InvalidDataException>(() => store.GetString("binary")).Message);
        Assert.Contains("more than a stored text may", Assert.Throws<IOException>(() => store.GetString("big")).Message);
    }

    [Fact]
    public void A_copy_kept_aside_is_the_exact_bytes_and_the_same_bytes_are_kept_once()
    {
        var store = new FilePreferenceStore(_dir);
        var bytes = new byte[4096];
        // The fixed seed gives the same bytes on every run.
        new Random(5).NextBytes(bytes);
        File.WriteAllBytes(Path.Combine(_dir, "k"), bytes);

        var first = store.KeepCopy("k", "k.unreadable-", "1");
        // The bytes match the first copy, so its name comes back and the suffix "2" goes unused.
        var again = store.KeepCopy("k", "k.unreadable-", "2");
        Assert.Equal(("k.unreadable-1", "k.unreadable-1"), (first, again));
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(_dir, first)));

        // Flipping one bit keeps the length equal, so only a comparison of content can tell the
        // new bytes from the copy.
        bytes[0] ^= 1;
        File.WriteAllBytes(Path.Combine(_dir, "k"), bytes);
        Assert.Equal("k.unreadable-3", store.KeepCopy("k", "k.unreadable-", "3"));
        // The three are k itself, k.unreadable-1 and k.unreadable-3.
        Assert.Equal(3, Directory.GetFiles(_dir).Length);
    }

    [Fact]
    public void A_save_that_cannot_replace_the_file_names_it_and_leaves_no_temporary_file()
    {
        var store = new FilePreferenceStore(_dir);
        // A file cannot be renamed over a folder, so the save fails at its last step, with the
        // temporary file already written.
        Directory.CreateDirectory(Path.Combine(_dir, "k"));
        var error = Assert.Throws<IOException>(() => store.SetString("k", "text"));
        Assert.StartsWith($"cannot save '{Path.Combine(_dir, "k")}'", error.Message);
        // GetFiles leaves out folders, so k itself does not count here.
        Assert.Empty(Directory.GetFiles(_dir));
    }

    [Theory]
    [InlineData("a link to /dev/zero", "it is a device, not a file")]
    [InlineData("a named pipe", "it is a named pipe, not a file")]
    [InlineData("a link to a named pipe", "it is a named pipe, not a file")]
    [InlineData("a dangling link", "it is a link to a place that does not exist, not a file")]
    [InlineData("a looping link", "it is a link that loops, not a file")]
    [InlineData("a link to a file of 100 MB", "it holds 104857600 bytes, more than a stored text may")]
    public async Task What_a_records_path_leads_to_is_checked_before_it_is_opened(string place, string message)
    {
        var store = new FilePreferenceStore(_dir);
        var path = Path.Combine(_dir, "k");
        var pipe = Path.Combine(_dir, "pipe");
        switch (place)
        {
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a named pipe": MakeFifo(path); break;
            case "a link to a named pipe": MakeFifo(pipe); File.CreateSymbolicLink(path, pipe); break;
            case "a dangling link": File.CreateSymbolicLink(path, Path.Combine(_dir, "gone")); break;
            case "a looping link": File.CreateSymbolicLink(path, path); break;
            default:
                // 100 << 20 is 104857600, the number of bytes the expected message quotes.
                using (var big = File.Create(Path.Combine(_dir, "big"))) big.SetLength(100L << 20);
                File.CreateSymbolicLink(path, Path.Combine(_dir, "big"));
                break;
        }

        // Opening a pipe that has no writer blocks, and /dev/zero never ends, so the read runs on
        // a task and a store that opened either one would fail at the time limit instead of
        // hanging the run.
        var read = Task.Run(() => Assert.Throws<IOException>(() => store.GetString("k")));
        Assert.True(await Task.WhenAny(read, Task.Delay(TimeSpan.FromMinutes(1))) == read, "the read did not come back");
        var error = await read;
        // Only the size message ends in "may", and it goes on with the limit in brackets; the
        // others just take a full stop.
        Assert.Equal($"cannot read '{path}': {message}" + (message.EndsWith("may", StringComparison.Ordinal) ? $" ({FilePreferenceStore.MaxValueBytes})." : "."), error.Message);
        // Keeping a copy reads the same path, so it has to refuse the same places and leave no
        // partial copy.
        Assert.Throws<IOException>(() => store.KeepCopy("k", "k.unreadable-", "1"));
        Assert.Empty(Directory.GetFiles(_dir, "k.unreadable-*"));
    }

    [Fact]
    public void A_link_to_a_record_elsewhere_is_read_through()
    {
        Directory.CreateDirectory(_dir);
        var elsewhere = Path.Combine(_dir, "elsewhere");
        File.WriteAllText(elsewhere, "{\"a\":1}");
        File.CreateSymbolicLink(Path.Combine(_dir, "k"), elsewhere);
        Assert.Equal("{\"a\":1}", new FilePreferenceStore(_dir).GetString("k"));
    }

    [Fact]
    public void Temporary_files_are_left_to_the_writer_unless_the_folder_is_held()
    {
        Directory.CreateDirectory(_dir);
        var temp = Path.Combine(_dir, "k.tmp-1");
        File.WriteAllText(temp, "half");
        // Opening a store must not clear temporary files, since another process may be in the
        // middle of writing one.
        _ = new FilePreferenceStore(_dir);
        Assert.True(File.Exists(temp));

        Assert.Equal(DataFolder.Outcome.Held, DataFolder.TryTake(_dir, out var held, out _));
        // Clearing them takes the held folder as its argument, so it can only follow a successful
        // TryTake; the using lets the folder go afterwards.
        using (held) FilePreferenceStore.DropCutOffWrites(held!);
        Assert.False(File.Exists(temp));
    }

    /// <summary>
    /// Waits for mkfifo to exit, so the pipe exists before a link or a read uses it.
    /// </summary>
    private static void MakeFifo(string path) => System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit();
}
