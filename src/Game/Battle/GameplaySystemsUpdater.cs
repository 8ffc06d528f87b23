using Cogwork;
using Dresko.Modules.Gameplay;

namespace Project.Base;

/// <summary>The battle's main loop: steps each system at its frequency and pauses everything with one call.</summary>
public class GameplaySystemsUpdater : Component
{
    private int _frameCounter;
    private readonly List<IGameplaySystem> _systems = new List<IGameplaySystem>();
    private readonly List<IPausable> _pausables = new List<IPausable>();

    /// <summary>Frames stepped so far; the first stepped frame is 1.</summary>
    public int FrameCounter => _frameCounter;

    /// <summary>The registered systems in order.</summary>
    public IReadOnlyList<IGameplaySystem> Systems => _systems;

    /// <summary>The registered pausables in order (every system is one too).</summary>
    public IReadOnlyList<IPausable> Pausables => _pausables;

    /// <summary>Adds a system to the pass and to the pausables; a frequency below 1 is refused.</summary>
    public void RegisterSystem(IGameplaySystem system)
    {
        if (system.UpdateFrequency < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(system),
                $"{system.GetType().Name} has update frequency {system.UpdateFrequency}; it must be 1 or more.");
        }

        _systems.Add(system);
        _pausables.Add(system);
    }

    /// <summary>Adds something that is paused and resumed but never stepped.</summary>
    public void RegisterPausable(IPausable pausable)
    {
        _pausables.Add(pausable);
    }

    /// <summary>Writes the paused flag on every pausable in registration order.</summary>
    public void PauseSystems(bool pause)
    {
        foreach (var pausable in _pausables) pausable.Paused = pause;
    }

    /// <summary>The first registered system that is a T, or none.</summary>
    public T? GetSystem<T>() where T : class, IGameplaySystem
    {
        foreach (var system in _systems)
        {
            if (system is T match) return match;
        }

        return null;
    }

    protected override void Update()
    {
        _frameCounter++;
        for (var i = 0; i < _systems.Count; i++)
        {
            var system = _systems[i];
            // Checked at each system's turn: a system paused by an earlier step of this pass is skipped.
            if (system.Paused) continue;
            var frequency = system.UpdateFrequency;
            if (frequency < 1 || _frameCounter % frequency != 0) continue;
            system.UpdateSystem();
        }
    }
}
