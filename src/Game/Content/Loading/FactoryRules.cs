/*
 * Checks the factory asset in two stages. The first looks at single values: the cog cap, the
 * first-wave boost, and a colour row and icon for each stampable type. The second replays the shop
 * round by round, asking the asset how many cogs it lays out and which regular types are unlocked.
 * Between them, RowsBounded limits the number of rows and the rounds they name, and the replay is
 * skipped when a limit is broken, because its cost grows with both.
 */
using Dresko.Modules.Gameplay;

namespace Project.Base.Configs;

/// <summary>
/// The rules of the factory levels: the cog cap and first-wave boost, a colour and icon for every stampable
/// type, and shop rows that never lay out more cogs than there are unlocked types.
/// </summary>
internal static class FactoryRules
{
    public static void Check(ConfigRules rules, FactoryLevelConfigs factory)
    {
        var file = rules.FileOf(factory, "FactoryLevelConfigs.json");
        rules.Positive(file, nameof(factory.gearsLevelCap), factory.gearsLevelCap);
        if (factory.gearsLevelCap > ConfigValidator.MaxGearsLevelCap)
        {
            rules.Fatal(file, nameof(factory.gearsLevelCap), $"is {factory.gearsLevelCap}; cogs go up to level {ConfigValidator.MaxGearsLevelCap} at most.");
        }
        rules.Positive(file, nameof(factory.timePer60DegreesForFirstWave), factory.timePer60DegreesForFirstWave);
        rules.NotNegative(file, nameof(factory.durationForSpeedBoostForFirstWave), factory.durationForSpeedBoostForFirstWave);

        var colours = new Dictionary<Cogwork.Color, BulletType>();
        foreach (var type in ConfigValidator.StampableTypes)
        {
            // A colour row's level holds the number of a bullet type. The first match counts;
            // later rows with the same level are ignored here.
            var row = factory.configs?.FirstOrDefault(c => c != null && c.level == (int)type);
            if (row == null)
            {
                rules.Fatal(file, "configs", $"no colour row for {type} (a row with \"level\": {(int)type}).");
            }
            else if (colours.TryGetValue(row.color, out var same))
            {
                // The earlier type in StampableTypes keeps the colour, so if Basic and Slow share
                // one, the warning is raised for Slow and names Basic.
                rules.Warning(file, "configs", $"{type} and {same} have the same colour #{row.color.ToHtmlRgba()}; bullets of the two look alike.");
            }
            else
            {
                colours[row.color] = type;
            }

            if (string.IsNullOrWhiteSpace(factory.GetIconForGear(type)))
            {
                rules.Fatal(file, "gearIconsContainers", $"no icon for {type}.");
            }
        }

        if (factory.gearSpawnLimitConfigs == null) rules.Fatal(file, "gearSpawnLimitConfigs", "is missing.");
        if (factory.gearUnlockRoundLimits == null) rules.Fatal(file, "gearUnlockRoundLimits", "is missing.");
        if (factory.gearIconsContainers == null) rules.Fatal(file, "gearIconsContainers", "is missing.");
        rules.EachFilledRow(file, "gearUnlockRoundLimits", factory.gearUnlockRoundLimits, (field, unlock, _) =>
        {
            if (!Enum.IsDefined(unlock.gearNumber)) rules.Warning(file, field + ".gearNumber", $"{(int)unlock.gearNumber} is not a bullet type.");
        });

        // Must come before the replay: a single row naming a huge round would otherwise make the
        // loop below run that far.
        if (!RowsBounded(rules, file, factory)) return;

        // Past the last round any row names, every count and unlock stays as it is.
        var lastRound = 1;
        // Empty rows count as round 0 and missing lists as no rows, so neither raises the last
        // round above its starting value of 1.
        foreach (var row in factory.gearSpawnLimitConfigs ?? new List<GearSpawnLimitConfig>()) lastRound = Math.Max(lastRound, row?.round ?? 0);
        foreach (var row in factory.gearUnlockRoundLimits ?? new List<GearUnlockRoundLimitConfig>()) lastRound = Math.Max(lastRound, row?.round ?? 0);
        // The extra round stands for all later ones: with rows for rounds 1 and 5, rounds 1 to 6
        // are replayed.
        for (var round = 1; round <= lastRound + 1; round++)
        {
            var count = factory.GearNumberToSpawnInShop(round);
            var unlocked = ConfigValidator.RegularTypes.Count(t => factory.IsGearUnlocked(t, round));
            // Three cogs with only Basic and Slow unlocked is fatal. Zero cogs cannot exceed the
            // unlocked count, so an empty shelf ends in the warning instead.
            if (count > unlocked)
            {
                rules.Fatal(file, "gearSpawnLimitConfigs", $"round {round} lays out {count} cogs but only {unlocked} regular gear types are unlocked then.");
            }
            else if (count < 1)
            {
                rules.Warning(file, "gearSpawnLimitConfigs", $"round {round} lays out no cog: the shop shelf stays empty.");
            }
        }
    }

    // The round-by-round check looks through every row for every round up to the last one named.
    private static bool RowsBounded(ConfigRules rules, string file, FactoryLevelConfigs factory)
    {
        var spawns = factory.gearSpawnLimitConfigs;
        var unlocks = factory.gearUnlockRoundLimits;
        var bounded = true;
        // Both lists are counted before either result is acted on, so two oversized lists give two
        // reports. A missing list counts as 0 rows and passes.
        foreach (var (field, count) in new[] { ("gearSpawnLimitConfigs", spawns?.Count ?? 0), ("gearUnlockRoundLimits", unlocks?.Count ?? 0) })
        {
            if (count <= ConfigValidator.MaxFactoryRows) continue;
            rules.Fatal(file, field, $"holds {count} rows; a factory list holds at most {ConfigValidator.MaxFactoryRows}.");
            bounded = false;
        }

        if (!bounded) return false;
        // An empty row counts as round 1, which is always in bounds.
        rules.EachFilledRow(file, "gearSpawnLimitConfigs", spawns, (field, row, _) => bounded &= Round(rules, file, field + ".round", row.round));
        // The &= operator calls Round even when the flag is already false, so each row beyond the
        // limit gets its own report.
        rules.EachFilledRow(file, "gearUnlockRoundLimits", unlocks, (field, row, _) => bounded &= Round(rules, file, field + ".round", row.round));
        return bounded;
    }

    /// <summary>
    /// Only the upper limit is tested: 1000 passes and 1001 is refused.
    /// </summary>
    private static bool Round(ConfigRules rules, string file, string field, int round)
    {
        if (round <= ConfigValidator.MaxFactoryRound) return true;
        rules.Fatal(file, field, $"round {round} lies beyond round {ConfigValidator.MaxFactoryRound}, the last a factory row may name.");
        return false;
    }
}
