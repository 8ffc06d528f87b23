using System.Collections;
using System.Globalization;
using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base.Configs;
using Quzo.Trovalines.Gameplay;
using Quzo.Trovalines.Meta;

namespace Quzo.Trovalines.Tutorial;

/// <summary>
/// On the meta screen from round 2 until completed: leads the player through a first trophy-road claim (the tab,
/// step 1's claim, the reward popup's claim, home) and on to the battle button, whose press completes the sequence.
/// Input is blocked during the short waits between targets. Whenever a target cannot be found or claimed, input is
/// released and the visit goes on without the sequence, which then runs again at the next visit.
/// </summary>
public class OnboardingTutorialPresenter_TrophyRoadButtonClick : PersistantTutorial<TutorialPersistentData>
{
    /// <summary>Seconds input stays blocked after the tab press and after the step's claim.</summary>
    public const float PanelWaitSeconds = 1f;

    /// <summary>Seconds of the shorter waits around the later targets.</summary>
    public const float ShortWaitSeconds = 0.1f;

    public Button trophyRoadBtn = null!;
    public Button homeBtn = null!;
    public Button battleBtn = null!;

    private TutorialPresenterService? _tutorialPresenterService;
    private TrophyRoadStepPresenter? _pointedStep;
    private Button? _popupClaimBtn;
    private bool _finished;

    /// <summary>True while the sequence leads the player in this visit.</summary>
    public bool IsShowing { get; private set; }

    protected override void Start() => StartRoutine(Run());

    protected override void OnDestroy()
    {
        if (_pointedStep.Alive()) _pointedStep!.OnClaimed -= OnStepClicked;
    }

    private IEnumerator Run()
    {
        yield return new WaitForSeconds(LoadDelaySeconds);
        Load();
        if (_persistentData.isFinished) yield break;
        var round = ServiceLocator.Find<WinLoseControllerService>().CurrentWonRoundNumber;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[OnboardingTutorialPresenter_TrophyRoadButtonClick]: CurrentWonRoundNumber: {0}", round));
        if (round <= 1) yield break;
        if (!trophyRoadBtn.Alive() || !trophyRoadBtn.Interactable) yield break;

        homeBtn.Interactable = false;
        _tutorialPresenterService = ServiceLocator.Find<TutorialPresenterService>();
        _persistentData.isActivated = true;
        IsShowing = true;
        trophyRoadBtn.OnClick.AddListener(OnTrophyRoadTabClicked);
        _tutorialPresenterService.HighlightTransform(trophyRoadBtn.Transform);
        _tutorialPresenterService.PointToTransformAndScale(trophyRoadBtn.Transform, Vector3.Zero);
    }

    private TutorialPresenterService Presenter => _tutorialPresenterService!;

    private void OnTrophyRoadTabClicked()
    {
        trophyRoadBtn.OnClick.RemoveListener(OnTrophyRoadTabClicked);
        homeBtn.Interactable = true;
        PointToTrophyRoadStepToClaim().Forget();
        ClearTargets();
    }

    private async Task PointToTrophyRoadStepToClaim()
    {
        Presenter.BlockAllInput(true);
        await Async.DelaySeconds(PanelWaitSeconds, cancellationToken: DestroyCancellationToken);
        var step = FindFirstStep();
        if (step == null || (!step.isClaimedBefore && !IsClaimable(step)))
        {
            // Nothing to claim after all (the road not built, or too little experience): the player goes on freely.
            Log.Info("[OnboardingTutorialPresenter_TrophyRoadButtonClick]: no claimable first step; the trophy road is left to the player this time");
            GiveUp();
            return;
        }

        if (step.isClaimedBefore)
        {
            Presenter.BlockAllInput(false);
            Finish();
            return;
        }

        Presenter.PointToTransformAndScale(step.pointToPointOn, Vector3.Zero);
        Presenter.HighlightTransform(step.Transform);
        await Async.DelaySeconds(ShortWaitSeconds, cancellationToken: DestroyCancellationToken);
        Presenter.BlockAllInput(false);
        _pointedStep = step;
        step.OnClaimed += OnStepClicked;
    }

    private static bool IsClaimable(TrophyRoadStepPresenter step) =>
        step.claimButton.Alive() && step.claimButton.GameObject.ActiveInHierarchy && step.claimButton.Interactable;

    private TrophyRoadStepPresenter? FindFirstStep()
    {
        // The lowest-numbered step of the road; the spacer before it (number 0) is never chosen.
        TrophyRoadStepPresenter? first = null;
        foreach (var step in World.FindAll<TrophyRoadStepPresenter>())
        {
            if (step.Step <= 0) continue;
            if (first == null || step.Step < first.Step) first = step;
        }

        return first;
    }

    private void OnStepClicked(int step, List<RewardData> rewards)
    {
        _ = step;
        _ = rewards;
        if (_pointedStep.Alive()) _pointedStep!.OnClaimed -= OnStepClicked;
        _pointedStep = null;
        Presenter.BlockAllInput(true);
        ClearTargets();
        PointToClaimButtonInPopup().Forget();
    }

    private async Task PointToClaimButtonInPopup()
    {
        await Async.DelaySeconds(PanelWaitSeconds, cancellationToken: DestroyCancellationToken);
        var popup = World.FindFirst<RewardPresenterPopup>();
        if (popup == null || !popup.claimBtn.Alive() || !popup.claimBtn!.GameObject.ActiveInHierarchy)
        {
            ClaimClicked().Forget();
            return;
        }

        _popupClaimBtn = popup.claimBtn;
        Presenter.PointToTransformAndScale(_popupClaimBtn.Transform, Vector3.Zero);
        Presenter.HighlightTransform(_popupClaimBtn.Transform);
        await Async.DelaySeconds(ShortWaitSeconds, cancellationToken: DestroyCancellationToken);
        Presenter.BlockAllInput(false);
        if (!_popupClaimBtn.Alive())
        {
            // The popup went while input was held (it closes itself): carry on as if its claim was pressed.
            ClaimClicked().Forget();
            return;
        }

        _popupClaimBtn.OnClick.AddListener(OnPopupClaimClicked);
    }

    private void OnPopupClaimClicked()
    {
        if (_popupClaimBtn.Alive()) _popupClaimBtn!.OnClick.RemoveListener(OnPopupClaimClicked);
        _popupClaimBtn = null;
        ClaimClicked().Forget();
    }

    private async Task ClaimClicked()
    {
        Presenter.BlockAllInput(true);
        ClearTargets();
        await Async.DelaySeconds(ShortWaitSeconds, cancellationToken: DestroyCancellationToken);
        if (!homeBtn.Alive())
        {
            GiveUp();
            return;
        }

        Presenter.PointToTransformAndScale(homeBtn.Transform, Vector3.Zero);
        Presenter.HighlightTransform(homeBtn.Transform);
        await Async.DelaySeconds(ShortWaitSeconds, cancellationToken: DestroyCancellationToken);
        Presenter.BlockAllInput(false);
        homeBtn.OnClick.AddListener(HomeClicked);
    }

    private void HomeClicked()
    {
        ClearTargets();
        homeBtn.OnClick.RemoveListener(HomeClicked);
        if (!battleBtn.Alive())
        {
            GiveUp();
            return;
        }

        Presenter.PointToTransformAndScale(battleBtn.Transform, Vector3.Zero);
        Presenter.HighlightTransform(battleBtn.Transform);
        battleBtn.OnClick.AddListener(BattleButtonClicked);
    }

    private void BattleButtonClicked()
    {
        battleBtn.OnClick.RemoveListener(BattleButtonClicked);
        ClearTargets();
        Finish();
    }

    private void Finish()
    {
        Presenter.BlockAllInput(false);
        ClearTargets();
        IsShowing = false;
        if (_finished) return;
        _finished = true;
        _persistentData.isFinished = true;
        Save();
    }

    private void GiveUp()
    {
        Presenter.BlockAllInput(false);
        ClearTargets();
        homeBtn.Interactable = true;
        IsShowing = false;
    }

    private void ClearTargets()
    {
        Presenter.DisableHighlighter();
        Presenter.DisableScalingPointer();
    }
}
