namespace Project.Base.Configs;

/// <summary>The icon of each reward type.</summary>
public class RewardsViewConfigs
{
    public RewardTypeToIconDic rewardTypeToIconDic = new RewardTypeToIconDic();
    public string undefinedSprite = "";

    /// <summary>The icon key of a reward type; the undefined icon when the type has none.</summary>
    public string GetIcon(RewardType rewardType)
    {
        return rewardTypeToIconDic.TryGetValue(rewardType, out var icon) ? icon : undefinedSprite;
    }
}
