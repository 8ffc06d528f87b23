/*
 * Checks the reward icon table and reports gaps to ConfigRules. A missing table is fatal and ends
 * the check, while a reward type without an icon is only a warning.
 */
namespace Project.Base.Configs;

/// <summary>The rules of the reward views: an icon for every reward type and for the unknown one.</summary>
internal static class RewardViewRules
{
    public static void Check(ConfigRules rules, RewardsViewConfigs views)
    {
        var file = rules.FileOf(views, "RewardsViewConfigs.json");
        if (views.rewardTypeToIconDic == null)
        {
            rules.Fatal(file, nameof(views.rewardTypeToIconDic), "the icon table is missing.");
            return;
        }

        rules.TableLists(file, nameof(views.rewardTypeToIconDic), views.rewardTypeToIconDic);
        // The types are listed by hand and leave out Undefined; a new RewardType is not checked
        // until it is added here.
        foreach (var type in new[] { RewardType.Coin, RewardType.Gem, RewardType.HeroDraft, RewardType.Xp, RewardType.HeroUnlock })
        {
            // An absent key and a blank icon key get the same warning.
            if (!views.rewardTypeToIconDic.TryGetValue(type, out var icon) || string.IsNullOrWhiteSpace(icon))
            {
                rules.Warning(file, nameof(views.rewardTypeToIconDic), $"no icon for {type}; the undefined icon is shown.");
            }
        }

        rules.Icon(file, nameof(views.undefinedSprite), views.undefinedSprite, fatal: false);
    }
}
