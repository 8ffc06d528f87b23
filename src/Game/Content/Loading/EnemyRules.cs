/*
 * Checks the enemy asset in one pass that reports problems and goes on, so a single run can list
 * many. The walk over the configurations comes first because it fills a map from enemy type to row
 * index; the search for unconfigured types and the presence rows both read that map afterwards.
 * Size tables, base numbers and round multipliers are checked in between, followed by the coin
 * rewards built from them. The wave plan and the template keys are optional and only sharpen the
 * checks that use them.
 */
using System.Globalization;
using Dresko.Modules.Gameplay;

namespace Project.Base.Configs;

/// <summary>
/// The rules of the enemy configuration: one configuration per type naming a real template, the size and round
/// tables, rewards that fit a counter, and a presence row for every round the wave planner reads.
/// </summary>
internal static class EnemyRules
{
    public static void Check(ConfigRules rules, EnemiesConfigs enemies, WavePlanSettings? wavePlan, IReadOnlyCollection<string>? enemyTemplates)
    {
        var file = rules.FileOf(enemies, "EnemiesConfigs.json");
        var byType = new Dictionary<EnemyType, int>();
        rules.EachRow(file, "enemyConfigs", enemies.enemyConfigs, "the enemy configuration is missing (its file did not load).", (field, config, i) =>
        {
            // An enemy may come from a file of its own, so its problems name that file; the list's
            // file is the fallback.
            var own = rules.FileOf(config, file);
            if (!Enum.IsDefined(config.enemyType) || config.enemyType == EnemyType.Undefined)
            {
                rules.Fatal(own, "enemyType", $"{(int)config.enemyType} is not an enemy type (Enemy_1 to Enemy_9_Boss).");
            }
            else if (byType.TryGetValue(config.enemyType, out var first))
            {
                // The map keeps the first row's index, so a third configuration of the type is
                // also reported against the first.
                rules.Fatal(own, "enemyType", $"{config.enemyType} is configured twice (also {field} and enemyConfigs[{first}]); enemy types must be unique.");
            }
            else
            {
                byType[config.enemyType] = i;
            }

            if (config.size < 1 || config.size > 3)
            {
                rules.Fatal(own, "size", $"{config.size} is not an enemy size (1, 2 or 3).");
            }

            if (string.IsNullOrWhiteSpace(config.enemyPresenter))
            {
                // A blank name is refused even when no template keys were given; the comparison
                // with the keys needs them.
                rules.Fatal(own, "enemyPresenter", "names no enemy template.");
            }
            else if (enemyTemplates != null && !enemyTemplates.Contains(config.enemyPresenter))
            {
                // Its pool could never make an enemy, so a wave planned with the type would never end.
                rules.Fatal(own, "enemyPresenter", $"'{config.enemyPresenter}' is not an enemy template (there are {string.Join(", ", enemyTemplates)}).");
            }
        });

        // Counts through the enum's numbers, so Enemy_1 to Enemy_9_Boss must stay consecutive. An
        // empty or mistyped row added nothing to the map, so the type it should have held is
        // reported here as well.
        for (var type = EnemyType.Enemy_1; type <= EnemyType.Enemy_9_Boss; type++)
        {
            if (!byType.ContainsKey(type)) rules.Fatal(file, "enemyConfigs", $"no enemy configuration for {type}.");
        }

        SizeTable(rules, file, nameof(enemies.hpModifierBySize), enemies.hpModifierBySize);
        SizeTable(rules, file, nameof(enemies.damageModifierBySize), enemies.damageModifierBySize);
        SizeTable(rules, file, nameof(enemies.fireRateModifierBySize), enemies.fireRateModifierBySize);
        SizeTable(rules, file, nameof(enemies.movementSpeedModifierBySize), enemies.movementSpeedModifierBySize);
        SizeTable(rules, file, nameof(enemies.xpModifierBySize), enemies.xpModifierBySize);
        rules.Positive(file, (nameof(enemies.baseHp), enemies.baseHp), (nameof(enemies.baseFireRate), enemies.baseFireRate),
            (nameof(enemies.baseMovementSpeed), enemies.baseMovementSpeed));
        rules.NotNegative(file, (nameof(enemies.baseDamage), enemies.baseDamage), (nameof(enemies.baseXpReward), enemies.baseXpReward),
            (nameof(enemies.baseCoinReward), enemies.baseCoinReward));

        if (enemies.roundModifier == null || enemies.roundModifier.Count == 0)
        {
            rules.Fatal(file, nameof(enemies.roundModifier), "is empty: every round needs a multiplier.");
        }
        else
        {
            rules.TableLists(file, nameof(enemies.roundModifier), enemies.roundModifier);
            foreach (var pair in enemies.roundModifier)
            {
                // Written as a negated comparison so that NaN, which fails every comparison, is
                // refused together with zero and negative multipliers.
                if (!(pair.Value > 0)) rules.Fatal(file, nameof(enemies.roundModifier), $"round {pair.Key} has the multiplier {ConfigRules.Num(pair.Value)}; it must be above 0.");
            }
        }

        RewardsFit(rules, file, enemies);
        Presence(rules, file, enemies, byType, wavePlan);
    }

    // Every round past the table's last uses its last multiplier, so the table's rounds are all there is to check.
    private static void RewardsFit(ConfigRules rules, string file, EnemiesConfigs enemies)
    {
        // A base of 0 pays nothing and cannot overflow; a negative one was already reported by the
        // caller.
        if (enemies.roundModifier == null || !(enemies.baseCoinReward > 0)) return;
        var multipliers = new[] { 1f, enemies.coinRewardMultForEnemySize2, enemies.coinRewardMultForEnemySize3 };
        foreach (var pair in enemies.roundModifier)
        {
            for (var size = 1; size <= 3; size++)
            {
                // Size 1 has the fixed factor 1. A base of 100 with a size 3 factor of 3 and a
                // round multiplier of 10000000 gives about 3 billion, above 2147483647. The first
                // such case ends the search, since one report is enough to refuse the field.
                var coins = Math.Ceiling((double)(multipliers[size - 1] * (float)enemies.baseCoinReward * pair.Value));
                if (coins <= int.MaxValue) continue;
                rules.Fatal(file, nameof(enemies.baseCoinReward),
                    $"a size {size} enemy in round {pair.Key} would pay {coins.ToString("0", CultureInfo.InvariantCulture)} coins, more than a counter holds ({int.MaxValue}).");
                return;
            }
        }
    }

    private static void SizeTable(ConfigRules rules, string file, string field, IntToFloatDictionary? table)
    {
        if (table == null)
        {
            rules.Fatal(file, field, "is missing: sizes 1, 2 and 3 need a factor.");
            return;
        }

        // Uneven or repeated entries only bring a warning; what decides is whether the finished
        // table answers for sizes 1, 2 and 3.
        rules.TableLists(file, field, table);
        for (var size = 1; size <= 3; size++)
        {
            // A factor of 0 passes, and keys other than 1 to 3 are not looked at.
            if (!table.TryGetValue(size, out var factor)) rules.Fatal(file, field, $"has no factor for size {size}.");
            else if (factor < 0) rules.Fatal(file, field, $"size {size} has the negative factor {ConfigRules.Num(factor)}.");
        }
    }

    private static void Presence(ConfigRules rules, string file, EnemiesConfigs enemies, Dictionary<EnemyType, int> configured, WavePlanSettings? wavePlan)
    {
        var seenRounds = new HashSet<int>();
        rules.EachRow(file, "enemiesPresencePattern", enemies.enemiesPresencePattern, "the row is empty.", (field, row, _) =>
        {
            // The round is recorded before its row is checked, so a faulty first row still counts
            // as present and a repeated row's contents are not examined.
            if (!seenRounds.Add(row.round))
            {
                rules.Warning(file, field + ".round", $"round {row.round} has a second row; only the first is used.");
                return;
            }

            PresenceRow(rules, file, field, row, configured, wavePlan);
        });

        // The planner reads rounds 1 to 10 (later rounds use round 10's row).
        for (var round = 1; round <= 10; round++)
        {
            // A round 10 row excuses every gap: rows 1 and 10 alone pass, while rows 1 to 3 alone
            // bring reports for rounds 4 to 10. A missing list has no rows to walk, so all ten
            // rounds are reported.
            if (seenRounds.Contains(round) || seenRounds.Contains(10)) continue;
            rules.Fatal(file, "enemiesPresencePattern", $"round {round} has no row and there is no round 10 row to fall back on: its waves could hold no enemies.");
        }
    }

    private static void PresenceRow(ConfigRules rules, string file, string field, EnemiesConfigs.RoundPresenceData row, Dictionary<EnemyType, int> configured, WavePlanSettings? wavePlan)
    {
        var presence = row.presence;
        var listField = field + ".presence";
        // The checks below go by position, so a short list stops here instead of drawing
        // misleading follow-up reports.
        if (presence == null || presence.Count < 9)
        {
            rules.Fatal(file, listField, $"round {row.round} lists {presence?.Count ?? 0} enemy types; it must list all nine, Enemy_1 to Enemy_9_Boss in that order.");
            return;
        }

        rules.EachRow(file, listField, presence, "the entry is empty.", (entryField, entry, k) =>
        {
            // Position 0 stands for type number 1, so entry 6 must be Enemy_7_Boss. Entries past
            // the ninth are not checked.
            var expected = (EnemyType)(k + 1);
            if (entry.enemyType != expected)
            {
                rules.Fatal(file, entryField + ".enemyType", $"is {entry.enemyType} but entry {k} must be {expected}: the planner reads the entries by position.");
            }

            // Looks up the type the entry names, not the one its position calls for, so a
            // misplaced entry can be reported for both reasons.
            if (entry.isPresent && !configured.ContainsKey(entry.enemyType))
            {
                rules.Fatal(file, entryField, $"{entry.enemyType} is present in round {row.round} but has no enemy configuration.");
            }
        }, count: 9);

        // Empty entries were reported above but are still in the list, hence the null test.
        // Positions 0 to 5 are the regular enemies and 6 to 8 the bosses.
        if (!presence.Take(6).Any(p => p != null && p.isPresent))
        {
            rules.Fatal(file, listField, $"round {row.round} marks none of Enemy_1 to Enemy_6 present: its regular enemies have no type.");
        }

        // A row without bosses is a problem only if the wave plan asks for some in that round.
        if (!presence.Skip(6).Take(3).Any(p => p != null && p.isPresent) && NeedsBosses(row.round, wavePlan))
        {
            rules.Fatal(file, listField, $"round {row.round} has bosses but marks none of Enemy_7_Boss to Enemy_9_Boss present.");
        }
    }

    private static bool NeedsBosses(int round, WavePlanSettings? wavePlan)
    {
        // Round 10's row also serves every later round.
        var plan = wavePlan ?? new WavePlanSettings();
        // Bosses planned for round 10 itself or a default boss count above 0 are each enough to
        // require one in this row. Without a given plan, the default settings decide.
        if (round == 10) return plan.HasBosses(10) || plan.defaultBossCount > 0;
        return plan.HasBosses(round);
    }
}
