using Trovalines.Desktop;

namespace Desktop.Tests.Rendering;

public sealed class FlushPolicyTests
{
    [Theory]
    // Triangles sent per draw, draws in the frame, flushes expected.
    [InlineData(900, 10, 0)]          // round one (about 3,000 triangles): the frame is sent whole at its end
    [InlineData(2_000, 30, 6)]        // 60,000 triangles: one flush per 10,000
    [InlineData(2_000, 24, 4)]        // 48,000 triangles (300 enemies): four flushes, the last part sent at the end
    [InlineData(3_000, 100, 6)]       // 300,000 triangles: no more than six
    [InlineData(15_000, 1, 1)]        // one draw past the threshold flushes at once
    [InlineData(0, 1_000, 0)]         // draws of nothing count for nothing
    public void A_frame_flushes_every_ten_thousand_triangles_and_at_most_six_times(int perDraw, int draws, int expected)
    {
        var policy = new FlushPolicy();
        policy.BeginFrame();
        var flushes = 0;
        for (var i = 0; i < draws; i++) if (policy.Sent(perDraw)) flushes++;
        Assert.Equal(expected, flushes);
        Assert.Equal(expected, policy.Flushes);
    }

    [Fact]
    public void Each_frame_counts_afresh()
    {
        var policy = new FlushPolicy();
        policy.BeginFrame();
        for (var i = 0; i < 10; i++) policy.Sent(FlushPolicy.TrianglesPerFlush);
        Assert.Equal(FlushPolicy.MaxFlushesPerFrame, policy.Flushes);

        // What was sent before the new frame does not bring its first flush forward.
        policy.BeginFrame();
        Assert.False(policy.Sent(FlushPolicy.TrianglesPerFlush - 1));
        Assert.True(policy.Sent(1));
    }
}
