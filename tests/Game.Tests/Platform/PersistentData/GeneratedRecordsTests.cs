using System.Text;
using System.Text.Json;
using Cogwork;
using CsCheck;
using Dresko.Modules.Gameplay;
using Dresko.Modules.PersistentData;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Configs;
using Quzo.Trovalines;

namespace Game.Tests.Platform.PersistentData;

/// <summary>
/// Generated hostile saves: every stored record replaced by random JSON (its own fields with extreme values, nulls
/// and wrong kinds), random text or random bytes. The game starts on them, opens the battle of the round they name
/// and saves; nothing throws or hangs, and every record it could not read is still there, whole, or kept aside byte
/// for byte.
/// </summary>
public sealed class GeneratedRecordsTests : IDisposable
{
    private static readonly ConfigCheck Content = ConfigStartup.LoadOrThrow();

    private static readonly (string Key, string[] Fields, Type Type)[] Records =
    [
        (WinLoseControllerService.PersistentKey + "_v1", ["wonRounds", "lostRounds"], typeof(WinLoseControllerService.PersistentData)),
        (UserInventoryService.PKey + "_v1", ["unlockedHeroes", "deployedHeroes", "gems", "coins", "killXpPoints", "lastClaimedStep", "heroId", "level", "drafts", "isUnlocked"], typeof(UserInventoryService.PersistentData)),
        (CoreGameSettingsManager.PKey + "_v1", ["isMusicOn", "isSfxOn"], typeof(CoreGameSettingsManager.PersistentData)),
        (SceneManagerUtils.PKey + "_v1", ["lastSceneName"], typeof(SceneManagerUtils.PersistentData)),
    ];

    private readonly List<string> _dirs = [];

    public void Dispose()
    {
        foreach (var dir in _dirs) Directory.Delete(dir, true);
    }

    private static Gen<string> Value(string[] fields) => Gen.Recursive<string>((depth, inner) => Gen.Frequency(
        (4, Gen.OneOf("null", "true", "false", "2147483647", "-2147483648", "-1", "0", "1", "1e308", "0.5", "\"\"", "\"x\"", "[]", "{}")),
        (2, Gen.Int.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))),
        (depth < 3 ? 2 : 0, inner.Array[0, 6].Select(items => "[" + string.Join(",", items) + "]")),
        (depth < 3 ? 2 : 0, Object(fields, inner)),
        (1, Gen.Int[0, 5000].Select(n => "[" + string.Join(",", Enumerable.Repeat("{\"heroId\":1,\"level\":2147483647}", n)) + "]"))));

    private static Gen<string> Object(string[] fields, Gen<string> value) =>
        Gen.Select(Gen.OneOf(fields).Array[0, 6], value.Array[6], (names, values) =>
            "{" + string.Join(",", names.Select((n, i) => JsonSerializer.Serialize(n) + ":" + values[i])) + "}");

    private static Gen<byte[]?> Stored(string[] fields) => Gen.Frequency(
        (1, Gen.Const<byte[]?>((byte[]?)null)),
        (5, Object(fields, Value(fields)).Select(json => (byte[]?)Encoding.UTF8.GetBytes(json))),
        (1, Gen.String.Select(text => (byte[]?)Encoding.UTF8.GetBytes(text))),
        (1, Gen.Byte.Array[1, 600].Select(bytes => (byte[]?)bytes)));

    /// <summary>What stands in a record's place: its bytes as a file, or something else a disk can hold there.</summary>
    public enum Standing { File, LinkToZero, LinkToNull, Pipe, DanglingLink, LoopingLink, LinkToFile, Folder }

    private static readonly Gen<Standing> Standings = Gen.Frequency(
        (12, Gen.Const(Standing.File)),
        (1, Gen.Enum<Standing>()));

    [Fact]
    public void Any_stored_records_start_play_and_save_without_losing_what_could_not_be_read()
    {
        var records = Gen.Select(Stored(Records[0].Fields), Stored(Records[1].Fields), Stored(Records[2].Fields), Stored(Records[3].Fields));
        var places = Gen.Select(Standings, Standings, Standings, Standings);
        // Linux lets the generated places hold pipes and devices; a full disk is a store that refuses every write.
        var onLinux = OperatingSystem.IsLinux();
        Gen.Select(records, places, Gen.Int[0, 4]).Sample((stored4, standing4, disk) =>
        {
            var dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "trovalines-gen-" + Guid.NewGuid().ToString("N"))).FullName;
            _dirs.Add(dir);
            var stored = new[] { stored4.Item1, stored4.Item2, stored4.Item3, stored4.Item4 };
            var standing = new[] { standing4.Item1, standing4.Item2, standing4.Item3, standing4.Item4 };
            for (var i = 0; i < Records.Length; i++)
            {
                if (!onLinux) standing[i] = Standing.File;
                Place(dir, Records[i].Key, standing[i], stored[i]);
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            using (Log.Capture()) Play(dir, fullDisk: disk == 0);
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 512L * 1024 * 1024);

            for (var i = 0; i < Records.Length; i++)
            {
                if (standing[i] != Standing.File) AssertStillStanding(dir, Records[i].Key, standing[i], stored[i]);
                else if (stored[i] is { Length: > 0 } bytes) AssertNotLost(dir, Records[i].Key, Records[i].Type, bytes);
            }
        }, iter: 40, threads: 1, print: t => string.Join(" | ", new[] { t.Item1.Item1, t.Item1.Item2, t.Item1.Item3, t.Item1.Item4 }.Select(b => b == null ? "none" : Encoding.UTF8.GetString(b[..Math.Min(b.Length, 120)]))) + $" | places {t.Item2} | full disk {t.Item3 == 0}");
    }

    private static void Place(string dir, string key, Standing standing, byte[]? bytes)
    {
        var path = Path.Combine(dir, key);
        var elsewhere = Path.Combine(dir, "elsewhere-" + key);
        switch (standing)
        {
            case Standing.File: if (bytes != null) File.WriteAllBytes(path, bytes); break;
            case Standing.LinkToZero: File.CreateSymbolicLink(path, "/dev/zero"); break;
            case Standing.LinkToNull: File.CreateSymbolicLink(path, "/dev/null"); break;
            case Standing.Pipe: System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit(); break;
            case Standing.DanglingLink: File.CreateSymbolicLink(path, elsewhere); break;
            case Standing.LoopingLink: File.CreateSymbolicLink(path, path); break;
            case Standing.LinkToFile: File.WriteAllBytes(elsewhere, bytes ?? []); File.CreateSymbolicLink(path, elsewhere); break;
            case Standing.Folder: Directory.CreateDirectory(Path.Combine(path, "inside")); break;
        }
    }

    // Nothing but a file of our own ever replaces what stood in a record's place, and only where it could be read.
    private static void AssertStillStanding(string dir, string key, Standing standing, byte[]? bytes)
    {
        var path = Path.Combine(dir, key);
        var kind = Cogwork.Place.Of(path).Kind;
        switch (standing)
        {
            case Standing.LinkToZero or Standing.LinkToNull: Assert.Equal(PlaceKind.Device, kind); break;
            case Standing.Pipe: Assert.Equal(PlaceKind.Pipe, kind); break;
            case Standing.DanglingLink: Assert.Equal(PlaceKind.DanglingLink, kind); break;
            case Standing.LoopingLink: Assert.Equal(PlaceKind.LoopingLink, kind); break;
            case Standing.Folder: Assert.True(Directory.Exists(Path.Combine(path, "inside"))); break;
            case Standing.LinkToFile: Assert.Equal(bytes ?? [], File.ReadAllBytes(Path.Combine(dir, "elsewhere-" + key))); break;
        }
    }

    // The whole game on the records: start-up, home, a battle of the stored round, then the saves a round's end
    // and the home screen make.
    private static void Play(string dir, bool fullDisk)
    {
        IPreferenceStore store = new FilePreferenceStore(dir);
        // The trophy road's tutorial comes up on the home screen once a round is won and holds the battle button
        // until it is followed; it is taken as done, so that a stored round of any number still goes to battle.
        store.SetString(GameFixture.TutorialKeys[2], "{\"isActivated\":true,\"isFinished\":true}");
        using var host = new HeadlessHost(1, fullDisk ? new FullDisk(store) : store);
        GameApp.Start(host, Content, new RecordingAnalytics());
        var player = new RoundPlayer(host);
        Assert.True(player.ToMeta(), "the home screen did not come up");
        Assert.True(player.StartBattle(), "no battle started");
        host.StepFrames(30);
        var selector = host.World.FindFirst<WaveEnemySelector>()!;
        Assert.InRange(selector.Plan.Sum(w => (long)w.enemyIds.Count), 0, selector.maxEnemiesPerRound);

        var winLose = ServiceLocator.Find<WinLoseControllerService>();
        var inventory = ServiceLocator.Find<UserInventoryService>();
        // Whatever was stored, the profile can play: some hero deployed, and only unlocked ones.
        Assert.NotEmpty(inventory.DeployedHeroes.Value);
        Assert.All(inventory.DeployedHeroes.Value, id => Assert.True(inventory.IsHeroUnlocked(id), $"hero {id} is deployed but locked"));
        var hero = Content.Container!.gameEconomyConfigs.initialGameUnlockedHeroId;
        winLose.AllWavesCompleted();
        winLose.WallDestroyed();
        inventory.AddCoins(int.MaxValue);
        inventory.AddDrafts(hero, int.MaxValue);
        inventory.UpgradeHero(hero);
        inventory.LockedHeroes();
    }

    // A record the game read may be saved over; one it could not read is either untouched or kept aside as it was.
    private static void AssertNotLost(string dir, string key, Type type, byte[] bytes)
    {
        var path = Path.Combine(dir, key);
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return;
        if (Readable(bytes, type)) return;
        Assert.Contains(Directory.GetFiles(dir, key + ".unreadable-*"), kept => File.ReadAllBytes(kept).AsSpan().SequenceEqual(bytes));
    }

    private static bool Readable(byte[] bytes, Type type)
    {
        try
        {
            var text = new UTF8Encoding(false, true).GetString(bytes);
            return string.IsNullOrWhiteSpace(text) || JsonSerializer.Deserialize(text, type, RecordJsonContext.RecordOptions) is not null || text.Trim() == "null";
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            return false;
        }
    }
}
