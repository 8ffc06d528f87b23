/*
 * Checks that tweens survive awkward events: targets destroyed mid-play, callbacks that kill or
 * create tweens while the tweens are being advanced, and exceptions thrown by user code. Tests
 * count callback runs and, where errors matter, capture the log before stepping the host. In the
 * end the affected tween stops or carries on as expected and its neighbours still finish.
 */
using System.Numerics;
using Cogwork;

namespace Engine.Tests.Tweening;

public sealed class TweenSafetyTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Tweens_on_a_destroyed_object_stop_silently_while_a_sequence_keeps_its_living_parts()
    {
        var enemy = new GameObject("enemy");
        var part = enemy.AddComponent<TweenSpawner>();
        var keeper = new GameObject("keeper").Transform;
        var updates = 0;
        var completes = 0;
        var sequenceCompleted = false;
        var value = 0f;
        enemy.Transform.MoveTo(new Vector3(5, 0, 0), 0.5f).OnUpdate(() => updates++).OnComplete(() => completes++);
        // It animates a local variable, but its target is a component of the enemy, so destroying
        // the game object must end it too.
        Tween.To(() => value, v => value = v, 1f, 0.5f).SetTarget(part).OnUpdate(() => updates++).OnComplete(() => completes++);
        Tween.Sequence()
            .Append(enemy.Transform.ScaleTo(3f, 0.25f).OnUpdate(() => updates++))
            .Join(keeper.ScaleTo(3f, 0.25f))
            .OnComplete(() => sequenceCompleted = true);
        using var log = Log.Capture();
        _host.StepFrames(4);
        EngineObject.Destroy(enemy);
        _host.Step();                                   // the object dies at the end of this frame
        // Taken after the frame in which the object dies, because updates during that frame are
        // still allowed.
        var updatesAtDeath = updates;

        _host.StepFrames(40);
        Assert.Equal(updatesAtDeath, updates);
        // Only the two standalone tweens count here: losing the target ends them without
        // OnComplete.
        Assert.Equal(0, completes);
        Assert.True(sequenceCompleted);
        Assert.Equal(new Vector3(3f), keeper.LocalScale);
        Assert.Empty(log.Errors);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void Callbacks_may_kill_and_create_tweens_mid_frame()
    {
        float a = 0, b = 0, c = 0;
        var aUpdates = 0;
        var bUpdates = 0;
        var aCompleted = false;
        // Declared ahead of their creation because the callback of the first tween refers to both.
        Tween bTween = null!;
        Tween? cTween = null;
        Tween aTween = null!;
        // Created before bTween so that it is advanced first; the fourth update can then stop
        // bTween before that tween's own fourth update.
        aTween = Tween.To(() => a, v => a = v, 1f, 0.5f).OnComplete(() => aCompleted = true).OnUpdate(() =>
        {
            aUpdates++;
            if (aUpdates == 4)
            {
                bTween.Kill();
                cTween = Tween.To(() => c, v => c = v, 1f, 0.25f).SetEase(Ease.Linear);
            }
            // Kills the tween from within its own update, well before the 32 frames it needs, so
            // it must neither complete nor reach 1.
            if (aUpdates == 8) aTween.Kill();
        });
        bTween = Tween.To(() => b, v => b = v, 1f, 0.5f).OnUpdate(() => bUpdates++);

        _host.StepFrames(4);
        Assert.Equal(3, bUpdates);                      // killed before its turn in frame 4
        Assert.Equal(0f, c);                            // created during frame 4: first moves in frame 5
        _host.Step();
        // One frame of 1/64 s in a 0.25 s tween is 1/16.
        Assert.Equal(1f / 16f, c);
        _host.StepFrames(40);
        Assert.Equal(8, aUpdates);
        Assert.False(aCompleted);
        Assert.True(a < 1f);
        Assert.Equal(1f, c);
        Assert.True(cTween!.IsComplete);
    }

    [Fact]
    public void Exceptions_from_setters_and_callbacks_are_logged_and_spare_other_tweens()
    {
        using var log = Log.Capture();
        var fine = 0f;
        var throwingUpdates = 0;
        var sequenceValue = 0f;
        // A throwing setter ends its tween: 40 frames leave one logged error, not one per frame.
        Tween.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 0.5f);
        // A throwing OnUpdate, by contrast, does not end the tween. It plays its full 0.5 s, logs
        // on each of 32 frames and completes.
        var noisy = Tween.To(() => 0f, _ => { }, 1f, 0.5f)
            .OnUpdate(() => { throwingUpdates++; throw new InvalidOperationException("update broke"); });
        Tween.Sequence()
            .AppendCallback(() => throw new InvalidOperationException("callback broke"))
            .Append(Tween.To(() => sequenceValue, v => sequenceValue = v, 1f, 0.25f));
        Tween.To(() => fine, v => fine = v, 1f, 0.5f);

        _host.StepFrames(40);
        Assert.Equal(1f, fine);
        Assert.Equal(1f, sequenceValue);
        Assert.True(noisy.IsComplete);
        Assert.Equal(32, throwingUpdates);
        Assert.Single(log.Errors, e => e.Contains("setter broke"));
        Assert.Equal(32, log.Errors.Count(e => e.Contains("update broke")));
        Assert.Single(log.Errors, e => e.Contains("callback broke"));
    }
}
