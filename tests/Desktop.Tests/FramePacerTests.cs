using Trovalines.Desktop;

namespace Desktop.Tests;

public sealed class FramePacerTests
{
    // A fake clock: work and sleeps move it, and so does every reading (a spinning wait takes time too); every
    // sleep wakes late by the given oversleep.
    private sealed class Clock(double oversleep)
    {
        public double Now;
        public FramePacer Pacer() => new(() => Now += 1e-4, s => Now += s + oversleep);
    }

    [Theory]
    [InlineData(0.0, 0.004)]
    [InlineData(0.0015, 0.004)]
    [InlineData(0.0015, 0.012)]
    public void The_rate_holds_on_average_when_sleeps_wake_late(double oversleep, double work)
    {
        var clock = new Clock(oversleep);
        var pacer = clock.Pacer();
        pacer.Wait(60);
        var start = clock.Now;
        for (var i = 0; i < 600; i++)
        {
            clock.Now += work;
            pacer.Wait(60);
        }
        Assert.InRange(600 / (clock.Now - start), 59.9, 60.1);
    }

    [Theory]
    // A frame that ran long on a busy machine, by up to the periods the pacer makes up.
    [InlineData(0.030)]
    [InlineData(0.045)]
    public void A_frame_that_ran_a_little_long_is_made_up_by_the_frames_after_it(double longFrame)
    {
        var clock = new Clock(0.001);
        var pacer = clock.Pacer();
        pacer.Wait(60);
        var start = clock.Now;
        clock.Now += longFrame;
        pacer.Wait(60);
        for (var i = 1; i < 60; i++)
        {
            clock.Now += 0.004;
            pacer.Wait(60);
        }
        // Sixty frames in one second, as if the long one had not been.
        Assert.InRange(clock.Now - start, 1.0 - 1e-3, 1.0 + 2e-3);
    }

    [Fact]
    public void A_frame_late_by_more_than_a_few_periods_starts_a_fresh_schedule_instead_of_rushing()
    {
        var clock = new Clock(0.001);
        var pacer = clock.Pacer();
        pacer.Wait(60);
        clock.Now += 0.2;
        pacer.Wait(60);
        var afterStall = clock.Now;
        clock.Now += 0.004;
        pacer.Wait(60);
        // The next frame still takes its whole period.
        Assert.True(clock.Now - afterStall >= 1 / 60.0 - 1e-3, $"only {clock.Now - afterStall:0.0000} s after the stall");
    }

    [Fact]
    public void No_rate_means_no_wait()
    {
        var clock = new Clock(0.001);
        var pacer = clock.Pacer();
        pacer.Wait(0);
        pacer.Wait(-5);
        Assert.True(clock.Now < 1e-3);
    }
}
