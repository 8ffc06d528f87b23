/*
 * Checks the enemy tables with the defaults from code: stats by size and round, presence by round,
 * and what happens when a table has no matching entry. Such gaps fall back to another entry or to
 * a neutral value instead of throwing, and the log is captured to show that a fallback is reported
 * once. Tests that need enemy types build them with WithOneTypePerSize; the others use an empty
 * catalogue.
 */
using Cogwork;
using Project.Base.Configs;

namespace Game.Tests.Content;

public sealed class EnemiesConfigsTests
{
    // One enemy type per size: Enemy_1 is size 1, Enemy_2 size 2, Enemy_3 size 3.
    private static EnemiesConfigs WithOneTypePerSize()
    {
        var enemies = new EnemiesConfigs();
        for (var size = 1; size <= 3; size++)
        {
            // The cast relies on Enemy_1 to Enemy_3 having the values 1 to 3. Type and size are
            // then the same number, so the calls below can pass one for the other.
            enemies.enemyConfigs.Add(new EnemyConfig { enemyType = (EnemyType)size, size = size, enemyPresenter = "Enemies/E" });
        }

        return enemies;
    }

    /// <summary>
    /// A stat is its value for the size times the round's multiplier. Size 3 in round 25 uses 4.3:
    /// hp 36 × 4.3 = 154.8. Coins are rounded up to a whole number, 28 × 4.3 = 120.4 giving 121,
    /// and speed is kept to two decimals, 0.75 × 1.5 = 1.125 giving 1.12.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 10f, 10f, 0.7f, 1f, 5f, 10f)]
    [InlineData(2, 2, 24f, 18f, 0.6f, 0.9f, 9.6f, 20f)]
    [InlineData(2, 3, 30f, 22.5f, 0.75f, 1.12f, 12f, 24f)]
    [InlineData(3, 1, 36f, 35f, 0.3f, 0.5f, 14f, 28f)]
    [InlineData(3, 10, 97.2f, 94.5f, 0.81f, 1.35f, 37.8f, 76f)]
    [InlineData(3, 25, 154.8f, 150.5f, 1.29f, 2.15f, 60.2f, 121f)]
    public void Stats_with_the_code_defaults(int size, int round, float hp, float damage, float fireRate, float speed, float xp, float coins)
    {
        var stats = WithOneTypePerSize().GetStats(size, round);
        Assert.Equal(hp, stats.hp);
        Assert.Equal(damage, stats.damage);
        Assert.Equal(fireRate, stats.fireRate);
        Assert.Equal(speed, stats.movementSpeed);
        Assert.Equal(xp, stats.xpReward);
        Assert.Equal(coins, stats.coinReward);
    }

    /// <summary>
    /// Rounds below 1 also get the last entry, 4.3, not the first.
    /// </summary>
    [Theory]
    [InlineData(21)]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_round_without_a_multiplier_uses_the_last_entry(int round) =>
        Assert.Equal(4.3f, new EnemiesConfigs().RoundModifier(round));

    [Fact]
    public void A_configuration_miss_is_remembered()
    {
        var enemies = WithOneTypePerSize();
        Assert.Null(enemies.GetConfig(7));
        // The entry arrives after the failed lookup and stays invisible, so the list must be
        // complete before anything asks for a type.
        enemies.enemyConfigs.Add(new EnemyConfig { enemyType = EnemyType.Enemy_7_Boss, size = 3 });
        Assert.Null(enemies.GetConfig(7));
        Assert.Same(enemies.enemyConfigs[0], enemies.GetConfig(1));
    }

    [Fact]
    public void Presence_of_a_round_without_a_row_falls_back_to_round_ten_then_to_an_empty_list()
    {
        var enemies = new EnemiesConfigs();
        var roundTen = enemies.enemiesPresencePattern.Single(r => r.round == 10).presence;
        Assert.Same(roundTen, enemies.GetPresenceForRound(11));
        Assert.Same(enemies.enemiesPresencePattern[2].presence, enemies.GetPresenceForRound(3));
        Assert.Equal([EnemyType.Enemy_1, EnemyType.Enemy_2], enemies.GetPresenceForRound(1).Where(p => p.isPresent).Select(p => p.enemyType));

        enemies.enemiesPresencePattern.Clear();
        // Round 3 was found a moment ago, yet now gives an empty list: presence is looked up
        // afresh each time, and a miss is never null.
        Assert.Empty(enemies.GetPresenceForRound(3));
    }

    [Fact]
    public void A_size_missing_from_a_table_uses_the_last_entry_and_logs_once()
    {
        var enemies = WithOneTypePerSize();
        enemies.xpModifierBySize.Remove(3);
        using var log = Log.Capture();

        // With size 3 gone, the last entry is that of size 2, whose reward in round 1 is 8.
        Assert.Equal(8f, enemies.GetXpReward(3, 1));
        Assert.Equal(8f, enemies.GetXpReward(3, 1));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void An_unknown_size_pays_no_coins()
    {
        var enemies = new EnemiesConfigs();
        Assert.Equal(-100, enemies.GetCoinReward(4, 1));
    }

    [Fact]
    public void An_empty_round_table_multiplies_by_one_and_logs_once()
    {
        var enemies = WithOneTypePerSize();
        enemies.roundModifier.Clear();
        using var log = Log.Capture();
        // The hp equals the round 1 value, 10, and one error covers the whole set of stats.
        Assert.Equal(10f, enemies.GetStats(1, 4).hp);
        Assert.Single(log.Errors);
    }
}
