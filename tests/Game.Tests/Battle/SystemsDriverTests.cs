/*
 * Steps a GameplaySystemsUpdater frame by frame on a headless host and reads off what it ran. The
 * fake systems write their names into one shared list, so that list shows order and frequency
 * together. Pausing is tried both from outside, between frames, and from inside a running system.
 * xUnit builds a new instance for each test, so the counter and the list start fresh.
 */
using Cogwork;
using Dresko.Modules.Gameplay;
using Project.Base;

namespace Game.Tests.Battle;

public sealed class SystemsDriverTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameplaySystemsUpdater _driver;
    private readonly List<string> _trace = [];

    public SystemsDriverTests() => _driver = new GameObject("driver").AddComponent<GameplaySystemsUpdater>();
    public void Dispose() => _host.Dispose();

    private sealed class FakeSystem(string name, int frequency, List<string> trace, GameplaySystemsUpdater? driver = null, int pauseOnCounter = -1) : IGameplaySystem
    {
        public bool Paused { get; set; }
        public int UpdateFrequency { get; set; } = frequency;
        public int Runs;
        public void UpdateSystem()
        {
            Runs++;
            trace.Add(name);
            // FrameCounter already holds the current frame's number while systems run: with
            // pauseOnCounter 2 the pause falls in the second frame, not the third. Without a
            // driver the check is skipped.
            if (driver != null && driver.FrameCounter == pauseOnCounter) driver.PauseSystems(true);
        }
    }

    private sealed class Flag : IPausable { public bool Paused { get; set; } }

    [Fact]
    public void Systems_run_in_order_at_their_frequency_and_the_counter_runs_while_paused()
    {
        var move = new FakeSystem("move", 1, _trace);
        var waves = new FakeSystem("waves", 2, _trace);
        _driver.RegisterSystem(move);
        _driver.RegisterSystem(waves);
        _host.StepFrames(4);
        // A system runs when the counter divides evenly by its frequency, so waves joins move in
        // frames 2 and 4.
        Assert.Equal(["move", "move", "waves", "move", "move", "waves"], _trace);
        _driver.PauseSystems(true);
        _host.Step(); // counter 5
        _driver.PauseSystems(false);
        _host.Step(); // counter 6: waves runs on the even counter
        Assert.Equal(6, _driver.FrameCounter);
        Assert.Equal(3, waves.Runs);
    }

    [Fact]
    public void The_counter_advances_every_frame_with_no_system_registered()
    {
        _host.StepFrames(5);
        Assert.Equal(5, _driver.FrameCounter);
    }

    [Fact]
    public void Pausing_during_a_step_keeps_earlier_steps_and_skips_later_ones_from_then_on()
    {
        var first = new FakeSystem("first", 1, _trace);
        var pauser = new FakeSystem("pauser", 1, _trace, _driver, pauseOnCounter: 2);
        var last = new FakeSystem("last", 1, _trace);
        foreach (var s in new[] { first, pauser, last }) _driver.RegisterSystem(s);
        var flag = new Flag();
        _driver.RegisterPausable(flag);
        _host.StepFrames(3);
        // Frame 2 breaks off right after pauser, and frame 3 runs nothing because the pause still
        // holds.
        Assert.Equal(["first", "pauser", "last", "first", "pauser"], _trace);
        Assert.True(flag.Paused);
    }

    [Fact]
    public void A_system_registered_twice_runs_twice_and_a_frequency_below_one_is_refused()
    {
        var s = new FakeSystem("s", 1, _trace);
        _driver.RegisterSystem(s);
        _driver.RegisterSystem(s);
        _host.Step();
        Assert.Equal(2, s.Runs);
        // RegisterSystem also enters the system among the pausables, once per call, so the double
        // registration counts here too.
        Assert.Equal(2, _driver.Pausables.Count);
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => _driver.RegisterSystem(new FakeSystem("zero", 0, _trace)));
        Assert.Contains("must be 1 or more", ex.Message);
        Assert.Same(s, _driver.GetSystem<FakeSystem>());
    }
}
