/*
 * Pins down on which frame tweens start, update and complete, and which values they show there.
 * With 1/64 s frames, a tween of d seconds created after frame 1 completes on frame 1 + 64 × d, so
 * 0.5 s ends on frame 33. Delays, time scales, pauses and relative ends are measured against that
 * rule. Most tests step one frame first to keep the arithmetic the same.
 */
using Cogwork;

namespace Engine.Tests.Tweening;

/// <summary>
/// Runs a delegate from the component update, so a test can act in the middle of a frame rather
/// than between frames. TweenSafetyTests also attaches it as a plain component to serve as a tween
/// target.
/// </summary>
public sealed class TweenSpawner : Component
{
    public Action? OnEachUpdate;
    protected override void Update() => OnEachUpdate?.Invoke();
}

public sealed class TweenTimingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private int Frame => _host.World.Clock.FrameCount;

    [Fact]
    public void Tween_created_between_frames_completes_on_the_exact_frame_with_the_exact_end_value()
    {
        _host.Step();                                   // frame 1
        var x = 0.1f;
        var completedAt = -1;
        var completions = 0;
        var tween = Tween.To(() => x, v => x = v, 0.7f, 0.5f)
            .OnComplete(() => { completedAt = Frame; completions++; });
        // Creating a tween writes nothing; the value changes only once a frame runs.
        Assert.Equal(0.1f, x);
        Assert.Equal(1, Tween.ActiveCount);

        // One frame short of the 32 needed, which shows that completion does not come early.
        _host.StepFrames(31);                           // frames 2..32
        Assert.True(tween.IsActive);
        Assert.Equal(-1, completedAt);
        Assert.NotEqual(0.7f, x);

        _host.Step();                                   // frame 33
        Assert.Equal(33, completedAt);
        // Plain equality is intended: interpolating from 0.1 to 0.7 in floats could miss by a
        // rounding error, so the last frame has to land on the end value itself.
        Assert.Equal(0.7f, x);
        // Keeps the value read at the start, even though x has been overwritten since.
        Assert.Equal(0.1f, ((ValueTween<float>)tween).StartValue);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(0.5f, tween.Elapsed);

        _host.StepFrames(5);
        Assert.Equal(1, completions);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void Linear_tween_advances_one_frame_delta_per_frame_and_starts_from_the_value_at_its_first_frame()
    {
        var x = 0f;
        var tween = Tween.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear);
        x = 0.5f;                                       // changed before the tween's first frame: it starts here
        _host.Step();
        // The remaining distance of 0.5 is spread over 32 frames, and the first frame after
        // creation already moves by one share.
        Assert.Equal(0.5f + 0.5f / 32f, x);
        _host.StepFrames(15);
        Assert.Equal(0.75f, x);
        Assert.Equal(0.25f, tween.Elapsed);
        // Progress measures time, not value: 16 of 32 frames are 0.5, while x is at 0.75.
        Assert.Equal(0.5f, tween.Progress);
    }

    [Fact]
    public void Tween_created_in_an_update_first_advances_in_the_next_frame()
    {
        var spawner = new GameObject("s").AddComponent<TweenSpawner>();
        var x = 0f;
        var createdAt = -1;
        var completedAt = -1;
        var firstUpdateAt = -1;
        spawner.OnEachUpdate = () =>
        {
            // Update runs each frame, so this guard limits the test to one tween.
            if (createdAt >= 0) return;
            createdAt = Frame;
            Tween.To(() => x, v => x = v, 1f, 0.25f)
                .OnUpdate(() => { if (firstUpdateAt < 0) firstUpdateAt = Frame; })
                .OnComplete(() => completedAt = Frame);
        };
        _host.StepFrames(30);
        Assert.Equal(1, createdAt);
        // Created during frame 1, the tween sits that frame out; its 16 frames are 2 to 17. One
        // created between frames moves on the very next frame.
        Assert.Equal(2, firstUpdateAt);
        Assert.Equal(1 + 16, completedAt);
        Assert.Equal(1f, x);
    }

    [Fact]
    public void Delay_is_used_up_first_and_the_start_value_is_read_when_it_ends()
    {
        _host.Step();
        var x = 0f;
        var updates = 0;
        var completedAt = -1;
        // The end value equals the initial x, so movement can only come from the 10 written during
        // the delay.
        Tween.To(() => x, v => x = v, 0f, 0.25f).SetEase(Ease.Linear).SetDelay(0.25f)
            .OnUpdate(() => updates++).OnComplete(() => completedAt = Frame);
        _host.StepFrames(5);
        x = 10f;                                        // still inside the delay: the tween leaves it alone
        _host.StepFrames(10);                           // frame 16, 15/64 s
        // OnUpdate stays silent during the delay as well.
        Assert.Equal(0, updates);
        Assert.Equal(10f, x);
        _host.StepFrames(9);                            // frame 25: delay over at 17, then 8 frames of play
        // Half of the 16 playing frames have passed, so x is halfway from 10 to 0.
        Assert.Equal(5f, x);
        _host.StepFrames(8);                            // frame 33
        Assert.Equal(33, completedAt);
        Assert.Equal(0f, x);
    }

    /// <summary>
    /// Expected frame is 1 + 32 / scale. Scaled tweens multiply both factors, so 2 × 0.5 gives 33;
    /// unscaled ones ignore the world factor but keep their own, so 0.25 with 2 gives 17.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 33)]
    [InlineData(0.5f, 1f, false, 65)]
    [InlineData(2f, 0.5f, false, 33)]
    [InlineData(1f, 2f, false, 17)]
    [InlineData(0f, 1f, true, 33)]
    [InlineData(0.25f, 2f, true, 17)]
    public void World_and_own_time_scales_set_the_completion_frame(float worldScale, float ownScale, bool unscaled, int expectedFrame)
    {
        _host.Step();
        Time.TimeScale = worldScale;
        var completedAt = -1;
        // The setter does nothing, since only the completion frame matters here.
        Tween.To(() => 0f, _ => { }, 1f, 0.5f).SetTimeScale(ownScale).SetUpdate(unscaled).OnComplete(() => completedAt = Frame);
        _host.StepFrames(100);
        Assert.Equal(expectedFrame, completedAt);
    }

    [Fact]
    public void World_time_scale_zero_freezes_scaled_tweens_until_time_runs_again()
    {
        _host.Step();
        Time.TimeScale = 0f;
        var scaled = 0f;
        var real = 0f;
        var scaledUpdates = 0;
        var scaledTween = Tween.To(() => scaled, v => scaled = v, 1f, 0.5f).OnUpdate(() => scaledUpdates++);
        Tween.To(() => real, v => real = v, 1f, 0.5f).SetUpdate(true);
        _host.StepFrames(40);
        Assert.Equal(1f, real);
        Assert.Equal(0f, scaled);
        // A frozen tween is not updated with a zero step; its OnUpdate does not run at all.
        Assert.Equal(0, scaledUpdates);
        Assert.True(scaledTween.IsActive);

        Time.TimeScale = 1f;
        // Exactly the full 32 frames, so the frozen ones used up none of the duration.
        _host.StepFrames(32);
        Assert.Equal(1f, scaled);
        Assert.True(scaledTween.IsComplete);
    }

    [Fact]
    public void Paused_tween_holds_its_place_and_play_resumes_it()
    {
        _host.Step();
        var x = 0f;
        var tween = Tween.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear);
        _host.StepFrames(8);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        _host.StepFrames(20);
        Assert.Equal(0.25f, x);
        tween.Play();
        // 8 frames before the pause and 24 after it make the full 32; the 20 paused frames do not
        // count.
        _host.StepFrames(24);
        Assert.Equal(1f, x);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Colour_and_alpha_tweens_land_on_exact_colours()
    {
        var color = new Color(0.1f, 0.2f, 0.3f, 0.9f);
        var tint = new Color(0.3f, 0.3f, 0.3f, 1f);
        Tween.To(() => color, c => color = c, new Color(0.7f, 0.6f, 0.1f, 0.3f), 0.25f);
        // Only alpha may change: red, green and blue must come back exactly as they were.
        Tween.ToAlpha(() => tint, c => tint = c, 0.15f, 0.25f).SetEase(Ease.InOutSine);
        _host.StepFrames(16);
        Assert.Equal(new Color(0.7f, 0.6f, 0.1f, 0.3f), color);
        Assert.Equal(new Color(0.3f, 0.3f, 0.3f, 0.15f), tint);
    }

    [Fact]
    public void Relative_end_is_an_offset_from_the_value_read_when_the_tween_starts()
    {
        var x = 2f;
        var t = new GameObject("t").Transform;
        t.LocalPosition = new System.Numerics.Vector3(1, 1, 1);
        // The 0.125 s delay covers 8 frames, so the start is read after x becomes 4 below, and the
        // end is 4 + 3.
        Tween.To(() => x, v => x = v, 3f, 0.25f).SetRelative().SetDelay(0.125f);
        t.LocalMoveTo(new System.Numerics.Vector3(0, 2, 0), 0.25f).SetRelative();
        _host.Step();
        x = 4f;                                         // read after the delay, so the tween ends at 7
        _host.StepFrames(30);
        Assert.Equal(7f, x);
        // The offset is added per component to (1, 1, 1), so only Y changes.
        Assert.Equal(new System.Numerics.Vector3(1, 3, 1), t.LocalPosition);
    }

    [Fact]
    public void Delayed_call_and_timer_run_on_their_frames_and_report_progress()
    {
        _host.Step();
        var calledAt = -1;
        var progress = new List<float>();
        Tween.DelayedCall(0.25f, () => calledAt = Frame);
        var timer = Tween.Interval(0.0625f);
        timer.OnUpdate(() => progress.Add(timer.Progress));
        _host.StepFrames(20);
        Assert.Equal(17, calledAt);
        // 0.0625 s is 4 frames, a quarter each. The completing frame still calls OnUpdate, with
        // progress at 1.
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], progress);
    }
}
