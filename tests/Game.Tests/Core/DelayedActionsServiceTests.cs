/*
 * Drives DelayedActionsService through a headless host whose frames and clock the tests control.
 * One half covers actions delayed by frames or by scaled seconds, the other the once-a-second
 * ticks handed to registered ITickable objects. Nothing happens until the host steps, apart from
 * frame delays of zero or less, which run inside the call.
 */
using Cogwork;
using Dresko.Modules.Tickable;

namespace Game.Tests.Core;

public sealed class DelayedActionsServiceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly DelayedActionsService _service;

    public DelayedActionsServiceTests() => _service = new GameObject("delayed").AddComponent<DelayedActionsService>();
    public void Dispose() => _host.Dispose();

    private sealed class Counter : ITickable
    {
        public TickableState State { get; set; } = TickableState.Active;
        public int Ticks;
        /// <summary>
        /// A tick reports one second, even when the frame that caused it lasted 1.5 seconds.
        /// </summary>
        public void Tick(int secondsPassed) { Assert.Equal(1, secondsPassed); Ticks++; }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    public void Frames_delay_runs_the_action_that_many_frames_later(int frames, int expectedFrame)
    {
        _host.Step();
        var start = _host.World.Clock.FrameCount;
        // Stays −1 if the action never runs, which keeps that case apart from 0, an action run at
        // once.
        var ranAt = -1;
        _service.RunWithFramesDelay(() => ranAt = _host.World.Clock.FrameCount - start, frames);
        _host.StepFrames(6);
        Assert.Equal(expectedFrame, ranAt);
        _service.RunWithFramesDelay(null, 1);
        _host.Step();
    }

    [Fact]
    public void Seconds_delay_follows_scaled_time_and_stops_while_time_scale_is_zero()
    {
        var ran = false;
        _host.Step();
        _service.RunWithSecondsDelay(() => ran = true, 0.5f);
        _host.StepFrames(16);
        _host.World.Clock.TimeScale = 0;
        _host.StepFrames(100);
        // The 100 frozen frames must add nothing to the 16 counted so far; 16 more after the clock
        // resumes complete the half second.
        Assert.False(ran);
        _host.World.Clock.TimeScale = 1;
        _host.StepFrames(16);
        Assert.True(ran);
    }

    [Fact]
    public void Tick_once_a_second_only_for_active_and_a_long_frame_drops_the_surplus()
    {
        var active = new Counter();
        var idle = new Counter { State = TickableState.WaitingToContinue };
        _service.RegisterTickable(active);
        _service.RegisterTickable(active);
        _service.RegisterTickable(idle);
        Assert.Equal(2, _service.Tickables.Count);
        _host.StepFrames(64);
        Assert.Equal(1, active.Ticks);
        Assert.Equal(0, idle.Ticks);
        // Raised so that the 1.5 second frame below is not cut short.
        _host.World.Clock.MaximumDeltaTime = 2f;
        _host.Step(1.5f);
        Assert.Equal(2, active.Ticks);
        // The 1.5 second frame gave one tick and its surplus was dropped. Had the extra half
        // second been kept, 0.75 more would pass a full second and tick here; instead the count
        // starts from zero and needs the further 0.25.
        _host.Step(0.75f);
        Assert.Equal(2, active.Ticks);
        _host.Step(0.25f);
        Assert.Equal(3, active.Ticks);
    }

    [Fact]
    public void Unregister_then_register_before_the_tick_leaves_it_unregistered()
    {
        var t = new Counter();
        _service.RegisterTickable(t);
        _service.UnRegisterTickable(t);
        // Registering again does not cancel the pending removal, so the object ends up off the
        // list without a single tick.
        _service.RegisterTickable(t);
        _host.StepFrames(64);
        Assert.Equal(0, t.Ticks);
        Assert.Empty(_service.Tickables);
    }
}
