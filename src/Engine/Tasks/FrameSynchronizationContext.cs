using System.Collections.Concurrent;

namespace Cogwork;

/// <summary>Runs posted continuations in the async phase of the frame loop, so awaits resume on the main thread.</summary>
public sealed class FrameSynchronizationContext : SynchronizationContext
{
    private readonly World _world;

    internal FrameSynchronizationContext(World world) => _world = world;

    public override void Post(SendOrPostCallback d, object? state) => _world.Async.Post(d, state);

    public override void Send(SendOrPostCallback d, object? state) => d(state);

    public override SynchronizationContext CreateCopy() => this;
}
