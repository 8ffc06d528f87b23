using Cogwork;
using Project.Base;

namespace Quzo.Trovalines.Gameplay;

/// <summary>
/// The battle's settings popup: the pause button opens it over a paused battle, its back button resumes only a battle
/// that was running, and its home button leaves the battle. The HUD closes it when the battle is decided or goes away.
/// </summary>
public sealed class HudSettings
{
    private readonly CoreSceneContext _battle;
    private readonly CoreGameSettingsManager _settings;
    private readonly BattleServices _services;
    private CoreGameSettingsPopup? _popup;

    public HudSettings(CoreSceneContext battle, CoreGameSettingsManager settings, BattleServices services)
    {
        _battle = battle;
        _settings = settings;
        _services = services;
    }

    /// <summary>Pauses the battle and opens the settings; <paramref name="quit"/> leaves the battle from them.</summary>
    public void Open(Action quit)
    {
        var context = _battle;
        // After the end a quit would pay the battle a second time.
        if (context.IsBattleOver) return;
        var popups = _services.Popups;
        var wasRunning = !context.waveControllerSystem.Paused;
        context.PauseSystems(true);
        Log.Info("[CoreHudPresenter]: settings opened, battle paused");
        var popup = popups.OpenPopUp<CoreGameSettingsPopup>();
        _popup = popup;
        popup.Setup(_settings, pause =>
        {
            // Back resumes only a battle that was running; one paused for the shop or a card stays paused.
            if (!pause && !wasRunning) return;
            Log.Info("[CoreHudPresenter]: settings closed, battle resumed");
            context.PauseSystems(pause);
        }, quit);
    }

    /// <summary>Closes the settings (and whatever stands over them) when they are still open.</summary>
    public void Close()
    {
        var settings = _popup;
        _popup = null;
        if (settings == null || settings.IsDestroyed || _services.Popups.IsDestroyed) return;
        _services.Popups.CloseFrom(settings);
    }
}
