using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base.Configs;

namespace Project.Base;

/// <summary>The game's sound effects by id, for components that have no host at hand.</summary>
public class GameSounds : Service
{
    private readonly AudioManager _audio;

    /// <summary>Plays through the host's audio manager.</summary>
    public GameSounds(AudioManager audio)
    {
        _audio = audio;
    }

    /// <summary>Plays one sound effect (silent when sound is muted).</summary>
    public void Play(AudioLibrarySounds sound) => _audio.PlaySound((int)sound);

    /// <summary>Plays a sound through the registered service; nothing when none is registered.</summary>
    public static void PlayIfAvailable(AudioLibrarySounds sound)
    {
        if (ServiceLocator.TryFind<GameSounds>(out var sounds)) sounds.Play(sound);
    }
}
