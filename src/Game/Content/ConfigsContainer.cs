using System.Text.Json.Serialization;
using Pelun.Foundation.Core.ServiceLocating;

namespace Project.Base.Configs;

/// <summary>The root configuration: one reference to each configuration asset; registered with the service locator.</summary>
public class ConfigsContainer : Service
{
    public FactoryLevelConfigs factoryLevelConfigs = null!;
    public BulletConfigs bulletConfigs = null!;
    public HeroesConfigs heroesConfigs = null!;
    public EnemiesConfigs enemiesConfigs = null!;
    public CoreGameUpgradeCardConfigContainer upgradeCardsConfigs = null!;

    /// <summary>Authored; nothing reads it.</summary>
    public CoreGameShopConfig coreGameShopConfig = null!;

    public GameEconomyConfigs gameEconomyConfigs = null!;
    public TrophyRoadConfig trophyRoadConfig = null!;
    public RewardsViewConfigs rewardsViewConfigs = null!;

    /// <summary>Older data stored the economy under this name.</summary>
    [JsonInclude]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public GameEconomyConfigs? rewardsEconomyConfigs
    {
        get => null;
        set
        {
            if (value != null) gameEconomyConfigs = value;
        }
    }
}
