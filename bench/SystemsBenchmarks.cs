/*
 * Times one host frame in which a GameplaySystemsUpdater drives a MovementSystem full of
 * registered movers. Setup scatters the movers with fixed seeds, steps ten frames and throws if a
 * sampled mover stayed put, so an idle system is not timed by mistake. Frame keeps stepping that
 * same host, so positions carry over between calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cogwork;
using Dresko.Modules.Gameplay;
using Project.Base;

namespace Trovalines.Bench;

/// <summary>One battle frame of the systems driver stepping the movement system with many movers.</summary>
[MemoryDiagnoser]
public class SystemsBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(1000)]
    public int Movers;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 3);
        var driver = new GameObject("driver").AddComponent<GameplaySystemsUpdater>();
        var movement = new MovementSystem();
        driver.RegisterSystem(movement);
        var random = new RandomSource(5);
        for (var i = 0; i < Movers; i++)
        {
            var go = new GameObject("mover");
            go.Transform.Position = new Vector3(random.Range(-5f, 5f), random.Range(0f, 30f), 0);
            movement.TryRegisterMovable(new MovableTransform
            {
                transform = go.Transform,
                speed = 1.5f,
                direction = new Vector3(0, -1, 0),
                hasdestination = true,
                finalDestination = new Vector3(0, -1e12f, 0), // far enough that no mover arrives during a run
            });
        }
        var first = movement.GetMovable(_probe = FirstMover(movement))!;
        // Vector3 is a struct, so this copy keeps the old position while the frames below move the
        // transform.
        var before = first.transform!.Position;
        _host.StepFrames(10);
        if (first.transform.Position == before) throw new InvalidOperationException("The movers did not move.");
    }

    private Transform? _probe;

    /// <summary>
    /// First throws when no mover has a movement record, so setup also stops if every registration
    /// was refused.
    /// </summary>
    private static Transform FirstMover(MovementSystem movement) =>
        World.RequireCurrent.FindAll<Transform>().First(t => t.Name == "mover" && movement.GetMovable(t) != null);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}
