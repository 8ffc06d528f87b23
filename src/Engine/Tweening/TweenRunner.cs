namespace Cogwork;

/// <summary>Steps every running tween and sequence in the tween phase of the frame.</summary>
public sealed class TweenRunner
{
    private readonly World _world;

    internal TweenRunner(World world) => _world = world;

    internal void Tick() { }

    /// <summary>Kills every tween without running callbacks.</summary>
    public void KillAll() { }
}
