using System.Globalization;
using Dresko.Modules.Gameplay;

namespace Project.Base.Configs;

/// <summary>The rules of the wave planner's settings: bounded waves, bosses, enemies and levels a round, and spreads that are fractions.</summary>
public static class WavePlanRules
{
    /// <summary>The wave planner's settings file inside the content folder.</summary>
    public const string File = "Battle/WavePlanSettings.json";

    /// <summary>The most waves a round may have.</summary>
    public const int MaxWavesPerRound = 1_000;

    /// <summary>The most in-battle levels a round may have.</summary>
    public const int MaxLevelsPerRound = 1_000;

    /// <summary>The highest enemy cap a round may be given.</summary>
    public const int MaxEnemiesPerRoundLimit = 100_000;

    internal static void Check(ConfigRules rules, WavePlanSettings plan)
    {
        var cap = plan.maxEnemiesPerRound;
        InRange(rules, nameof(plan.maxEnemiesPerRound), cap, 1, MaxEnemiesPerRoundLimit, "a round's enemy cap");
        cap = Math.Clamp(cap, 1, MaxEnemiesPerRoundLimit);
        if (plan.baseWavesPerRound == null) rules.Fatal(File, nameof(plan.baseWavesPerRound), "is missing.");
        else EachInRange(rules, nameof(plan.baseWavesPerRound), plan.baseWavesPerRound, 1, MaxWavesPerRound, "waves a round");
        InRange(rules, nameof(plan.defaultWavesPerRound), plan.defaultWavesPerRound, 1, MaxWavesPerRound, "waves a round");
        if (plan.baseBossCountsPerRound == null) rules.Fatal(File, nameof(plan.baseBossCountsPerRound), "is missing.");
        else EachInRange(rules, nameof(plan.baseBossCountsPerRound), plan.baseBossCountsPerRound, 0, cap, "bosses a round (the round's enemy cap)");
        InRange(rules, nameof(plan.defaultBossCount), plan.defaultBossCount, 0, cap, "bosses a round (the round's enemy cap)");
        InRange(rules, nameof(plan.baseEnemyCountRound1), plan.baseEnemyCountRound1, 1, cap, "enemies in round 1 (the round's enemy cap)");
        if (!(plan.growthModifier >= 0) || float.IsInfinity(plan.growthModifier)) rules.Fatal(File, nameof(plan.growthModifier), "enemy counts must not shrink.");
        // A spread beyond 1 gives early waves negative shares and later ones more than the round's total.
        Fraction(rules, nameof(plan.defaultSpreadIntensity), plan.defaultSpreadIntensity);
        Fraction(rules, nameof(plan.spreadIntensityFrom1to4), plan.spreadIntensityFrom1to4);
        Fraction(rules, nameof(plan.spreadIntensityAbove4), plan.spreadIntensityAbove4);
        InRange(rules, nameof(plan.numberOfLevelsFrom1to4), plan.numberOfLevelsFrom1to4, 1, MaxLevelsPerRound, "levels a round");
        InRange(rules, nameof(plan.numberOfLevelsAbove4), plan.numberOfLevelsAbove4, 1, MaxLevelsPerRound, "levels a round");
    }

    private static void Fraction(ConfigRules rules, string field, float value)
    {
        if (value >= 0f && value <= 1f) return;
        rules.Fatal(File, field, $"is {ConfigRules.Num(value)}; a spread is a fraction from 0 to 1.");
    }

    private static void EachInRange(ConfigRules rules, string field, int[] values, int min, int max, string what) =>
        rules.EachFilledRow(File, field, values, (valueField, value, _) => InRange(rules, valueField, value, min, max, what));

    private static void InRange(ConfigRules rules, string field, int value, int min, int max, string what)
    {
        if (value >= min && value <= max) return;
        rules.Fatal(File, field, string.Format(CultureInfo.InvariantCulture, "is {0}; {1} takes {2} to {3}.", value, what, min, max));
    }
}
