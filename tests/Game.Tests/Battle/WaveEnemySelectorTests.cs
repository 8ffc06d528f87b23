/*
 * Checks how WaveEnemySelector turns a round number into a total of enemies, a number of waves, a
 * plan per wave and the kills needed per level. The expected tables rest on the selector's default
 * settings, and single tests override a field to reach an edge.
 * CalculateEnemyCountAndAssignTypesPerWave must run before Plan or GetEnemyDataForWave is read.
 * The seeded random source affects which enemy types are picked, so tests on types check ranges
 * and membership, not exact ids.
 */
using Cogwork;
using Dresko.Modules.Gameplay;
using Project.Base.Configs;

namespace Game.Tests.Battle;

public sealed class WaveEnemySelectorTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly WaveEnemySelector _selector;

    public WaveEnemySelectorTests()
    {
        _selector = new GameObject("selector").AddComponent<WaveEnemySelector>();
        _selector.enemiesConfigs = new EnemiesConfigs();
        _selector.random = new RandomSource(11);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Recalculates the plan and writes it as text, one entry per wave: "15+1" is 15 regular
    /// enemies and one boss, and a wave without bosses shows only its regular count.
    /// </summary>
    private string Plan(int round)
    {
        _selector.CalculateEnemyCountAndAssignTypesPerWave(round);
        return string.Join(", ", _selector.Plan.Select(w => w.bossesCount > 0 ? $"{w.regularEnemyCount}+{w.bossesCount}" : $"{w.regularEnemyCount}"));
    }

    /// <summary>
    /// Bosses take places inside a wave's share and do not add to it. Round 2 shows it: 14, 15, 16,
    /// 15+1, 16+1 and 17+1 sum to the total of 96, with the three bosses in the last three waves.
    /// </summary>
    [Theory]
    [InlineData(1, 80, 5, "14, 15, 16, 17, 18")]
    [InlineData(2, 96, 6, "14, 15, 16, 15+1, 16+1, 17+1")]
    [InlineData(3, 115, 8, "12, 13, 13, 14, 14+1, 14+1, 15+1, 16+1")]
    [InlineData(4, 138, 10, "12, 12, 13, 13, 14, 13+1, 14+1, 14+1, 15+1, 13+1")]
    [InlineData(5, 166, 10, "14, 14, 15, 16, 16, 16+1, 17+1, 17+1, 18+1, 18+1")]
    [InlineData(10, 413, 10, "35, 36, 38, 39, 41, 41+1, 43+1, 44+1, 46+1, 45+1")]
    public void Round_plans_match_the_worked_tables(int round, int total, int waves, string plan)
    {
        Assert.Equal(total, _selector.GetTotalEnemiesForRound(round));
        Assert.Equal(waves, _selector.GetWaveCountForRound(round));
        Assert.Equal(plan, Plan(round));
        Assert.Equal(total, _selector.Plan.Sum(w => w.enemyIds.Count));
    }

    /// <summary>
    /// Growth is carried on unrounded and rounded only at the end. From 80, a factor of 1.2 for 17
    /// rounds gives about 1774.9, so 1775; rounding in every round would drift to 1777.
    /// </summary>
    [Theory]
    [InlineData(6, 199)]
    [InlineData(7, 239)]
    [InlineData(8, 287)]
    [InlineData(9, 344)]
    [InlineData(18, 1775)]
    public void Totals_grow_in_single_precision_and_round_half_even(int round, int total) =>
        Assert.Equal(total, _selector.GetTotalEnemiesForRound(round));

    /// <summary>
    /// The kills over all levels of a round add up to its total, 80 for the first row and 166 for
    /// the last. Rounds 1 and 2 have 7 levels and round 5 has 19.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 7, 9, 10, 11, 13, 14, 16 })]
    [InlineData(2, new[] { 9, 10, 12, 14, 15, 17, 19 })]
    [InlineData(5, new[] { 3, 4, 4, 5, 6, 6, 7, 8, 8, 9, 9, 10, 11, 11, 12, 12, 13, 14, 14 })]
    public void Kills_per_level_match_the_worked_values(int round, int[] kills)
    {
        Assert.Equal(kills, Enumerable.Range(1, kills.Length).Select(l => _selector.GetEnemiesToKillCountForLevelAndRound(l, round)));
    }

    [Fact]
    public void Level_edges_round_half_even_clamp_and_treat_zero_as_one()
    {
        using var log = Log.Capture();
        Assert.Equal(106, _selector.GetEnemiesToKillCountForLevelAndRound(12, 18));
        Assert.Equal(_selector.GetEnemiesToKillCountForLevelAndRound(1, 1), _selector.GetEnemiesToKillCountForLevelAndRound(0, 1));
        // Round 1 has 7 levels, so level 9 is treated as 7 and logged as an error, with its result
        // of 16 kills.
        Assert.Equal(_selector.GetEnemiesToKillCountForLevelAndRound(7, 1), _selector.GetEnemiesToKillCountForLevelAndRound(9, 1));
        Assert.Contains("Invalid level number: 9 for round: 1", log.Errors);
        Assert.Contains("[GetEnemiesToKillCountForLevelAndRound]: Rounded result: 16", log.Infos);
    }

    [Fact]
    public void Round_four_corrects_its_last_wave_and_bosses_come_first()
    {
        Plan(4);
        var last = _selector.GetEnemyDataForWave(10);
        // The first nine waves hold 124 of the 138 enemies, so the last takes the remaining 14 and
        // ends up smaller than the ninth with 16.
        Assert.Equal((13, 1), (last.regularEnemyCount, last.bossesCount));
        Assert.True(_selector.GetEnemyDataForWave(9).TotalCount > last.TotalCount);
        // Ids 7 to 9 are bosses and 1 to 6 regular enemies. The boss stands at the front of the
        // list.
        Assert.InRange(last.enemyIds[0], 7, 9);
        Assert.All(last.enemyIds.Skip(1), id => Assert.InRange(id, 1, 6));
    }

    [Fact]
    public void More_bosses_than_waves_spread_over_every_wave_earliest_first()
    {
        _selector.baseBossCountsPerRound = [12];
        Plan(1);
        // Twelve bosses over five waves give two each, and the two left over go to the first
        // waves.
        Assert.Equal([3, 3, 2, 2, 2], _selector.Plan.Select(w => w.bossesCount));
    }

    [Fact]
    public void A_wave_smaller_than_its_boss_share_holds_only_bosses_and_the_total_stays()
    {
        _selector.baseEnemyCountRound1 = 6;
        _selector.baseBossCountsPerRound = [10];
        Plan(1);
        Assert.All(_selector.Plan, w => Assert.Equal(0, w.regularEnemyCount));
        // Only six enemies exist for ten bosses. The total wins: all six places become bosses and
        // the other four are dropped.
        Assert.Equal(6, _selector.Plan.Sum(w => w.bossesCount));
    }

    [Fact]
    public void Invalid_rounds_give_nothing_with_their_messages()
    {
        using var log = Log.Capture();
        Assert.Equal(0, _selector.GetWaveCountForRound(0));
        Assert.Equal(0, _selector.GetTotalEnemiesForRound(-1));
        _selector.CalculateEnemyCountAndAssignTypesPerWave(0);
        Assert.Empty(_selector.Plan);
        // The wave count reports a bad round as a warning, while the total and the plan report it
        // as an error.
        Assert.Contains("Invalid round number: 0. Returning 0 waves.", log.Warnings);
        Assert.Contains("Invalid round number: -1. Returning 0 enemies.", log.Errors);
        Assert.Contains("Invalid round number: 0. Returning empty array.", log.Errors);
    }

    [Fact]
    public void Types_come_only_from_present_entries_and_a_range_without_any_falls_back_without_looping()
    {
        Plan(2);
        var presence = _selector.enemiesConfigs!.GetPresenceForRound(2);
        var present = presence.Where(p => p.isPresent).Select(p => (int)p.enemyType).ToHashSet();
        Assert.All(_selector.Plan.SelectMany(w => w.enemyIds), id => Assert.Contains(id, present));

        // Switches off the entries that bosses are picked from. This edits the configuration's own
        // objects, so the next plan sees it.
        foreach (var p in presence.Skip(6)) p.isPresent = false;
        using var log = Log.Capture();
        Plan(2);
        var firstPresent = (int)presence.First(p => p.isPresent).enemyType;
        // Wave 6 of round 2 has a boss in its first place, which now has to fall back to the first
        // type still present.
        Assert.Equal(firstPresent, _selector.GetEnemyDataForWave(6).enemyIds[0]);
        Assert.Contains(log.Errors, e => e.Contains("no present enemy type among entries 6 to 8"));
    }

    [Fact]
    public void Beyond_the_arrays_the_defaults_apply()
    {
        Assert.Equal(10, _selector.GetWaveCountForRound(25));
        Assert.Equal(5, _selector.GetBossCountForRound(25));
    }

    [Theory]
    [InlineData(200)]
    [InlineData(300)]
    [InlineData(int.MaxValue)]
    public void A_huge_stored_round_plans_at_most_the_cap_and_says_so_once(int round)
    {
        // Uncapped growth passes the range of int long before round 200, so the total has to be
        // limited before it becomes a whole number. The total is worked out several times below,
        // yet the warning may appear only once.
        _selector.maxEnemiesPerRound = 5000;
        using var log = Log.Capture();
        Plan(round);
        Assert.Equal(5000, _selector.GetTotalEnemiesForRound(round));
        Assert.Equal(5000, _selector.Plan.Sum(w => w.enemyIds.Count));
        Assert.InRange(_selector.GetEnemiesToKillCountForLevelAndRound(19, round), 1, 5000);
        Assert.Single(log.Warnings, w => w.Contains($"Round {round} would plan more than 5000 enemies; it plans 5000."));
    }

    /// <summary>
    /// At 0 the total stands still, at -0.5 it shrinks, and at 1e-7 even doubling takes about seven
    /// million rounds. Reaching the cap therefore cannot be what ends the calculation, and the test
    /// mainly shows that it returns at all for the largest round.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(1e-7f)]
    public void Growth_that_stalls_or_shrinks_still_ends_for_the_largest_round(float growth)
    {
        _selector.growthModifier = growth;
        Assert.InRange(_selector.GetTotalEnemiesForRound(int.MaxValue), 0, _selector.maxEnemiesPerRound);
    }
}
