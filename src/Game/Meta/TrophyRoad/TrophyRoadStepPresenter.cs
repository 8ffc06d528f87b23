/*
 * Draws one step in its normal, claimable or claimed look and runs its claim button. A step enters
 * through Initialize, which stores its data and paints it, or through InitEmpty, which makes it an
 * invisible spacer. Later changes of state go through UpdateUI, which switches backgrounds,
 * refills the reward groups and rewires the button. A tap on a claimable step runs OnClaim, which
 * hands the rewards to the callbacks given by the road and then repaints the step as claimed.
 * Spending experience and paying rewards is left to the OnClaimed callback.
 */
using System.Globalization;
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base.Analytics;
using Project.Base.Configs;

namespace Quzo.Trovalines.Meta;

/// <summary>One step of the trophy road: its number, its rewards, its three looks and its claim button.</summary>
public class TrophyRoadStepPresenter : Component
{
    public Transform pointToPointOn = null!;
    internal CanvasGroup canvasGroup = null!;
    internal Text stepText = null!;
    internal RectTransform rewardsParent = null!;
    public Button claimButton = null!;
    internal GameObject coinRewardParent = null!;
    internal Text coinRewardText = null!;
    internal GameObject gemRewardParent = null!;
    internal Text gemRewardText = null!;
    internal GameObject heroRewardParent = null!;
    internal Image heroIcon = null!;
    internal Text heroRewardText = null!;
    internal GameObject normalStepIndexBg = null!;
    internal GameObject claimableStepIndexBg = null!;
    internal GameObject claimedStepIndexBg = null!;
    internal GameObject normalStickBg = null!;
    internal GameObject claimedOrClaimableStickBg = null!;
    internal GameObject normalRewardsBg = null!;
    internal GameObject claimableRewardsBg = null!;
    internal GameObject claimedRewardsBg = null!;

    /// <summary>Called with the step and its rewards when the step is claimed.</summary>
    public Action<int, List<RewardData>>? OnClaimed;

    /// <summary>Whether the step was already claimed when it was built.</summary>
    public bool isClaimedBefore;

    /// <summary>Opens the reward list of a claimed step (the road's popup opener).</summary>
    internal Action<List<RewardData>>? openRewardList;

    /// <summary>
    /// A null list given to Initialize becomes an empty one here, so painting and claiming need no
    /// null check. This same list instance is passed to both callbacks.
    /// </summary>
    private List<RewardData> _rewards = [];
    private RewardsViewConfigs? _rewardsViewConfigs;
    private HeroesConfigs? _heroesConfigs;

    /// <summary>The step number; 0 on the spacer.</summary>
    public int Step { get; private set; }

    /// <summary>The rewards the step pays.</summary>
    public IReadOnlyList<RewardData> Rewards => _rewards;

    /// <summary>The spacer before step 1: invisible, and it lets taps through to the road.</summary>
    public void InitEmpty()
    {
        // The object stays active and only its canvas group is switched off. Step keeps its
        // default of 0, because the road never calls Initialize on the spacer.
        canvasGroup.Interactable = false;
        canvasGroup.Alpha = 0f;
        canvasGroup.BlocksRaycasts = false;
        claimButton.GameObject.SetActive(false);
    }

    public void Initialize(int step, List<RewardData>? rewards, bool isClaimable, bool isClaimed, Action<int, List<RewardData>>? onClaimed,
        RewardsViewConfigs rewardsViewConfigs, HeroesConfigs heroesConfigs)
    {
        // The fields are set before UpdateUI, which reads the step number, the rewards and the
        // hero configs while painting.
        Step = step;
        _rewards = rewards ?? [];
        isClaimedBefore = isClaimed;
        OnClaimed = onClaimed;
        _rewardsViewConfigs = rewardsViewConfigs;
        _heroesConfigs = heroesConfigs;
        UpdateUI(isClaimable, isClaimed);
    }

    /// <summary>
    /// Steps are claimed in order, so comparing with the last claimed number is enough: with 4
    /// claimed, steps 1 to 4 count as claimed and 5 does not.
    /// </summary>
    public void UpdateClaimStatus(int lastClaimedStep, bool isClaimable) => UpdateUI(isClaimable, lastClaimedStep >= Step);

    public void UpdateUI(bool isClaimable, bool isClaimed)
    {
        stepText.Value = Step.ToString(CultureInfo.InvariantCulture);
        // The three looks exclude each other, so at most one disc and one reward box is active.
        // The lit stick is shared by the claimable and claimed looks.
        var claimableLook = isClaimable && !isClaimed;
        var claimedLook = isClaimed && !isClaimable;
        var normal = !isClaimable && !isClaimed;
        normalStepIndexBg.SetActive(normal);
        normalRewardsBg.SetActive(normal);
        normalStickBg.SetActive(normal);
        claimableStepIndexBg.SetActive(claimableLook);
        claimableRewardsBg.SetActive(claimableLook);
        claimedStepIndexBg.SetActive(claimedLook);
        claimedRewardsBg.SetActive(claimedLook);
        claimedOrClaimableStickBg.SetActive(isClaimable || isClaimed);

        ShowRewards();

        // UpdateUI can run many times on one step. Without clearing first, each repaint of a
        // claimable step would add another listener, and one tap would then claim repeatedly.
        claimButton.OnClick.RemoveAllListeners();
        var image = claimButton.GetComponent<Image>();
        if (claimableLook)
        {
            claimButton.Interactable = true;
            if (image != null) image.RaycastTarget = true;
            claimButton.OnClick.AddListener(OnClaim);
            claimButton.GameObject.SetActive(true);
            return;
        }

        claimButton.Interactable = false;
        if (image != null) image.RaycastTarget = false;
        claimButton.GameObject.SetActive(false);
    }

    /// <summary>
    /// The order matters: the road's OnClaimed handler records the claim and refreshes only its new
    /// current step. After claiming step 3 that is step 4, so step 3 has to repaint itself as
    /// claimed afterwards.
    /// </summary>
    public void OnClaim()
    {
        openRewardList?.Invoke(_rewards);
        OnClaimed?.Invoke(Step, _rewards);
        // Analytics is optional, and a claim goes through without the service. Step 3 sends
        // "Meta:TrophyRoadClaimed:3" with the value 3.
        if (ServiceLocator.TryFind<IAnalyticsService>(out var analytics)) analytics.DesignEvent(string.Format(CultureInfo.InvariantCulture, "Meta:TrophyRoadClaimed:{0}", Step), Step);
        UpdateUI(false, true);
        claimButton.OnClick.RemoveAllListeners();
        claimButton.Interactable = false;
    }

    private void ShowRewards()
    {
        // All groups are hidden first, so a repaint shows only what the current list contains.
        // There is one group per reward type, so a second reward of the same type replaces the
        // amount shown.
        coinRewardParent.SetActive(false);
        gemRewardParent.SetActive(false);
        heroRewardParent.SetActive(false);
        // With more than one child under the reward area, the built-in groups stay hidden. The
        // template puts a single child there, so anything added beside it turns this display off.
        if (rewardsParent.ChildCount > 1) return;
        foreach (var reward in _rewards)
        {
            switch (reward.rewardType)
            {
                case RewardType.Coin:
                    coinRewardParent.SetActive(true);
                    coinRewardText.Value = reward.coins.ToString(CultureInfo.InvariantCulture);
                    break;
                case RewardType.Gem:
                    gemRewardParent.SetActive(true);
                    gemRewardText.Value = reward.gems.ToString(CultureInfo.InvariantCulture);
                    break;
                case RewardType.HeroDraft:
                    ShowHeroDraft(reward);
                    break;
            }
        }
    }

    private void ShowHeroDraft(RewardData reward)
    {
        // The group and its amount are filled before the hero lookup, so an unknown hero still
        // shows how many drafts the step pays.
        heroRewardParent.SetActive(true);
        heroRewardText.Value = reward.heroDraftCount.ToString(CultureInfo.InvariantCulture);
        var hero = _heroesConfigs?.GetHeroConfig(reward.heroDraftId);
        if (hero == null)
        {
            // The step still pays the drafts; only the picture is missing.
            Log.Warning($"[TrophyRoadStepPresenter] Step {Step} offers drafts of hero {reward.heroDraftId}, which is not configured; its icon stays hidden.");
            heroIcon.GameObject.SetActive(false);
            return;
        }

        // Undoes the hiding done by an earlier paint that found no hero config.
        heroIcon.GameObject.SetActive(true);
        heroIcon.Sprite = SpriteLibrary.Find(hero.heroCircleIcon);
    }
}
