/*
 * Checks round rewards and battle spending in CoreGameEconomyManager against fixed economy
 * settings and a registered inventory. The constructor sets the configs and registers the
 * inventory before Economy builds a manager, since the rewards depend on both. The manager holds
 * no balance of its own here: it reads and lowers _coins and _gems through the four delegates it
 * is given.
 */
using Cogwork;
using Dresko.Modules.Gameplay;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Configs;

namespace Game.Tests.Battle;

public sealed class CoreGameEconomyManagerTests : ProfileFixture
{
    private readonly UserInventoryService _inventory;
    private int _coins = 50;
    private int _gems = 3;

    public CoreGameEconomyManagerTests()
    {
        // With these settings the expected coins follow 100 × 1.1^(round - 1), rounded up: round 4
        // gives 133.1, so 134.
        Configs.gameEconomyConfigs.baseCoinReward = 100f;
        Configs.gameEconomyConfigs.coinGrowthFactor = 1.1f;
        Configs.gameEconomyConfigs.reRollCost = 30;
        _inventory = new UserInventoryService().Init();
        ServiceLocator.Register(_inventory);
    }

    /// <summary>
    /// The delegates capture the fields, so spending through the manager shows up in _coins and
    /// _gems directly. A fixed seed makes the hero draw repeatable.
    /// </summary>
    private CoreGameEconomyManager Economy(ulong seed = 1) =>
        new CoreGameEconomyManager(new RandomSource(seed)).Init(() => _coins, () => _gems, a => _coins -= a, a => _gems -= a);

    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 110)]
    [InlineData(4, 134)]
    public void Round_coins_grow_and_round_up(int round, int coins) =>
        Assert.Equal(coins, Economy().GetRoundRewards(round)[0].coins);

    [Fact]
    public void Early_rounds_offer_a_locked_hero_and_round_nine_never_does()
    {
        var economy = Economy();
        // Round 8 is the last one with a hero offer. The coin reward comes first in the list and
        // the hero second, which other tests rely on when they index [0] and [1].
        var round8 = economy.GetRoundRewards(8);
        Assert.Equal([RewardType.Coin, RewardType.HeroUnlock], round8.Select(r => r.rewardType));
        Assert.Contains(round8[1].unlockedHero!.Value, new[] { 2, 3, 4 });
        Assert.Null(round8[0].unlockedHero);
        Assert.Single(economy.GetRoundRewards(9));
    }

    [Fact]
    public void The_offered_hero_is_drawn_from_the_injected_random_stream()
    {
        // Each pass builds a new manager with the same seed, so all 30 first draws must agree.
        var draws = Enumerable.Range(0, 30).Select(_ => Economy(seed: 5).GetRoundRewards(1)[1].unlockedHero).Distinct();
        Assert.Single(draws);
        // One manager keeps drawing from its advancing stream, so 60 draws should reach all three
        // heroes; this rules out a constant choice.
        var spread = Economy(seed: 5);
        Assert.Equal([2, 3, 4], Enumerable.Range(0, 60).Select(_ => spread.GetRoundRewards(1)[1].unlockedHero!.Value).Distinct().Order());
    }

    [Fact]
    public void A_hero_known_only_through_drafts_is_still_offered()
    {
        // With 2 and 3 unlocked, 4 is the only candidate left. Owning drafts of it must not count
        // as having it unlocked.
        _inventory.UnlockHero(2);
        _inventory.UnlockHero(3);
        _inventory.AddDrafts(4, 10);
        Assert.Equal(4, Economy().GetRoundRewards(2)[1].unlockedHero);
    }

    [Fact]
    public void With_every_hero_unlocked_only_coins_are_given()
    {
        foreach (var id in new[] { 2, 3, 4 }) _inventory.UnlockHero(id);
        Assert.Equal([RewardType.Coin], Economy().GetRoundRewards(1).Select(r => r.rewardType));
    }

    [Fact]
    public void Round_zero_gives_nothing_with_a_warning()
    {
        Assert.Empty(Economy().GetRoundRewards(0));
        Assert.Contains("[EconomyManager] Invalid round number 0. Returning empty list.", Log.Warnings);
    }

    [Fact]
    public void Resources_are_checked_and_spent_through_the_battles_balances()
    {
        var economy = Economy();
        Assert.Equal(30, economy.GetReRollCost());
        // A cost equal to the balance is affordable: 50 of 50 passes and 51 does not.
        Assert.True(economy.HasEnoughResources(50, ResourceType.Coin));
        Assert.False(economy.HasEnoughResources(51, ResourceType.Coin));
        Assert.False(economy.HasEnoughResources(4, ResourceType.Gem));
        economy.SpendResource(30, ResourceType.Coin);
        economy.SpendResource(2, ResourceType.Gem);
        Assert.Equal((20, 1), (_coins, _gems));
    }
}
