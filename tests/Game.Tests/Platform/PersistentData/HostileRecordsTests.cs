/*
 * Runs the inventory and win/lose services on records that cannot be read or written, either as
 * files in a temporary folder or in a FaultyStore. A test puts the bad record in place, calls
 * Start to load it as a game launch would, then changes a balance, which triggers a save. The
 * checks compare the values in memory, what is left in the store, the captured errors and the
 * FailedSaves count.
 */
using Cogwork;
using Dresko.Modules.Gameplay;
using Dresko.Modules.PersistentData;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Configs;

namespace Game.Tests.Platform.PersistentData;

/// <summary>Records on disk that are broken, unreadable or unwritable: nothing stored is ever lost, and each problem is said once.</summary>
public sealed class HostileRecordsTests : IDisposable
{
    /// <summary>
    /// The record key with its version suffix, which is also the file name inside _dir; the save
    /// and load errors name the record without the suffix.
    /// </summary>
    private const string Inventory = "UserInventoryService_v1";
    private readonly string _dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "trovalines-records-" + Guid.NewGuid().ToString("N"))).FullName;
    private readonly CapturingLogSink _log = Log.Capture();
    private readonly World _world = new();
    /// <summary>
    /// First-run values: when a record cannot be read, coins count up from 100 and gems from 5,
    /// which is where 101 and 105 in the tests come from.
    /// </summary>
    private readonly ConfigsContainer _configs = new()
    {
        heroesConfigs = new HeroesConfigs(),
        gameEconomyConfigs = new GameEconomyConfigs { initialCoins = 100, initialGems = 5, initialGameUnlockedHeroId = 1 },
    };

    /// <summary>
    /// Set by Start and replaced at each call, so FailedSaves covers only the latest start.
    /// </summary>
    private PreferenceStorePersistentDataService _persistence = null!;

    public void Dispose()
    {
        _world.Dispose();
        _log.Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Clearing the locator drops the services of the previous start, so a second call acts as a
    /// new launch on the same folder. The inventory gets no arguments, so the configs and the
    /// persistence service are registered before its Init.
    /// </summary>
    private UserInventoryService Start(IPreferenceStore? store = null, DateTime? now = null)
    {
        ServiceLocator.Clear();
        ServiceLocator.Init();
        ServiceLocator.Register(_configs);
        _persistence = new PreferenceStorePersistentDataService(store ?? new FilePreferenceStore(_dir), () => now ?? new DateTime(2026, 12, 26, 8, 0, 0, DateTimeKind.Utc));
        ServiceLocator.Register(_persistence);
        return new UserInventoryService().Init();
    }

    private string PathOf(string name) => Path.Combine(_dir, name);

    [Fact]
    public void A_folder_in_a_records_place_is_never_replaced_and_the_run_goes_on_with_first_run_values()
    {
        Directory.CreateDirectory(PathOf(Inventory));
        File.WriteAllText(Path.Combine(PathOf(Inventory), "inside"), "kept");

        var inventory = Start();
        inventory.AddCoins(5);
        inventory.AddGems(1);

        Assert.Equal((105, 6), (inventory.Coins.Value, inventory.Gems.Value));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(PathOf(Inventory), "inside")));
        // The file inside the folder is the only one in the whole tree, so neither a temporary
        // file nor a kept copy was left behind.
        Assert.Equal([Path.Combine(PathOf(Inventory), "inside")], Directory.GetFiles(_dir, "*", SearchOption.AllDirectories));
        var load = Assert.Single(_log.Errors, e => e.Contains("error loading data"));
        Assert.Contains(PathOf(Inventory), load);
        Assert.Contains("does not save UserInventoryService", load);
        Assert.Single(_log.Errors, e => e.Contains("not saving UserInventoryService"));
        // Both refused saves are counted, one for the coins and one for the gems, though the
        // refusal is logged once.
        Assert.Equal(2, _persistence.FailedSaves);
    }

    [Fact]
    public void A_record_the_system_refuses_to_read_is_left_as_it_is()
    {
        // Only reads fail here; a write would succeed, so the unchanged 9000 shows that the
        // service itself holds back the save after a refused read.
        var store = new FaultyStore(new MemoryPreferenceStore()) { ReadError = new UnauthorizedAccessException("Access to the path '/data/UserInventoryService_v1' is denied.") };
        store.Inner.SetString(Inventory, """{"coins":9000}""");

        var inventory = Start(store);
        inventory.AddCoins(1);

        Assert.Equal(101, inventory.Coins.Value);
        Assert.Equal("""{"coins":9000}""", store.Inner.GetString(Inventory));
        Assert.Contains(_log.Errors, e => e.Contains("Access to the path '/data/UserInventoryService_v1' is denied."));
    }

    [Fact]
    public void A_binary_record_is_kept_aside_byte_for_byte_once_however_often_the_game_starts()
    {
        var bytes = new byte[4096];
        new Random(9).NextBytes(bytes);
        File.WriteAllBytes(PathOf(Inventory), bytes);

        // The clock moves on a minute at each start, so a copy made every time would get five
        // different names; finding one file proves the later starts made none.
        for (var start = 0; start < 5; start++) Start(now: new DateTime(2026, 12, 26, 8, start, 0, DateTimeKind.Utc));

        var kept = Assert.Single(Directory.GetFiles(_dir, Inventory + ".unreadable-*"));
        Assert.Equal(bytes, File.ReadAllBytes(kept));
        Assert.Equal(bytes, File.ReadAllBytes(PathOf(Inventory)));

        // The first save after loading replaces the unreadable record with 100 + 1 coins, while
        // the copy kept aside stays as it was.
        Start().AddCoins(1);
        Assert.Contains("\"coins\":101", File.ReadAllText(PathOf(Inventory)));
        Assert.Equal(bytes, File.ReadAllBytes(kept));
    }

    [Fact]
    public void A_failing_save_is_one_error_with_the_path_and_cause_however_often_it_fails()
    {
        var inventory = Start();
        // A folder at the temporary name the save uses, the record's name plus the process id,
        // makes every save fail before the record itself exists.
        Directory.CreateDirectory(PathOf($"{Inventory}.tmp-{Environment.ProcessId}"));
        for (var i = 0; i < 3; i++) inventory.AddCoins(1);

        var error = Assert.Single(_log.Errors);
        Assert.StartsWith("[PreferenceStorePersistentDataPort]: error saving data with ket: UserInventoryService | cannot save ", error);
        Assert.Contains(PathOf(Inventory), error);
        Assert.Equal(3, _persistence.FailedSaves);
        Assert.False(File.Exists(PathOf(Inventory)));
    }

    [Fact]
    public void A_full_disk_is_reported_per_record()
    {
        var store = new FaultyStore(new MemoryPreferenceStore()) { WriteError = new IOException("No space left on device") };
        Start(store).AddCoins(1);
        var winLose = new WinLoseControllerService(new RecordingAnalytics()).Init();
        winLose.WallDestroyed();
        winLose.WallDestroyed();

        // One failed inventory save and two failed win/lose saves make three failures, but only
        // two errors, one for each record.
        Assert.Equal(2, _log.Errors.Count(e => e.Contains("No space left on device")));
        Assert.Equal(3, _persistence.FailedSaves);
    }
}
