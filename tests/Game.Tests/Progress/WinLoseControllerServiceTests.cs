/*
 * Checks how the end of a battle is counted, saved, announced and reported to analytics.
 * AllWavesCompleted ends a battle as won and WallDestroyed ends it as lost, and the two differ in
 * order: a win is announced before it is saved, a loss after. The tests see this by reading the
 * store inside an OnGameEnded handler. Records written to the store before Start cover later
 * rounds and extreme counters.
 */
using Dresko.Modules.Gameplay;

namespace Game.Tests.Progress;

public sealed class WinLoseControllerServiceTests : ProfileFixture
{
    /// <summary>
    /// Has to equal the key the service uses, or the seeded records would not be found and the
    /// tests would run as a first run.
    /// </summary>
    private const string StoreKey = "EndGameController_v1";
    private readonly RecordingAnalytics _analytics = new();

    private WinLoseControllerService Start() => new WinLoseControllerService(_analytics).Init();

    [Fact]
    public void First_run_is_round_one_and_stores_nothing_until_a_battle_ends()
    {
        var service = Start();
        Assert.Equal(1, service.CurrentWonRoundNumber);
        Assert.Equal(0f, service.GetScore());
        Assert.Empty(Store.Values);
    }

    [Fact]
    public void A_win_is_counted_reported_announced_and_then_saved()
    {
        var service = Start();
        service.ScoreProvider = () => 5;
        var duringAnnouncement = new List<string>();
        // Captures the state while the event is running: the round number has already moved to 2,
        // but the store has no record yet.
        service.OnGameEnded += won => duringAnnouncement.Add($"{won} round {service.CurrentWonRoundNumber} stored '{Store.GetString(StoreKey)}'");

        service.AllWavesCompleted();
        Assert.Equal(["True round 2 stored ''"], duringAnnouncement);
        // The level reported for a win is the number after counting, so finishing round 1 reports
        // level 2.
        Assert.Equal(["finished won score 5 level 2", "Round:RoundWon:2 = 0"], _analytics.Events);
        Assert.Equal("""{"wonRounds":2,"lostRounds":0}""", Store.GetString(StoreKey));
    }

    [Fact]
    public void A_loss_is_saved_before_it_is_announced()
    {
        Store.SetString(StoreKey, """{"wonRounds":3,"lostRounds":1}""");
        var service = Start();
        var stored = "";
        // The handler sees lostRounds already at 2, which proves that the save came first.
        service.OnGameEnded += won => stored = $"{won} {Store.GetString(StoreKey)}";

        service.WallDestroyed();
        Assert.Equal("""False {"wonRounds":3,"lostRounds":2}""", stored);
        // A loss leaves the round number alone, so level 3 is both played and reported, and the
        // event's value is the new loss count.
        Assert.Equal(["finished lost score 0 level 3", "Round:RoundLost:3 = 2"], _analytics.Events);
        Assert.Equal(3, service.CurrentWonRoundNumber);
    }

    /// <summary>
    /// Rounds count from one, so a stored 0 is raised on load. The raised value reaches the store
    /// with the next save, while losses go from 3 to 4 as usual.
    /// </summary>
    [Fact]
    public void A_stored_round_of_zero_reads_as_round_one_and_is_stored_so_at_the_next_end()
    {
        Store.SetString(StoreKey, """{"wonRounds":0,"lostRounds":3}""");
        var service = Start();
        Assert.Equal(1, service.CurrentWonRoundNumber);
        service.WallDestroyed();
        Assert.Equal("""{"wonRounds":1,"lostRounds":4}""", Store.GetString(StoreKey));
    }

    [Fact]
    public void Counters_survive_a_restart()
    {
        var service = Start();
        service.AllWavesCompleted();
        service.WallDestroyed();
        Restart();
        var again = Start();
        // The counter begins at 1, so one win makes it 2, and the loss that follows does not lower
        // it.
        Assert.Equal(2, again.CurrentWonRoundNumber);
        Assert.Equal(1, again.LostRounds);
    }

    /// <summary>
    /// One more than 2147483647 would wrap to a negative int, so each counter must stop there. A
    /// loss and a win are both played because they raise different counters.
    /// </summary>
    [Fact]
    public void Counters_at_the_largest_int_stay_there_instead_of_turning_negative()
    {
        Store.SetString(StoreKey, """{"wonRounds":2147483647,"lostRounds":2147483647}""");
        var service = Start();
        service.WallDestroyed();
        service.AllWavesCompleted();
        Assert.Equal((int.MaxValue, int.MaxValue), (service.CurrentWonRoundNumber, service.LostRounds));
        Assert.Equal("""{"wonRounds":2147483647,"lostRounds":2147483647}""", Store.GetString(StoreKey));
    }
}
