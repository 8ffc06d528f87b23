namespace Cogwork;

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
