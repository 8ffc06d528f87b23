/*
 * Kills one enemy of a running wave, waits until the wave controller lists the same object as
 * alive again, and checks its name, health, slow factor, movement record, walking and scale. The
 * wait ends on that very instance, so a different enemy spawning in the meantime cannot satisfy
 * it.
 */
using Cogwork;

namespace Game.Tests.Battle.Enemies;

public sealed class EnemyReuseTests
{
    [Fact]
    public void A_pooled_enemy_comes_back_renamed_with_full_health_a_fresh_crawl_and_its_record_registered_again()
    {
        using var battle = new BattleFixture(seed: 8, heroes: false, startWaves: false);
        var waves = battle.Waves;
        waves.StartNewWave();
        battle.Host.StepUntil(() => waves.aliveEnemies.Count > 0, 2000);
        var first = waves.aliveEnemies[0];
        var firstName = first.GameObject.Name;
        battle.Host.StepFrames(40);
        first.TakeDamage(1e9f, out _);
        // Death must remove the movement record; otherwise the non-null check after the reuse
        // could pass on the old one.
        Assert.Null(battle.Driver.Movement.GetMovable(first.Transform));

        battle.Host.StepUntil(() => waves.aliveEnemies.Contains(first), 2000);

        Assert.StartsWith("enemy_", first.GameObject.Name);
        Assert.NotEqual(firstName, first.GameObject.Name);
        Assert.Equal(first.MaxHealth, first.Health);
        Assert.Equal(1f, first.SlowFactor);
        var record = battle.Driver.Movement.GetMovable(first.Transform);
        Assert.NotNull(record);
        Assert.Same(first, record.EnemyPresenter);
        Assert.Equal(first.Stats!.movementSpeed, record.speed);
        var at = first.Transform.Position;
        battle.Host.StepFrames(64);
        Assert.True(first.Transform.Position.Y < at.Y, "the reused enemy walks again");
        Assert.NotEqual(System.Numerics.Vector3.One, first.Transform.LocalScale);
    }
}
