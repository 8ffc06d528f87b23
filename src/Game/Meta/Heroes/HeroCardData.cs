using Project.Base;
using Project.Base.Configs;

namespace Quzo.Trovalines.Meta;

/// <summary>A hero's configuration with the player's record of it.</summary>
public class HeroCardData
{
    public HeroConfig config = null!;
    public UserInventoryService.UserHeroData userHeroData = null!;

    /// <summary>Enough drafts for the current level's price and a level left to reach; coins are not part of it.</summary>
    public bool CanUpgrade()
    {
        var stats = config.GetStatsForLevel(userHeroData.level, out var isMaxLevel);
        return !isMaxLevel && userHeroData.drafts >= stats.requiredDrafts;
    }
}
