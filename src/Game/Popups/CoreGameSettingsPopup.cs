using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Pelun.UIManagement;
using Project.Base;

namespace Quzo.Trovalines.Gameplay;

/// <summary>The battle's settings: music and sound switches, back to the battle, or leave it after a warning.</summary>
public class CoreGameSettingsPopup : PopupWindow
{
    /// <summary>The warning shown before leaving the battle.</summary>
    public const string ExitWarning = "Your progress will be lost";

    public GameObject? musicOn;
    public GameObject? musicOff;
    public GameObject? sfxOn;
    public GameObject? sfxOff;

    private CoreGameSettingsManager? _coreGameSettingsManager;
    private Action<bool> _pauseGameAction = _ => { };
    private Action _onExitGame = () => { };

    /// <summary>Keeps the settings, the battle's pause (true pauses, false resumes) and the exit, then shows the switches.</summary>
    public void Setup(CoreGameSettingsManager coreGameSettingsManager, Action<bool> pauseGameAction, Action onExitGame)
    {
        _coreGameSettingsManager = coreGameSettingsManager;
        _pauseGameAction = pauseGameAction;
        _onExitGame = onExitGame;
        ShowSwitches();
    }

    /// <summary>Flips the music.</summary>
    public void OnMusicButtonClicked()
    {
        _coreGameSettingsManager?.ChangeMusicState();
        ShowSwitches();
    }

    /// <summary>Flips the sound effects.</summary>
    public void OnSfxButtonClicked()
    {
        _coreGameSettingsManager?.ChangeSfxState();
        ShowSwitches();
    }

    /// <summary>Asks before leaving: on confirm the popup closes without resuming the battle, then the exit runs.</summary>
    public void OnHomeButtonClicked()
    {
        var warning = ServiceLocator.Find<PopupManager>().OpenPopUp<WarningMessagePopup>();
        warning.Setup(ExitWarning, () =>
        {
            base.OnBackButtonPressed();
            _onExitGame();
        });
    }

    /// <summary>Back to the battle: resumes it, then closes.</summary>
    public override void OnBackButtonPressed()
    {
        _pauseGameAction(false);
        base.OnBackButtonPressed();
    }

    private void ShowSwitches()
    {
        var music = _coreGameSettingsManager?.IsMusicOn ?? true;
        var sfx = _coreGameSettingsManager?.IsSfxOn ?? true;
        musicOn?.SetActive(music);
        musicOff?.SetActive(!music);
        sfxOn?.SetActive(sfx);
        sfxOff?.SetActive(!sfx);
    }
}
