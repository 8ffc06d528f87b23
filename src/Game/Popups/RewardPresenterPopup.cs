using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Pelun.UIManagement;
using Project.Base.Configs;
using Quzo.Trovalines.Meta;

namespace Quzo.Trovalines.Gameplay;

/// <summary>Lists the rewards of a claimed trophy-road step, one icon each; the claim button closes it (the caller pays).</summary>
public class RewardPresenterPopup : PopupWindow
{
    public Button? claimBtn;
    public Transform? rewardsParent;
    public RewardIconPresenter? rewardIconPresenter;

    /// <summary>Shows one icon per reward, in list order, in place of any shown before.</summary>
    public void Setup(List<RewardData> rewardsData)
    {
        var configs = ServiceLocator.Find<ConfigsContainer>();
        if (rewardsParent == null || rewardIconPresenter == null) return;
        RewardIcons.Clear(rewardsParent);
        foreach (var reward in rewardsData)
        {
            RewardIcons.Add(rewardIconPresenter, rewardsParent, configs, reward);
        }
    }

    /// <summary>Closes the popup.</summary>
    public void OnClaimButtonClicked() => OnBackButtonPressed();
}
