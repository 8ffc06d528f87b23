/*
 * Checks how kills fill levels, when a level-up is announced, and how waves start, end or fail.
 * Most tests shape a small plan, subscribe to OnLevelUp and kill enemies by direct damage, either
 * at once with KillNow or as they spawn with KillAsTheyCome. The level itself rises with the kill,
 * while the announcement and the new threshold follow half a second later. Much of what is tested
 * happens in that gap, so the number of frames stepped between kills and checks matters. The last
 * two tests start the waves by hand to try a doubled start and a plan that cannot spawn.
 */
using Cogwork;
using Dresko.Modules.Gameplay;

namespace Game.Tests.Battle;

public sealed class LevelUpTests
{
    /// <summary>
    /// Kills up to count living enemies without running a frame. The copy is needed because a death
    /// takes the enemy out of aliveEnemies during the loop.
    /// </summary>
    private static void KillNow(BattleFixture battle, int count)
    {
        foreach (var enemy in battle.Waves.aliveEnemies.Take(count).ToArray()) enemy.TakeDamage(1e6f, out _);
    }

    /// <summary>
    /// The condition passed to StepUntil does the killing itself, so enemies die as soon as a check
    /// finds them, until exactly count are dead or the limit of 20,000 is reached.
    /// </summary>
    private static void KillAsTheyCome(BattleFixture battle, int count)
    {
        var killed = 0;
        battle.Host.StepUntil(() =>
        {
            foreach (var enemy in battle.Waves.aliveEnemies.ToArray())
            {
                // Prevents overshooting: with 7 wanted, 5 dead and 3 alive, only two more are
                // killed.
                if (killed == count) break;
                enemy.TakeDamage(1e6f, out _);
                killed++;
            }
            return killed == count;
        }, 20_000);
    }

    [Fact]
    public void A_filled_level_rises_at_once_and_is_announced_half_a_second_later_before_its_new_threshold()
    {
        using var battle = new BattleFixture(seed: 2, heroes: false);
        var waves = battle.Waves;
        Assert.Equal(7, waves.CurrentLevelMaxEnemiesToKill.Value);
        var seen = new List<(int Frame, int Level, int Threshold)>();
        // Records the threshold as it stands during the announcement, which shows whether it
        // changes before or after the event.
        waves.OnLevelUp += level => seen.Add((battle.Frame, level, waves.CurrentLevelMaxEnemiesToKill.Value));

        KillAsTheyCome(battle, 7);
        var killedAt = battle.Frame;
        Assert.Equal(2, waves.CurrentLevel);
        Assert.Equal(0, waves.CurrentLevelKilledEnemies.Value);
        battle.Host.StepFrames(40);

        // At 64 frames a second, 32 frames are the half second. The event still sees the old
        // threshold of 7, and 9 applies only afterwards.
        Assert.Equal([(killedAt + 32, 2, 7)], seen);
        Assert.Equal(9, waves.CurrentLevelMaxEnemiesToKill.Value);
        var xp = Pelun.Foundation.Core.ServiceLocating.ServiceLocator.Find<Project.Base.Configs.ConfigsContainer>().enemiesConfigs.GetStats(1, 1).xpReward;
        Assert.Equal(7 * xp, waves.TotalXp, 3);
    }

    [Fact]
    public void A_level_filled_by_the_waves_last_kill_offers_nothing_and_keeps_its_threshold()
    {
        using var battle = new BattleFixture(seed: 2, heroes: false, plan: p =>
        {
            // Ten enemies in a single wave with a single level make the threshold 10, so the kill
            // that fills the level is also the wave's last.
            p.baseEnemyCountRound1 = 10;
            p.baseWavesPerRound = [1];
            p.numberOfLevelsFrom1to4 = 1;
        });
        var waves = battle.Waves;
        Assert.Equal(10, waves.CurrentLevelMaxEnemiesToKill.Value);
        var levelUps = 0;
        waves.OnLevelUp += _ => levelUps++;
        using var log = Log.Capture();
        KillAsTheyCome(battle, 9);
        // Spawning is switched off at the first interval after the queue empties; then the last kill ends the wave.
        battle.Host.StepUntil(() => waves.EnemiesToSpawn == 0 && waves.aliveEnemies.Count == 1, 20_000);
        // 80 frames are 1.25 seconds, time for that interval to pass; while spawning is still on,
        // the last kill would not end the wave.
        battle.Host.StepFrames(80);
        KillNow(battle, 1);
        // A full second, twice the announcement delay, so a level-up that was merely late would
        // still be counted.
        battle.Host.StepFrames(64);

        Assert.Equal(0, levelUps);
        Assert.Equal(2, waves.CurrentLevel);
        Assert.Equal(10, waves.CurrentLevelMaxEnemiesToKill.Value);
        Assert.True(battle.Driver.Won);
        Assert.Contains("[WaveControllerSystem]: its the end of the wave... not activating cards...", log.Infos);
    }

    [Fact]
    public void Two_levels_filled_within_half_a_second_both_report_the_higher_level()
    {
        using var battle = new BattleFixture(seed: 2, heroes: false, plan: p =>
        {
            p.baseEnemyCountRound1 = 40;
            p.baseWavesPerRound = [1];
            p.numberOfLevelsFrom1to4 = 10;
        });
        var waves = battle.Waves;
        var threshold = waves.CurrentLevelMaxEnemiesToKill.Value;
        var reported = new List<int>();
        waves.OnLevelUp += reported.Add;
        // Waits for enough living enemies to fill two levels in the same frame, well inside the
        // half second.
        battle.Host.StepUntil(() => waves.aliveEnemies.Count >= 2 * threshold, 20_000);
        KillNow(battle, 2 * threshold);
        battle.Host.StepFrames(40);
        // Both levels are filled before the first announcement is due, and each announcement
        // reports the level reached by then: 3 twice, not 2 and then 3.
        Assert.Equal([3, 3], reported);
    }

    [Fact]
    public void Levels_beyond_the_rounds_last_need_as_many_kills_as_the_last_and_report_no_fault()
    {
        // Two levels a round: filling the first twice at once reaches level 3 while the wave still runs.
        using var battle = new BattleFixture(seed: 2, heroes: false, plan: p =>
        {
            p.baseEnemyCountRound1 = 40;
            p.baseWavesPerRound = [1];
            p.numberOfLevelsFrom1to4 = 2;
        });
        var waves = battle.Waves;
        var threshold = waves.CurrentLevelMaxEnemiesToKill.Value;
        var reported = new List<int>();
        waves.OnLevelUp += reported.Add;
        using var log = Log.Capture();
        battle.Host.StepUntil(() => waves.aliveEnemies.Count >= 2 * threshold, 20_000);
        KillNow(battle, 2 * threshold);
        battle.Host.StepFrames(40);

        Assert.Equal([3, 3], reported);
        // Level 3 lies past the planned two, so it takes the kill count of level 2.
        Assert.Equal(waves.waveEnemySelector.GetEnemiesToKillCountForLevelAndRound(2, 1), waves.CurrentLevelMaxEnemiesToKill.Value);
        Assert.DoesNotContain(log.Errors, e => e.StartsWith("Invalid level number", StringComparison.Ordinal));
    }

    [Fact]
    public void A_sixth_round_killed_as_fast_as_it_comes_passes_its_last_planned_level_without_a_fault()
    {
        // Its first level needs four kills: a quick start fills it several times within the half second.
        using var battle = new BattleFixture(seed: 3, round: 6, heroes: false);
        var levels = battle.Waves.waveEnemySelector.GetLevelCountForRound(6);
        var reported = new List<int>();
        battle.Waves.OnLevelUp += reported.Add;
        using var log = Log.Capture();
        // Every check kills all living enemies, until the driver has a result, either way.
        battle.Host.StepUntil(() =>
        {
            foreach (var enemy in battle.Waves.aliveEnemies.ToArray()) enemy.TakeDamage(1e6f, out _);
            return battle.Driver.Won != null;
        }, 200_000);

        Assert.True(battle.Driver.Won);
        // Makes sure the round really went past its planned levels; otherwise the missing error
        // would prove nothing.
        Assert.True(reported.Max() > levels, $"the round stayed within its {levels} levels: {string.Join(",", reported)}");
        Assert.DoesNotContain(log.Errors, e => e.StartsWith("Invalid level number", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_continue_while_a_wave_starts_is_ignored_and_no_wave_is_skipped()
    {
        using var battle = new BattleFixture(seed: 2, heroes: false, startWaves: false);
        using var log = Log.Capture();
        battle.Waves.StartNewWave();
        // Follows with no frame in between, while the first start is still under way.
        battle.Waves.StartNewWave();
        battle.Host.StepFrames(64 * 4);
        Assert.Equal(1, battle.Waves.CurrentWave);
        Assert.Single(battle.Trace, t => t.EndsWith("wave start 1"));
        Assert.Contains(log.Warnings, w => w.Contains("already starting or running"));
    }

    [Theory]
    [InlineData("no pool")]
    [InlineData("no spawn point")]
    public void A_wave_that_cannot_spawn_its_plan_stops_the_round_unpaid_and_never_as_a_win(string fault)
    {
        using var battle = new BattleFixture(seed: 2, heroes: false, startWaves: false);
        var plan = battle.Waves.waveEnemySelector.GetEnemyDataForWave(1);
        // The fault has to be in place before the wave starts. It is written into the plan object
        // the selector returned, so the test relies on the wave reading that same object.
        if (fault == "no pool") plan.enemyIds[0] = 42;
        else battle.Waves.spawnPoints = [];
        var coins = Pelun.Foundation.Core.ServiceLocating.ServiceLocator.Find<Project.Base.UserInventoryService>().Coins.Value;
        using var log = Log.Capture();
        battle.Waves.StartNewWave();
        battle.Host.StepSeconds(30);

        Assert.True(battle.Waves.ContentFailed);
        Assert.True(battle.Context.IsBattleOver);
        // Null is neither a win nor a loss: the battle is over without a result.
        Assert.Null(battle.Context.Won);
        Assert.DoesNotContain(battle.Trace, t => t.EndsWith("wave end 1") || t.EndsWith("round won") || t.Contains("game "));
        Assert.Contains(log.Errors, e => e.Contains("the round stops as failed content"));
        Assert.Equal("", battle.Host.Preferences.GetString("EndGameController_v1"));
        // Compared with the balance taken before the wave, so any payment for the failed round
        // would show.
        Assert.Equal(coins, Pelun.Foundation.Core.ServiceLocating.ServiceLocator.Find<Project.Base.UserInventoryService>().Coins.Value);
        Assert.True(battle.Waves.Paused);
    }
}
