namespace Dresko.Modules.Gameplay;

/// <summary>A per-frame battle system stepped by the systems driver every <see cref="UpdateFrequency"/> frames.</summary>
public interface IGameplaySystem : IPausable
{
    /// <summary>Run on frames whose counter is a multiple of this (1 = every frame).</summary>
    int UpdateFrequency { get; set; }

    /// <summary>One step of the system.</summary>
    void UpdateSystem();
}
