/*
 * Covers a spawn that fails because another record already moves under the pooled enemy's
 * transform. The test kills the first enemy, registers a blocker on its transform and runs on
 * until the refusal is logged. The blocker must then still be registered, the enemy inactive, and
 * the XP, coins and kills unchanged.
 */
using Cogwork;
using Dresko.Modules.Gameplay;

namespace Game.Tests.Battle;

public sealed class SpawnRefusalTests
{
    [Fact]
    public void A_spawn_the_movement_system_refuses_pays_nothing_and_leaves_the_record_that_blocked_it()
    {
        using var log = Log.Capture();
        using var battle = new BattleFixture(seed: 8, heroes: false, startWaves: false);
        var waves = battle.Waves;
        waves.StartNewWave();
        battle.Host.StepUntil(() => waves.aliveEnemies.Count > 0, 2000);

        // The first enemy dies and goes back to its pool; something else then moves under its transform.
        var first = waves.aliveEnemies[0];
        first.TakeDamage(1e9f, out var died);
        Assert.True(died);
        // Read after the kill, so its own reward is included and any later difference would come
        // from the refused spawn.
        var xp = waves.TotalXp;
        var coins = waves.Coins.Value;
        var kills = waves.CurrentLevelKilledEnemies.Value;
        var blocker = new MovableTransform { transform = first.Transform, speed = 0f };
        Assert.True(battle.Driver.Movement.TryRegisterMovable(blocker));

        battle.Host.StepUntil(() => log.Messages(LogLevel.Warning).Any(m => m.Contains("could not join the movement system")), 2000);

        Assert.Same(blocker, battle.Driver.Movement.GetMovable(first.Transform));
        Assert.Equal((xp, coins, kills), (waves.TotalXp, waves.Coins.Value, waves.CurrentLevelKilledEnemies.Value));
        Assert.DoesNotContain(first, waves.aliveEnemies);
        Assert.False(first.GameObject.ActiveSelf);
    }
}
