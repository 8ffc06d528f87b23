using System.Text.Json.Serialization;
using Dresko.Modules.Gameplay;

namespace Project.Base.Configs;

/// <summary>
/// The data files' types, described at build time, so that reading the content at start-up needs no reflection
/// over them. The settings (comments, trailing commas, strict members, converters) stay those of
/// <see cref="ConfigJson.CreateOptions"/>; a type not listed here is still read through reflection.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ConfigsContainer))]
[JsonSerializable(typeof(FactoryLevelConfigs))]
[JsonSerializable(typeof(BulletConfigs))]
[JsonSerializable(typeof(HeroesConfigs))]
[JsonSerializable(typeof(HeroConfig))]
[JsonSerializable(typeof(EnemiesConfigs))]
[JsonSerializable(typeof(EnemyConfig))]
[JsonSerializable(typeof(CoreGameUpgradeCardConfigContainer))]
[JsonSerializable(typeof(CoreGameUpgradeCardConfig))]
[JsonSerializable(typeof(CoreGameShopConfig))]
[JsonSerializable(typeof(GameEconomyConfigs))]
[JsonSerializable(typeof(TrophyRoadConfig))]
[JsonSerializable(typeof(RewardsViewConfigs))]
[JsonSerializable(typeof(WavePlanSettings))]
public sealed partial class ContentJsonContext : JsonSerializerContext
{
}
