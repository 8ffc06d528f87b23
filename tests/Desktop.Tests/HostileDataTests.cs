/*
 * Breaks a data folder, or a copy of the game's content, in one way per case, runs the game on it
 * and compares what comes out with what the case expects. The main test prepares all folders,
 * takes a Snapshot of each, runs the games side by side, and lets Changes and Matches find files
 * that changed without leave. Two further tests cover a save that fails during a round played in
 * this process and screenshots that cannot be written. The small helpers at the end build the
 * broken places: pipes, links, oversized files and edited content.
 */
using System.Security.Cryptography;
using Cogwork;
using Pelun.UIManagement;
using Quzo.Trovalines;
using Trovalines.Desktop;
using Trovalines.TestSupport.App;

namespace Desktop.Tests;

/// <summary>
/// The game run on hostile saves, content and paths: each case ends with its message and exit code, and nothing
/// in the data folder changes but the log, the analytics and what the case names.
/// </summary>
public sealed class HostileDataTests
{
    /// <summary>
    /// The record's file name in the data folder, which many cases put something else in place of.
    /// </summary>
    private const string EndGame = "EndGameController_v1";

    /// <summary>One hostile run: how to break the data folder (and the game's copy, for content), and what must come of it.</summary>
    public sealed record Case(string Name, Action<string, string> Break, string[] Args, int ExitCode, string Message, string[] MayChange, bool NeedsGameCopy = false);

    /// <summary>
    /// Made once for the class, so the bytes written by the case can be compared with those found
    /// after the run.
    /// </summary>
    private static readonly byte[] Binary = RandomNumberGenerator.GetBytes(4096);

    /// <summary>
    /// The first two cases are looked up by position at the end of the test, so a new case belongs
    /// after them. "{data}" in arguments and messages becomes the case's own folder when it runs.
    /// Break gets the data folder and the game's copy; the second is an empty string unless
    /// NeedsGameCopy is set, so a case that edits content must set it.
    /// </summary>
    public static readonly Case[] Cases =
    [
        new("a folder in a record's place", (data, _) => Directory.CreateDirectory(Path.Combine(data, EndGame, "inside")),
            ["--frames", "120"], 0, "error loading data with key: EndGameController", []),
        new("a binary record", (data, _) => File.WriteAllBytes(Path.Combine(data, EndGame), Binary),
            ["--frames", "120"], 0, "kept the unreadable record EndGameController_v1 as EndGameController_v1.unreadable-", [EndGame + ".unreadable-*"]),
        new("the largest stored round", (data, _) => File.WriteAllText(Path.Combine(data, EndGame), """{"wonRounds":2147483647,"lostRounds":2147483647}"""),
            ["--frames", "120"], 0, "headless run stopped after 120 frames", []),
        new("the log file is a folder", (data, _) => Directory.CreateDirectory(Path.Combine(data, "logs", "trovalines.log", "inside")),
            ["--frames", "60"], ExitCodes.LogOrAnalyticsFailed, "cannot write the log file", []),
        new("the log folder is a file", (data, _) => File.WriteAllText(Path.Combine(data, "logs"), "not a folder"),
            ["--frames", "60"], ExitCodes.LogOrAnalyticsFailed, "cannot write the log file", []),
        new("the log file is a named pipe", (data, _) => MakeFifo(Path.Combine(data, "logs", "trovalines.log")),
            ["--frames", "60"], ExitCodes.LogOrAnalyticsFailed, "is a named pipe, not a file", []),
        new("a record linked to /dev/zero", (data, _) => LinkTo(Path.Combine(data, EndGame), "/dev/zero"),
            ["--frames", "60"], 0, "cannot read '{data}/EndGameController_v1': it is a device, not a file", []),
        new("a record linked to a named pipe", (data, _) => LinkTo(Path.Combine(data, EndGame), MakeFifo(Path.Combine(data, "pipe"))),
            ["--frames", "60"], 0, "it is a named pipe, not a file", []),
        new("a record linked to a file too big to read", (data, _) => LinkTo(Path.Combine(data, EndGame), Sparse(Path.Combine(GameProcess.TempDir(), "big"), 100L << 20)),
            ["--frames", "60"], 0, "holds 104857600 bytes, more than a stored text may", []),
        new("a dangling data folder", (data, _) => LinkTo(Path.Combine(data, "dangling"), Path.Combine(data, "nowhere")),
            ["--frames", "60", "--data-dir", "{data}/dangling"], 1, "it is a link to a place that does not exist, not a folder", []),
        new("a looping data folder", (data, _) => LinkTo(Path.Combine(data, "loop"), Path.Combine(data, "loop")),
            ["--frames", "60", "--data-dir", "{data}/loop"], 1, "it is a link that loops, not a folder", []),
        new("/dev/null as the data folder", (_, _) => { }, ["--frames", "60", "--data-dir", "/dev/null"], 1, "cannot use the data folder '/dev/null': it is a device", []),
        new("a data folder under a file", (data, _) => File.WriteAllText(Path.Combine(data, "file"), ""),
            ["--frames", "60", "--data-dir", "{data}/file/sub"], 1, "cannot use the data folder", []),
        new("a frame count beyond an int", (_, _) => { }, ["--frames", "99999999999"], 2, "--frames needs a whole number from 1 to 2147483647, not '99999999999'", []),
        new("a duplicate member in the content", (_, game) => Edit(game, "Configs/GameEconomyConfigs.json", "\"wallBaseHp\": 600", "\"wallBaseHp\": -1, \"wallBaseHp\": 600"),
            ["--frames", "60"], 3, "GameEconomyConfigs.json: wallBaseHp: 'wallBaseHp' is given twice", [], NeedsGameCopy: true),
        new("a content file linked from outside", (_, game) => LinkOut(game, "Configs/GameEconomyConfigs.json"),
            ["--frames", "60"], 3, "outside the configuration folder", [], NeedsGameCopy: true),
        new("a trophy road of the largest int", (_, game) => Edit(game, "Configs/TrophyRoadConfig.json", "\"maxSteps\": 70", "\"maxSteps\": 2147483647"),
            ["--frames", "60"], 3, "TrophyRoadConfig.json: maxSteps: is 2147483647", [], NeedsGameCopy: true),
        new("a null list in the wave plan", (_, game) => Edit(game, "Battle/WavePlanSettings.json", "\"baseBossCountsPerRound\": [0, 3, 4, 5]", "\"baseBossCountsPerRound\": null"),
            ["--frames", "60"], 3, "Battle/WavePlanSettings.json: baseBossCountsPerRound: is missing", [], NeedsGameCopy: true),
    ];

    private static readonly string[] AlwaysMayChange = ["logs/*", "analytics.jsonl", DataFolder.LockFileName];

    [Fact]
    public async Task Each_hostile_case_ends_with_its_message_and_exit_code_and_changes_nothing_else()
    {
        // Each case has its own data folder, and its own game copy if it edits content, so the
        // runs cannot disturb each other.
        var runs = Cases.Select(c => (Case: c, Data: GameProcess.TempDir(), Game: c.NeedsGameCopy ? GameProcess.CopyOfGame() : null)).ToList();
        foreach (var run in runs)
        {
            // Every folder starts with a record that no case may touch, so a stray write shows.
            File.WriteAllText(Path.Combine(run.Data, "CoreSettings_v1"), """{"isMusicOn":false,"isSfxOn":true}""");
            run.Case.Break(run.Data, run.Game ?? "");
        }

        // Taken after Break, so the damage a case does itself is not counted as a change by the
        // game.
        var before = runs.Select(r => Snapshot(r.Data)).ToList();
        // GameProcess.Run blocks until its game exits, so each call gets its own task. WhenAll
        // returns the results in the order of the runs, which lets the loop below pair them by
        // index.
        var results = await Task.WhenAll(runs.Select(r => Task.Run(() =>
        {
            var args = r.Case.Args.Select(a => a.Replace("{data}", r.Data)).ToList();
            // A case that tests the data folder argument brings its own; its prepared folder is
            // still compared before and after.
            if (!args.Contains("--data-dir")) args.AddRange(["--data-dir", r.Data]);
            args.AddRange(["--headless", "--seed", "7"]);
            return r.Game == null ? GameProcess.Run([.. args]) : GameProcess.RunIn(r.Game, [.. args]);
        })));

        // Failures are gathered rather than asserted one by one, so a single run of the test
        // reports every case that went wrong.
        var failures = new List<string>();
        for (var i = 0; i < runs.Count; i++)
        {
            var (c, data, _) = runs[i];
            var result = results[i];
            var output = result.Output + result.Error;
            if (result.ExitCode != c.ExitCode) failures.Add($"{c.Name}: exit {result.ExitCode}, expected {c.ExitCode}");
            var message = c.Message.Replace("{data}", data);
            if (!output.Contains(message, StringComparison.Ordinal)) failures.Add($"{c.Name}: no \"{message}\" in:\n{Tail(output)}");
            if (output.Contains("   at ", StringComparison.Ordinal)) failures.Add($"{c.Name}: a stack trace:\n{Tail(output)}");
            foreach (var changed in Changes(before[i], Snapshot(data)))
            {
                // The game may create the log folder. If "logs" was there before, as when a case
                // puts a file in its place, a change to it is still reported.
                if (changed == "logs" && !before[i].ContainsKey("logs")) continue;
                if (!c.MayChange.Concat(AlwaysMayChange).Any(pattern => Matches(changed, pattern))) failures.Add($"{c.Name}: {changed} changed");
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // The unreadable record must be copied aside exactly once, byte for byte, while the
        // original stays as it was. Single throws if there is no copy or more than one.
        Assert.Equal(Binary, File.ReadAllBytes(Directory.GetFiles(runs[1].Data, EndGame + ".unreadable-*").Single()));
        Assert.Equal(Binary, File.ReadAllBytes(Path.Combine(runs[1].Data, EndGame)));
        Assert.True(Directory.Exists(Path.Combine(runs[0].Data, EndGame, "inside")));
    }

    [Fact]
    public void A_counted_run_whose_save_fails_exits_with_its_own_code()
    {
        var data = GameProcess.TempDir();
        // The game saves through a temporary file named after the process; a folder there makes the save fail.
        Directory.CreateDirectory(Path.Combine(data, $"{EndGame}.tmp-{Environment.ProcessId}"));
        // Capture starts before the game does, so errors from its start are in the list as well.
        using var log = Log.Capture();
        using var host = new HeadlessHost(7, new FilePreferenceStore(data));
        GameApp.Start(host, data, GameApp.LoadContent());
        var player = new RoundPlayer(host);
        Assert.True(player.ToMeta(), "no home screen: " + Describe(host, log));
        Assert.True(player.StartBattle(), "no battle: " + Describe(host, log));
        Assert.True(player.FinishBattle(), "the battle did not end: " + Describe(host, log));

        // The same world, with the same failed save, gives two answers: SaveFailed when the
        // options hold a frame count, 0 when they do not.
        Assert.Equal(ExitCodes.SaveFailed, ExitCodes.AfterRun(new GameOptions { Frames = 6000 }, host.World));
        Assert.Equal(0, ExitCodes.AfterRun(new GameOptions(), host.World));
        // Only this record's temporary path is blocked, so one save error is expected, and it must
        // name the record's full path.
        var error = Assert.Single(log.Errors, e => e.Contains("error saving data"));
        Assert.Contains(Path.Combine(data, EndGame), error);
        Assert.False(File.Exists(Path.Combine(data, EndGame)));
    }

    // What stood when a played run got stuck: the scene, the battle's state, the open popups and the log's errors.
    private static string Describe(HeadlessHost host, CapturingLogSink log)
    {
        // The run may be stuck before there is a battle or a HUD, so both are read with null
        // checks and show as blanks.
        var world = host.World;
        var battle = Project.Base.CoreSceneContext.instance;
        var hud = world.FindFirst<Quzo.Trovalines.Gameplay.CoreHudPresenter>();
        var popups = world.FindAll<PopupWindow>().Where(p => p.GameObject.ActiveInHierarchy).Select(p => p.GetType().Name);
        return $"frame {world.Clock.FrameCount}, scene {world.Scenes.ActiveSceneName}, battle over {battle?.IsBattleOver}, " +
            $"shopping {hud?.IsShopping}, start wave {hud?.startWaveButton?.Interactable}, popups [{string.Join(", ", popups)}], " +
            $"errors:\n{string.Join("\n", log.Errors.Take(10))}\nlast warnings:\n{string.Join("\n", log.Warnings.TakeLast(10))}";
    }

    [DisplayFact]
    public async Task A_screenshot_that_cannot_be_written_exits_with_its_code_and_one_line()
    {
        var dir = GameProcess.TempDir();
        File.WriteAllText(Path.Combine(dir, "file"), "");
        Directory.CreateDirectory(Path.Combine(dir, "folder.png"));
        // Three ways for a path to refuse a file: its parent is a file, a folder already has its
        // name, or it lies in /proc, which takes no new files.
        string[] places = [Path.Combine(dir, "file", "under-a-file.png"), Path.Combine(dir, "folder.png"), "/proc/unwritable.png"];
        var results = await Task.WhenAll(places.Select(place => Task.Run(() =>
            GameProcess.Run("--frames", "3", "--screenshot", place, "--data-dir", GameProcess.TempDir()))));
        for (var i = 0; i < places.Length; i++)
        {
            Assert.True(results[i].ExitCode == ExitCodes.ScreenshotFailed, $"{places[i]}: exit {results[i].ExitCode}\n{results[i].Error}");
            // Exactly one line of the error output may speak of the failure, and it must name the
            // path that was asked for.
            var line = Assert.Single(results[i].Error.Split('\n'), l => l.Contains("could not save the screenshot"));
            Assert.Contains(places[i], line);
            Assert.DoesNotContain("   at ", results[i].Error);
        }
    }

    private static string MakeFifo(string path)
    {
        // The log folder does not exist yet in a fresh data folder, and mkfifo does not create
        // parents.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Waiting for mkfifo makes sure the pipe is there before the snapshot and the game's
        // start. The path is returned so that a case can link to the pipe in the same expression.
        System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit();
        return path;
    }

    /// <summary>
    /// The target need not exist, which is what lets the cases make a dangling link and one that
    /// points to itself.
    /// </summary>
    private static void LinkTo(string path, string target) => File.CreateSymbolicLink(path, target);

    private static string Sparse(string path, long bytes)
    {
        using var file = File.Create(path);
        // Sets the length without writing any content. The case passes 100L << 20, which is the
        // 104857600 bytes its message names.
        file.SetLength(bytes);
        return path;
    }

    private static void Edit(string game, string file, string from, string to)
    {
        var path = Path.Combine(game, "Content", file);
        var text = File.ReadAllText(path);
        // If the content file no longer holds this text, the test stops here; otherwise Replace
        // would change nothing and the game would run on sound content.
        Assert.Contains(from, text);
        File.WriteAllText(path, text.Replace(from, to));
    }

    private static void LinkOut(string game, string file)
    {
        var path = Path.Combine(game, "Content", file);
        var outside = Path.Combine(GameProcess.TempDir(), Path.GetFileName(path));
        // The file keeps its name and content and can still be read through the link, so its place
        // outside the folder is the only thing wrong with it.
        File.Move(path, outside);
        File.CreateSymbolicLink(path, outside);
    }

    private static Dictionary<string, string> Snapshot(string dir)
    {
        // Maps each relative path to a short description: a link's target, a file's hash, or the
        // kind of anything else. A file rewritten with the same bytes therefore counts as
        // unchanged.
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in Directory.EnumerateFileSystemEntries(dir, "*", SearchOption.AllDirectories))
        {
            var name = Path.GetRelativePath(dir, entry).Replace('\\', '/');
            // Links, pipes and devices are named, never read: a pipe would wait and /dev/zero never ends.
            if (new FileInfo(entry).LinkTarget is { } target) files[name] = "link to " + target;
            else if (Place.Of(entry).Kind == PlaceKind.File) files[name] = Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(entry)));
            else files[name] = Place.Of(entry).Kind.ToString();
        }

        return files;
    }

    /// <summary>
    /// The union of both key sets brings in added and removed entries too. A missing entry reads as
    /// null, which differs from any description, so a file found only afterwards is reported.
    /// </summary>
    private static IEnumerable<string> Changes(Dictionary<string, string> before, Dictionary<string, string> after) =>
        before.Keys.Union(after.Keys).Where(k => before.GetValueOrDefault(k) != after.GetValueOrDefault(k));

    private static bool Matches(string name, string pattern) =>
        pattern.EndsWith('*') ? name.StartsWith(pattern[..^1], StringComparison.Ordinal) : name == pattern;

    /// <summary>
    /// Keeps the last 1500 characters, so that many failing cases still make a readable message.
    /// </summary>
    private static string Tail(string text) => text.Length <= 1500 ? text : text[^1500..];
}
