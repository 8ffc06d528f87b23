/*
 * Turns an enemy type and a round into the stats of a spawned enemy. GetStats looks up the type's
 * size through GetConfig, then each stat is a base value times a factor for the size times a
 * multiplier for the round. SizedStat does this for all stats but coins, which have their own
 * formula in GetCoinReward. Gaps in the tables do not stop a spawn: the lookups fall back to
 * another entry or to 1. GetPresenceForRound is separate and tells which types may appear in a
 * round.
 */
namespace Project.Base.Configs;

/// <summary>The enemy catalogue and everything that sizes an enemy: bases, size and round multipliers, presence per round.</summary>
public class EnemiesConfigs
{
    public List<EnemyConfig> enemyConfigs = new List<EnemyConfig>();

    /// <summary>
    /// Filled by GetConfig on first request. A null value means the id was looked up and not found,
    /// so later changes to enemyConfigs do not show for ids already asked for.
    /// </summary>
    private readonly Dictionary<int, EnemyConfig?> _enemyConfigsDic = new Dictionary<int, EnemyConfig?>();
    private readonly OnceLog _errors = new OnceLog();

    public int baseHp = 10;
    /// <summary>
    /// Keyed by enemy size. For size 3, GetHP takes another tenth off, so the factor 4 acts as 3.6.
    /// </summary>
    public IntToFloatDictionary hpModifierBySize = Table((1, 1f), (2, 2f), (3, 4f));
    public int baseDamage = 10;
    public IntToFloatDictionary damageModifierBySize = Table((1, 1f), (2, 1.5f), (3, 3.5f));
    public float baseFireRate = 0.2f;
    public IntToFloatDictionary fireRateModifierBySize = Table((1, 3.5f), (2, 2.5f), (3, 1.5f));
    public float baseMovementSpeed = 0.5f;
    public IntToFloatDictionary movementSpeedModifierBySize = Table((1, 2f), (2, 1.5f), (3, 1f));
    public int baseXpReward = 5;
    public IntToFloatDictionary xpModifierBySize = Table((1, 1f), (2, 1.6f), (3, 2.8f));
    public int baseCoinReward = 10;
    public float coinRewardMultForEnemySize2 = 1.6f;
    public float coinRewardMultForEnemySize3 = 2.8f;

    /// <summary>
    /// Multiplies every stat, fire rate and movement speed included. With these defaults, round 25
    /// has no entry and uses the last one, 4.3.
    /// </summary>
    public IntToFloatDictionary roundModifier = Table(
        (1, 1f), (2, 1.2f), (3, 1.5f), (4, 1.7f), (5, 1.9f), (6, 2f), (7, 2.2f), (8, 2.4f), (9, 2.5f), (10, 2.7f),
        (11, 2.8f), (12, 3f), (13, 3.2f), (14, 3.3f), (15, 3.5f), (16, 3.6f), (17, 3.8f), (18, 4f), (19, 4.1f), (20, 4.3f));

    /// <summary>Authored but read by nothing.</summary>
    public int coinConstantAdditionalValue;

    public List<RoundPresenceData> enemiesPresencePattern = DefaultPresencePattern();

    /// <summary>One round's presence list: nine entries, Enemy_1 to Enemy_9 in that order.</summary>
    public class RoundPresenceData
    {
        /// <summary>The round number.</summary>
        public int round;

        /// <summary>List of enemy types and their presence in this round.</summary>
        public List<EnemyTypePresence> presence = new List<EnemyTypePresence>();
    }

    /// <summary>Whether one enemy type may appear in a round.</summary>
    public class EnemyTypePresence
    {
        public EnemyType enemyType;
        public bool isPresent;
    }

    /// <summary>The stats of an enemy of a type in a round.</summary>
    public EnemyStats GetStats(int enemyId, int round)
    {
        // An unknown type still gets usable stats, those of size 1, and the error is logged.
        var config = GetConfig(enemyId);
        var size = 1;
        if (config == null)
        {
            _errors.Error($"[EnemiesConfigs]: no EnemyConfig for enemy type {enemyId}; its stats use size 1.");
        }
        else
        {
            size = config.size;
        }

        var hp = GetHP(size, round);
        var damage = GetDamage(size, round);
        var fireRate = GetFireRate(size, round);
        var movementSpeed = GetMovementSpeed(size, round);
        var xp = GetXpReward(size, round);
        var coins = GetCoinReward(size, round);
        return new EnemyStats
        {
            hp = hp,
            damage = damage,
            fireRate = fireRate,
            movementSpeed = movementSpeed,
            xpReward = xp,
            coinReward = coins,
        };
    }

    /// <summary>The configuration of an enemy type, or none; hits and misses are cached.</summary>
    public EnemyConfig? GetConfig(int id)
    {
        if (_enemyConfigsDic.TryGetValue(id, out var cached)) return cached;
        EnemyConfig? found = null;
        foreach (var config in enemyConfigs)
        {
            // The first entry of a type wins; a later duplicate is never reached.
            if (config != null && (int)config.enemyType == id)
            {
                found = config;
                break;
            }
        }

        _enemyConfigsDic[id] = found;
        return found;
    }

    /// <summary>The round multiplier; a round without its own entry uses the table's last entry.</summary>
    public float RoundModifier(int round)
    {
        if (roundModifier.TryGetValue(round, out var value)) return value;
        if (roundModifier.Count == 0)
        {
            _errors.Error("[EnemiesConfigs]: roundModifier is empty; every round uses 1.");
            return 1f;
        }

        // This covers any round without an entry, not just those past the end: round 0 also gets
        // the last multiplier.
        return roundModifier.Last().Value;
    }

    /// <summary>The presence list of a round (the asset's own list); rounds without a row use round 10's.</summary>
    public List<EnemyTypePresence> GetPresenceForRound(int round)
    {
        // Callers receive the configuration's own list, so changing it changes the round for
        // everyone.
        foreach (var row in enemiesPresencePattern)
        {
            if (row.round == round) return row.presence;
        }

        // Only the first row for round 10 counts as the fallback; without it, or without its list,
        // the caller gets a new empty list.
        foreach (var row in enemiesPresencePattern)
        {
            if (row.round == 10)
            {
                if (row.presence != null) return row.presence;
                break;
            }
        }

        return new List<EnemyTypePresence>();
    }

    /// <summary>The catalogue itself.</summary>
    public List<EnemyConfig> GetAllConfigs() => enemyConfigs;

    /// <summary>
    /// The 0.9 applies after rounding to hundredths. Size 3 in round 2 with the defaults: 1.2 x (4
    /// x 10) = 48, then 43.2.
    /// </summary>
    public float GetHP(int enemySize, int round)
    {
        var value = SizedStat(hpModifierBySize, nameof(hpModifierBySize), baseHp, enemySize, round);
        return value * (enemySize == 3 ? 0.9f : 1f);
    }

    public float GetDamage(int enemySize, int round) =>
        SizedStat(damageModifierBySize, nameof(damageModifierBySize), baseDamage, enemySize, round);

    public float GetFireRate(int enemySize, int round) =>
        SizedStat(fireRateModifierBySize, nameof(fireRateModifierBySize), baseFireRate, enemySize, round);

    public float GetMovementSpeed(int enemySize, int round) =>
        SizedStat(movementSpeedModifierBySize, nameof(movementSpeedModifierBySize), baseMovementSpeed, enemySize, round);

    public float GetXpReward(int enemySize, int round) =>
        SizedStat(xpModifierBySize, nameof(xpModifierBySize), baseXpReward, enemySize, round);

    /// <summary>
    /// Rounded up to whole coins: size 2 in round 2 gives 1.6 x 10 x 1.2 = 19.2, so 20. Unlike the
    /// other stats, a size outside 1 to 3 does not borrow another size's factor; it gives -100 in
    /// every round.
    /// </summary>
    public int GetCoinReward(int enemySize, int round)
    {
        float v;
        switch (enemySize)
        {
            case 1:
                v = RoundModifier(round) * (float)baseCoinReward;
                break;
            case 2:
                v = coinRewardMultForEnemySize2 * (float)baseCoinReward * RoundModifier(round);
                break;
            case 3:
                v = coinRewardMultForEnemySize3 * (float)baseCoinReward * RoundModifier(round);
                break;
            default:
                v = -100f;
                break;
        }

        return ConfigMath.CeilToIntSaturating(v);
    }

    /// <summary>
    /// Size factor times base, times the round multiplier, rounded to two decimals. Damage of size
    /// 3 in round 3 with the defaults: 1.5 x (3.5 x 10) = 52.5.
    /// </summary>
    private float SizedStat(IntToFloatDictionary table, string tableName, float baseValue, int size, int round)
    {
        var m = SizeFactor(table, tableName, size);
        var b = baseValue;
        var p = RoundModifier(round) * (m * b);
        return ConfigMath.RoundToHundredthsHalfEven(p);
    }

    /// <summary>
    /// A size without an entry takes the table's last factor and logs an error, so size 4 uses the
    /// factor of size 3 with the defaults.
    /// </summary>
    private float SizeFactor(IntToFloatDictionary table, string tableName, int size)
    {
        if (table.TryGetValue(size, out var factor)) return factor;
        if (table.Count == 0)
        {
            _errors.Error($"[EnemiesConfigs]: {tableName} is empty; size {size} uses 1.");
            return 1f;
        }

        var last = table.Last();
        _errors.Error($"[EnemiesConfigs]: {tableName} has no entry for size {size}; using size {last.Key}.");
        return last.Value;
    }

    /// <summary>
    /// List the entries in ascending key order, because RoundModifier and SizeFactor use the last
    /// one as their fallback.
    /// </summary>
    private static IntToFloatDictionary Table(params (int Key, float Value)[] entries)
    {
        var table = new IntToFloatDictionary();
        foreach (var (key, value) in entries)
        {
            table[key] = value;
        }

        table.OnBeforeSerialize();
        return table;
    }

    private static List<RoundPresenceData> DefaultPresencePattern()
    {
        // Index 0 is round 1, and each inner array names the enemy types present; round 2, for
        // example, has types 1, 2, 3 and 7.
        var present = new[]
        {
            new[] { 1, 2 },
            [1, 2, 3, 7],
            [1, 2, 4, 8],
            [1, 2, 3, 4, 7, 8],
            [1, 2, 4, 5, 7, 8, 9],
            [2, 3, 4, 5, 6, 7, 8, 9],
            [3, 4, 5, 6, 7, 8, 9],
            [3, 4, 5, 6, 7, 8, 9],
            [3, 4, 5, 6, 7, 8, 9],
            [3, 4, 5, 6, 7, 8, 9],
        };
        var rows = new List<RoundPresenceData>();
        for (var r = 0; r < present.Length; r++)
        {
            var row = new RoundPresenceData { round = r + 1 };
            for (var type = 1; type <= 9; type++)
            {
                // Absent types get an entry too, with isPresent false, which keeps each list at
                // nine entries in type order.
                row.presence.Add(new EnemyTypePresence { enemyType = (EnemyType)type, isPresent = Array.IndexOf(present[r], type) >= 0 });
            }

            rows.Add(row);
        }

        return rows;
    }
}
