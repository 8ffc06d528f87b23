/*
 * Works out, round by round, how many enemies the game's own wave planner produces, what they pay
 * in experience and coins, and how far that experience carries a player along the trophy road. The
 * public Compute sets up a temporary selector and hands it to the private overload, which replans
 * it for each round and adds one row; Format turns finished rows into text. Rounds must run in
 * ascending order from 1, because total experience, unspent experience and claimed steps carry
 * over from one to the next.
 */
using System.Globalization;
using System.Text;
using Cogwork;
using Dresko.Modules.Gameplay;
using Project.Base.Configs;

namespace Quzo.Trovalines.Tools;

/// <summary>
/// Authoring aid: what each round of the shipped data asks of the player and pays out, computed with the game's
/// own formulas (wave plan, enemy stats, round reward, wall, kills per level, trophy-road costs).
/// </summary>
public static class BalanceSheet
{
    /// <summary>The rows of rounds 1 to <paramref name="rounds"/>, planned by the battle's own wave enemy selector.</summary>
    public static List<BalanceRow> Compute(ConfigsContainer configs, WavePlanSettings plan, int rounds)
    {
        // The selector is a scene component: borrow the running world, or stand one up for the tools.
        var ownWorld = World.Current == null ? new World() : null;
        var holder = new GameObject("BalanceSheet");
        try
        {
            var selector = holder.AddComponent<WaveEnemySelector>();
            plan.ApplyTo(selector);
            selector.enemiesConfigs = configs.enemiesConfigs;
            // The fixed seed makes the selector's draws repeat, so the same data gives the same
            // sheet.
            selector.random = new RandomSource(1);
            return Compute(configs, selector, rounds);
        }
        finally
        {
            // The holder goes before the world it was created in. A borrowed world leaves ownWorld
            // null and stays running.
            EngineObject.DestroyImmediate(holder);
            ownWorld?.Dispose();
        }
    }

    private static List<BalanceRow> Compute(ConfigsContainer configs, WaveEnemySelector selector, int rounds)
    {
        var rows = new List<BalanceRow>();
        var enemies = configs.enemiesConfigs;
        var totalExperience = 0f;
        var claimedSteps = 0;
        var unspent = 0f;
        for (var round = 1; round <= rounds; round++)
        {
            // Planning comes first: the wave counts read below are those of the round planned
            // last.
            selector.CalculateEnemyCountAndAssignTypesPerWave(round);
            var waves = selector.Plan;
            var regular = waves.Sum(w => w.regularEnemyCount);
            var bosses = waves.Sum(w => w.bossesCount);
            // Rounds past 10 reuse the presence list of round 10, while rewards and HP still use
            // the real round number.
            var presence = enemies.GetPresenceForRound(Math.Min(round, 10));
            // Indexed directly by size, 1 to 3; slot 0 stays empty.
            var bySize = new float[4];
            // Position in the presence list decides the role: the first six entries share the
            // regular enemies, the next three the bosses.
            AddBySize(enemies, presence, 0, 6, regular, bySize);
            AddBySize(enemies, presence, 6, 3, bosses, bySize);

            var experience = 0f;
            var killCoins = 0f;
            for (var size = 1; size <= 3; size++)
            {
                experience += bySize[size] * enemies.GetXpReward(size, round);
                killCoins += bySize[size] * enemies.GetCoinReward(size, round);
            }

            totalExperience += experience;
            unspent += experience;
            var road = configs.trophyRoadConfig;
            // One round can claim several steps, and each is paid for out of the unspent
            // experience. With 270 unspent and steps needing 100 and 150, both are claimed and 20
            // carries over. A step missing from the cache ends the claiming.
            while (claimedSteps < road.MaxSteps && road.RewardCache.TryGetValue(claimedSteps + 1, out var step) && unspent >= step.pointRequirement)
            {
                unspent -= step.pointRequirement;
                claimedSteps++;
            }

            rows.Add(new BalanceRow(
                round,
                waves.Count,
                regular + bosses,
                bosses,
                bySize[1],
                bySize[2],
                bySize[3],
                enemies.GetHP(1, round),
                enemies.GetHP(2, round),
                enemies.GetHP(3, round),
                experience,
                killCoins,
                CoreGameEconomyManager.GetRoundCoinReward(configs.gameEconomyConfigs, round),
                configs.gameEconomyConfigs.GetWallHpForRound(round),
                CardsOffered(selector, round, regular + bosses),
                totalExperience,
                claimedSteps));
        }

        return rows;
    }

    /// <summary>The sheet as a fixed-width text table.</summary>
    public static string Format(IReadOnlyList<BalanceRow> rows)
    {
        var text = new StringBuilder();
        text.AppendLine("Per round, for a player who kills every enemy and wins every round; sizes are expected counts; cards are the level-ups offered.");
        text.AppendLine(Line("round", "waves", "enemies", "bosses", "size1/2/3", "hp size1/2/3", "xp", "kill coins", "reward", "wall", "cards", "total xp", "trophy"));
        foreach (var r in rows)
        {
            text.AppendLine(Line(
                Int(r.Round),
                Int(r.Waves),
                Int(r.Enemies),
                Int(r.Bosses),
                $"{Whole(r.EnemiesOfSize1)}/{Whole(r.EnemiesOfSize2)}/{Whole(r.EnemiesOfSize3)}",
                $"{Num(r.HpOfSize1)}/{Num(r.HpOfSize2)}/{Num(r.HpOfSize3)}",
                Whole(r.Experience),
                Whole(r.KillCoins),
                Int(r.RoundCoinReward),
                Int(r.WallHp),
                Int(r.LevelUps),
                Whole(r.TotalExperience),
                Int(r.TrophyStepsReached)));
        }

        return text.ToString();
    }

    private static void AddBySize(EnemiesConfigs enemies, List<EnemiesConfigs.EnemyTypePresence> presence, int first, int count, int enemyCount, float[] bySize)
    {
        // The slice is taken before filtering, since dropping absent entries first would shift
        // bosses into the regular range.
        var present = presence.Skip(first).Take(count).Where(p => p != null && p.isPresent).ToList();
        if (present.Count == 0 || enemyCount == 0) return;
        foreach (var entry in present)
        {
            var size = enemies.GetConfig((int)entry.enemyType)?.size ?? 1;
            // Each present type gets an equal share: 10 enemies over 4 types add 2.5 per type. A
            // type without a config counts as size 1, and a size outside 1 to 3 adds nothing.
            if (size >= 1 && size <= 3) bySize[size] += (float)enemyCount / present.Count;
        }
    }

    // A level reached by the round's last kill is never offered: the round is won before its cards would come up.
    private static int CardsOffered(WaveEnemySelector selector, int round, int kills) => LevelsReached(selector, round, kills - 1);

    /// <summary>
    /// Spends kills level by level and returns the number of level-ups. With two planned levels
    /// needing 5 and 8, 20 kills leave 15, then 7, which is short of another 8, so the result is 2.
    /// </summary>
    private static int LevelsReached(WaveEnemySelector selector, int round, int kills)
    {
        var level = 1;
        var left = kills;
        while (true)
        {
            // Levels past the last planned one need the last one's kills again.
            var planned = round < 5 ? selector.numberOfLevelsFrom1to4 : selector.numberOfLevelsAbove4;
            var need = selector.GetEnemiesToKillCountForLevelAndRound(Math.Min(level, planned), round);
            // A need of zero or less must also stop here, or the loop would never end.
            if (need <= 0 || left < need) return level - 1;
            left -= need;
            level++;
        }
    }

    private static string Line(params string[] cells)
    {
        // One width per column, in the order of the header and row cells, so a new column needs an
        // entry here too. Longer cells are not cut; they push the rest of the line right.
        int[] widths = [5, 5, 7, 6, 11, 20, 7, 10, 7, 7, 5, 9, 6];
        var text = new StringBuilder();
        for (var i = 0; i < cells.Length; i++)
        {
            if (i > 0) text.Append("  ");
            text.Append(cells[i].PadLeft(widths[i]));
        }

        return text.ToString();
    }

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Halves round to the even neighbour, so 2.5 prints as 2 and 3.5 as 4; printed size counts may
    /// not add up to the enemies column.
    /// </summary>
    private static string Whole(float value) => Math.Round(value).ToString("0", CultureInfo.InvariantCulture);

    private static string Num(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
