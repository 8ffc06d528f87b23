namespace Project.Base.Configs;

/// <summary>The kind of a reward.</summary>
public enum RewardType
{
    Undefined = 0,
    Coin = 1,
    Gem = 2,
    HeroDraft = 3,
    Xp = 4,
    HeroUnlock = 5,
}
