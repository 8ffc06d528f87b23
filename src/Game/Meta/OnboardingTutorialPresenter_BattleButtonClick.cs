using System.Collections;
using System.Numerics;
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;

namespace Quzo.Trovalines.Tutorial;

/// <summary>
/// On the meta screen, until the battle button has been pressed once: the screen darkens but the battle button,
/// with the tap pointer on it. The press completes the sequence; the button's own wiring starts the battle.
/// </summary>
public class OnboardingTutorialPresenter_BattleButtonClick : PersistantTutorial<TutorialPersistentData>
{
    public Button playBtn = null!;

    private TutorialPresenterService? _tutorialPresenterService;

    /// <summary>Whether the sequence is showing itself in this visit.</summary>
    public bool IsShowing { get; private set; }

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        yield return new WaitForSeconds(LoadDelaySeconds);
        Load();
        if (_persistentData.isFinished) yield break;
        if (!playBtn.Alive()) yield break;
        _tutorialPresenterService = ServiceLocator.Find<TutorialPresenterService>();
        var element = playBtn.Transform;
        _persistentData.isActivated = true;
        playBtn.OnClick.AddListener(OnBattleButtonClicked);
        IsShowing = true;
        _tutorialPresenterService.HighlightTransform(element);
        _tutorialPresenterService.PointToTransformAndScale(element, Vector3.Zero);
    }

    private void OnBattleButtonClicked()
    {
        if (_persistentData.isFinished) return;
        _persistentData.isFinished = true;
        Save();
        IsShowing = false;
        if (_tutorialPresenterService == null) return;
        _tutorialPresenterService.DisableHighlighter();
        _tutorialPresenterService.DisableScalingPointer();
    }
}
