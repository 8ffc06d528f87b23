/*
 * Plays clips through Raylib, turning each one into a native sound the first time it is needed and
 * keeping that sound until Dispose. One-shots and the single loop share this cache, so a clip has
 * one sound however it is played. The loop restarts only from Update, which therefore has to be
 * called regularly while music plays.
 */
using System.Runtime.InteropServices;
using Cogwork;
using Raylib_cs;

namespace Trovalines.Desktop;

/// <summary>Plays synthesised clips on the audio device; music loops by replaying its sound when it ends.</summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two clips with equal samples still get a sound each.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private AudioClip? _loop;
    private float _loopVolume;

    private RaylibAudioBackend(bool available) => Available = available;

    public bool Available { get; }

    /// <summary>Opens the default device; without one the backend is silent (the audio manager logs one warning).</summary>
    public static RaylibAudioBackend Open()
    {
        try
        {
            Raylib.InitAudioDevice();
            // Raylib reports a missing device through this check rather than an exception; the
            // catch below covers a native library that is absent or lacks the function.
            return new RaylibAudioBackend(Raylib.IsAudioDeviceReady());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new RaylibAudioBackend(false);
        }
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        var bytes = clip.Samples.Length * sizeof(short);
        var data = (void*)Marshal.AllocHGlobal(bytes);
        try
        {
            // Samples are 16-bit mono, so 1000 samples take 2000 bytes. Raylib copies them while
            // loading the sound, which is why the buffer can be freed straight afterwards.
            fixed (short* src = clip.Samples) Buffer.MemoryCopy(src, data, bytes, bytes);
            var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        finally { Marshal.FreeHGlobal((nint)data); }
        _sounds[clip] = sound;
        return sound;
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!Available) return;
        var s = SoundOf(clip);
        Raylib.SetSoundVolume(s, volume);
        Raylib.PlaySound(s);
    }

    public void PlayLoop(AudioClip clip, float volume)
    {
        if (!Available) return;
        StopLoop();
        _loop = clip;
        _loopVolume = volume;
        var s = SoundOf(clip);
        Raylib.SetSoundVolume(s, volume);
        Raylib.PlaySound(s);
    }

    public void StopLoop()
    {
        if (_loop != null && Available) Raylib.StopSound(SoundOf(_loop));
        _loop = null;
    }

    public void StopAll()
    {
        if (!Available) return;
        foreach (var s in _sounds.Values) Raylib.StopSound(s);
        _loop = null;
    }

    public void Update()
    {
        if (!Available || _loop == null) return;
        var s = SoundOf(_loop);
        if (!Raylib.IsSoundPlaying(s))
        {
            // The volume is set again because a one-shot of the same clip may have changed it on
            // the shared sound.
            Raylib.SetSoundVolume(s, _loopVolume);
            Raylib.PlaySound(s);
        }
    }

    public void Dispose()
    {
        if (!Available) return;
        // Sounds are unloaded while the device is still open, then the device is closed.
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
