using System.Collections;
using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Dresko.Utils;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base.Configs;
using Quzo.Trovalines.Gameplay;

namespace Quzo.Trovalines.Tutorial;

/// <summary>
/// The player's first battle, until completed: the shop offers one irradiated cog and the hand drags it into the
/// only visible slot; then the start-wave button, after that wave the chest, a second irradiated cog to merge into
/// the first, and the re-roll button, whose press completes the guide. It never darkens the screen or blocks input,
/// and whenever a step finds nothing to point at it gives up: the buttons and slots are left as the battle has them
/// and nothing is saved, so the guide runs again in the next battle.
/// </summary>
public class OnboardingTutorialPresenter_CoreFirstRound : PersistantTutorial<TutorialPersistentData>
{
    /// <summary>The cog type the guide offers.</summary>
    public const BulletType ForcedType = BulletType.Irradiated;

    /// <summary>Seconds between the forced shop fill and the first drag hand.</summary>
    public const float PointDelaySeconds = 1f;

    /// <summary>Milliseconds between a wave's end, or the chest's press, and the next pointing step.</summary>
    public const int StepDelayMilliseconds = 1000;

    /// <summary>Where the drag hand starts below the shop cog, in canvas units.</summary>
    public static readonly Vector3 PointerStartOffset = new(0, -100, 0);

    /// <summary>The tap hand's place above the start-wave and re-roll buttons.</summary>
    public static readonly Vector3 ButtonPointerOffset = new(0, 20, 0);

    internal CoreHudPresenter? coreHudPresenter;
    internal ShopItemsSectionPresenter? shopItemsSectionPresenter;
    internal Canvas? hudCanvas;
    internal WaveControllerSystem? waveController;

    private TutorialPresenterService? _tutorialPresenterService;
    private RectTransform? _overlayCanvasRect;
    private ProductionLineGearPresenter? _gear;
    private readonly List<GameObject> _hiddenSlots = [];
    private bool _gearPlaced;
    private bool _mergeDone;
    private bool _chestOpened;
    private bool _waveEndSubscribed;
    private bool _ended;

    /// <summary>True while the record is not finished.</summary>
    public bool IsActive() => !_persistentData.isFinished;

    /// <summary>True once the record says the guide was completed (in this battle or before).</summary>
    public bool IsFinished => _persistentData.isFinished;

    /// <summary>The step the guide is at, for tests and logs.</summary>
    public string State { get; private set; } = "waiting";

    protected override void Start() => StartRoutine(Run());

    protected override void OnDestroy()
    {
        Unsubscribe();
    }

    private IEnumerator Run()
    {
        yield return new WaitForSeconds(LoadDelaySeconds);
        Load();
        if (_persistentData.isFinished)
        {
            State = "finished before";
            yield break;
        }

        if (coreHudPresenter?.chestButton == null || coreHudPresenter.reRollButton == null || coreHudPresenter.startWaveButton == null
            || shopItemsSectionPresenter == null || hudCanvas == null || waveController == null)
        {
            State = "no battle to guide";
            yield break;
        }

        _tutorialPresenterService = ServiceLocator.Find<TutorialPresenterService>();
        coreHudPresenter.SetPurchasablesExternally([ForcedType], true);
        shopItemsSectionPresenter.OnPlacedFromShopIntoFactory += OnGearPlaced;
        if (!NarrowToFirstSlot())
        {
            GiveUp("no production line");
            yield break;
        }

        State = "shop forced";
        yield return new WaitForSeconds(PointDelaySeconds);
        // A cog dropped within the second has moved the guide on already.
        if (_gearPlaced || _ended) yield break;
        SetInteractable(coreHudPresenter.reRollButton, false);
        SetInteractable(coreHudPresenter.startWaveButton, false);
        _overlayCanvasRect = (RectTransform)hudCanvas.RootCanvas.Transform;
        if (!PointDragToSlot(_gear!))
        {
            GiveUp("the shop is empty");
            yield break;
        }

        State = "pointing the first drag";
    }

    private bool NarrowToFirstSlot()
    {
        ProductionLinePresenter? line = null;
        foreach (var candidate in World.FindAll<ProductionLinePresenter>())
        {
            if (candidate.gears.Count == 0) continue;
            line = candidate;
            break;
        }

        if (line == null) return false;
        _gear = line.gears[0];
        for (var i = 1; i < line.gears.Count; i++)
        {
            var slot = line.gears[i].GameObject;
            if (!slot.ActiveSelf) continue;
            slot.SetActive(false);
            _hiddenSlots.Add(slot);
        }

        return true;
    }

    private bool PointDragToSlot(ProductionLineGearPresenter slot)
    {
        var items = shopItemsSectionPresenter!.GetCurrentItems();
        Transform? first = null;
        foreach (var item in items)
        {
            if (!item.Alive() || item.GameObject.IsPendingDestroy) continue;
            first = item;
            break;
        }

        if (first == null || !slot.Alive() || _overlayCanvasRect == null) return false;
        var from = MyUtils.WorldToUILocalPosition(first.Position, _overlayCanvasRect);
        var to = MyUtils.WorldToUILocalPosition(slot.Transform.Position, _overlayCanvasRect);
        _tutorialPresenterService!.PointToTransformAndMove(hudCanvas!.Transform, from, to, PointerStartOffset);
        return true;
    }

    /// <summary>The shop cog is in the slot: the start-wave button is next.</summary>
    public void OnGearPlaced(CogPresenter gear)
    {
        _ = gear;
        if (_gearPlaced || _ended) return;
        _gearPlaced = true;
        var hud = coreHudPresenter!;
        _tutorialPresenterService!.DisableMovingPointer();
        shopItemsSectionPresenter!.OnPlacedFromShopIntoFactory -= OnGearPlaced;
        Log.Info("on gear placed");
        hud.reRollButton!.Interactable = false;
        hud.startWaveButton!.Interactable = true;
        _tutorialPresenterService.PointToTransformAndScale(hud.startWaveButton!.Transform, ButtonPointerOffset);
        hud.startWaveButton!.OnClick.AddListener(OnStartWaveClicked);
        waveController!.OnWaveEnd += OnWaveEnded;
        _waveEndSubscribed = true;
        State = "start wave pointed";
    }

    private void OnStartWaveClicked()
    {
        _tutorialPresenterService?.DisableScalingPointer();
        if (State == "start wave pointed") State = "wave running";
    }

    /// <summary>The first wave is over: the chest is pointed a second later.</summary>
    public void OnWaveEnded(int waveNumber)
    {
        _ = waveNumber;
        if (_waveEndSubscribed) waveController!.OnWaveEnd -= OnWaveEnded;
        _waveEndSubscribed = false;
        if (_ended) return;
        // The chest may be opened before it is pointed: its fill is the guide's cog already, and its press moves the guide on.
        var hud = coreHudPresenter!;
        hud.SetPurchasablesExternally([ForcedType], false);
        hud.chestButton!.OnClick.AddListener(OnChestButtonClicked);
        State = "wave ended";
        OnWaveEndedAsync().Forget();
    }

    private async Task OnWaveEndedAsync()
    {
        await Async.Delay(StepDelayMilliseconds, cancellationToken: DestroyCancellationToken);
        if (_ended || _chestOpened) return;
        _tutorialPresenterService!.PointToTransformAndScale(coreHudPresenter!.chestButton!.Transform, Vector3.Zero);
        State = "chest pointed";
    }

    /// <summary>The chest is open with the second irradiated cog: the merge is pointed a second later.</summary>
    public void OnChestButtonClicked()
    {
        _chestOpened = true;
        coreHudPresenter!.chestButton!.OnClick.RemoveListener(OnChestButtonClicked);
        _tutorialPresenterService!.DisableScalingPointer();
        // Listening before the wait: a merge made within it still completes the step.
        shopItemsSectionPresenter!.OnPlacedFromShopIntoFactory += OnMergeDone;
        State = "chest opened";
        OnChestButtonClickedAsync().Forget();
    }

    private async Task OnChestButtonClickedAsync()
    {
        await Async.Delay(StepDelayMilliseconds, cancellationToken: DestroyCancellationToken);
        if (_mergeDone || _ended) return;
        var slot = FirstVisibleSlot();
        var hud = coreHudPresenter!;
        hud.reRollButton!.Interactable = false;
        hud.startWaveButton!.Interactable = false;
        if (slot == null || !PointDragToSlot(slot))
        {
            GiveUp("nothing to merge");
            return;
        }

        State = "pointing the merge";
    }

    private ProductionLineGearPresenter? FirstVisibleSlot()
    {
        foreach (var line in World.FindAll<ProductionLinePresenter>())
        {
            foreach (var slot in line.gears)
            {
                if (slot.Alive() && slot.GameObject.ActiveInHierarchy) return slot;
            }
        }

        return null;
    }

    /// <summary>The two cogs are merged: the re-roll button is next, and its press completes the guide.</summary>
    public void OnMergeDone(CogPresenter gear)
    {
        _ = gear;
        if (_mergeDone || _ended) return;
        _mergeDone = true;
        ShowHiddenSlots();
        shopItemsSectionPresenter!.OnPlacedFromShopIntoFactory -= OnMergeDone;
        _tutorialPresenterService!.DisableMovingPointer();
        var hud = coreHudPresenter!;
        hud.reRollButton!.Interactable = true;
        hud.startWaveButton!.Interactable = false;
        _tutorialPresenterService.PointToTransformAndScale(hud.reRollButton!.Transform, ButtonPointerOffset);
        hud.reRollButton!.OnClick.AddListener(OnReRollClicked);
        State = "re-roll pointed";
    }

    private void OnReRollClicked()
    {
        coreHudPresenter!.startWaveButton!.Interactable = true;
        _tutorialPresenterService?.DisableScalingPointer();
        _persistentData.isFinished = true;
        Save();
        _ended = true;
        State = "finished";
    }

    private void GiveUp(string why)
    {
        Log.Info("[OnboardingTutorialPresenter_CoreFirstRound]: " + why + "; the guide stops for this battle");
        _ended = true;
        Unsubscribe();
        ShowHiddenSlots();
        _tutorialPresenterService?.DisableMovingPointer();
        _tutorialPresenterService?.DisableScalingPointer();
        if (coreHudPresenter != null)
        {
            SetInteractable(coreHudPresenter.reRollButton, true);
            SetInteractable(coreHudPresenter.startWaveButton, true);
        }

        State = "gave up";
    }

    private static void SetInteractable(Button? button, bool value)
    {
        if (button.Alive()) button!.Interactable = value;
    }

    private void ShowHiddenSlots()
    {
        foreach (var slot in _hiddenSlots)
        {
            if (slot.Alive()) slot.SetActive(true);
        }

        _hiddenSlots.Clear();
    }

    private void Unsubscribe()
    {
        if (shopItemsSectionPresenter != null)
        {
            shopItemsSectionPresenter.OnPlacedFromShopIntoFactory -= OnGearPlaced;
            shopItemsSectionPresenter.OnPlacedFromShopIntoFactory -= OnMergeDone;
        }

        if (_waveEndSubscribed && waveController != null) waveController.OnWaveEnd -= OnWaveEnded;
        _waveEndSubscribed = false;
    }
}
