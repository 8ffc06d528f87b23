/*
 * Checks the economy asset field by field and hands each problem to the shared rules as fatal or
 * as a warning; the asset itself is not changed. A bad field does not stop the checks after it, so
 * one run can report several. The hero ids come from the caller, which gathers them from the
 * heroes asset beforehand.
 */
using System.Globalization;

namespace Project.Base.Configs;

/// <summary>The rules of the game's economy: starting money, the wall, round rewards that fit a counter, the starting hero.</summary>
internal static class EconomyRules
{
    public static void Check(ConfigRules rules, GameEconomyConfigs economy, HashSet<int> heroIds, bool heroesLoaded)
    {
        var file = rules.FileOf(economy, "GameEconomyConfigs.json");
        rules.NotNegative(file, (nameof(economy.initialCoins), economy.initialCoins), (nameof(economy.initialGems), economy.initialGems),
            (nameof(economy.reRollCost), economy.reRollCost));
        rules.Positive(file, nameof(economy.wallBaseHp), economy.wallBaseHp);
        rules.NotNegative(file, nameof(economy.baseCoinReward), economy.baseCoinReward);
        rules.Positive(file, nameof(economy.coinGrowthFactor), economy.coinGrowthFactor);
        RoundRewardsFit(rules, file, economy);
        // Without a heroes asset the id set is empty and would refuse whichever hero is named, so
        // the check waits for one.
        if (heroesLoaded && !heroIds.Contains(economy.initialGameUnlockedHeroId))
        {
            rules.Fatal(file, nameof(economy.initialGameUnlockedHeroId), $"the starting hero {economy.initialGameUnlockedHeroId} is not a configured hero.");
        }

        // Both values must be above 0 to divide either way. Values of 2 for a gem and 0.5 for a
        // coin ask for stored ratios of exactly 4 and 0.25.
        if (economy.gemValueInDollars > 0 && economy.coinValueInDollars > 0)
        {
            var gemInCoins = economy.gemValueInDollars / economy.coinValueInDollars;
            var coinInGems = economy.coinValueInDollars / economy.gemValueInDollars;
            if (economy.gemValueInCoins != gemInCoins || economy.coinValueInGems != coinInGems)
            {
                rules.Warning(file, nameof(economy.gemValueInCoins), "the derived ratios do not match the money values; run the derive-economy tool.");
            }
        }
    }

    private static void RoundRewardsFit(ConfigRules rules, string file, GameEconomyConfigs economy)
    {
        if (!(economy.baseCoinReward >= 0) || !(economy.coinGrowthFactor > 0)) return;
        for (var round = 1; round <= ConfigValidator.MaxRewardRound; round++)
        {
            // Worked in double so that an oversized reward can still be compared. Base 1 with
            // growth 2 first fails in round 32, at 2147483648; round 1 has the power 0, so only
            // the base can be at fault there.
            var coins = Math.Ceiling((double)(economy.baseCoinReward * MathF.Pow(economy.coinGrowthFactor, round - 1)));
            if (coins <= int.MaxValue) continue;
            rules.Fatal(file, round == 1 ? nameof(economy.baseCoinReward) : nameof(economy.coinGrowthFactor),
                $"round {round} would pay {coins.ToString("0", CultureInfo.InvariantCulture)} coins, more than a counter holds ({int.MaxValue}); the rewards of rounds 1 to {ConfigValidator.MaxRewardRound} must fit.");
            return;
        }
    }
}
