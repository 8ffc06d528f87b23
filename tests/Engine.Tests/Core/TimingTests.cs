/*
 * Checks on which frame routines and async waits resume, how they end with their owner, and how
 * the clock scales and clamps time. A default host step lasts 1/64 second, which binary floats
 * hold exactly, so waits can be tested against exact frame numbers. Code before the first wait
 * runs at once in the caller; the rest runs as the host steps.
 */
using System.Collections;
using Cogwork;

namespace Engine.Tests.Core;

public sealed class Driver : Component
{
    public int UpdateFrame = -1;
    protected override void Update() => UpdateFrame = World.Clock.FrameCount;
}

public sealed class TimingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Routine_wait_for_seconds_lands_on_the_exact_frame()
    {
        var d = new GameObject("d").AddComponent<Driver>();
        var resumed = -1;
        IEnumerator Steps() { yield return new WaitForSeconds(0.5f); resumed = d.World.Clock.FrameCount; }
        _host.Step();                       // frame 1
        d.StartRoutine(Steps());            // between frames: time 1/64
        _host.StepFrames(40);
        // Half a second is 32 steps of 1/64, counted from frame 1, where the routine began.
        Assert.Equal(1 + 32, resumed);
    }

    [Fact]
    public void Routine_yield_null_resumes_next_frame_and_stops_when_owner_is_disabled()
    {
        var d = new GameObject("d").AddComponent<Driver>();
        var count = 0;
        IEnumerator Steps() { while (true) { count++; yield return null; } }
        d.StartRoutine(Steps());
        // StartRoutine has already run the body up to its first yield, so three more frames bring
        // the count to 4.
        Assert.Equal(1, count);
        _host.StepFrames(3);
        Assert.Equal(4, count);
        d.Enabled = false;
        _host.StepFrames(3);
        Assert.Equal(4, count);
    }

    [Fact]
    public void Async_delay_completes_on_the_exact_frame_and_cancels_with_its_owner()
    {
        var d = new GameObject("d").AddComponent<Driver>();
        var resumed = -1;
        var cancelled = false;
        async Task Run()
        {
            await Async.Delay(250);
            resumed = _host.World.Clock.FrameCount;
            try { await Async.Delay(10_000, cancellationToken: d.DestroyCancellationToken); }
            catch (OperationCanceledException) { cancelled = true; }
        }
        Run().Forget();
        _host.StepFrames(16);
        // 250 ms is 16 steps of 1/64 second, counted from time zero.
        Assert.Equal(16, resumed);
        EngineObject.Destroy(d.GameObject);
        // Destruction happens at the end of this step, and the cancelled wait must reach its catch
        // block within the same step.
        _host.Step();
        Assert.True(cancelled);
    }

    [Fact]
    public void Next_frame_and_wait_until_resume_in_order()
    {
        var log = new List<string>();
        var flag = false;
        async Task Run()
        {
            log.Add("sync");
            await Async.NextFrame();
            log.Add("f" + Time.FrameCount);
            await Async.WaitUntil(() => flag);
            log.Add("until" + Time.FrameCount);
        }
        Run().Forget();
        Assert.Equal(["sync"], log);
        _host.StepFrames(3);
        // Set after frame 3, so the condition is first seen as true in frame 4.
        flag = true;
        _host.Step();
        Assert.Equal(["sync", "f1", "until4"], log);
    }

    [Fact]
    public void Forget_logs_a_failure_but_not_a_cancellation()
    {
        using var capture = Log.Capture();
        // Waiting a frame first makes the failure happen during the step, after Forget has
        // returned.
        async Task Fail() { await Async.NextFrame(); throw new InvalidOperationException("boom"); }
        Fail().Forget();
        Task.FromCanceled(new CancellationToken(true)).Forget();
        _host.Step();
        Assert.Single(capture.Errors);
        Assert.Contains("boom", capture.Errors[0]);
    }

    [Fact]
    public void Time_scale_stretches_scaled_time_and_delta_is_clamped()
    {
        _host.World.Clock.TimeScale = 2;
        _host.Step(0.5f);
        // The half second step is cut to 0.1 before scaling, so a scale of 2 gives 0.2.
        Assert.Equal(0.1f, _host.World.Clock.UnscaledDeltaTime);
        Assert.Equal(0.2f, _host.World.Clock.DeltaTime, 5);
        _host.World.Clock.TimeScale = 0;
        _host.Step();
        Assert.Equal(0f, _host.World.Clock.DeltaTime);
    }
}
