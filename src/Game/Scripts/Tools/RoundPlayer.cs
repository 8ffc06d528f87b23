using Cogwork;
using Quzo.Trovalines.Gameplay;
using Quzo.Trovalines.Meta;

namespace Quzo.Trovalines.Tools;

/// <summary>
/// Plays the game on a headless host the way a player taps it: from home the battle button; in the battle the shop's
/// chest and fight buttons and the first card at each level-up; then the end popup's button once the battle is decided,
/// back to home. Robustness checks use it to make the game save round after round.
/// </summary>
public sealed class RoundPlayer
{
    private readonly HeadlessHost _host;

    /// <summary>Plays on a host the game was started in.</summary>
    public RoundPlayer(HeadlessHost host)
    {
        _host = host;
    }

    private World World => _host.World;

    /// <summary>Steps until the home screen is up; false when it is not within the frames.</summary>
    public bool ToMeta(int maxFrames = 2_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (World.Scenes.ActiveSceneName == MetaScene.Name && World.FindFirst<MetaUiManager>() != null && Find("Battle Button") != null) return true;
            _host.Step();
        }

        return false;
    }

    /// <summary>Starts a battle from home and steps to its first frame; false when there is no battle button.</summary>
    public bool StartBattle()
    {
        if (!Tap("Battle Button")) return false;
        _host.StepFrames(3);
        return World.Scenes.ActiveSceneName == BattleScene.Name;
    }

    /// <summary>Plays a started battle to its end and goes back home; true when a round was won or lost and home is back.</summary>
    public bool FinishBattle(int maxFrames = 200_000)
    {
        var start = World.Clock.FrameCount;
        while (World.Clock.FrameCount - start < maxFrames && World.FindFirst<WinGamePopup>() == null && World.FindFirst<LoseGamePopup>() == null) Act();
        _host.StepSeconds(0.5);
        return Tap("Confirm") && ToMeta();
    }

    // One decision of a player who never buys: leave each shop, take the first card offered.
    private void Act()
    {
        var hud = World.FindFirst<CoreHudPresenter>();
        if (hud?.chestButton is { GameObject.ActiveInHierarchy: true } chest)
        {
            // The cameras settle and the shop's buttons slide in before they are tapped.
            _host.StepSeconds(1.1);
            Tap(chest.GameObject);
            _host.StepSeconds(1.1);
            if (hud.startWaveButton != null) Tap(hud.startWaveButton.GameObject);
            return;
        }

        var cards = hud?.upgradeCardsPresenter;
        if (cards is { IsChoosing: true, canvasGroup.Interactable: true } && cards.upgradeButtons.Length > 0)
        {
            _host.StepSeconds(0.6);
            Tap(cards.upgradeButtons[0].GameObject);
            return;
        }

        _host.Step();
    }

    private bool Tap(GameObject target)
    {
        if (target.Transform is not RectTransform rect) return false;
        var at = rect.ScreenRect.Center;
        World.Input.SetMouse(at, true);
        _host.Step();
        World.Input.SetMouse(at, false);
        _host.Step();
        return true;
    }

    private bool Tap(string name)
    {
        if (Find(name)?.Transform is not RectTransform rect) return false;
        var at = rect.ScreenRect.Center;
        World.Input.SetMouse(at, true);
        _host.Step();
        World.Input.SetMouse(at, false);
        _host.Step();
        return true;
    }

    private GameObject? Find(string name)
    {
        foreach (var t in World.FindAll<Transform>())
        {
            if (t.GameObject.Name == name && t.GameObject.ActiveInHierarchy) return t.GameObject;
        }

        return null;
    }
}
