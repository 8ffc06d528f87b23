using Cogwork;
using Project.Base.Configs;
using Quzo.Trovalines;

namespace Game.Tests.App;

// The desktop reads the content on a thread of its own while its start goes on; what the player and the log see must
// be what reading it in place gave.
public sealed class ContentReadingTests : IDisposable
{
    private readonly ContentCopy _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Content_read_beside_logs_the_same_warnings_once()
    {
        _content.Replace("RewardsViewConfigs.json", "\"reward_hero_unlock\"]", "\"reward_hero_unlock\", \"reward_extra\"]");
        List<string> inPlace;
        using (var log = Log.Capture())
        {
            ConfigStartup.LoadOrThrow(_content.Root);
            inPlace = [.. log.Warnings];
        }
        Assert.Contains(inPlace, w => w.Contains("RewardsViewConfigs.json") && w.Contains("entries past 5 are ignored"));

        using var beside = Log.Capture();
        var reading = ContentReading.Start(_content.Root);
        // The reading thread inherits this flow's sinks: a warning it logged itself would show twice.
        var check = reading.Finish();
        Assert.True(check.CanStart);
        Assert.Equal(inPlace, beside.Warnings);
    }

    [Fact]
    public void Broken_content_read_beside_is_refused_with_the_same_message()
    {
        _content.Replace("Heroes/Hero_2.json", "\"id\": 2,", "\"id\": 1,");
        var inPlace = Assert.Throws<GameStartException>(() => ConfigStartup.LoadOrThrow(_content.Root));
        var beside = Assert.Throws<GameStartException>(() => ContentReading.Start(_content.Root).Finish());
        Assert.Equal(inPlace.Message, beside.Message);
    }

    [Fact]
    public void A_missing_content_folder_is_refused_not_hung()
    {
        var e = Assert.Throws<GameStartException>(() => ContentReading.Start(Path.Combine(_content.Root, "nowhere")).Finish());
        Assert.Contains("ConfigsContainer.json", e.Message);
    }
}
