/*
 * Checks how sequences lay out tweens, intervals and callbacks on one timeline, and how that
 * timeline loops, nests and takes an ease. A sequence is built first and then played by stepping
 * the host; once it has started, or a tween has an owner, further building throws. Tests turn
 * timeline positions into frames at 64 per second and compare values and logged callback frames.
 */
using System.Numerics;
using Cogwork;

namespace Engine.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Read inside callbacks, so a log entry carries the frame on which the callback ran.
    /// </summary>
    private int Frame => _host.World.Clock.FrameCount;

    /// <summary>
    /// Runs to 1 with a linear ease, so a value equals the fraction of its duration played.
    /// </summary>
    private static ValueTween<float> Linear(Func<float> get, Action<float> set, float seconds) =>
        Tween.To(get, set, 1f, seconds).SetEase(Ease.Linear);

    [Fact]
    public void Append_join_insert_intervals_and_callbacks_land_on_their_frames()
    {
        _host.Step();                                   // frame 1: sequence time (frame - 1) / 64 from here on
        float a = 0, b = 0, c = 0, d = 0;
        var log = new List<string>();
        var seq = Tween.Sequence()
            .AppendCallback(() => log.Add($"start@{Frame}"))
            .Append(Linear(() => a, v => a = v, 0.25f).OnComplete(() => log.Add($"a@{Frame}")))
            .Join(Linear(() => b, v => b = v, 0.125f))
            .AppendInterval(0.125f)
            .Append(Linear(() => c, v => c = v, 0.25f))
            .InsertCallback(0.5f, () => log.Add($"mid@{Frame}"))
            .Insert(0.5f, Linear(() => d, v => d = v, 0.125f))
            .PrependInterval(0.125f)                    // a and b now 0.125.., c 0.5..0.75, d and mid 0.625
            .AppendCallback(() => log.Add($"end@{Frame}"))
            .OnComplete(() => log.Add($"done@{Frame}"));
        Assert.Equal(0.75f, seq.Duration);
        Assert.Equal(1, Tween.ActiveCount);             // the tweens inside run through the sequence only

        _host.StepFrames(16);                           // frame 17, time 0.25
        Assert.Equal((0.5f, 1f, 0f), (a, b, c));
        _host.StepFrames(24);                           // frame 41, time 0.625
        Assert.Equal((1f, 0.5f, 0f), (a, c, d));
        _host.StepFrames(8);                            // frame 49, time 0.75
        Assert.Equal((1f, 1f), (c, d));
        // Frame is time × 64 + 1: a ends at 0.375, giving 25. The callback appended at the very
        // end runs before OnComplete in the same frame.
        Assert.Equal(["start@9", "a@25", "mid@41", "end@49", "done@49"], log);
        Assert.True(seq.IsComplete);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void Restart_loop_rewinds_every_tween_to_its_start_without_rerunning_passed_callbacks_early()
    {
        _host.Step();
        var t = new GameObject("pointer").Transform;
        var calls = new List<int>();
        Tween.Sequence()
            .InsertCallback(0f, () => calls.Add(Frame))
            .Append(t.LocalMoveXTo(1f, 0.25f).SetEase(Ease.Linear))
            .Append(t.LocalMoveYTo(1f, 0.25f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Restart);
        _host.StepFrames(32);                           // frame 33: first pass done
        Assert.Equal(new Vector3(1, 1, 0), t.LocalPosition);
        _host.Step();                                   // frame 34: second pass, 1/64 s in
        // In the second pass x is 1/64 s into 0.25 s, or 1/16. Y must already be back at 0
        // although its own turn is still 16 frames away.
        Assert.Equal(new Vector3(1f / 16f, 0, 0), t.LocalPosition);
        _host.StepFrames(40);
        Assert.Equal(new Vector3(1, 1, 0), t.LocalPosition);
        // The pass ends exactly on frame 33, yet the callback at time 0 waits for frame 34, the
        // first frame that plays into the second pass.
        Assert.Equal([2, 34], calls);
    }

    [Fact]
    public void Endless_tween_inside_counts_one_cycle_and_the_sequence_yoyos_endlessly()
    {
        var body = new GameObject("body").Transform;
        var seq = Tween.Sequence()
            .Join(body.LocalMoveYTo(1f, 0.25f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo))
            .SetLoops(-1, LoopType.Yoyo);
        // An endless tween has no finite length to lay out, so inside a sequence it takes up a
        // single cycle; the sequence's own loops do the repeating.
        Assert.Equal(0.25f, seq.Duration);
        var seen = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            _host.StepFrames(8);
            seen.Add(body.LocalPosition.Y);
        }
        Assert.Equal([0.5f, 1f, 0.5f, 0f, 0.5f, 1f], seen);
        Assert.True(seq.IsActive);
        // 48 frames are three cycles of 16; a cycle counts as soon as its end is reached.
        Assert.Equal(3, seq.CompletedLoops);
    }

    [Fact]
    public void Nested_sequence_and_eased_sequence_play_inside_the_outer_timeline()
    {
        float x = 0, y = 0;
        var inner = Tween.Sequence().Append(Linear(() => x, v => x = v, 0.25f));
        var outer = Tween.Sequence().AppendInterval(0.25f).Append(inner).Append(Linear(() => y, v => y = v, 0.25f))
            .SetEase(Ease.InQuad);                      // eases the whole timeline of 0.75 s
        _host.StepFrames(24);                           // 0.375 s of 0.75 -> timeline at 0.25 * 0.75 = 0.1875
        // Without the ease, 0.375 s would lie 0.125 s into the inner sequence and x would be 0.5.
        // Eased time is still inside the opening interval.
        Assert.Equal(0f, x);
        _host.StepFrames(24);                           // done
        Assert.Equal((1f, 1f), (x, y));
        Assert.True(outer.IsComplete);
    }

    [Fact]
    public void Adding_a_playing_tween_or_changing_a_started_sequence_fails_clearly()
    {
        var x = 0f;
        var playing = Tween.To(() => x, v => x = v, 1f, 1f);
        var seq = Tween.Sequence().AppendInterval(1f);
        // One frame is enough to start both, which makes the tween unfit for adding and the
        // sequence closed to changes.
        _host.Step();
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(playing));
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
        var owned = Tween.To(() => x, v => x = v, 1f, 1f);
        Tween.Sequence().Append(owned);
        // This tween has not played a frame; it is refused because another sequence already owns
        // it.
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(owned));
    }
}
