/*
 * Checks the tween shortcuts on transforms: punch scaling, rotation modes, and single-axis and
 * world-space moves. Each test sets a starting pose, starts tweens, steps the host and compares
 * the pose midway or at the end. Plain equality is used where the end value is written exactly;
 * angles and parented world positions pass through conversions and get a small tolerance.
 */
using System.Numerics;
using Cogwork;

namespace Engine.Tests.Tweening;

public sealed class TransformTweenTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Shortest distance between two angles in degrees. C# keeps the sign in %, so 540 is added
    /// before the second one: for 5 and 355, -350 becomes 190, then 10 after subtracting 180.
    /// </summary>
    private static float AngleGap(float a, float b) => MathF.Abs(((a - b) % 360f + 540f) % 360f - 180f);

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Punch_scale_swings_around_the_start_and_ends_exactly_on_it()
    {
        var heart = new GameObject("heart").Transform;
        heart.LocalScale = new Vector3(2f);
        var stiff = new GameObject("stiff").Transform;
        // The two objects differ in elasticity: at 1 the scale also swings below its start, at 0
        // it only rises from it and returns.
        heart.PunchScale(new Vector3(0.5f), 0.5f, vibrato: 3, elasticity: 1f);
        stiff.PunchScale(new Vector3(0.5f), 0.5f, vibrato: 3, elasticity: 0f);
        // The minimum starts above and the maximum below any scale expected here, so the first
        // sample replaces both.
        float heartMax = 0, heartMin = 9, stiffMax = 0, stiffMin = 9;
        // Samples 31 of the 32 frames; the last is stepped separately because it must land exactly
        // on the starting scale.
        for (var i = 0; i < 31; i++)
        {
            _host.Step();
            heartMax = Math.Max(heartMax, heart.LocalScale.X);
            heartMin = Math.Min(heartMin, heart.LocalScale.X);
            stiffMax = Math.Max(stiffMax, stiff.LocalScale.X);
            stiffMin = Math.Min(stiffMin, stiff.LocalScale.X);
        }
        Assert.True(heartMax > 2.3f && heartMin < 1.8f, $"{heartMin}..{heartMax}");
        Assert.True(stiffMax > 1.3f && stiffMin >= 1f, $"{stiffMin}..{stiffMax}");
        _host.Step();
        Assert.Equal(new Vector3(2f), heart.LocalScale);
        Assert.Equal(Vector3.One, stiff.LocalScale);
    }

    /// <summary>
    /// Fast takes the short way, 350 to 10 through 0. FastBeyond360 keeps the full turn, so 540 is
    /// at 270 midway and ends at 180. LocalAxisAdd adds to the start: 90 + 90.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.Fast, 350f, 10f, 0f, 10f)]
    [InlineData(RotateMode.FastBeyond360, 0f, 540f, 270f, 180f)]
    [InlineData(RotateMode.LocalAxisAdd, 90f, 90f, 135f, 180f)]
    public void Local_rotation_follows_its_mode(RotateMode mode, float startZ, float targetZ, float midZ, float endZ)
    {
        var t = new GameObject("card").Transform;
        t.LocalEulerAngles = new Vector3(0, 0, startZ);
        t.LocalRotateTo(new Vector3(0, 0, targetZ), 0.5f, mode).SetEase(Ease.Linear);
        _host.StepFrames(16);
        var mid = t.LocalEulerAngles;
        Assert.True(AngleGap(mid.X, 0) < 0.05f && AngleGap(mid.Y, 0) < 0.05f && AngleGap(mid.Z, midZ) < 0.05f, $"mid {mid}");
        _host.StepFrames(16);
        var end = t.LocalEulerAngles;
        Assert.True(AngleGap(end.X, 0) < 0.05f && AngleGap(end.Y, 0) < 0.05f && AngleGap(end.Z, endZ) < 0.05f, $"end {end}");
    }

    [Fact]
    public void Axis_tweens_on_one_transform_combine_and_world_moves_respect_the_parent()
    {
        var body = new GameObject("body").Transform;
        body.LocalPosition = new Vector3(10, 0, 0);
        var hand = new GameObject("hand", body).Transform;
        var bullet = new GameObject("bullet", body).Transform;
        // X and Y moves run together on one transform, so each may write only its own axis;
        // otherwise one would undo the other.
        hand.LocalMoveXTo(1f, 0.25f);
        hand.LocalMoveYTo(2f, 0.25f).SetEase(Ease.InOutSine);
        hand.ScaleTo(0.5f, 0.25f);
        bullet.MoveTo(new Vector3(12, 3, 0), 0.25f);
        // MoveTo brings Z to 0 at the end, so the expected 4 relies on this later tween having the
        // last word on Z.
        bullet.MoveZTo(4f, 0.25f);
        _host.StepFrames(16);
        Assert.Equal(new Vector3(1, 2, 0), hand.LocalPosition);
        Assert.Equal(new Vector3(0.5f), hand.LocalScale);
        AssertNear(new Vector3(12, 3, 4), bullet.Position);
        // The parent sits at X 10, so world X 12 is local X 2.
        AssertNear(new Vector3(2, 3, 4), bullet.LocalPosition);
    }
}
