using System.Text.RegularExpressions;
using Cogwork;

namespace Project.Base.Configs;

/// <summary>One upgrade card kind: its value and duration per rarity, description and pictures.</summary>
public class CoreGameUpgradeCardConfig
{
    public HeroUpgradeCardType type = HeroUpgradeCardType.ReinforceWall;
    public bool isValuePercentage;
    public List<UpgradeCardValuePerRarity> valuePerRarities = new List<UpgradeCardValuePerRarity>
    {
        new UpgradeCardValuePerRarity { rarity = UpgradeCardRarity.Common },
        new UpgradeCardValuePerRarity { rarity = UpgradeCardRarity.Rare },
        new UpgradeCardValuePerRarity { rarity = UpgradeCardRarity.Epic },
        new UpgradeCardValuePerRarity { rarity = UpgradeCardRarity.Legendary },
    };

    /// <summary>A format: {0} is the value (or the duration of a card without value), {1} the duration of a card with both.</summary>
    public string description = "";

    public string icon = "";
    public string targetIcon = "";

    private static readonly Regex CapitalInsideWord = new Regex("(?<!^)([A-Z])", RegexOptions.CultureInvariant);
    private readonly OnceLog _errors = new OnceLog();

    public enum UpgradeCardRarity
    {
        Common = 0,
        Rare = 1,
        Epic = 2,
        Legendary = 3,
        MAX = 4,
    }

    public class UpgradeCardValuePerRarity
    {
        public UpgradeCardRarity rarity;
        public float value;
        public float duration;
    }

    /// <summary>The value of a rarity (the first matching row). forDescription has no effect.</summary>
    public float GetValueForRarity(UpgradeCardRarity rarity, bool forDescription)
    {
        return RowFor(rarity)?.value ?? 0f;
    }

    /// <summary>The duration of a rarity in seconds (the first matching row).</summary>
    public float GetDurationForRarity(UpgradeCardRarity rarity)
    {
        return RowFor(rarity)?.duration ?? 0f;
    }

    /// <summary>The value line under the card's title.</summary>
    public string GetValues(UpgradeCardRarity rarity)
    {
        var v = GetValueForRarity(rarity, false);
        var d = GetDurationForRarity(rarity);
        var u = ValueUnit;
        if (v == 0f) return string.Format("<color=green>{0}</color> sec", NumberText.Format(d));
        if (d == 0f) return string.Format("<color=green>+{0}{1}</color>", NumberText.Format(v), u);
        return string.Format("<color=green>{0}{1}</color> for <color=green>{2}</color> sec", NumberText.Format(v), u, NumberText.Format(d));
    }

    /// <summary>
    /// The description with value and duration filled in. A description that asks for more than its card
    /// supplies shows the missing parts empty rather than failing while the card is on screen.
    /// </summary>
    public string GetDescriptionForRarity(UpgradeCardRarity rarity)
    {
        var v = GetValueForRarity(rarity, false);
        var d = GetDurationForRarity(rarity);
        var u = ValueUnit;
        var valueText = string.Format("<color=green>{0}{1}</color>", NumberText.Format(v), u);
        var durationText = string.Format("<color=green>{0}</color>", NumberText.Format(d));
        string first;
        var second = "";
        if (v != 0f && d != 0f)
        {
            first = valueText;
            second = durationText;
        }
        else if (v != 0f)
        {
            first = valueText;
        }
        else
        {
            first = durationText;
        }

        try
        {
            return string.Format(description ?? "", first, second);
        }
        catch (FormatException)
        {
            _errors.Error($"[CoreGameUpgradeCardConfig]: the description of {type} is not a valid format: \"{description}\".");
            return description ?? "";
        }
    }

    /// <summary>The card's title: the kind's name with a blank before every inner capital.</summary>
    public string GetTypeDisplayString() => CapitalInsideWord.Replace(type.ToString(), " $1");

    /// <summary>
    /// Whether a card kind's effect reads its value as hundredths (the hero's throw-rate and damage boosts: an
    /// authored 25 makes the hero 25 % faster); such a value is shown as the percentage it is.
    /// </summary>
    public static bool ReadsValueAsHundredths(HeroUpgradeCardType type) =>
        type is HeroUpgradeCardType.RapidFire or HeroUpgradeCardType.FocusedFury;

    // What follows the value on the card: "%" for a percentage, whether the flag or the effect makes it one.
    private string ValueUnit => isValuePercentage || ReadsValueAsHundredths(type) ? "%" : "";

    /// <summary>Whether a card kind acts on one hero.</summary>
    public static bool TargetsHeroes(HeroUpgradeCardType type)
    {
        switch (type)
        {
            case HeroUpgradeCardType.RapidFire:
            case HeroUpgradeCardType.FocusedFury:
            case HeroUpgradeCardType.DoubleShot:
            case HeroUpgradeCardType.ExplosiveShots:
                return true;
            default:
                return false;
        }
    }

    private UpgradeCardValuePerRarity? RowFor(UpgradeCardRarity rarity)
    {
        if (valuePerRarities == null || valuePerRarities.Count == 0)
        {
            _errors.Error($"[CoreGameUpgradeCardConfig]: {type} has no rarity rows; {rarity} has no value.");
            return null;
        }

        foreach (var row in valuePerRarities)
        {
            if (row.rarity == rarity) return row;
        }

        var last = valuePerRarities[valuePerRarities.Count - 1];
        _errors.Error($"[CoreGameUpgradeCardConfig]: {type} has no {rarity} row; using its {last.rarity} row.");
        return last;
    }
}
