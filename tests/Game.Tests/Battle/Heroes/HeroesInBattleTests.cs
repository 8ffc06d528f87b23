/*
 * Runs full battles with the fixture's own three heroes and lines, where the other hero tests make
 * theirs one by one. The first test watches the flying bullets until each hero has thrown, sorting
 * their cog types by shooter to show that the lines don't mix. The second plays a round to its end
 * and looks at the state the heroes are left in.
 */
using Dresko.Modules.Gameplay;
using Project.Base.Configs;

namespace Game.Tests.Battle.Heroes;

/// <summary>The three heroes of a battle, fed by the factory's production lines.</summary>
public sealed class HeroesInBattleTests
{
    [Fact]
    public void Three_heroes_stand_on_the_wall_and_each_throws_bullets_from_its_own_line()
    {
        using var battle = new BattleFixture(seed: 13);
        var heroes = battle.Context.GetHeroes();
        Assert.Equal(3, heroes.Count);
        Assert.Equal(3, heroes.Select(h => h.heroConfig!.id).Distinct().Count());

        var stamped = new Dictionary<HeroCoreGamePresenter, HashSet<BulletType>>();
        // The condition also collects: a bullet is listed just while it flies, so types are
        // gathered on every check and not read once at the end. Bullets without a hero as shooter
        // are skipped.
        battle.Host.StepUntil(() =>
        {
            foreach (var bullet in battle.Driver.Collision.Bullets)
            {
                var data = bullet.bulletPresenter?.bulletPresenterData;
                if (data?.shooter is not HeroCoreGamePresenter hero) continue;
                if (!stamped.TryGetValue(hero, out var types)) stamped[hero] = types = [];
                foreach (var entry in data.GetTypes()) types.Add(entry.Key);
            }

            return stamped.Count == 3;
        }, 6000);

        Assert.Equal(3, stamped.Count);
        // The fixture starts line i with one cog: Basic, Toxic, Slow.
        Assert.Contains(BulletType.Basic, stamped[heroes[0]]);
        Assert.Contains(BulletType.Toxic, stamped[heroes[1]]);
        Assert.Contains(BulletType.Slow, stamped[heroes[2]]);
        // Toxic belongs to the second line, so finding it on the first hero would mean that
        // payloads cross over.
        Assert.DoesNotContain(BulletType.Toxic, stamped[heroes[0]]);
    }

    [Fact]
    public void The_heroes_win_the_round_and_dance()
    {
        using var battle = new BattleFixture(seed: 14);
        battle.PlayToTheEnd();
        Assert.True(battle.Driver.Won);
        Assert.All(battle.Context.GetHeroes(), h => Assert.True(h.Animation!.IsDancing));
        Assert.All(battle.Context.GetHeroes(), h => Assert.True(h.CurrentHeroPower > 10));
    }
}
