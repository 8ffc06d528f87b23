using System.Text.Json.Serialization;

namespace Project.Base.Configs;

/// <summary>The game's economic numbers: starting resources, exchange ratios, round reward, re-roll price, wall hit points.</summary>
public class GameEconomyConfigs
{
    public int initialCoins;
    public int initialGems;
    public int initialGameUnlockedHeroId;
    public float gemValueInDollars = 0.0125f;
    public float coinValueInDollars = 0.0012f;

    /// <summary>Coins per gem, derived at authoring time (<see cref="RecalculateDerivedRatios"/>).</summary>
    public float gemValueInCoins;

    /// <summary>Gems per coin, derived at authoring time.</summary>
    public float coinValueInGems;

    public float baseCoinReward = 200f;
    public float coinGrowthFactor = 1.05f;
    public int reRollCost = 15;
    public int wallBaseHp = 500;

    /// <summary>Authored; nothing reads it.</summary>
    public float wallRoundMultiplier = 1f;

    /// <summary>Older data stored the starting hero under this name.</summary>
    [JsonInclude]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public int initialGemsUnlockedHeroId
    {
        get => 0;
        set => initialGameUnlockedHeroId = value;
    }

    /// <summary>
    /// The wall's hit points in a round: base x (round - 1), at least base; round 1 has three times the base
    /// so that a first battle is hard to lose.
    /// </summary>
    public int GetWallHpForRound(int round)
    {
        var hp = wallBaseHp * Math.Max(round - 1, 1);
        return round == 1 ? hp * 3 : hp;
    }

    /// <summary>Authoring step: derives the gem and coin ratios from their money values.</summary>
    public void RecalculateDerivedRatios()
    {
        gemValueInCoins = gemValueInDollars / coinValueInDollars;
        coinValueInGems = coinValueInDollars / gemValueInDollars;
    }

    /// <summary>The gems worth a number of coins, never below 1.</summary>
    public int GetGemEquivalent(int coinAmount)
    {
        var n = ConfigMath.FloorToInt(coinValueInGems * coinAmount);
        return n >= 1 ? n : 1;
    }

    /// <summary>The coins worth a number of gems, never below 1.</summary>
    public int GetCoinEquivalent(int gemAmount)
    {
        var n = ConfigMath.FloorToInt(gemValueInCoins * gemAmount);
        return n >= 1 ? n : 1;
    }
}
