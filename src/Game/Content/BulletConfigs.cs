namespace Project.Base.Configs;

/// <summary>Tuning of flying bullets and of every bullet type's effect.</summary>
public class BulletConfigs
{
    /// <summary>Declared for the editor; nothing reads it.</summary>
    public const int MaxBulletLevel = 4;

    // General Settings
    public float bulletLifetime = 2f;
    public float collisionRadius = 0.1f;
    public float rawBulletDamage = 5f;

    // Regular Bullets Settings
    public BasicBulletConfig basicBulletConfig = new BasicBulletConfig();
    public SlowBulletConfig slowBulletConfig = new SlowBulletConfig();
    public ToxicBulletConfig toxicBulletConfig = new ToxicBulletConfig();
    public IrradiatedBulletConfig irradiatedBulletConfig = new IrradiatedBulletConfig();

    // Special Bullets Settings
    public PierceBulletConfig pierceBulletConfig = new PierceBulletConfig();
    public BouncingBulletConfig bouncingBulletConfig = new BouncingBulletConfig();
    public ExplosiveBulletConfig explosiveBulletConfig = new ExplosiveBulletConfig();
    public ShadowBulletConfig shadowBulletConfig = new ShadowBulletConfig();

    /// <summary>True exactly for the special types Explosive, Bouncing, Pierce and Shadow.</summary>
    public static bool IsSpecial(BulletType type)
    {
        switch (type)
        {
            case BulletType.Explosive:
            case BulletType.Bouncing:
            case BulletType.Pierce:
            case BulletType.Shadow:
                return true;
            default:
                return false;
        }
    }

    /// <summary>The effect category of a regular type; Undefined for every other value.</summary>
    public static BulletCategory GetBulletCategory(BulletType type)
    {
        switch (type)
        {
            case BulletType.Basic: return BulletCategory.Offensive;
            case BulletType.Slow: return BulletCategory.Debuff;
            case BulletType.Toxic: return BulletCategory.Toxic;
            case BulletType.Irradiated: return BulletCategory.Irradiated;
            default: return BulletCategory.Undefined;
        }
    }

    /// <summary>Marker of the per-level rows of the regular types.</summary>
    public interface IRegularBulletConfigPerLevel
    {
    }

    /// <summary>Per-level rows of one regular type; the row of level L stands at index L - 1.</summary>
    public class LevelBasedBulletConfig<T> where T : class, IRegularBulletConfigPerLevel
    {
        public List<T> configPerLevel = new List<T>();

        private readonly OnceLog _errors = new OnceLog();

        /// <summary>
        /// The row of a bullet level. A level without a row (a data error the validator refuses) uses the
        /// nearest row at the end of the table and logs once; an empty table gives none.
        /// </summary>
        public T? GetConfigForLevel(int level)
        {
            var rows = configPerLevel;
            if (rows == null || rows.Count == 0)
            {
                _errors.Error($"[BulletConfigs]: {typeof(T).Name} has no rows; level {level} has no values.");
                return null;
            }

            if (level >= 1 && level <= rows.Count) return rows[level - 1];
            var fallback = level < 1 ? rows[0] : rows[rows.Count - 1];
            _errors.Error($"[BulletConfigs]: {typeof(T).Name} has no row for level {level}; using level {(level < 1 ? 1 : rows.Count)}.");
            return fallback;
        }
    }

    public class BasicBulletConfigPerLevel : IRegularBulletConfigPerLevel
    {
        public int damage;
    }

    public class SlowBulletConfigPerLevel : IRegularBulletConfigPerLevel
    {
        public float movementSpeedReductionPercentage;
        public int durationInSeconds;
    }

    public class ToxicBulletConfigPerLevel : IRegularBulletConfigPerLevel
    {
        public int durationInSeconds;
        public int damage;
    }

    public class IrradiatedBulletConfigPerLevel : IRegularBulletConfigPerLevel
    {
        public int durationInSeconds;
        public int damagePerSecond;
        public int radius;
    }

    public class BasicBulletConfig : LevelBasedBulletConfig<BasicBulletConfigPerLevel>
    {
    }

    public class SlowBulletConfig : LevelBasedBulletConfig<SlowBulletConfigPerLevel>
    {
    }

    public class ToxicBulletConfig : LevelBasedBulletConfig<ToxicBulletConfigPerLevel>
    {
    }

    public class IrradiatedBulletConfig : LevelBasedBulletConfig<IrradiatedBulletConfigPerLevel>
    {
    }

    public class PierceBulletConfig
    {
        public string icon = "";
    }

    public class BouncingBulletConfig
    {
        public string icon = "";
        public float bounceSearchRadius = 500f;
        public int numberOfBounces = 4;
    }

    public class ExplosiveBulletConfig
    {
        public string icon = "";

        private readonly Dictionary<int, float> _cachedDamages = new Dictionary<int, float>();
        private readonly Dictionary<int, float> _cashedRadiuses = new Dictionary<int, float>();

        public float baseExplosionAOE = 7f;
        public float explosionFactorPerRound = 1.5f;
        public float baseRadius = 5f;
        public float radiusFactorPerRound = 1.1f;

        /// <summary>The explosion radius of a round, grown one floored decimal step per round after the first; cached.</summary>
        public float GetRadiusForRound(int round) => Cached(_cashedRadiuses, round, baseRadius, radiusFactorPerRound);

        /// <summary>The explosion damage of a round, grown like the radius; cached.</summary>
        public float GetExplosionDamageForRound(int round) => Cached(_cachedDamages, round, baseExplosionAOE, explosionFactorPerRound);

        private static float Cached(Dictionary<int, float> cache, int round, float baseValue, float factor)
        {
            if (cache.TryGetValue(round, out var cached)) return cached;
            var v = baseValue;
            var steps = ConfigMath.CompoundedSteps(round);
            for (var i = 0; i < steps; i++)
            {
                var next = MathF.Floor(v * factor * 10f) / 10f;
                if (ConfigMath.Settled(v, next)) break;
                v = next;
            }

            cache[round] = v;
            return v;
        }
    }

    public class ShadowBulletConfig
    {
        public string icon = "";

        private readonly Dictionary<int, float> _cachedValues = new Dictionary<int, float>();
        private readonly Dictionary<int, float> _cachedDurations = new Dictionary<int, float>();

        public float baseValue = 0.1f;
        public float valueFactorPerRound = 1.5f;
        public float baseDuration = 5f;
        public float durationFactorPerRound = 1.15f;

        /// <summary>The shadow debuff's damage increase (a fraction) in a round, compounded per round; cached.</summary>
        public float GetEffectValueForRound(int round)
        {
            if (_cachedValues.TryGetValue(round, out var cached)) return cached;
            var v = baseValue;
            var steps = ConfigMath.CompoundedSteps(round);
            for (var i = 0; i < steps; i++)
            {
                var next = v * valueFactorPerRound;
                if (ConfigMath.Settled(v, next)) break;
                v = next;
            }

            _cachedValues[round] = v;
            return v;
        }

        /// <summary>The shadow debuff's duration in a round, grown in whole seconds; cached.</summary>
        public float GetDurationForRound(int round)
        {
            if (_cachedDurations.TryGetValue(round, out var cached)) return cached;
            var v = baseDuration;
            var steps = ConfigMath.CompoundedSteps(round);
            for (var i = 0; i < steps; i++)
            {
                float next = ConfigMath.CeilToInt(v * durationFactorPerRound);
                if (ConfigMath.Settled(v, next)) break;
                v = next;
            }

            _cachedDurations[round] = v;
            return v;
        }
    }
}
