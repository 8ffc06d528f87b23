/*
 * Lets AudioManager call its backend without null checks when constructed with none.
 */
namespace Cogwork;

/// <summary>A backend that plays nothing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>
    /// False triggers AudioManager's warning only for a backend passed in explicitly.
    /// </summary>
    public bool Available => false;
    public void PlayOneShot(AudioClip clip, float volume) { }
    public void PlayLoop(AudioClip clip, float volume) { }
    public void StopLoop() { }
    public void StopAll() { }
}
