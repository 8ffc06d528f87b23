/*
 * Checks that the world holds back a focus change until the next step and reports only a real
 * difference from the last reported state. Tests call SetFocus between steps and record what
 * FocusChanged listeners hear.
 */
using Cogwork;

namespace Engine.Tests.Core;

public sealed class FocusTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Focus_changes_are_raised_once_each_at_the_start_of_the_next_frame()
    {
        var heard = new List<(bool Focused, int Frame)>();
        _host.World.FocusChanged += f => heard.Add((f, _host.World.Clock.FrameCount));
        Assert.True(_host.World.HasFocus);

        // Focus is already true, so frame 1 raises nothing. The loss is heard in frame 2, its
        // repeat is ignored in frame 3, and the return is heard in frame 4.
        _host.World.SetFocus(true);
        _host.Step();
        _host.World.SetFocus(false);
        Assert.True(_host.World.HasFocus);
        _host.Step();
        _host.World.SetFocus(false);
        _host.Step();
        _host.World.SetFocus(true);
        _host.Step();

        Assert.Equal([(false, 2), (true, 4)], heard);
        Assert.True(_host.World.HasFocus);
    }

    [Fact]
    public void A_flicker_between_two_frames_raises_nothing()
    {
        var heard = 0;
        _host.World.FocusChanged += _ => heard++;
        _host.World.SetFocus(false);
        _host.World.SetFocus(true);
        _host.Step();
        Assert.Equal(0, heard);
    }

    [Fact]
    public void A_failing_listener_does_not_keep_the_next_from_hearing()
    {
        using var log = Log.Capture();
        var heard = false;
        _host.World.FocusChanged += _ => throw new InvalidOperationException("broken listener");
        // Becomes true only if this listener runs and is told that focus was lost.
        _host.World.FocusChanged += f => heard = !f;
        _host.World.SetFocus(false);
        _host.Step();
        Assert.True(heard);
        Assert.Contains(log.Errors, e => e.Contains("broken listener"));
    }
}
