using System.Numerics;
using Cogwork;

namespace Dresko.Modules.Gameplay;

/// <summary>One pooled visual effect: the particle systems it plays together, at a size and speed.</summary>
public class CoreGameParticlePresenter : Component
{
    /// <summary>The particle systems of the effect.</summary>
    public List<ParticleEmitter> systems = new List<ParticleEmitter>();

    /// <summary>
    /// Plays every system from the start at a size and simulation speed; a duration other than -1 becomes each
    /// system's duration and particle lifetime.
    /// </summary>
    public void Play(float duration, float speed, float sizeMultiplier)
    {
        Transform.LocalScale = Vector3.One * sizeMultiplier;
        foreach (var system in systems)
        {
            if (system == null) continue;
            if (system.IsPlaying) system.Stop(withChildren: true);
            system.SimulationSpeed = speed;
            if (duration != -1f)
            {
                system.Duration = duration;
                system.StartLifetime = duration;
            }
        }

        foreach (var system in systems)
        {
            system?.Play(withChildren: false);
        }
    }

    /// <summary>The longest duration among the systems, in seconds.</summary>
    public float Duration()
    {
        var longest = 0f;
        foreach (var system in systems)
        {
            if (system != null) longest = Math.Max(longest, system.Duration);
        }

        return longest;
    }

    /// <summary>Stops every system and hides the effect.</summary>
    public void DeActive()
    {
        foreach (var system in systems)
        {
            system?.Stop(withChildren: true);
        }

        GameObject.SetActive(false);
    }
}
