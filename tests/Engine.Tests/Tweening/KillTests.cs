/*
 * Checks that killing tweens by id, by target or wholesale stops them for good, and that
 * completion callbacks run only when the kill asks for completion. Tests start tweens on local
 * variables or transforms, advance the headless host by whole frames, kill, then step on to prove
 * nothing moves afterwards. A frame lasts 1/64 s, so 16 frames play half of a 0.5 s tween.
 */
using System.Numerics;
using Cogwork;

namespace Engine.Tests.Tweening;

public sealed class KillTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no tween carries over in this host from
    /// one case to the next.
    /// </summary>
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_by_id_stops_matching_tweens_and_completes_them_only_when_asked(bool complete)
    {
        _host.Step();
        float x = 0, y = 0, other = 0;
        var callbacks = new List<string>();
        Tween.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear).SetId("WallFlash").OnComplete(() => callbacks.Add("x"));
        Tween.Sequence()
            .Append(Tween.To(() => y, v => y = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => callbacks.Add("seq-callback"))
            .SetId("WallFlash")
            .OnComplete(() => callbacks.Add("seq"));
        Tween.To(() => other, v => other = v, 1f, 0.5f).SetId("Other");
        _host.StepFrames(16);

        // The count is 2 because a sequence counts once: the plain tween and the sequence match,
        // while the tween inside the sequence adds nothing.
        Assert.Equal(2, Tween.Kill("WallFlash", complete));
        var expectedValues = complete ? (1f, 1f) : (0.5f, 0.5f);
        // A completing kill still plays the sequence's remaining steps in timeline order, so its
        // inner callback comes before its own OnComplete.
        string[] expectedCallbacks = complete ? ["x", "seq-callback", "seq"] : [];
        Assert.Equal(expectedValues, (x, y));
        Assert.Equal(expectedCallbacks, callbacks);
        Assert.False(Tween.IsTweening("WallFlash"));

        // Forty frames exceed the 16 left to play, so a tween that survived the kill would reach 1
        // and show here.
        _host.StepFrames(40);
        Assert.Equal(expectedValues, (x, y));
        Assert.Equal(expectedCallbacks, callbacks);
        Assert.Equal(1f, other);
        Assert.Equal(0, Tween.Kill("WallFlash", complete));
    }

    [Fact]
    public void Kill_by_target_reaches_transform_tweens_and_sequences_that_animate_it()
    {
        var enemy = new GameObject("enemy").Transform;
        var wall = new GameObject("wall").Transform;
        var box = new object();
        var boxValue = 0f;
        var boxCompleted = 0;
        enemy.ScaleTo(2f, 0.5f);
        enemy.LocalRotateTo(new Vector3(0, 5, 0), 0.5f);
        var attack = Tween.Sequence().AppendInterval(0.1f).Append(enemy.LocalMoveZTo(1f, 0.5f));
        wall.MoveTo(new Vector3(1, 0, 0), 0.5f);
        Tween.To(() => boxValue, v => boxValue = v, 1f, 0.5f).SetTarget(box).OnComplete(() => boxCompleted++);
        _host.StepFrames(8);
        Assert.True(Tween.IsTweening(enemy));

        // Scale, rotation and the attack sequence make 3. The sequence has no target of its own
        // set; it matches through the move it contains.
        Assert.Equal(3, Tween.Kill(enemy));
        Assert.False(attack.IsActive);
        Assert.Equal(2, Tween.ActiveCount);
        // Taken mid-flight: after 8 frames (0.125 s) the 0.1 s interval is over and the attack
        // move has begun.
        var scaleAtKill = enemy.LocalScale;
        var placeAtKill = enemy.LocalPosition;
        Assert.Equal(1, _host.World.Tweens.Kill(box, complete: true));
        Assert.Equal((1f, 1), (boxValue, boxCompleted));

        _host.StepFrames(40);
        Assert.Equal(scaleAtKill, enemy.LocalScale);
        Assert.Equal(placeAtKill, enemy.LocalPosition);
        Assert.Equal(new Vector3(1, 0, 0), wall.Position);
        Assert.Equal(1, boxCompleted);
    }

    [Fact]
    public void Complete_runs_on_complete_once_and_kill_all_runs_nothing()
    {
        var x = 0f;
        var completed = 0;
        var tween = Tween.To(() => x, v => x = v, 3f, 1f).SetLoops(3, LoopType.Yoyo).OnComplete(() => completed++);
        _host.StepFrames(4);
        // Three requests to complete must yield one callback, since a finished tween ignores the
        // later ones.
        tween.Complete();
        tween.Complete();
        tween.Kill(complete: true);
        Assert.Equal((3f, 1), (x, completed));          // three yoyo cycles end forward, on the end value

        var y = 0f;
        var others = 0;
        Tween.To(() => y, v => y = v, 1f, 0.25f).OnUpdate(() => others++).OnComplete(() => others++);
        Tween.Sequence().AppendCallback(() => others++).AppendInterval(1f);
        // No frame runs between creation and this call, so even the callback at sequence time 0
        // has not fired.
        Tween.KillAll();
        _host.StepFrames(20);
        Assert.Equal((0f, 0), (y, others));
        Assert.Equal(0, Tween.ActiveCount);
    }
}
