using Cogwork;

namespace Project.Base.Configs;

/// <summary>One hero: identity, pictures, category, model and stats per level (power and upgrade price).</summary>
public class HeroConfig
{
    public const string BODY_NAME = "body";
    public const string LEFT_HAND_NAME = "hand_L";
    public const string RIGHT_HAND_NAME = "hand_R";
    public const string LEFT_FOOT_NAME = "foot_L";
    public const string RIGHT_FOOT_NAME = "foot_R";

    public int id;
    public string heroName = "";
    public string description = "This is the best hero ever!";
    public string heroIcon = "";
    public string heroCircleIcon = "";
    public string heroFullImage = "";
    public BulletCategory heroType = BulletCategory.Undefined;

    /// <summary>Template path of the hero's model.</summary>
    public string model = "";

    public float movementSpeed = 2f;

    /// <summary>In seconds.</summary>
    public float magazineWaitTimeBtwnBulletFill = 0.5f;

    public List<HeroStatsPerLevel> levelConfigs = new List<HeroStatsPerLevel>();
    public float valueGrowth = 2f;
    public float baseValue = 2f;

    /// <summary>The power at a level and the price of leaving it (drafts and coins).</summary>
    public class HeroStatsPerLevel
    {
        public int level;
        public int requiredDrafts;
        public int requiredCoins;
        public float targetBulletAmpValue;
    }

    /// <summary>
    /// The row of a level. A level without a row is reported as the maximum and gets the last row.
    /// An empty table (refused by the validator) logs an error and gives an empty row at max level.
    /// </summary>
    public HeroStatsPerLevel GetStatsForLevel(int level, out bool isMaxLevel)
    {
        foreach (var row in levelConfigs)
        {
            if (row.level == level)
            {
                isMaxLevel = false;
                return row;
            }
        }

        isMaxLevel = true;
        if (levelConfigs.Count > 0) return levelConfigs[levelConfigs.Count - 1];
        Log.Error($"[HeroConfig]: hero {id} has no level rows; level {level} has no stats.");
        return new HeroStatsPerLevel { level = level };
    }

    /// <summary>The hero's power text: this level's value and what the next level adds, or "(Max Lvl)".</summary>
    public string GetDescriptionWithValue(float value, float nextLvlValue, bool isMax)
    {
        string format;
        float shown;
        float shownGain;
        switch (heroType)
        {
            case BulletCategory.Offensive:
                // The power is a damage multiplier: x2 is 100% more damage.
                format = "Fired bullets have <color=green>{0}</color>% more damage ";
                shown = (value - 1f) * 100f;
                shownGain = (nextLvlValue - value) * 100f;
                break;
            case BulletCategory.Debuff:
                // The power is a fraction of the slow added on top: 0.05 is 5% more.
                format = "Fired bullets will decrease enemies movement speed by <color=green>{0}</color>% ";
                shown = value * 100f;
                shownGain = (nextLvlValue - value) * 100f;
                break;
            case BulletCategory.Toxic:
                format = "Toxic bullets fired will have <color=green>{0}</color> more duration ";
                shown = value;
                shownGain = nextLvlValue - value;
                break;
            default:
                return "-";
        }

        var suffix = isMax ? "(Max Lvl)" : string.Format("(next Lvl: <color=green>+{0}</color>)", NumberText.Format(shownGain));
        return string.Format(format, NumberText.Format(shown)) + suffix;
    }

    /// <summary>Authoring command: power of row i = baseValue + valueGrowth x i, in list order.</summary>
    public void FillValuesPerLevel()
    {
        for (var i = 0; i < levelConfigs.Count; i++)
        {
            levelConfigs[i].targetBulletAmpValue = baseValue + valueGrowth * i;
        }
    }
}
