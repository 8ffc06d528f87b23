/*
 * Runs the game against a small mounted disk that has been filled or made read-only, and checks
 * the messages and exit codes that follow. Two tests start the game as its own process and read
 * its output; the round test plays inside this process, so it can read the captured log and ask
 * ExitCodes directly. In each, whatever the test itself needs on the disk is made before the disk
 * starts to refuse writes.
 */
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Quzo.Trovalines;
using Trovalines.Desktop;
using Trovalines.TestSupport.App;

namespace Desktop.Tests;

/// <summary>
/// The game on a disk that refuses its writes (full, or read-only): it plays its frames, says each cause once, exits
/// with the code of what failed, and never crashes on the way out.
/// </summary>
public sealed class FullDiskTests
{
    public static TheoryData<string, int, string> Disks => new()
    {
        // the disk, the exit code, a line the run must print
        { "full", ExitCodes.LogOrAnalyticsFailed, "No space left on device" },
        { "read-only", ExitCodes.LogOrAnalyticsFailed, "Read-only file system" },
    };

    [SmallDiskTheory]
    [MemberData(nameof(Disks))]
    public void A_disk_that_refuses_writes_is_said_once_per_cause_and_the_exit_code_says_so(string kind, int exitCode, string cause)
    {
        using var disk = SmallDisk.Mount(1024);
        var data = Path.Combine(disk.Root, "data");
        Directory.CreateDirectory(data);
        // The data folder had to be made first, as the disk may not take a new folder after this.
        if (kind == "full") disk.Fill();
        else disk.MakeReadOnly();

        var result = GameProcess.Run("--headless", "--frames", "600", "--seed", "7", "--data-dir", data);
        var output = result.Output + result.Error;

        Assert.True(result.ExitCode == exitCode, $"exit {result.ExitCode}, expected {exitCode}:\n{Tail(output)}");
        Assert.Contains(cause, output);
        // An indented "at" opens a line of a .NET stack trace, so this fails if an exception is
        // printed with its trace.
        Assert.DoesNotContain("   at ", output);
        Assert.Single(Lines(output, "cannot write the log file"));
        Assert.InRange(Lines(output, "[Analytics]: could not append").Count, 0, 1);
    }

    [SmallDiskFact]
    public void A_round_played_on_a_full_disk_says_each_record_and_the_analytics_once_and_the_count_says_saves_failed()
    {
        using var disk = SmallDisk.Mount(1024);
        var data = Path.Combine(disk.Root, "data");
        Directory.CreateDirectory(data);
        disk.Fill();
        // A fresh game in this process: whatever an earlier test left in the static services is dropped.
        using var log = Log.Capture();
        using var host = new HeadlessHost(7, new FilePreferenceStore(data));
        GameApp.Start(host, data, GameApp.LoadContent());
        var player = new RoundPlayer(host);
        Assert.True(player.ToMeta());
        Assert.True(player.StartBattle(), "no battle started");
        Assert.True(player.FinishBattle(), "the battle did not end, or its popup did not lead home");

        // The options only describe a run with a frame count; the round itself was played by
        // RoundPlayer above.
        Assert.Equal(ExitCodes.SaveFailed, ExitCodes.AfterRun(new GameOptions { Frames = 6000 }, host.World));
        var saves = log.Errors.Where(e => e.Contains("error saving data with ket")).ToList();
        Assert.NotEmpty(saves);
        Assert.All(saves, e => Assert.Contains("No space left on device", e));
        // The text before the first '|' stands for the record. Three errors of which two share
        // that text give 2 distinct against 3, and the test fails.
        Assert.Equal(saves.Count, saves.Select(e => e.Split('|')[0]).Distinct().Count());
        Assert.Single(log.Errors, e => e.Contains("[Analytics]: could not append"));
        Assert.NotNull(GameApp.AnalyticsProblem);
    }

    [DisplayFact]
    public void A_screenshot_the_disk_cannot_hold_exits_with_its_code_and_leaves_no_part_of_it()
    {
        // DisplayFact looks only at the display, so the need for a small disk is checked here.
        if (SmallDisk.Unavailable != null) return;
        using var disk = SmallDisk.Mount(1024);
        disk.Fill();
        var picture = Path.Combine(disk.Root, "shot.png");

        // The data folder is on the ordinary disk, so the picture is the only thing sent to the
        // full one.
        var result = GameProcess.Run("--frames", "3", "--screenshot", picture, "--data-dir", GameProcess.TempDir());

        Assert.True(result.ExitCode == ExitCodes.ScreenshotFailed, $"exit {result.ExitCode}\n{Tail(result.Output + result.Error)}");
        Assert.Contains(picture, Assert.Single(Lines(result.Error, "could not save the screenshot")));
        Assert.DoesNotContain("screenshot saved", result.Output);
        // The file that fills the disk must be alone there: a half-written or temporary picture
        // would be listed too.
        Assert.Equal(["filler"], Directory.GetFiles(disk.Root).Select(Path.GetFileName));
    }

    private static List<string> Lines(string text, string part) => [.. text.Split('\n').Where(l => l.Contains(part, StringComparison.Ordinal))];

    /// <summary>
    /// Keeps the end of a long output, where the last messages before the exit stand.
    /// </summary>
    private static string Tail(string text) => text.Length <= 3000 ? text : text[^3000..];
}
