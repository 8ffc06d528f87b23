using Cogwork;
using Dresko.Modules.PersistentData;
using Pelun.Foundation.Core.ServiceLocating;

namespace Project.Base;

/// <summary>
/// The player's music and sound switches for battles. One per battle; the switches apply to the battle only,
/// so going back to the meta scene turns music and sound on again.
/// </summary>
public class CoreGameSettingsManager
{
    /// <summary>The record's key.</summary>
    public const string PKey = "CoreSettings";

    private const int Version = 1;

    private readonly IPersistentDataService _persistentDataService;
    private readonly AudioManager _audioManager;
    private readonly PersistentData _persistentData;

    /// <summary>The stored switches.</summary>
    public class PersistentData
    {
        public bool isMusicOn;
        public bool isSfxOn;
    }

    /// <summary>
    /// Loads the switches (both on when nothing is stored; nothing is saved then), applies them to the audio
    /// manager, and registers the unmute for the next meta scene load.
    /// </summary>
    public CoreGameSettingsManager(AudioManager audioManager, Action<Action, SceneName>? registerSceneLoadAction = null)
    {
        _audioManager = audioManager ?? throw new ArgumentNullException(nameof(audioManager));
        _persistentDataService = ServiceLocator.Find<IPersistentDataService>();
        if (!_persistentDataService.TryLoad(PKey, out PersistentData loaded, Version) || loaded == null)
        {
            loaded = new PersistentData { isMusicOn = true, isSfxOn = true };
        }

        _persistentData = loaded;
        _audioManager.MusicOn = _persistentData.isMusicOn;
        _audioManager.SoundOn = _persistentData.isSfxOn;
        var register = registerSceneLoadAction ?? SceneManagerUtils.RegisterSceneLoadActionForSceneType;
        register(UnmuteAll, SceneName.Meta);
    }

    public bool IsMusicOn => _persistentData.isMusicOn;

    public bool IsSfxOn => _persistentData.isSfxOn;

    /// <summary>Flips music; the battle music stops at once when switched off and plays again when switched on.</summary>
    public void ChangeMusicState()
    {
        var wasOn = _persistentData.isMusicOn;
        _persistentData.isMusicOn = !wasOn;
        _audioManager.MusicOn = !wasOn;
        Save();
        if (wasOn)
        {
            _audioManager.StopMusic();
        }
        else
        {
            _audioManager.PlayMusic((int)AudioLibraryMusic.coremusic);
        }
    }

    /// <summary>Flips sound effects; nothing is played or stopped.</summary>
    public void ChangeSfxState()
    {
        var wasOn = _persistentData.isSfxOn;
        _persistentData.isSfxOn = !wasOn;
        _audioManager.SoundOn = !wasOn;
        Save();
    }

    private void UnmuteAll()
    {
        _audioManager.MusicOn = true;
        _audioManager.SoundOn = true;
    }

    private void Save() => _persistentDataService.Save(PKey, _persistentData, Version);
}
