using System.Diagnostics;
using System.Globalization;
using Cogwork;
using Project.Base.Configs;
using Trovalines.TestSupport.App;

namespace Quzo.Trovalines.Tools;

/// <summary>
/// Robustness aid: the headless game on a data folder, played round after round by pointer as a player would, so
/// every round is saved. tools/kill-during-saves.sh kills it at random moments and checks the records.
/// </summary>
public static class PlayCommand
{
    /// <summary>The exit code when another game or player holds the data folder (the game's own code for it).</summary>
    public const int FolderInUse = 8;

    /// <summary>Plays the rounds (or until killed) and prints one line per round: its number, the battle's start time and the peak memory.</summary>
    public static int Run(string content, Dictionary<string, string> options, TextWriter output, TextWriter error)
    {
        if (!options.TryGetValue("data-dir", out var dataDir))
        {
            error.WriteLine("play-rounds needs --data-dir DIR.");
            return 2;
        }

        var rounds = options.TryGetValue("rounds", out var r) ? int.Parse(r, NumberStyles.None, CultureInfo.InvariantCulture) : 1;
        var seed = options.TryGetValue("seed", out var s) ? ulong.Parse(s, NumberStyles.None, CultureInfo.InvariantCulture) : 1UL;
        var check = ConfigStartup.LoadOrThrow(content);
        // The same one game per data folder as the game itself: a second player on a held folder stops untouched.
        var taken = DataFolder.TryTake(dataDir, out var folder, out var problem);
        if (taken != DataFolder.Outcome.Held)
        {
            error.WriteLine(problem);
            return taken == DataFolder.Outcome.InUse ? FolderInUse : 1;
        }

        using var held = folder!;
        FilePreferenceStore.DropCutOffWrites(held);
        using var host = new HeadlessHost(seed, new FilePreferenceStore(held.Path));
        GameApp.Start(host, held.Path, check);
        var player = new RoundPlayer(host);
        if (!player.ToMeta())
        {
            error.WriteLine("The home screen did not come up.");
            return 1;
        }

        for (var round = 1; round <= rounds; round++)
        {
            var clock = Stopwatch.StartNew();
            if (!player.StartBattle())
            {
                error.WriteLine("No battle started from the home screen.");
                return 1;
            }

            var started = clock.Elapsed.TotalMilliseconds;
            if (!player.FinishBattle())
            {
                error.WriteLine("The battle did not end, or its end popup did not lead home.");
                return 1;
            }

            var peak = Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024);
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "round {0}: battle's first frame {1:F0} ms after the tap, peak memory {2} MB, failed saves {3}",
                round, started, peak, GameApp.FailedSaves));
        }

        return GameApp.FailedSaves == 0 ? 0 : 1;
    }
}
