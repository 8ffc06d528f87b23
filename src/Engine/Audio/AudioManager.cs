namespace Cogwork;

/// <summary>A sound as mono 16-bit samples.</summary>
public sealed class AudioClip(string name, short[] samples, int sampleRate)
{
    /// <summary>The clip's name.</summary>
    public string Name { get; } = name;
    /// <summary>Mono samples.</summary>
    public short[] Samples { get; } = samples;
    /// <summary>Samples per second.</summary>
    public int SampleRate { get; } = sampleRate;
    /// <summary>Length in seconds.</summary>
    public float Duration => Samples.Length / (float)SampleRate;
}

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

/// <summary>A backend that plays nothing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool Available => false;
    public void PlayOneShot(AudioClip clip, float volume) { }
    public void PlayLoop(AudioClip clip, float volume) { }
    public void StopLoop() { }
    public void StopAll() { }
}

/// <summary>Plays the game's sounds and music by id and holds the music and sound on/off flags.</summary>
public sealed class AudioManager
{
    private readonly IAudioBackend _backend;
    private readonly Dictionary<int, AudioClip> _sounds = [];
    private readonly Dictionary<int, AudioClip> _music = [];
    private bool _musicOn = true, _soundOn = true;
    private int? _currentMusic;

    /// <summary>Creates a manager over a backend; without a device it stays silent and logs one warning.</summary>
    public AudioManager(IAudioBackend? backend = null)
    {
        _backend = backend ?? new SilentAudioBackend();
        if (!_backend.Available && backend is not null) Log.Warning("[AudioManager]: no audio device; the game runs silent.");
    }

    /// <summary>The music id playing now (kept while music is muted), or none.</summary>
    public int? CurrentMusic => _currentMusic;

    /// <summary>Every play request, for tests and diagnostics: ("sound" | "music" | "stop" | "stopAll", id).</summary>
    public event Action<string, int>? Played;

    /// <summary>Registers a sound clip for an id.</summary>
    public void RegisterSound(int id, AudioClip clip) => _sounds[id] = clip;
    /// <summary>Registers a music clip for an id.</summary>
    public void RegisterMusic(int id, AudioClip clip) => _music[id] = clip;

    /// <summary>Music on or off; off silences what plays now and later.</summary>
    public bool MusicOn
    {
        get => _musicOn;
        set
        {
            if (_musicOn == value) return;
            _musicOn = value;
            if (!value) _backend.StopLoop();
            else if (_currentMusic is { } id && _music.TryGetValue(id, out var clip)) _backend.PlayLoop(clip, 0.5f);
        }
    }

    /// <summary>Sound effects on or off.</summary>
    public bool SoundOn { get => _soundOn; set => _soundOn = value; }

    /// <summary>Starts the music of an id, looping.</summary>
    public void PlayMusic(int id)
    {
        _currentMusic = id;
        Played?.Invoke("music", id);
        if (!_musicOn) return;
        if (_music.TryGetValue(id, out var clip)) _backend.PlayLoop(clip, 0.5f);
        else Log.Warning($"[AudioManager]: no music clip for id {id}.");
    }

    /// <summary>Stops the music.</summary>
    public void StopMusic()
    {
        var id = _currentMusic ?? -1;
        _currentMusic = null;
        _backend.StopLoop();
        Played?.Invoke("stop", id);
    }

    /// <summary>Stops the music and every sound.</summary>
    public void StopAll()
    {
        _currentMusic = null;
        _backend.StopAll();
        Played?.Invoke("stopAll", -1);
    }

    /// <summary>Plays the sound of an id once, unless sound is off.</summary>
    public void PlaySound(int id)
    {
        Played?.Invoke("sound", id);
        if (!_soundOn) return;
        if (_sounds.TryGetValue(id, out var clip)) _backend.PlayOneShot(clip, 0.8f);
        else Log.Warning($"[AudioManager]: no sound clip for id {id}.");
    }

    /// <summary>Keeps the backend's streams fed; the host calls it once per frame.</summary>
    public void Update() => _backend.Update();
}

/// <summary>Procedural clips: tones, noise bursts and simple looping tunes.</summary>
public static class ClipSynth
{
    /// <summary>The sample rate of every synthesised clip.</summary>
    public const int SampleRate = 22050;

    /// <summary>A tone gliding from one frequency to another with a short attack and an exponential decay.</summary>
    public static AudioClip Tone(string name, float startHz, float endHz, float seconds, float volume = 0.6f, float square = 0f)
    {
        var n = Math.Max(1, (int)(seconds * SampleRate));
        var data = new short[n];
        double phase = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            var hz = startHz + (endHz - startHz) * t;
            phase += 2 * Math.PI * hz / SampleRate;
            var sine = Math.Sin(phase);
            var sq = sine >= 0 ? 1.0 : -1.0;
            var s = sine * (1 - square) + sq * square;
            var env = Math.Min(1.0, i / (SampleRate * 0.005)) * Math.Exp(-4.0 * t);
            data[i] = (short)(Math.Clamp(s * env * volume, -1, 1) * short.MaxValue);
        }
        return new AudioClip(name, data, SampleRate);
    }

    /// <summary>A burst of noise with a decay, for clanks and thuds.</summary>
    public static AudioClip Noise(string name, float seconds, float volume = 0.5f, int seed = 7, float lowPass = 0.3f)
    {
        var n = Math.Max(1, (int)(seconds * SampleRate));
        var data = new short[n];
        var rng = new RandomSource((ulong)seed);
        double y = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)n;
            var x = rng.Value() * 2 - 1;
            y += (x - y) * lowPass;
            data[i] = (short)(Math.Clamp(y * Math.Exp(-5 * t) * volume * 2, -1, 1) * short.MaxValue);
        }
        return new AudioClip(name, data, SampleRate);
    }

    /// <summary>A looping tune from note numbers (semitones from A4, or null for a rest) at a tempo.</summary>
    public static AudioClip Tune(string name, int?[] notes, float secondsPerNote, float volume = 0.25f)
    {
        var per = (int)(secondsPerNote * SampleRate);
        var data = new short[per * notes.Length];
        for (var k = 0; k < notes.Length; k++)
        {
            if (notes[k] is not { } note) continue;
            var hz = 440.0 * Math.Pow(2, note / 12.0);
            for (var i = 0; i < per; i++)
            {
                var t = i / (double)per;
                var env = Math.Min(1, i / (SampleRate * 0.01)) * (1 - t) * (1 - t);
                var s = Math.Sin(2 * Math.PI * hz * i / SampleRate) * 0.7 + Math.Sin(4 * Math.PI * hz * i / SampleRate) * 0.3;
                data[k * per + i] = (short)(Math.Clamp(s * env * volume, -1, 1) * short.MaxValue);
            }
        }
        return new AudioClip(name, data, SampleRate);
    }
}
