/*
 * Checks how looping tweens repeat: the value path of each loop type, endless loops, and time left
 * over at the end of a cycle. Cycles are sized in 1/64 s frames, so a 0.25 s cycle takes 16 frames
 * and the sampled values are exact in binary, which allows plain equality.
 */
using Cogwork;

namespace Engine.Tests.Tweening;

public sealed class LoopTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Columns are the values after 8, 16, 24 and 32 frames, the middle and end of each cycle.
    /// Incremental starts its second cycle where the first ended, so it goes 1, 1.5, 2.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.5f, 1f, 0.5f, 1f)]
    [InlineData(LoopType.Yoyo, 0.5f, 1f, 0.5f, 0f)]
    [InlineData(LoopType.Incremental, 0.5f, 1f, 1.5f, 2f)]
    public void Two_cycles_follow_the_loop_type(LoopType type, float at8, float at16, float at24, float at32)
    {
        _host.Step();
        var x = 0f;
        var steps = 0;
        var completedAt = -1;
        var tween = Tween.To(() => x, v => x = v, 1f, 0.25f).SetEase(Ease.Linear).SetLoops(2, type)
            .OnStepComplete(() => steps++).OnComplete(() => completedAt = _host.World.Clock.FrameCount);
        var seen = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            _host.StepFrames(8);
            seen.Add(x);
        }
        Assert.Equal([at8, at16, at24, at32], seen);
        // OnStepComplete also runs for the last cycle, not just between cycles. Completion falls
        // on frame 33: one frame before creation plus 2 × 16.
        Assert.Equal(2, steps);
        Assert.Equal(33, completedAt);
        Assert.Equal(2, tween.CompletedLoops);
    }

    [Fact]
    public void Endless_yoyo_runs_until_killed_and_never_completes()
    {
        var x = 0f;
        var sets = 0;
        var completed = false;
        var tween = Tween.To(() => x, v => { x = v; sets++; }, 1f, 0.25f).SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        // 164 frames are ten full cycles of 16 plus 4 frames, and 4/16 gives 0.25.
        _host.StepFrames(16 * 10 + 4);
        Assert.Equal(10, tween.CompletedLoops);
        Assert.Equal(0.25f, x);                         // a quarter into the eleventh cycle, which runs forward
        Assert.True(tween.IsActive);

        tween.Kill();
        // Counting setter calls catches a killed tween that still writes the same value, which
        // comparing x alone would miss.
        var setsAtKill = sets;
        _host.StepFrames(20);
        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Equal(setsAtKill, sets);
        Assert.Equal(0.25f, x);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void A_long_frame_carries_the_leftover_time_into_the_next_cycle()
    {
        var x = 0f;
        var steps = 0;
        Tween.To(() => x, v => x = v, 1f, 0.03125f).SetEase(Ease.Linear).SetLoops(3).OnStepComplete(() => steps++);
        _host.Step(0.078125f);                          // 2.5 cycles in one frame
        // Both cycle ends crossed within the single frame must be reported, and the remaining half
        // cycle places x at 0.5 in the third.
        Assert.Equal(2, steps);
        Assert.Equal(0.5f, x);
    }
}
