/*
 * Pins how WavePlanSettings turns a round number into enemy totals, waves, bosses and kills per
 * level. Most expectations use the default settings held in _plan; the boss edge cases build their
 * own settings with small arrays. The numbers depend on one another: the enemies of a round's
 * waves, bosses included, add up to that round's total, so changing one default shifts several
 * tables here.
 */
using Dresko.Modules.Gameplay;

namespace Game.Tests.Configs;

public sealed class WavePlanSettingsTests
{
    private readonly WavePlanSettings _plan = new();

    /// <summary>
    /// Columns are round, total, waves, bosses and the plan per wave as regular+bosses. The totals
    /// match 80 × 1.2^(round − 1) rounded to the nearest whole: round 3 is 115.2, so 115, and round
    /// 5 is 165.9, so 166. Bosses fill the last waves and count towards the total: in round 2, 93
    /// regular and 3 bosses make 96.
    /// </summary>
    public static TheoryData<int, int, int, int, string> Rounds => new()
    {
        { 1, 80, 5, 0, "14, 15, 16, 17, 18" },
        { 2, 96, 6, 3, "14, 15, 16, 15+1, 16+1, 17+1" },
        { 3, 115, 8, 4, "12, 13, 13, 14, 14+1, 14+1, 15+1, 16+1" },
        { 4, 138, 10, 5, "12, 12, 13, 13, 14, 13+1, 14+1, 14+1, 15+1, 13+1" },
        { 5, 166, 10, 5, "14, 14, 15, 16, 16, 16+1, 17+1, 17+1, 18+1, 18+1" },
        { 10, 413, 10, 5, "35, 36, 38, 39, 41, 41+1, 43+1, 44+1, 46+1, 45+1" },
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void Round_plans_with_the_default_settings(int round, int total, int waves, int bosses, string perWave)
    {
        Assert.Equal(total, _plan.GetTotalEnemiesForRound(round));
        Assert.Equal(waves, _plan.GetWaveCountForRound(round));
        Assert.Equal(bosses, _plan.GetBossCountForRound(round));
        var text = string.Join(", ", _plan.PlanWaveCounts(round).Select(w => w.Bosses == 0 ? $"{w.Regular}" : $"{w.Regular}+{w.Bosses}"));
        Assert.Equal(perWave, text);
    }

    [Fact]
    public void Totals_of_the_middle_rounds_and_round_eighteen()
    {
        Assert.Equal([199, 239, 287, 344], new[] { 6, 7, 8, 9 }.Select(_plan.GetTotalEnemiesForRound));
        Assert.Equal(1775, _plan.GetTotalEnemiesForRound(18));
        Assert.Equal(106, _plan.GetEnemiesToKillCountForLevelAndRound(12, 18));
    }

    /// <summary>
    /// Each row adds up to the round's total, for example 7+9+10+11+13+14+16 = 80 for round 1.
    /// Levels outside the row are clamped: level 0 gives the first value and level 10 of round 1
    /// gives 16.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 7, 9, 10, 11, 13, 14, 16 })]
    [InlineData(2, new[] { 9, 10, 12, 14, 15, 17, 19 })]
    [InlineData(5, new[] { 3, 4, 4, 5, 6, 6, 7, 8, 8, 9, 9, 10, 11, 11, 12, 12, 13, 14, 14 })]
    public void Kills_per_level_with_the_default_settings(int round, int[] kills)
    {
        Assert.Equal(kills, Enumerable.Range(1, kills.Length).Select(level => _plan.GetEnemiesToKillCountForLevelAndRound(level, round)));
        Assert.Equal(_plan.GetEnemiesToKillCountForLevelAndRound(1, round), _plan.GetEnemiesToKillCountForLevelAndRound(0, round));
        Assert.Equal(kills[^1], _plan.GetEnemiesToKillCountForLevelAndRound(kills.Length + 3, round));
    }

    [Fact]
    public void More_bosses_than_waves_give_the_earliest_waves_a_second_one()
    {
        // Twelve bosses over ten waves give every wave one, and the two left over go to waves 1
        // and 2. They take the place of regular enemies, so the total stays 80.
        var plan = new WavePlanSettings { baseWavesPerRound = [10], baseBossCountsPerRound = [12] };
        Assert.Equal([2, 2, 1, 1, 1, 1, 1, 1, 1, 1], plan.PlanWaveCounts(1).Select(w => w.Bosses));
        Assert.Equal(80, plan.PlanWaveCounts(1).Sum(w => w.Regular + w.Bosses));
    }

    [Fact]
    public void A_wave_smaller_than_its_boss_share_holds_only_bosses()
    {
        // Nine bosses are asked for but the round has six enemies, so the total wins: the bosses
        // add up to 6 and no regular enemy is left.
        var plan = new WavePlanSettings { baseEnemyCountRound1 = 6, baseWavesPerRound = [3], baseBossCountsPerRound = [9] };
        var waves = plan.PlanWaveCounts(1);
        Assert.Equal(6, waves.Sum(w => w.Regular + w.Bosses));
        Assert.All(waves, w => Assert.Equal(0, w.Regular));
    }

    [Fact]
    public void Rounds_below_one_plan_nothing()
    {
        Assert.Equal(0, _plan.GetWaveCountForRound(0));
        Assert.Equal(0, _plan.GetTotalEnemiesForRound(-1));
        Assert.Empty(_plan.PlanWaveCounts(0));
    }

    [Fact]
    public void Rounds_beyond_the_arrays_use_the_defaults()
    {
        Assert.Equal(10, _plan.GetWaveCountForRound(30));
        Assert.Equal(5, _plan.GetBossCountForRound(30));
    }
}
