/*
 * Checks effects that run on game time: floating texts, particle emitters and trails. Each test
 * sets the durations, steps the host a counted number of frames and reads the state at chosen
 * moments. A frame lasts 1/64 s, which binary floats hold exactly, so 32 frames are precisely 0.5
 * s and limits can be tested to the frame.
 */
using System.Numerics;
using Cogwork;

namespace Engine.Tests.Rendering;

public sealed class EffectTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Floating_texts_rise_fade_and_go_back_to_the_pool_for_reuse()
    {
        var player = new GameObject("texts").AddComponent<FloatingTextPlayer>();
        player.Duration = 0.5f;
        player.RiseDistance = 1f;
        _host.Step();

        var a = player.Show("12", new Vector3(1, 2, 3), Color.Red)!;
        var b = player.Show("Level Up", new Vector3(-1, 0, 0), Color.Green)!;
        Assert.NotSame(a, b);
        Assert.Equal(2, player.ActiveCount);
        Assert.Equal(0, player.PooledCount);

        _host.StepFrames(16); // 0.25 s: half-way
        // A steady rise would be at 2.5 by now, so the text must climb faster at first, with its
        // alpha still full.
        Assert.True(a.Transform.Position.Y > 2.5f && a.Transform.Position.Y < 3f, $"risen to {a.Transform.Position.Y}");
        Assert.Equal(1f, a.Color.A, 3);
        _host.StepFrames(8);
        // At 0.375 of 0.5 s the fade is under way. It leaves the colour alone, so red stays 1.
        Assert.True(a.Color.A < 0.6f && a.Color.A > 0f);
        Assert.Equal(0f, a.Color.R - 1f, 3);

        // Frame 32 completes the 0.5 s: the texts are switched off, leave the render registry and
        // wait in the pool.
        _host.StepFrames(8);
        Assert.Equal(0, player.ActiveCount);
        Assert.Equal(2, player.PooledCount);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.DoesNotContain(a, RenderRegistry.For(_host.World).Texts);

        var again = player.Show("7", Vector3.Zero, Color.White)!;
        Assert.True(again == a || again == b);
        Assert.Equal("7", again.Text);
        Assert.Equal(Vector3.Zero, again.Transform.Position);
        Assert.Equal(1, player.PooledCount);
    }

    [Fact]
    public void Particle_bursts_are_the_same_for_the_same_seed_and_end_with_their_lifetime()
    {
        // Runs twice in one world at different times, so equal positions show that neither the
        // clock nor an earlier emitter affects them.
        Vector3[] Burst()
        {
            var e = new GameObject("fx").AddComponent<ParticleEmitter>();
            e.Seed = 42;
            e.BurstCount = 5;
            e.StartLifetime = 0.5f;
            e.Duration = 0.25f;
            e.Transform.LocalScale = new Vector3(2, 2, 2);
            e.Play();
            _host.StepFrames(8); // 0.125 s
            // Copied now, because later steps age the particles and finally remove them.
            var positions = e.Particles.ToArray().Select(p => p.Position).ToArray();
            Assert.All(e.Particles.ToArray(), p => Assert.Equal(0.6f, p.StartSize, 4));
            Assert.True(e.IsPlaying);
            _host.StepFrames(16); // 0.375 s: the burst has lived 0.375 of its 0.5 s
            Assert.Equal(5, e.ParticleCount);
            Assert.False(e.IsEmitting);
            // 8 + 16 + 9 = 33 frames, one more than the lifetime's 32.
            _host.StepFrames(9);
            Assert.Equal(0, e.ParticleCount);
            Assert.False(e.IsPlaying);
            return positions;
        }

        var first = Burst();
        var second = Burst();
        Assert.Equal(5, first.Length);
        Assert.Equal(first, second);
    }

    [Fact]
    public void Particle_simulation_speed_and_stop_with_children()
    {
        var root = new GameObject("fx");
        var e = root.AddComponent<ParticleEmitter>();
        var child = new GameObject("sparks", root.Transform).AddComponent<ParticleEmitter>();
        e.SimulationSpeed = 2f;
        e.StartLifetime = child.StartLifetime = 1f;
        e.Play();
        Assert.True(child.IsPlaying);
        _host.StepFrames(32); // 0.5 s of game time is a whole lifetime at double speed
        Assert.Equal(0, e.ParticleCount);
        // The child keeps its own speed, so it has used only half of its 1 s lifetime.
        Assert.Equal(12, child.ParticleCount);
        e.Stop(withChildren: true, clear: true);
        Assert.False(child.IsPlaying);
        Assert.Equal(0, child.ParticleCount);
    }

    [Fact]
    public void Trail_keeps_the_positions_of_its_time_window_and_starts_fresh_when_switched_on()
    {
        var trail = new GameObject("bullet").AddComponent<TrailRenderer>();
        trail.Time = 0.125f;
        trail.MinVertexDistance = 0;
        for (var i = 0; i < 20; i++)
        {
            trail.Transform.Position = new Vector3(i, 0, 0);
            _host.Step();
        }
        // Points recorded within the last 0.125 s (8 frames), the current one included.
        Assert.Equal(9, trail.Points.Count);
        // The newest point is last. The oldest one left, at x = 11, is exactly 0.125 s old, so the
        // limit itself still lies inside the window.
        Assert.Equal(new Vector3(19, 0, 0), trail.Points[^1].Position);
        trail.Enabled = false;
        trail.Enabled = true;
        Assert.Empty(trail.Points);
        trail.Time = 0;
        // With a zero window not even the current position is kept.
        _host.Step();
        Assert.Empty(trail.Points);
    }
}
