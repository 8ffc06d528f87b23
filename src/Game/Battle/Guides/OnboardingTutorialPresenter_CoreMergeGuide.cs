using System.Collections;
using System.Globalization;
using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Dresko.Utils;
using Pelun.Foundation.Core.ServiceLocating;
using Quzo.Trovalines.Gameplay;

namespace Quzo.Trovalines.Tutorial;

/// <summary>
/// In round 1, once the first-round guide is done: every few seconds while the shop is open, points the drag hand
/// from a shop cog to a slot whose cog equals it in type and level, until one of the two is merged or the shop closes.
/// Not remembered: it helps in every first round.
/// </summary>
public class OnboardingTutorialPresenter_CoreMergeGuide : Component
{
    /// <summary>Seconds of game time between two looks for a merge to show.</summary>
    public const float HelpPeriodSeconds = 6f;

    /// <summary>Where the hand starts below the shop cog, in canvas units.</summary>
    public static readonly Vector3 PointerStartOffset = new(0, -100, 0);

    internal OnboardingTutorialPresenter_CoreFirstRound? otherTutorial;
    internal ShopItemsSectionPresenter? shopItemsSectionPresenter;
    internal CoreHudPresenter? coreHudPresenter;
    internal Canvas? hudCanvas;

    private TutorialPresenterService? _tutorialPresenterService;
    private RectTransform? _overlayCanvasRect;
    private List<CogPresenter> _shopGears = [];
    private bool _canHelp;
    private bool _subscribed;
    private readonly List<Routine> _loops = [];
    private readonly List<ProductionLineGearPresenter> _activeSlots = [];
    private CogPresenter? _hintCog;
    private ProductionLineGearPresenter? _hintSlot;

    /// <summary>True while a hint is shown.</summary>
    public bool IsHinting => _hintCog != null;

    /// <summary>The slot the current hint points at, or none.</summary>
    public ProductionLineGearPresenter? HintSlot => _hintSlot;

    /// <summary>The shop cog the current hint starts from, or none.</summary>
    public CogPresenter? HintCog => _hintCog;

    protected override void Start()
    {
        var round = ServiceLocator.Find<WinLoseControllerService>().CurrentWonRoundNumber;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[OnboardingTutorialPresenter_CoreMergeGuide]: won rounds: {0}", round));
        if (round > 1) return;
        if (shopItemsSectionPresenter == null || hudCanvas == null) return;
        _tutorialPresenterService = ServiceLocator.Find<TutorialPresenterService>();
        var holder = coreHudPresenter != null ? coreHudPresenter.GetComponentInParent<Canvas>() : hudCanvas;
        _overlayCanvasRect = (RectTransform)(holder ?? hudCanvas).RootCanvas.Transform;
        shopItemsSectionPresenter.ItemsPopulated += OnItemsPopulated;
        ShopItemsSectionPresenter.StateChangedToActive += OnShopActivated;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        EndHint(false);
        if (!_subscribed) return;
        _subscribed = false;
        if (shopItemsSectionPresenter != null) shopItemsSectionPresenter.ItemsPopulated -= OnItemsPopulated;
        ShopItemsSectionPresenter.StateChangedToActive -= OnShopActivated;
        StopAllRoutines();
    }

    /// <summary>A new shop fill: the guide may hint again, and one more look-out starts.</summary>
    public void OnItemsPopulated(List<CogPresenter> cogs)
    {
        _canHelp = true;
        _shopGears = cogs;
        _loops.Add(StartRoutine(HelpUserToMerge()));
    }

    /// <summary>The shop closing takes the hand away and stops every look-out until the next fill.</summary>
    public void OnShopActivated(bool isShopActive)
    {
        if (isShopActive) return;
        EndHint(false);
        _tutorialPresenterService?.DisableMovingPointer();
        foreach (var loop in _loops) StopRoutine(loop);
        _loops.Clear();
    }

    private IEnumerator HelpUserToMerge()
    {
        while (true)
        {
            yield return new WaitForSeconds(HelpPeriodSeconds);
            if (_canHelp && otherTutorial != null && otherTutorial.IsFinished) TryHint();
        }
    }

    private void TryHint()
    {
        CollectActiveSlots();
        foreach (var cog in _shopGears)
        {
            if (!cog.Alive()) continue;
            var slot = MatchingSlot(cog);
            if (slot == null) continue;
            ShowHint(cog, slot);
            return;
        }
    }

    private void CollectActiveSlots()
    {
        _activeSlots.Clear();
        foreach (var slot in World.FindAll<ProductionLineGearPresenter>())
        {
            if (slot.isActive) _activeSlots.Add(slot);
        }
    }

    private ProductionLineGearPresenter? MatchingSlot(CogPresenter cog)
    {
        foreach (var slot in _activeSlots)
        {
            if (slot.producedBulletType == cog.bulletType && slot.cogPresenter.Alive() && slot.cogPresenter.Level == cog.Level) return slot;
        }

        return null;
    }

    private void ShowHint(CogPresenter cog, ProductionLineGearPresenter slot)
    {
        if (_tutorialPresenterService == null || _overlayCanvasRect == null || hudCanvas == null) return;
        var from = MyUtils.WorldToUILocalPosition(cog.Transform.Position, _overlayCanvasRect);
        var to = MyUtils.WorldToUILocalPosition(slot.Transform.Position, _overlayCanvasRect);
        _tutorialPresenterService.PointToTransformAndMove(hudCanvas.Transform, from, to, PointerStartOffset);
        _canHelp = false;
        _hintCog = cog;
        _hintSlot = slot;
        cog.OnMerged += OnHintCogMerged;
        slot.OnMerged += OnHintSlotMerged;
    }

    private void OnHintCogMerged() => EndHint(true);

    private void OnHintSlotMerged() => EndHint(true);

    private void EndHint(bool helpAgain)
    {
        // Both handlers go with the hint: a slot lives the whole battle and would otherwise take the hand away from later hints.
        if (_hintCog.Alive()) _hintCog!.OnMerged -= OnHintCogMerged;
        if (_hintSlot.Alive()) _hintSlot!.OnMerged -= OnHintSlotMerged;
        var had = _hintCog != null;
        _hintCog = null;
        _hintSlot = null;
        if (!had) return;
        _tutorialPresenterService?.DisableMovingPointer();
        if (helpAgain) _canHelp = true;
    }
}
