namespace Project.Base.Configs;

/// <summary>The upgrade cards that can be offered.</summary>
public class CoreGameUpgradeCardConfigContainer
{
    public List<CoreGameUpgradeCardConfig> cardConfigs = new List<CoreGameUpgradeCardConfig>();
}
