namespace Cogwork;

/// <summary>What actually makes sound: the desktop's device, or nothing.</summary>
public interface IAudioBackend
{
    /// <summary>False when no device could be opened.</summary>
    bool Available { get; }
    /// <summary>Plays a clip once.</summary>
    void PlayOneShot(AudioClip clip, float volume);
    /// <summary>Starts a looping clip, replacing the music that plays.</summary>
    void PlayLoop(AudioClip clip, float volume);
    /// <summary>Stops the looping clip.</summary>
    void StopLoop();
    /// <summary>Stops every sound.</summary>
    void StopAll();
    /// <summary>Called once per frame to keep streams fed.</summary>
    void Update() { }
}
