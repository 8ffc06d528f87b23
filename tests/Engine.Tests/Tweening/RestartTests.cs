/*
 * Checks when Restart revives a finished tween and when it refuses. Restart returns whether it
 * took effect: killed or completed tweens and sequences start over, while a running tween or one
 * owned by a sequence returns false. Tests compare values at frame counts derived from 1/64 s
 * frames.
 */
using Cogwork;

namespace Engine.Tests.Tweening;

public sealed class RestartTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_killed_or_completed_tween_restarts_from_the_current_value_after_its_delay_and_moves_once_a_frame(bool complete)
    {
        _host.Step();
        float x = 0;
        var completions = 0;
        var tween = Tween.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => completions++);
        _host.StepFrames(16);
        tween.Kill(complete);
        Assert.False(tween.IsActive);

        // Restarted in the frame of its kill, before the runner swept it: it still moves only once a frame.
        x = -1f;
        Assert.True(tween.SetDelay(0.25f).Restart());
        Assert.True(tween.IsActive);
        // The 0.25 s delay uses 16 frames, then the 32 frames of play run from -1 to 1, passing 0
        // halfway.
        _host.StepFrames(16);
        Assert.Equal(-1f, x);
        _host.StepFrames(16);
        Assert.Equal(0f, x, 4);
        _host.StepFrames(16);
        Assert.Equal(1f, x);
        // The completing kill already ran the callback once; the replay adds one more in both
        // cases.
        Assert.Equal(complete ? 2 : 1, completions);
    }

    [Fact]
    public void A_running_tween_or_one_inside_a_sequence_does_not_restart()
    {
        float x = 0, y = 0;
        var running = Tween.To(() => x, v => x = v, 1f, 1f);
        var inner = Tween.To(() => y, v => y = v, 1f, 1f);
        Tween.Sequence().Append(inner);
        // Even after being killed the inner tween must refuse, because its sequence owns it.
        inner.Kill();
        Assert.False(running.Restart());
        Assert.False(inner.Restart());
    }

    [Fact]
    public void A_restarted_sequence_plays_each_of_its_tweens_again_in_order()
    {
        _host.Step();
        float x = 0, y = 0;
        var ends = 0;
        var sequence = Tween.Sequence()
            .Append(Tween.To(() => x, v => x = v, 1f, 0.25f).SetEase(Ease.Linear))
            .Append(Tween.To(() => y, v => y = v, 1f, 0.25f).SetEase(Ease.Linear))
            .OnComplete(() => ends++);
        _host.StepFrames(40);
        Assert.Equal((1f, 1f, 1), (x, y, ends));

        (x, y) = (0f, 0f);
        Assert.True(sequence.Restart());
        _host.StepFrames(16);
        Assert.Equal((1f, 0f), (x, y));
        _host.StepFrames(24);
        Assert.Equal((1f, 1f, 2), (x, y, ends));
    }
}
