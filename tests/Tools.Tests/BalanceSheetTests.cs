/*
 * Checks the balance sheet against the game's own selector and configuration classes, then against
 * fixed figures for known rounds. The shipped content is loaded once into a static field that the
 * tests share, so a test that needs another wave plan changes a copy. Compute yields one row per
 * round, starting with round 1, and Format turns the rows into text.
 */
using Dresko.Modules.Gameplay;
using Project.Base.Configs;
using Quzo.Trovalines.Tools;
using Trovalines.TestSupport.Content;

namespace Tools.Tests;

public sealed class BalanceSheetTests
{
    private static readonly ConfigCheck Check = ConfigStartup.Load(ContentCopy.Shipped);

    private static ConfigsContainer Configs => Check.Container!;

    [Fact]
    public void Balance_sheet_numbers_are_the_games_own()
    {
        var rows = BalanceSheet.Compute(Configs, Check.WavePlan!, 40);
        Assert.Equal(40, rows.Count);
        using var host = new Cogwork.HeadlessHost();
        var selector = new Cogwork.GameObject("selector").AddComponent<WaveEnemySelector>();
        Check.WavePlan!.ApplyTo(selector);
        foreach (var row in rows)
        {
            Assert.Equal(selector.GetTotalEnemiesForRound(row.Round), row.Enemies);
            Assert.Equal(selector.GetWaveCountForRound(row.Round), row.Waves);
            Assert.Equal(Configs.enemiesConfigs.GetStats(1, row.Round).hp, row.HpOfSize1);
            Assert.Equal(Configs.enemiesConfigs.GetStats(6, row.Round).hp, row.HpOfSize3);
            Assert.Equal(Configs.gameEconomyConfigs.GetWallHpForRound(row.Round), row.WallHp);
            // The three sizes have to add up to the round's total, compared to three decimals.
            Assert.Equal(row.Enemies, row.EnemiesOfSize1 + row.EnemiesOfSize2 + row.EnemiesOfSize3, 3);
        }

        // Round 1 is all small enemies and its experience pays the first trophy step.
        Assert.Equal(80f, rows[0].EnemiesOfSize1);
        Assert.Equal(400f, rows[0].Experience);
        Assert.True(rows[0].TrophyStepsReached >= 1);
        Assert.Equal(200, rows[0].RoundCoinReward);
        Assert.Equal(1800, rows[0].WallHp);
        // Rows start at round 1, so index 19 is round 20.
        Assert.InRange(rows[19].Enemies, 200, 300);
    }

    /// <summary>
    /// The expected counts fit kills per level rounded to the nearest whole number, with halves
    /// going to the even one. 11 enemies over 2 levels give 5.5, so 6 kills a level, and the second
    /// level would need 12. 13 enemies give 6.5, also 6, so the second level comes at kill 12 with
    /// one enemy left.
    /// </summary>
    [Theory]
    [InlineData(10, 1, 0f, 0)] // the one level is reached by the round's last kill
    [InlineData(10, 2, 0f, 1)] // five kills a level: the second comes with the last kill
    [InlineData(11, 2, 0f, 1)] // six kills a level: the second is never reached
    [InlineData(12, 2, 0f, 1)]
    [InlineData(13, 2, 0f, 2)] // the second level is reached one kill before the end
    public void Cards_count_the_level_ups_the_round_offers_and_not_one_reached_by_its_last_kill(int enemies, int levels, float spread, int cards)
    {
        // Works on a copy because the loaded plan is shared with the other tests.
        var plan = Check.WavePlan!.Copy();
        plan.baseEnemyCountRound1 = enemies;
        plan.baseWavesPerRound = [2];
        plan.baseBossCountsPerRound = [0];
        plan.numberOfLevelsFrom1to4 = levels;
        plan.spreadIntensityFrom1to4 = spread;
        var row = BalanceSheet.Compute(Configs, plan, 1)[0];
        // Confirms that the plan yields exactly the asked number of enemies, on which the expected
        // cards rest.
        Assert.Equal(enemies, row.Enemies);
        Assert.Equal(cards, row.LevelUps);
    }

    [Fact]
    public void Balance_sheet_prints_one_line_per_round()
    {
        var text = BalanceSheet.Format(BalanceSheet.Compute(Configs, Check.WavePlan!, 3));
        var lines = text.TrimEnd().Split('\n');
        Assert.Equal(5, lines.Length);
        Assert.Contains("trophy", lines[1]);
        // The first round follows two heading lines, its number padded to five characters.
        Assert.StartsWith("    1", lines[2]);
    }
}
