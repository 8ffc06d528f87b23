/*
 * Tests MovementSystem on its own, with bare transforms instead of enemies. Mover builds a record,
 * TryRegisterMovable hands it to the system, and Frame advances the host's clock before running
 * one movement pass by hand. A step lasts 1/64 second, from which the expected positions follow.
 */
using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;

namespace Game.Tests.Battle;

public sealed class MovementSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MovementSystem _system = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A reached action is attached only together with a destination; without one it is dropped.
    /// </summary>
    private MovableTransform Mover(Vector3 direction, float speed = 4f, Vector3? destination = null, Action? reached = null)
    {
        var m = new MovableTransform { transform = new GameObject("m").Transform, speed = speed, direction = direction };
        if (destination is { } d) { m.hasdestination = true; m.finalDestination = d; m.onDestinationReached = reached; }
        return m;
    }

    /// <summary>
    /// The host steps first so that the pass works with the new frame's delta.
    /// </summary>
    private void Frame() { _host.Step(); _system.UpdateSystem(); }

    [Fact]
    public void Moves_by_speed_times_multiplier_times_scaled_delta_along_the_normalised_direction()
    {
        var m = Mover(new Vector3(0, 3, 7));
        Assert.True(_system.TryRegisterMovable(m));
        // Registering flattens the direction to the XY plane. (0, 3, 7) becomes (0, 3, 0),
        // normalised (0, 1, 0), so speed 4 moves it 4/64 along Y in one frame.
        Assert.Equal(0f, m.direction.Z);
        Frame();
        Assert.Equal(new Vector3(0, 4f / 64f, 0), m.transform!.Position);
        m.speedMultiplier = 0f;
        Frame();
        Assert.True(m.canMove);
        Assert.Equal(4f / 64f, m.transform.Position.Y);
    }

    [Theory]
    [InlineData(0f, 1)]         // a zero direction gives a dot product of 0: arrived on the first step
    [InlineData(0.000005f, 0)]  // too short to move, yet still pointing at the destination
    public void A_tiny_or_zero_direction_does_not_move(float x, int expectedArrivals)
    {
        var arrived = 0;
        var m = Mover(new Vector3(x, 0, 0), destination: new Vector3(10, 0, 0), reached: () => arrived++);
        _system.TryRegisterMovable(m);
        Frame();
        // The second frame would expose an arrival that is reported again.
        Frame();
        Assert.Equal(Vector3.Zero, m.transform!.Position);
        Assert.Equal(expectedArrivals, arrived);
    }

    [Fact]
    public void Passing_the_destination_stops_beyond_it_and_calls_the_action_once()
    {
        var arrived = 0;
        // Moves 0.3 a frame: -0.3, -0.6, -0.9, -1.2. The fourth step passes -1 and the mover stays
        // at -1.2 instead of being set back; the other six frames must change nothing.
        var m = Mover(new Vector3(0, -1, 0), speed: 64f * 0.3f, destination: new Vector3(0, -1, 0), reached: () => arrived++);
        _system.TryRegisterMovable(m);
        for (var i = 0; i < 10; i++) Frame();
        Assert.Equal(1, arrived);
        Assert.Equal(-1.2f, m.transform!.Position.Y, 4);
    }

    [Fact]
    public void A_second_record_for_the_same_transform_is_refused_and_lookups_work()
    {
        var m = Mover(Vector3.UnitX);
        var twin = new MovableTransform { transform = m.transform, direction = new Vector3(1, 1, 5) };
        Assert.True(_system.TryRegisterMovable(m));
        Assert.False(_system.TryRegisterMovable(twin));
        // Even a refused record has had its direction flattened.
        Assert.Equal(0f, twin.direction.Z);
        Assert.Same(m, _system.GetMovable(m.transform!));
        Assert.True(_system.TryGetMovable(m.transform!, out var found) && found == m);
        // Removal goes by the transform: the refused twin clears the entry too (a pooled enemy is never stuck).
        _system.UnregisterMovable(twin);
        Assert.Null(_system.GetMovable(m.transform!));
        _system.UnregisterMovable(m);
        Assert.False(_system.TryGetMovable(m.transform!, out _));
    }

    [Fact]
    public void Destroyed_transforms_are_skipped_and_the_pass_tolerates_changes_made_during_it()
    {
        var dead = Mover(Vector3.UnitX);
        var victim = Mover(Vector3.UnitX);
        MovableTransform? late = null;
        var trigger = Mover(Vector3.UnitX, destination: Vector3.Zero, reached: () =>
        {
            _system.UnregisterMovable(victim);
            late = Mover(Vector3.UnitY);
            _system.TryRegisterMovable(late);
        });
        // The order matters: the trigger arrives on its first step and removes the victim before
        // the victim's turn.
        foreach (var m in new[] { dead, trigger, victim }) _system.TryRegisterMovable(m);
        EngineObject.DestroyImmediate(dead.transform!.GameObject);
        Frame();
        Assert.Equal(Vector3.Zero, victim.transform!.Position);
        // A record added during the pass first moves in the next one.
        Assert.Equal(Vector3.Zero, late!.transform!.Position);
        Frame();
        Assert.Equal(4f / 64f, late.transform.Position.Y);
        // The destroyed one, the trigger and the late one: skipping a dead transform does not
        // remove its record.
        Assert.Equal(3, _system.Count);
    }
}
