/*
 * Applies upgrade cards to a battle built by BattleFixture and checks the result on the wall, the
 * hero, the enemies, the collision amplifiers and the analytics events. Most tests take a card
 * through the driver's own handler, step the host so that timed effects can start or run out, and
 * then read the state. The ground fire count test builds a separate handler, whose callback
 * records zones instead of making them. Waves stay off until a test starts them, so the other
 * tests meet only the enemies they place themselves.
 */
using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Configs;
using Quzo.Trovalines.Gameplay;
using static Project.Base.Configs.CoreGameUpgradeCardConfig;

namespace Game.Tests.Battle;

/// <summary>The upgrade cards on the battle scene: what each of the thirteen does, how takes raise a card, the draw and the report.</summary>
public sealed class UpgradeCardTests : IDisposable
{
    /// <summary>
    /// The fixed seed keeps the draws repeatable. With startWaves false no spawned enemy can hit
    /// the wall and disturb the expected values.
    /// </summary>
    private readonly BattleFixture _battle = new(seed: 12, startWaves: false);

    public void Dispose() => _battle.Dispose();

    private UpgradeCardHandler Cards => _battle.Driver.Cards;
    private BulletCollisionSystem Collision => _battle.Driver.Collision;
    /// <summary>
    /// Looked up again on each use, so it throws once the hero list is empty. A test that clears
    /// the list must keep its hero in a local first.
    /// </summary>
    private HeroCoreGamePresenter Hero => _battle.Context.GetHeroes()[0];

    /// <summary>
    /// Single throws when a type is configured twice or not at all, so the tests using this helper
    /// also need exactly one entry for the type they ask for.
    /// </summary>
    private static CoreGameUpgradeCardConfig Card(HeroUpgradeCardType type) =>
        ServiceLocator.Find<ConfigsContainer>().upgradeCardsConfigs.cardConfigs.Single(c => c.type == type);

    private void Take(HeroUpgradeCardType type, UpgradeCardRarity rarity = UpgradeCardRarity.Common) =>
        Cards.ApplyCardEffect(Card(type), rarity, Hero);

    /// <summary>
    /// Places an enemy that stands still at the wall and stays there: speed 0 keeps it in place, a
    /// million hit points keep it alive, and damage 0 leaves the wall's hit points alone. One
    /// movement record is shared by the movement system and the enemy, so it is registered before
    /// Setup receives it. The enemy must also be in aliveEnemies and in its attacking state to
    /// count as one at the wall.
    /// </summary>
    private EnemyPresenter EnemyAtTheWall()
    {
        var enemy = _battle.Host.World.Templates.Get("Enemies/Enemy_1").Instantiate<EnemyPresenter>();
        enemy.Transform.Position = _battle.Waves.finalDestination.Position;
        var record = new MovableTransform { transform = enemy.Transform, speed = 0f, EnemyPresenter = enemy };
        _battle.Driver.Movement.TryRegisterMovable(record);
        enemy.Setup(new EnemyStats { hp = 1e6f, damage = 0f, fireRate = 1f, movementSpeed = 0f }, record, (_, _, _) => { }, _ => { }, () => false);
        _battle.Waves.aliveEnemies.Add(enemy);
        enemy.ChangeStateToAttacking();
        return enemy;
    }

    /// <summary>
    /// Takes the values from the enum, so a newly added card type is tested at once and fails until
    /// it has a configuration and a case in the switch below.
    /// </summary>
    public static TheoryData<HeroUpgradeCardType> AllCards() => [.. Enum.GetValues<HeroUpgradeCardType>()];

    /// <summary>
    /// Reads the values before the take, applies the card and checks it half a second later. Cards
    /// with a timed effect are checked again 6 seconds after that, so their Common duration has to
    /// end between 0.5 and 6.5 seconds after the take.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllCards))]
    public void Each_card_changes_the_battle_as_it_says_at_common_rarity(HeroUpgradeCardType type)
    {
        var wall = _battle.Wall;
        var hpBefore = wall.MaxHp;
        var rate = Hero.CurrentFireRate;
        // Sticky ground acts on enemies at the wall, so only this card needs one, and it must
        // stand there before the card is taken.
        var enemy = type == HeroUpgradeCardType.StickyGround ? EnemyAtTheWall() : null;
        // The pool can be missing before the first fire, which counts as none active.
        var fires = CoreGameParticleFactory.PoolOf(VfxType.GroundFire)?.CountActive ?? 0;

        Take(type);
        _battle.Host.StepSeconds(0.5);

        switch (type)
        {
            case HeroUpgradeCardType.ReinforceWall:
                Assert.Equal(hpBefore + 150, wall.MaxHp);
                break;
            case HeroUpgradeCardType.FortifiedWall:
                Assert.True(wall.IsFortified);
                _battle.Host.StepSeconds(6);
                Assert.False(wall.IsFortified);
                break;
            case HeroUpgradeCardType.StickyGround:
                // The factor multiplies speed, so a slow of 10 percent reads as 0.9. The power
                // boosts below read the other way, as 1.1 for 10 percent more.
                Assert.Equal(0.9f, enemy!.SlowFactor, 4);
                break;
            case HeroUpgradeCardType.PowerBoostOffensive:
                Assert.Equal(1.1f, Collision.GetEffectAmplifier(BulletCategory.Offensive), 4);
                break;
            case HeroUpgradeCardType.PowerBoostToxic:
                Assert.Equal(1.1f, Collision.GetEffectAmplifier(BulletCategory.Toxic), 4);
                break;
            case HeroUpgradeCardType.PowerBoostIrradiated:
                Assert.Equal(1.1f, Collision.GetEffectAmplifier(BulletCategory.Irradiated), 4);
                break;
            case HeroUpgradeCardType.PowerBoostDebuff:
                Assert.Equal(1.1f, Collision.GetEffectAmplifier(BulletCategory.Debuff), 4);
                break;
            case HeroUpgradeCardType.RapidFire:
                Assert.Equal(rate * 1.25f, Hero.CurrentFireRate, 4);
                _battle.Host.StepSeconds(6);
                Assert.Equal(rate, Hero.CurrentFireRate, 4);
                break;
            case HeroUpgradeCardType.FocusedFury:
                Assert.Equal(0.25f, Hero.AddedDamage, 4);
                _battle.Host.StepSeconds(6);
                Assert.Equal(0f, Hero.AddedDamage);
                break;
            case HeroUpgradeCardType.DoubleShot:
                Assert.True(Hero.DoubleShotActive);
                _battle.Host.StepSeconds(6);
                Assert.False(Hero.DoubleShotActive);
                break;
            case HeroUpgradeCardType.Groundfire:
                Assert.Equal(fires + 1, CoreGameParticleFactory.PoolOf(VfxType.GroundFire)!.CountActive);
                break;
            case HeroUpgradeCardType.ExplosiveShots:
                Assert.True(Hero.ExplosiveBulletsActive);
                _battle.Host.StepSeconds(6);
                Assert.False(Hero.ExplosiveBulletsActive);
                break;
            case HeroUpgradeCardType.LastStand:
                Assert.True(wall.ShouldCounterAttack);
                _battle.Host.StepSeconds(6);
                Assert.False(wall.ShouldCounterAttack);
                break;
            default:
                Assert.Fail($"no check for {type}");
                break;
        }

        var record = Cards.GetConsumeData(type)!;
        // A first take leaves one star at the rarity it was taken with.
        Assert.Equal((UpgradeCardRarity.Common, 1), (record.rarity, record.stars));
        Assert.Contains($"Round:UpgradeCardUsed:1:{type}:1:Common", _battle.Analytics.Events);
    }

    [Fact]
    public void A_common_card_fills_three_stars_and_rises_to_rare_on_the_fourth_take_with_common_values()
    {
        var wall = _battle.Wall;
        var start = wall.MaxHp;
        for (var i = 0; i < 4; i++) Take(HeroUpgradeCardType.ReinforceWall);

        // The value follows the rarity passed to the take, not the one the record reaches: the
        // fourth take lifts the record to Rare but still adds the Common 150, for 600 in all.
        Assert.Equal(start + 4 * 150, wall.MaxHp);
        var record = Cards.GetConsumeData(HeroUpgradeCardType.ReinforceWall)!;
        // Rising to the next rarity uses up the stars: 1, 2 and 3 at Common, then 0 at Rare.
        Assert.Equal((UpgradeCardRarity.Rare, 0), (record.rarity, record.stars));
        Assert.Equal(
            ["Round:UpgradeCardUsed:1:ReinforceWall:1:Common", "Round:UpgradeCardUsed:1:ReinforceWall:2:Common",
                "Round:UpgradeCardUsed:1:ReinforceWall:3:Common", "Round:UpgradeCardUsed:1:ReinforceWall:0:Rare"],
            _battle.Analytics.Events.Where(e => e.StartsWith("Round:UpgradeCardUsed", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_legendary_card_stays_legendary_with_three_stars()
    {
        var wall = _battle.Wall;
        var start = wall.MaxHp;
        // Two takes more than the three stars can hold. The record stops at 3, yet each take still
        // adds its full 600 hit points, 3000 together.
        for (var i = 0; i < 5; i++) Take(HeroUpgradeCardType.ReinforceWall, UpgradeCardRarity.Legendary);
        var record = Cards.GetConsumeData(HeroUpgradeCardType.ReinforceWall)!;
        Assert.Equal((UpgradeCardRarity.Legendary, 3), (record.rarity, record.stars));
        Assert.Equal(start + 5 * 600, wall.MaxHp);
    }

    [Fact]
    public void The_draw_offers_three_different_cards_each_with_an_active_hero_and_its_record()
    {
        // Repeated because a single random draw could meet these rules by luck.
        for (var draw = 0; draw < 20; draw++)
        {
            var offered = Cards.GetRandomCards();
            Assert.Equal(3, offered.Count);
            Assert.Equal(3, offered.Select(o => o.card.type).Distinct().Count());
            Assert.All(offered, o => Assert.Contains(o.target!, _battle.Context.GetHeroes()));
            // Assert.Same compares references, so the draw must hand out the handler's own record,
            // not a copy.
            Assert.All(offered, o => Assert.Same(Cards.GetConsumeData(o.card.type), o.data));
        }
    }

    [Fact]
    public void With_two_cards_configured_the_draw_offers_two()
    {
        var container = ServiceLocator.Find<ConfigsContainer>().upgradeCardsConfigs;
        var all = container.cardConfigs;
        // The shorter list is set after the fixture has built the battle, and Setup is not called
        // again, so the draw must read the list as it stands at that moment. The finally block
        // restores it even when the assert throws, because the container comes from the service
        // locator and does not belong to this test.
        container.cardConfigs = [.. all.Take(2)];
        try
        {
            Assert.Equal(2, Cards.GetRandomCards().Count);
        }
        finally
        {
            container.cardConfigs = all;
        }
    }

    [Theory]
    [InlineData(2.5f, 3)]
    [InlineData(1f, 1)]
    [InlineData(0f, 0)]
    public void Groundfire_makes_one_zone_per_started_unit_of_its_value(float value, int zones)
    {
        var made = new List<(float Radius, float Duration, float Damage, VfxType Kind)>();
        var handler = new UpgradeCardHandler(new RandomSource(1), _battle.Analytics, _battle.Context.Services!.Round);
        handler.Setup(_battle.Context, _battle.Waves, _battle.Context.battleFieldPresenter, (_, _) => { },
            (_, radius, duration, damage, kind) => made.Add((radius, duration, damage, kind)), (_, _, _) => { });
        var card = new CoreGameUpgradeCardConfig { type = HeroUpgradeCardType.Groundfire };
        // Entry 0 is the one a Common take reads, so the value and duration set here are those
        // applied below.
        card.valuePerRarities[0].value = value;
        card.valuePerRarities[0].duration = 7f;
        handler.ApplyCardEffect(card, UpgradeCardRarity.Common, null);
        Assert.Equal(zones, made.Count);
        // The value sets only the number of zones. The duration of 7 passes through from the card,
        // while radius 3 and damage 2 are the same for each zone and do not come from anything set
        // here.
        Assert.All(made, z => Assert.Equal((3f, 7f, 2f, VfxType.GroundFire), z));
    }

    [Fact]
    public void Sticky_ground_checks_once_a_second_so_an_enemy_reaching_the_wall_after_the_last_check_is_not_slowed()
    {
        var card = new CoreGameUpgradeCardConfig { type = HeroUpgradeCardType.StickyGround, isValuePercentage = true };
        card.valuePerRarities[0].value = 20f;
        card.valuePerRarities[0].duration = 3f;
        Cards.ApplyCardEffect(card, UpgradeCardRarity.Common, null);
        // The card lasts 3 seconds from the take. The early enemy arrives at 1.5 s and is caught
        // by the next check; the late one arrives at 2.5 s, when no check is left although the
        // duration is not over. Both are read at 3.5 s, so the early enemy's slow outlasts the
        // card.
        _battle.Host.StepSeconds(1.5);
        var early = EnemyAtTheWall();
        _battle.Host.StepSeconds(1);
        var late = EnemyAtTheWall();
        _battle.Host.StepSeconds(1);
        // With isValuePercentage set, 20 means 20 percent, which leaves a factor of 0.8.
        Assert.Equal(0.8f, early.SlowFactor, 4);
        Assert.Equal(1f, late.SlowFactor);
    }

    [Fact]
    public void With_no_hero_in_the_battle_hero_cards_target_nothing_and_do_nothing()
    {
        // Kept before the list is cleared, to show afterwards that the removed hero was not
        // touched.
        var benched = Hero;
        _battle.Context.GetHeroes().Clear();
        var offered = Cards.GetRandomCards();
        Assert.All(offered, o => Assert.Null(o.target));
        Cards.ApplyCardEffect(Card(HeroUpgradeCardType.RapidFire), UpgradeCardRarity.Common, null);
        Cards.ApplyCardEffect(Card(HeroUpgradeCardType.DoubleShot), UpgradeCardRarity.Common, null);
        Assert.False(benched.DoubleShotActive);
        // A take without a target has no effect on a hero but still counts towards the card's
        // stars.
        Assert.Equal(1, Cards.GetConsumeData(HeroUpgradeCardType.RapidFire)!.stars);
    }

    [Fact]
    public void The_round_driver_takes_a_card_at_each_level_up()
    {
        _battle.Driver.takeCards = true;
        var before = _battle.Analytics.Events.Count(e => e.StartsWith("Round:UpgradeCardUsed", StringComparison.Ordinal));
        _battle.Waves.StartNewWave();
        // Kills have to raise the level first, and the limit ends the wait if they do not. The
        // extra second gives the driver time to take its card. Only the number of events is
        // compared, because the drawn type is random.
        _battle.Host.StepUntil(() => _battle.Waves.CurrentLevel > 1, 20_000);
        _battle.Host.StepSeconds(1);
        Assert.True(_battle.Analytics.Events.Count(e => e.StartsWith("Round:UpgradeCardUsed", StringComparison.Ordinal)) > before);
    }
}
