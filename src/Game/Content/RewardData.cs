namespace Project.Base.Configs;

/// <summary>One reward; only the fields of its type are set, the others are 0 (and no unlocked hero).</summary>
public struct RewardData
{
    public RewardType rewardType;
    public int coins;
    public int gems;
    public int heroDraftId;
    public int heroDraftCount;
    public int totalXp;
    public int? unlockedHero;
}
