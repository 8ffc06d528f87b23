using System.Diagnostics;

namespace Trovalines.Desktop;

/// <summary>
/// Holds the window to a frame rate by deadlines: each frame ends one period after the previous frame's deadline,
/// so a wait that oversleeps (a busy machine wakes a sleeping thread late) is made up by the next frame's shorter
/// wait instead of being lost, and the rate holds on average. So is a frame that itself ran long, up to
/// <see cref="MostFramesMadeUp"/> periods late (a busy machine hands the rasteriser's threads their time late now
/// and then): the frames after it start without waiting until the schedule is met again. A frame later than that
/// (a stall, a window being dragged) starts a fresh schedule rather than rushing through frames to catch up.
/// </summary>
public sealed class FramePacer
{
    // Sleep until this close to the deadline, then spin: sleeps wake up to a millisecond or two late.
    private const double SpinSeconds = 0.002;

    /// <summary>How many periods late a frame may run and still be made up by the frames after it.</summary>
    public const int MostFramesMadeUp = 3;

    private readonly Func<double> _now;
    private readonly Action<double> _sleep;
    private double _deadline = double.NaN;

    /// <summary>A pacer on the real clock.</summary>
    public FramePacer() : this(RealClock(), seconds => Thread.Sleep(TimeSpan.FromSeconds(seconds))) { }

    /// <summary>A pacer on a given clock (seconds) and sleep (tests pass their own).</summary>
    public FramePacer(Func<double> now, Action<double> sleep)
    {
        _now = now;
        _sleep = sleep;
    }

    /// <summary>Waits until the end of this frame's slot at the rate; a rate of 0 or less waits not at all.</summary>
    public void Wait(int framesPerSecond)
    {
        if (framesPerSecond <= 0)
        {
            _deadline = double.NaN;
            return;
        }
        var period = 1.0 / framesPerSecond;
        var now = _now();
        _deadline = double.IsNaN(_deadline) || now - _deadline > MostFramesMadeUp * period ? now : _deadline + period;
        var left = _deadline - now;
        if (left > SpinSeconds) _sleep(left - SpinSeconds);
        while (_now() < _deadline) Thread.SpinWait(64);
    }

    private static Func<double> RealClock()
    {
        var clock = Stopwatch.StartNew();
        return () => clock.Elapsed.TotalSeconds;
    }
}
