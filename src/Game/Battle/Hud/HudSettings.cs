using Cogwork;
using Project.Base;

namespace Quzo.Trovalines.Gameplay;

/// <summary>
/// The battle's settings popup: the pause button opens it over a paused battle, its back button resumes only a battle
/// that was running, and its home button leaves the battle. The HUD closes it when the battle is decided or goes away.
/// </summary>
public sealed class HudSettings(CoreSceneContext battle, CoreGameSettingsManager settings, BattleServices services)
{
    private CoreGameSettingsPopup? _popup;

    /// <summary>Pauses the battle and opens the settings; <paramref name="quit"/> leaves the battle from them.</summary>
    public void Open(Action quit)
    {
        // After the end a quit would pay the battle a second time.
        if (battle.IsBattleOver) return;
        var popups = services.Popups;
        var wasRunning = !battle.waveControllerSystem.Paused;
        battle.PauseSystems(true);
        Log.Info("[CoreHudPresenter]: settings opened, battle paused");
        var popup = popups.OpenPopUp<CoreGameSettingsPopup>();
        _popup = popup;
        popup.Setup(settings, pause =>
        {
            // Back resumes only a battle that was running; one paused for the shop or a card stays paused.
            if (!pause && !wasRunning) return;
            Log.Info("[CoreHudPresenter]: settings closed, battle resumed");
            battle.PauseSystems(pause);
        }, quit);
    }

    /// <summary>Closes the settings (and whatever stands over them) when they are still open.</summary>
    public void Close()
    {
        var popup = _popup;
        _popup = null;
        if (popup == null || popup.IsDestroyed || services.Popups.IsDestroyed) return;
        services.Popups.CloseFrom(popup);
    }
}
