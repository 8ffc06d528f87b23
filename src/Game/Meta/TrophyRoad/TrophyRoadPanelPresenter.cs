using System.Globalization;
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Configs;

namespace Quzo.Trovalines.Meta;

/// <summary>
/// The trophy road: a vertical road of numbered steps paid for with kill experience. Only the step after the last
/// claimed one can be claimable; claiming spends its requirement and pays its rewards into the inventory.
/// </summary>
public class TrophyRoadPanelPresenter : Component
{
    public const float AnimationDuration = 0.5f;

    internal ScrollRect scrollView = null!;
    internal RectTransform scrollViewContent = null!;
    internal RectTransform rewardsParent = null!;
    internal TrophyRoadStepPresenter stepTemplate = null!;
    internal Slider xpSlider = null!;
    internal int stepsHeight = 240;

    /// <summary>Shows the kill experience the player has to spend, when the panel has a place for it.</summary>
    internal Text? experienceText;

    /// <summary>Opens the reward list popup for a claimed step's rewards.</summary>
    internal Action<List<RewardData>>? openRewardList;

    private RewardsViewConfigs _rewardsViewConfigs = null!;
    private HeroesConfigs _heroesConfigs = null!;
    private TrophyRoadConfig _trophyRoadConfig = null!;
    private UserInventoryService _inventoryService = null!;
    private readonly List<TrophyRoadStepPresenter> _stepPresenters = [];
    private int _currentStepIndex;
    private float _targetSliderValue;
    private bool _isCurrentStepClaimable;

    public IReadOnlyList<TrophyRoadStepPresenter> StepPresenters => _stepPresenters;
    public int CurrentStepIndex => _currentStepIndex;
    public float TargetSliderValue => _targetSliderValue;
    public bool IsCurrentStepClaimable => _isCurrentStepClaimable;

    protected override void Awake()
    {
        var configs = ServiceLocator.Find<ConfigsContainer>();
        _trophyRoadConfig = configs.trophyRoadConfig;
        _rewardsViewConfigs = configs.rewardsViewConfigs;
        _heroesConfigs = configs.heroesConfigs;
        _inventoryService = ServiceLocator.Find<UserInventoryService>();
    }

    public void Initialize()
    {
        if (_stepPresenters.Count == 0)
        {
            SetupThings();
            foreach (var child in rewardsParent.Children) Destroy(child.GameObject);
            PopulateSteps();
        }

        UpdateUI();
        ScrollToLastClaimableStep();
    }

    /// <summary>Finds the current step, whether it is claimable, and where the progress bar goes (in steps).</summary>
    public void DetermineClaimableIndexAndSliderValue()
    {
        var last = _inventoryService.LastClaimedStep;
        var xp = _inventoryService.KillXpPoints.Value;
        _isCurrentStepClaimable = false;
        _targetSliderValue = last;
        _currentStepIndex = last + 1;
        if (_trophyRoadConfig.RewardCache.Count < last + 1 || !_trophyRoadConfig.RewardCache.TryGetValue(last + 1, out var next))
        {
            _targetSliderValue = _trophyRoadConfig.MaxSteps;
            _currentStepIndex = _trophyRoadConfig.MaxSteps;
            return;
        }

        var requirement = next.pointRequirement;
        if (xp < requirement)
        {
            // A float division: in whole numbers every partial progress would read as none.
            _targetSliderValue = last + (float)xp / requirement;
            return;
        }

        _isCurrentStepClaimable = true;
        _targetSliderValue = last + 1;
    }

    public void OnClaimReward(int step, List<RewardData> rewards)
    {
        var requirement = _trophyRoadConfig.RewardCache.TryGetValue(step, out var data) ? data.pointRequirement : 0;
        _inventoryService.AddKillXpPoints(-requirement);
        _inventoryService.ChangeLastClaimedStep(step);
        foreach (var reward in rewards)
        {
            switch (reward.rewardType)
            {
                case RewardType.HeroDraft:
                    _inventoryService.AddDrafts(reward.heroDraftId, reward.heroDraftCount);
                    break;
                case RewardType.Gem:
                    _inventoryService.AddGems(reward.gems);
                    break;
                case RewardType.Coin:
                    _inventoryService.AddCoins(reward.coins);
                    break;
            }
        }

        Initialize();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[TrophyRoadPresenter] Claimed step {0}, XP reduced by {1}, New XP={2}",
            step, requirement, _inventoryService.KillXpPoints.Value));
    }

    private void SetupThings()
    {
        var max = _trophyRoadConfig.MaxSteps;
        xpSlider.Min = 0f;
        xpSlider.Max = max;
        xpSlider.Value = 0f;
        xpSlider.Interactable = false;
        var height = (float)max * stepsHeight;
        ((RectTransform)xpSlider.Transform).SetSizeWithCurrentAnchors(RectAxis.Vertical, height);
        scrollViewContent.SetSizeWithCurrentAnchors(RectAxis.Vertical, height);
    }

    private void PopulateSteps()
    {
        DetermineClaimableIndexAndSliderValue();
        var spacer = World.Instantiate(stepTemplate, rewardsParent);
        Place(spacer, 0);
        spacer.InitEmpty();

        _stepPresenters.Clear();
        var last = _inventoryService.LastClaimedStep;
        for (var k = 1; k <= _trophyRoadConfig.MaxSteps; k++)
        {
            var step = World.Instantiate(stepTemplate, rewardsParent);
            Place(step, k);
            step.openRewardList = openRewardList;
            var rewards = _trophyRoadConfig.RewardCache.TryGetValue(k, out var data) ? data.rewards : null;
            step.Initialize(k, rewards, k == _currentStepIndex && _isCurrentStepClaimable, last >= k, OnClaimReward, _rewardsViewConfigs, _heroesConfigs);
            _stepPresenters.Add(step);
        }
    }

    private void Place(TrophyRoadStepPresenter step, int k)
    {
        // Step 1 sits at the bottom of the road; step k's centre is where the bar stands at k - 0.5.
        var rt = (RectTransform)step.Transform;
        rt.AnchorMin = new System.Numerics.Vector2(0.5f, 0f);
        rt.AnchorMax = new System.Numerics.Vector2(0.5f, 0f);
        rt.AnchoredPosition = new System.Numerics.Vector2(0f, (k - 0.5f) * stepsHeight);
    }

    private void UpdateUI()
    {
        DetermineClaimableIndexAndSliderValue();
        if (experienceText != null) experienceText.Value = _inventoryService.KillXpPoints.Value.ToString("N0", CultureInfo.InvariantCulture);
        Tween.Kill(xpSlider);
        Tween.To(() => xpSlider.Value, v => xpSlider.Value = v, _targetSliderValue, AnimationDuration)
            .SetEase(Ease.OutQuad)
            .SetTarget(xpSlider)
            .OnUpdate(() => rewardsParent.SetSizeWithCurrentAnchors(RectAxis.Vertical, xpSlider.Value * stepsHeight));
        var last = _inventoryService.LastClaimedStep;
        foreach (var step in _stepPresenters)
        {
            if (step.Step != _currentStepIndex) continue;
            step.UpdateUI(_isCurrentStepClaimable, last >= step.Step);
            break;
        }
    }

    private void ScrollToLastClaimableStep()
    {
        if (_stepPresenters.Count == 0) return;
        var target = ScrollPositionFor(_targetSliderValue);
        var shown = _targetSliderValue;
        Tween.Kill(scrollView);
        Tween.To(() => scrollView.VerticalNormalizedPosition, v => scrollView.VerticalNormalizedPosition = v, target, AnimationDuration)
            .SetEase(Ease.OutQuad)
            .SetTarget(scrollView)
            .OnComplete(() => Log.Info(string.Format(CultureInfo.InvariantCulture, "[TrophyRoadPresenter] Scrolled to step {0}", shown)));
    }

    /// <summary>
    /// The scroll position that shows the bar's target a quarter of the view above the bottom. Scrolling to
    /// target / steps would leave the current step just below the view at the start of the road, where a player
    /// spends the first rounds; the start and the end of the road still scroll to the ends.
    /// </summary>
    public float ScrollPositionFor(float target)
    {
        var max = _trophyRoadConfig.MaxSteps;
        if (target <= 0f || max <= 0) return 0f;
        if (target >= max) return 1f;
        var view = scrollView.Viewport is { } viewport ? viewport.Rect.Height : 0f;
        var scrollable = scrollViewContent.Rect.Height - view;
        if (scrollable <= 0f) return 0f;
        var offset = (target - 0.5f) * stepsHeight - view * 0.25f;
        return Math.Clamp(offset / scrollable, 0f, 1f);
    }
}
