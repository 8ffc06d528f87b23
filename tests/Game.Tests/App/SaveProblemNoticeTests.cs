using System.Diagnostics;
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Configs;
using Quzo.Trovalines;
using Quzo.Trovalines.Gameplay;

namespace Game.Tests.App;

/// <summary>
/// Progress that cannot be saved is told to the player once a run, on the home screen, with what cannot be kept and
/// where its file is; the log keeps the cause.
/// </summary>
public sealed class SaveProblemNoticeTests : IDisposable
{
    private static readonly ConfigCheck Content = ConfigStartup.LoadOrThrow();
    private readonly string _dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "trovalines-notice-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose()
    {
        Directory.Delete(_dir, true);
    }

    public static TheoryData<string, string, string> Causes => new()
    {
        // what is in a record's place, the progress named, the file named
        { "a folder", "heroes, coins and gems", "UserInventoryService_v1" },
        { "a record too big to read", "heroes, coins and gems", "UserInventoryService_v1" },
        { "a dangling link", "won and lost rounds", "EndGameController_v1" },
        { "a link to a named pipe", "sound settings", "CoreSettings_v1" },
        { "a full disk", "progress", "" },
    };

    [Theory]
    [MemberData(nameof(Causes))]
    public void What_cannot_be_saved_is_told_once_on_the_home_screen(string cause, string progress, string file)
    {
        // A player past the tutorials, so the home screen is free.
        File.WriteAllText(Path.Combine(_dir, "EndGameController_v1"), """{"wonRounds":5,"lostRounds":1}""");
        foreach (var tutorial in new[] { "CoreFirstRound", "TrophyRoadButtonClick", "BattleButtonClick", "CoreMergeGuide" })
            File.WriteAllText(Path.Combine(_dir, $"OnboardingTutorialPresenter_{tutorial}_v1"), """{"isActivated":true,"isFinished":true}""");
        IPreferenceStore store = new FilePreferenceStore(_dir);
        var place = Path.Combine(_dir, file);
        switch (cause)
        {
            case "a folder": Directory.CreateDirectory(place); break;
            case "a record too big to read":
                using (var big = File.Create(place)) big.SetLength(FilePreferenceStore.MaxValueBytes + 1);
                break;
            case "a dangling link": File.Delete(place); File.CreateSymbolicLink(place, Path.Combine(_dir, "gone")); break;
            case "a link to a named pipe":
                Process.Start("mkfifo", Path.Combine(_dir, "pipe"))!.WaitForExit();
                File.CreateSymbolicLink(place, Path.Combine(_dir, "pipe"));
                break;
            default: store = new FullDisk(store); break;
        }

        using var log = Log.Capture();
        using var host = new HeadlessHost(1, store);
        GameApp.Start(host, Content, new RecordingAnalytics());
        var player = new RoundPlayer(host);
        Assert.True(player.ToMeta(), "the home screen did not come up");
        // A record that could not be read is known at the start; a full disk shows at the first save, a round's end.
        var warnings = WaitForWarnings(host);
        if (warnings.Count == 0)
        {
            Assert.True(player.StartBattle() && player.FinishBattle(), "a round could not be played");
            warnings = WaitForWarnings(host);
        }

        var warning = Assert.Single(warnings);
        var message = warning.messageText!.Value;
        Assert.Contains($"Your {progress} cannot be saved", message);
        Assert.Contains(file == "" ? "The file" : $"The file: {place}", message);
        Assert.NotEmpty(log.Errors);

        // Once a run: closed, and back home from a battle, it does not come again.
        warning.OnConfirmButtonClicked();
        Assert.True(player.StartBattle() && player.FinishBattle(), "a round could not be played");
        host.StepFrames(120);
        Assert.Empty(host.World.FindAll<WarningMessagePopup>());
        Assert.Single(log.Warnings, w => w.Contains("told the player"));
    }

    private static List<WarningMessagePopup> WaitForWarnings(HeadlessHost host)
    {
        var warnings = new List<WarningMessagePopup>();
        for (var frame = 0; frame < 600 && warnings.Count == 0; frame++)
        {
            host.Step(1f / 60f);
            warnings.AddRange(host.World.FindAll<WarningMessagePopup>());
        }

        return warnings;
    }
}
