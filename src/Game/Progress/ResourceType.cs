namespace Project.Base;

/// <summary>A spendable resource of the player.</summary>
public enum ResourceType
{
    Undefined = 0,
    Coin = 1,
    Gem = 2,
    KillXpPoint = 3,
}
