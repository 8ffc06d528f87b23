using Cogwork;
using Dresko.Modules.PersistentData;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base.Configs;
using R3;

namespace Project.Base;

/// <summary>
/// The player profile: coins, gems, kill experience, hero records, deployed heroes (in battle-slot order) and the
/// last claimed trophy-road step. Every change saves the whole record.
/// </summary>
public class UserInventoryService : Service
{
    /// <summary>The record's key.</summary>
    public const string PKey = "UserInventoryService";

    private const int Version = 1;

    private PersistentData _persistentData = new PersistentData();
    private IPersistentDataService _persistentDataService = null!;
    private HeroesConfigs _heroesConfigs = null!;

    /// <summary>One hero the player holds; a hero known only through drafts has a locked record.</summary>
    public class UserHeroData
    {
        public bool isUnlocked;
        public int heroId;
        public int level;
        public int drafts;
    }

    /// <summary>The stored record.</summary>
    public class PersistentData
    {
        public List<UserHeroData> unlockedHeroes = new List<UserHeroData>();
        public List<int> deployedHeroes = new List<int>();
        public int gems;
        public int coins;
        public int killXpPoints;
        public int lastClaimedStep;
    }

    public ReactiveProperty<int> Coins { get; } = new ReactiveProperty<int>(0);

    public ReactiveProperty<int> Gems { get; } = new ReactiveProperty<int>(0);

    public ReactiveProperty<int> KillXpPoints { get; } = new ReactiveProperty<int>(0);

    /// <summary>Every hero record in the order added; changed in place, which notifies nobody.</summary>
    public ReactiveProperty<List<UserHeroData>> AllHeroes { get; } = new ReactiveProperty<List<UserHeroData>>(new List<UserHeroData>());

    /// <summary>Deployed hero ids; the index is the battle slot. Changed in place.</summary>
    public ReactiveProperty<List<int>> DeployedHeroes { get; } = new ReactiveProperty<List<int>>(new List<int>());

    /// <summary>The last claimed trophy-road step, 0 when none.</summary>
    public int LastClaimedStep { get; private set; }

    /// <summary>Loads the record (or builds a first-run one from the economy configuration); saves nothing.</summary>
    public UserInventoryService Init()
    {
        var configs = ServiceLocator.Find<ConfigsContainer>();
        var economy = configs.gameEconomyConfigs;
        _persistentDataService = ServiceLocator.Find<IPersistentDataService>();
        if (!_persistentDataService.TryLoad(PKey, out PersistentData loaded, Version) || loaded == null)
        {
            loaded = InitializePersistentData(economy);
        }
        else
        {
            RepairIfUnplayable(loaded, economy, configs.heroesConfigs);
        }

        _persistentData = loaded;

        AllHeroes.Value = loaded.unlockedHeroes;
        DeployedHeroes.Value = loaded.deployedHeroes;
        Coins.Value = loaded.coins;
        Gems.Value = loaded.gems;
        KillXpPoints.Value = loaded.killXpPoints;
        LastClaimedStep = loaded.lastClaimedStep;
        _heroesConfigs = configs.heroesConfigs;
        return this;
    }

    /// <summary>Copies the live values into the record and stores it.</summary>
    public void Save()
    {
        _persistentData.coins = Coins.Value;
        _persistentData.gems = Gems.Value;
        _persistentData.unlockedHeroes = AllHeroes.Value;
        _persistentData.deployedHeroes = DeployedHeroes.Value;
        _persistentData.lastClaimedStep = LastClaimedStep;
        _persistentData.killXpPoints = KillXpPoints.Value;
        _persistentDataService.Save(PKey, _persistentData, Version);
    }

    /// <summary>The first record with the id, locked or not, or none.</summary>
    public UserHeroData? GetUnlockedHeroData(int heroId)
    {
        foreach (var hero in AllHeroes.Value)
        {
            if (hero.heroId == heroId) return hero;
        }

        return null;
    }

    public bool IsHeroDeployed(int heroId) => DeployedHeroes.Value.Contains(heroId);

    public bool IsHeroUnlocked(int heroId) => AllHeroes.Value.Any(h => h.heroId == heroId && h.isUnlocked);

    /// <summary>
    /// The configured heroes the player cannot use yet, in configuration order without repeats: those without a
    /// record and those known only through drafts (a locked record).
    /// </summary>
    public List<int> LockedHeroes()
    {
        var result = new List<int>();
        foreach (var hero in _heroesConfigs.GetAllHeroes())
        {
            if (hero == null || result.Contains(hero.id)) continue;
            var record = GetUnlockedHeroData(hero.id);
            if (record == null || !record.isUnlocked) result.Add(hero.id);
        }

        return result;
    }

    public void AddCoins(int amount)
    {
        Coins.Value = MathX.SaturatingAdd(Coins.Value, amount);
        Save();
    }

    public void AddGems(int amount)
    {
        Gems.Value = MathX.SaturatingAdd(Gems.Value, amount);
        Save();
    }

    public void AddKillXpPoints(int amount)
    {
        KillXpPoints.Value = MathX.SaturatingAdd(KillXpPoints.Value, amount);
        Save();
    }

    public void ChangeLastClaimedStep(int step)
    {
        LastClaimedStep = step;
        Save();
    }

    /// <summary>Deploys a hero in the next free slot; a deployed hero is left as it is (no log, no save).</summary>
    public void DeployHero(int heroId)
    {
        if (DeployedHeroes.Value.Contains(heroId)) return;
        DeployedHeroes.Value.Add(heroId);
        Log.Info($"[UserInventoryService]: Deployed Hero: {heroId}");
        Save();
    }

    /// <summary>Takes a hero out of its slot (later slots move up); an undeployed hero is left as it is.</summary>
    public void UnDeployHero(int heroId)
    {
        if (!DeployedHeroes.Value.Contains(heroId)) return;
        Log.Info($"[UserInventoryService]: UnDeployHero: {heroId}");
        DeployedHeroes.Value.Remove(heroId);
        Save();
    }

    /// <summary>
    /// Unlocks a hero: a new record at level 1, or a locked (draft-only) record unlocked with its drafts and level
    /// kept. Either way the hero takes a free battle slot when at most two are taken. Always saves.
    /// </summary>
    public void UnlockHero(int heroId)
    {
        var record = GetUnlockedHeroData(heroId);
        if (record == null)
        {
            AllHeroes.Value.Add(new UserHeroData { isUnlocked = true, heroId = heroId, level = 1, drafts = 0 });
            DeployIfSlotFree(heroId);
        }
        else if (!record.isUnlocked)
        {
            record.isUnlocked = true;
            DeployIfSlotFree(heroId);
        }

        Save();
    }

    /// <summary>Gives a hero drafts; a hero without a record gets a locked level-1 record first.</summary>
    public void AddDrafts(int heroId, int count)
    {
        var record = GetUnlockedHeroData(heroId);
        if (record == null)
        {
            record = new UserHeroData { isUnlocked = false, heroId = heroId, level = 1, drafts = 0 };
            AllHeroes.Value.Add(record);
        }

        record.drafts = MathX.SaturatingAdd(record.drafts, count);
        Save();
    }

    /// <summary>
    /// Raises a hero one level, paying the drafts and coins of its current level's row. Neither drafts nor coins
    /// are checked here: the caller does. Returns the hero's level afterwards.
    /// </summary>
    public int UpgradeHero(int heroId)
    {
        var record = GetUnlockedHeroData(heroId);
        var config = _heroesConfigs.GetHeroConfig(heroId);
        if (record == null || config == null)
        {
            var missing = record == null ? "the player has no record of it" : "it is not configured";
            Log.Error($"[UserInventoryService]: cannot upgrade hero {heroId}: {missing}.");
            return record?.level ?? 0;
        }

        var stats = config.GetStatsForLevel(record.level, out var isMaxLevel);
        if (isMaxLevel)
        {
            Log.Error("[UserInventoryService]: hero is at max level");
            return record.level;
        }

        record.level = MathX.SaturatingAdd(record.level, 1);
        record.drafts = MathX.SaturatingAdd(record.drafts, -stats.requiredDrafts);
        Coins.Value = MathX.SaturatingAdd(Coins.Value, -stats.requiredCoins);
        DeployedHeroes.ForceNotify();
        Log.Info($"[UserInventoryService] Upgraded {heroId} to Level {record.level}");
        Save();
        return record.level;
    }

    private void DeployIfSlotFree(int heroId)
    {
        var deployed = DeployedHeroes.Value;
        if (deployed.Count <= 2 && !deployed.Contains(heroId)) deployed.Add(heroId);
    }

    // A record written by hand, by an older build or by a fault can parse and still leave nothing to play with
    // (no hero, or none deployed): it is mended from the first-run values, and its original kept aside first.
    private void RepairIfUnplayable(PersistentData loaded, GameEconomyConfigs economy, HeroesConfigs heroes)
    {
        var repairs = ProfileRepair.Repair(loaded, economy, heroes);
        if (repairs.Count == 0) return;
        var aside = (_persistentDataService as PreferenceStorePersistentDataService)?.KeepAside(PKey, Version);
        var kept = aside == null ? "" : $" The original is kept as {aside}.";
        Log.Warning($"[UserInventoryService]: the stored profile was repaired: {string.Join("; ", repairs)}.{kept}");
    }

    private static PersistentData InitializePersistentData(GameEconomyConfigs economy)
    {
        var record = new PersistentData
        {
            gems = economy.initialGems,
            coins = economy.initialCoins,
            killXpPoints = 0,
            lastClaimedStep = 0,
        };
        record.unlockedHeroes.Add(new UserHeroData { isUnlocked = true, heroId = economy.initialGameUnlockedHeroId, level = 1, drafts = 0 });
        record.deployedHeroes.Add(economy.initialGameUnlockedHeroId);
        return record;
    }
}
