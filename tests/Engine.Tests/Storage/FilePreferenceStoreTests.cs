using Cogwork;

namespace Engine.Tests.Storage;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "trovalines-store-" + Guid.NewGuid().ToString("N"));
    public void Dispose() { if (Directory.Exists(_dir)) Directory.Delete(_dir, true); }

    [Fact]
    public void Values_survive_a_new_store_on_the_same_folder_as_one_file_per_key()
    {
        var store = new FilePreferenceStore(_dir);
        store.SetString("CoreSettings_v1", "{\"a\":\"’\"}");
        Assert.Equal("", store.GetString("missing"));
        var again = new FilePreferenceStore(_dir);
        Assert.Equal("{\"a\":\"’\"}", again.GetString("CoreSettings_v1"));
        Assert.Equal(["CoreSettings_v1"], Directory.GetFiles(_dir).Select(Path.GetFileName));
        again.DeleteKey("CoreSettings_v1");
        again.DeleteKey("CoreSettings_v1");
        Assert.False(again.HasKey("CoreSettings_v1"));
    }

    [Fact]
    public void A_write_cut_off_before_the_rename_leaves_the_old_text_whole()
    {
        var store = new FilePreferenceStore(_dir);
        store.SetString("k", "old text");
        store.BeforeReplace = _ => throw new IOException("power cut");
        Assert.Throws<IOException>(() => store.SetString("k", "new text"));
        var reopened = new FilePreferenceStore(_dir);
        Assert.Equal("old text", reopened.GetString("k"));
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
        Assert.Throws<ArgumentException>(() => store.SetString(key, "x"));
        Assert.Throws<ArgumentException>(() => store.GetString(key));
    }
}
