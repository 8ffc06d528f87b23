namespace Project.Base.Configs;

/// <summary>Tuning of the bullet factory: cog cap, first-wave boost, shop counts, gear unlocks, icons and bullet colours.</summary>
public class FactoryLevelConfigs
{
    /// <summary>The cog level cap when no factory tuning is at hand.</summary>
    public const int DefaultGearsLevelCap = 4;

    /// <summary>The highest level a cog reaches; merging stops there.</summary>
    public int gearsLevelCap = DefaultGearsLevelCap;

    /// <summary>Authored; nothing reads it.</summary>
    public int productionLineMaxLevel = 10;

    /// <summary>Authored; nothing reads it (the production line keeps its own cap).</summary>
    public int poolCap = 100;

    public float timePer60DegreesForFirstWave = 0.5f;
    public float durationForSpeedBoostForFirstWave = 15f;

    /// <summary>Authored; nothing reads it.</summary>
    public List<ProductionLineLevelConfig> productionLineLevelConfigs = new List<ProductionLineLevelConfig>();

    public List<GearIconsContainer> gearIconsContainers = new List<GearIconsContainer>();
    public List<GearSpawnLimitConfig> gearSpawnLimitConfigs = new List<GearSpawnLimitConfig>();
    public int defaultNumberToSpawn;
    public List<GearUnlockRoundLimitConfig> gearUnlockRoundLimits = new List<GearUnlockRoundLimitConfig>();

    /// <summary>'better' means one level more than what user currently has; when user has empty slots, we give it better gears rarely.</summary>
    public float betterGearPercentageWhenStillHasEmptySlots = 10f;

    /// <summary>When user has no empty slots, we give it better gears more.</summary>
    public float betterGearPercentageWhenNoEmptySlots = 30f;

    public List<FactoryLevelConfig> configs = new List<FactoryLevelConfig>();

    private readonly Dictionary<int, FactoryLevelConfig?> _configsDic = new Dictionary<int, FactoryLevelConfig?>();

    /// <summary>The cog level cap of a factory tuning, or the default cap when there is none.</summary>
    public static int GearsLevelCapOf(FactoryLevelConfigs? configs) => configs?.gearsLevelCap ?? DefaultGearsLevelCap;

    /// <summary>
    /// The merge rule: a cog merges with an equal one into the next level only while it is below the cap, so no cog
    /// ever goes past it.
    /// </summary>
    public static bool CanMergeAt(FactoryLevelConfigs? configs, int level) => level < GearsLevelCapOf(configs);

    /// <summary>How many cogs the shop shelf lays out in a round.</summary>
    public int GearNumberToSpawnInShop(int round)
    {
        // Broken data (a missing list or row) must reach the validator's report, not crash the lookup.
        foreach (var row in gearSpawnLimitConfigs ?? new List<GearSpawnLimitConfig>())
        {
            if (row != null && row.round == round) return row.gearNumber;
        }

        return defaultNumberToSpawn;
    }

    /// <summary>Whether a gear type may be offered in a round; a type without a row is always unlocked.</summary>
    public bool IsGearUnlocked(BulletType bulletType, int roundNumber)
    {
        foreach (var row in gearUnlockRoundLimits ?? new List<GearUnlockRoundLimitConfig>())
        {
            if (row != null && row.gearNumber == bulletType) return roundNumber >= row.round;
        }

        return true;
    }

    /// <summary>The icon key of a gear type, or none.</summary>
    public string? GetIconForGear(BulletType geaType)
    {
        foreach (var row in gearIconsContainers ?? new List<GearIconsContainer>())
        {
            if (row != null && row.gearType == geaType) return row.icon;
        }

        return null;
    }

    /// <summary>The colour row whose number is the argument (a bullet type's number), cached; none when missing.</summary>
    public FactoryLevelConfig? GetConfigForLevel(int level)
    {
        if (_configsDic.TryGetValue(level, out var cached)) return cached;
        FactoryLevelConfig? found = null;
        foreach (var row in configs)
        {
            if (row != null && row.level == level)
            {
                found = row;
                break;
            }
        }

        _configsDic[level] = found;
        return found;
    }
}
