/*
 * Checks waits that complete as the host steps frames, above all that reusing wait objects does
 * not show to code still holding one. Each test starts an async local function through Run, steps
 * the host and reads what the function left in captured variables.
 */
using Cogwork;

namespace Engine.Tests.Tasks;

public sealed class FrameWaitTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_kept_wait_nobody_awaited_keeps_reading_done_while_awaited_waits_are_reused()
    {
        // If this wait were handed out again to the loop, kept would show the state of a later
        // delay.
        var kept = _host.World.Async.DelaySeconds(0.25);
        var resumed = 0;
        async Task Loop()
        {
            for (var i = 0; i < 4; i++)
            {
                await _host.World.Async.DelaySeconds(0.25);
                resumed++;
            }
        }

        Task? loop = null;
        _host.Run(() => loop = Loop());
        // Four waits in a row take about 1 s, so 1.5 s leaves room.
        _host.StepSeconds(1.5);

        Assert.Equal(4, resumed);
        Assert.True(loop!.IsCompletedSuccessfully);
        Assert.True(kept.IsCompleted);
        Assert.False(kept.IsCanceled);
        Assert.Equal(0, _host.World.Async.PendingCount);
    }

    [Fact]
    public void A_cancelled_wait_throws_to_its_awaiter_and_a_reused_one_starts_pending()
    {
        using var cancel = new CancellationTokenSource();
        var outcome = "";
        async Task Wait()
        {
            // Ten seconds are far more than is stepped, so only the token can end this wait.
            try { await _host.World.Async.DelaySeconds(10, cancellationToken: cancel.Token); outcome = "done"; }
            catch (OperationCanceledException) { outcome = "cancelled"; }
        }

        _host.Run(() => Wait().Forget());
        _host.Step();
        cancel.Cancel();
        _host.Step();
        Assert.Equal("cancelled", outcome);

        var next = _host.World.Async.DelaySeconds(0.5);
        Assert.False(next.IsCompleted);
        _host.StepSeconds(0.6);
        Assert.True(next.IsCompleted);
    }
}
