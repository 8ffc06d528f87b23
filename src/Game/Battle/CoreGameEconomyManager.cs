using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Configs;

namespace Dresko.Modules.Gameplay;

/// <summary>
/// The battle's economy facade: the re-roll price, coin and gem checks through the balances the battle hands in,
/// and the rewards of a won round. Keeps no balance of its own.
/// </summary>
public class CoreGameEconomyManager
{
    /// <summary>Rounds up to this one offer a hero to unlock while one is locked.</summary>
    public const int LastRoundWithHeroUnlock = 8;

    private readonly RandomSource _random;
    private GameEconomyConfigs _gameEconomyConfigs = null!;
    private HeroesConfigs _heroesConfigs = null!;
    private UserInventoryService _inventory = null!;
    private Func<int> _totalCoinAccessor = () => 0;
    private Func<int> _totalGemAccessor = () => 0;
    private Action<int> _spendCoin = _ => { };
    private Action<int> _spendGem = _ => { };

    /// <summary>Creates the manager with the battle's random stream for the hero it offers.</summary>
    public CoreGameEconomyManager(RandomSource random)
    {
        _random = random ?? throw new ArgumentNullException(nameof(random));
    }

    /// <summary>Stores the balance functions and finds the configuration and the inventory; returns itself.</summary>
    public CoreGameEconomyManager Init(Func<int> totalCoinAccessor, Func<int> totalGemAccessor, Action<int> spendCoin, Action<int> spendGem)
    {
        _totalCoinAccessor = totalCoinAccessor;
        _totalGemAccessor = totalGemAccessor;
        _spendCoin = spendCoin;
        _spendGem = spendGem;
        var configs = ServiceLocator.Find<ConfigsContainer>();
        _gameEconomyConfigs = configs.gameEconomyConfigs;
        _heroesConfigs = configs.heroesConfigs;
        _inventory = ServiceLocator.Find<UserInventoryService>();
        return this;
    }

    /// <summary>The price of one shop re-roll.</summary>
    public int GetReRollCost() => _gameEconomyConfigs.reRollCost;

    /// <summary>Whether the coin (or else the gem) balance covers an amount.</summary>
    public bool HasEnoughResources(int amount, ResourceType type)
    {
        var balance = type == ResourceType.Coin ? _totalCoinAccessor() : _totalGemAccessor();
        return balance >= amount;
    }

    /// <summary>Spends coins (or else gems).</summary>
    public void SpendResource(int amount, ResourceType type)
    {
        if (type == ResourceType.Coin) _spendCoin(amount);
        else _spendGem(amount);
    }

    /// <summary>The coin reward of a won round: base x growth^(round - 1), rounded up, and at most the largest int.</summary>
    public static int GetRoundCoinReward(GameEconomyConfigs economy, int roundNumber)
    {
        return ConfigMath.CeilToIntSaturating(economy.baseCoinReward * MathF.Pow(economy.coinGrowthFactor, roundNumber - 1));
    }

    /// <summary>A won round's rewards: its coins, and in early rounds one locked hero to unlock.</summary>
    public List<RewardData> GetRoundRewards(int roundNumber)
    {
        Log.Info($"[EconomyManager] Getting rewards for round {roundNumber}.");
        var rewards = new List<RewardData>();
        if (roundNumber <= 0)
        {
            Log.Warning($"[EconomyManager] Invalid round number {roundNumber}. Returning empty list.");
            return rewards;
        }

        var locked = _inventory.LockedHeroes();
        rewards.Add(new RewardData { rewardType = RewardType.Coin, coins = GetRoundCoinReward(_gameEconomyConfigs, roundNumber) });
        if (roundNumber > LastRoundWithHeroUnlock || locked.Count == 0) return rewards;

        var hero = locked[_random.Range(0, locked.Count)];
        rewards.Add(new RewardData { rewardType = RewardType.HeroUnlock, unlockedHero = hero });
        return rewards;
    }
}
