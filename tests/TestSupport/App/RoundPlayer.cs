using Cogwork;
using Dresko.Modules.PersistentData;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Quzo.Trovalines;
using Quzo.Trovalines.Gameplay;
using Quzo.Trovalines.Meta;

namespace Trovalines.TestSupport.App;

/// <summary>
/// Plays the game on a headless host the way a player taps it: from home the battle button, then the end popup's
/// button once the battle is decided, back to home. Robustness checks use it to make the game save round after round.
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
        ReadWarnings();
        if (!Tap("Battle Button")) return false;
        _host.StepFrames(3);
        return World.Scenes.ActiveSceneName == BattleScene.Name;
    }

    /// <summary>
    /// Plays a started battle's first shopping view as <see cref="FinishBattle"/> does and leaves it: true once the
    /// next wave has been started, false when no shopping view came and went within the frames given.
    /// </summary>
    public bool StartWave(int maxFrames = 20_000)
    {
        var start = World.Clock.FrameCount;
        var shopped = false;
        while (World.Clock.FrameCount - start < maxFrames)
        {
            var shopping = World.FindFirst<CoreHudPresenter>() is { IsShopping: true };
            if (shopping) shopped = true;
            else if (shopped) return true;
            if (!Act()) _host.Step();
        }

        return false;
    }

    /// <summary>
    /// Plays a started battle to its end and goes back home: leaves each shopping view (when the first-battle guide holds the
    /// start-wave button, it places the shelf's first cog and presses re-roll first, as the guide asks) and takes the first card at each
    /// level-up. True when a round was won or lost and home is back.
    /// </summary>
    public bool FinishBattle(int maxFrames = 200_000)
    {
        var start = World.Clock.FrameCount;
        while (World.Clock.FrameCount - start < maxFrames && World.FindFirst<WinGamePopup>() == null && World.FindFirst<LoseGamePopup>() == null)
        {
            if (!Act()) _host.Step();
        }

        _host.StepSeconds(0.5);
        return Tap("Confirm") && ToMeta();
    }

    private bool Act()
    {
        var hud = World.FindFirst<CoreHudPresenter>();
        if (hud == null || CoreSceneContext.instance is not { IsBattleOver: false } context) return false;
        var cards = hud.upgradeCardsPresenter;
        if (cards is { IsChoosing: true, canvasGroup.Interactable: true } && cards.upgradeButtons.Length > 0)
        {
            _host.StepSeconds(0.6);
            return Tap(cards.upgradeButtons[0].GameObject);
        }

        if (!hud.IsShopping) return false;
        // The cameras settle over the factory before anything is tapped.
        _host.StepSeconds(1.2);
        if (hud.chestButton is { GameObject.ActiveInHierarchy: true } chest)
        {
            Tap(chest.GameObject);
            _host.StepSeconds(1.2);
        }

        if (hud.startWaveButton is not { } startWave) return false;
        if (!startWave.Interactable) PlaceFirstShelfCog(context);
        // The guide's last step holds the start-wave button until the re-roll is pressed.
        if (!startWave.Interactable && hud.reRollButton is { Interactable: true } reRoll) Tap(reRoll.GameObject);
        return startWave.Interactable && Tap(startWave.GameObject);
    }

    private void PlaceFirstShelfCog(CoreSceneContext context)
    {
        var shelf = context.factoryPresenter?.shopItemsSectionPresenter;
        var camera = context.overlayCam;
        if (shelf == null || camera == null) return;
        var items = shelf.GetCurrentItems();
        // A free slot, else the first one shown: the guide's second cog is merged onto its first.
        var slot = FreeSlot(context.factoryPresenter!, true) ?? FreeSlot(context.factoryPresenter!, false);
        if (items.Count == 0 || slot?.placeHolder == null) return;
        var from = Screen(camera, items[0].Position);
        var to = Screen(camera, slot.placeHolder.Transform.Position);
        _host.Drag(from, to);
    }

    private static ProductionLineGearPresenter? FreeSlot(FactoryPresenter factory, bool emptyOnly)
    {
        foreach (var line in factory.productionLines)
        {
            if (!line.GameObject.ActiveInHierarchy) continue;
            foreach (var gear in line.gears)
            {
                if (gear.GameObject.ActiveInHierarchy && (!emptyOnly || !gear.isActive)) return gear;
            }
        }

        return null;
    }

    private static System.Numerics.Vector2 Screen(Camera camera, System.Numerics.Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new System.Numerics.Vector2(p.X, p.Y);
    }

    // A warning on the home screen (progress that cannot be saved) is read and closed, as a player would.
    private void ReadWarnings()
    {
        var notice = World.FindFirst<SaveProblemNotice>();
        var due = notice is { Told: false } && ServiceLocator.TryFind<PreferenceStorePersistentDataService>(out var persistence) && persistence.UnsavedRecords.Count > 0;
        for (var i = 0; due && i < 10 * SaveProblemNotice.SettleFrames && World.FindFirst<WarningMessagePopup>() == null; i++) _host.Step();
        for (var i = 0; i < 3 && World.FindFirst<WarningMessagePopup>() is { } warning; i++)
        {
            if (warning.GameObject.GetComponentInChildren<Button>() is not { } confirm || !Tap(confirm.GameObject)) break;
            _host.StepFrames(30);
        }
    }

    private bool Tap(GameObject target)
    {
        if (target.Transform is not RectTransform) return false;
        _host.Tap(target);
        return true;
    }

    private bool Tap(string name) => Find(name) is { } target && Tap(target);

    private GameObject? Find(string name) => World.FindActive(name);
}
