using Dresko.Modules.Gameplay;

namespace Project.Base.Configs;

/// <summary>
/// Checks the loaded configuration for everything the game relies on and reports every problem at once,
/// each with its file and field. Fatal problems mean the game must not start.
/// </summary>
public sealed class ConfigValidator
{
    /// <summary>Stamping lifts a type at most this many levels above the cog cap (one more cog of the type per extra level).</summary>
    public const int LevelsAboveCogCap = 2;

    /// <summary>The highest cog level cap the game can lay out tables for.</summary>
    public const int MaxGearsLevelCap = 100;

    /// <summary>The latest round a factory row may name.</summary>
    public const int MaxFactoryRound = 1_000;

    /// <summary>The most rows a factory list may hold (each round of the check looks through them).</summary>
    public const int MaxFactoryRows = 1_000;

    /// <summary>The rounds whose coin rewards must fit a counter; later rounds pay at most the largest int.</summary>
    public const int MaxRewardRound = 100;

    /// <summary>The most steps the trophy road may have.</summary>
    public const int MaxTrophySteps = 10_000;

    /// <summary>The bullet types a cog can stamp, each of which needs a colour and an icon.</summary>
    public static readonly BulletType[] StampableTypes =
    [
        BulletType.Basic, BulletType.Explosive, BulletType.Bouncing, BulletType.Pierce,
        BulletType.Toxic, BulletType.Irradiated, BulletType.Shadow, BulletType.Slow,
    ];

    /// <summary>The regular types the shop shelf offers.</summary>
    public static readonly BulletType[] RegularTypes = [BulletType.Basic, BulletType.Slow, BulletType.Toxic, BulletType.Irradiated];

    private readonly ConfigRules _rules;
    private readonly WavePlanSettings? _wavePlan;
    private readonly IReadOnlyCollection<string>? _enemyTemplates;

    private ConfigValidator(ConfigReport report, ConfigSources sources, WavePlanSettings? wavePlan, IReadOnlyCollection<string>? enemyTemplates = null)
    {
        _rules = new ConfigRules(report, sources);
        _wavePlan = wavePlan;
        _enemyTemplates = enemyTemplates;
    }

    /// <summary>Checks a loaded container; the sources name the files (default file names are used without them).</summary>
    public static ConfigReport Validate(ConfigsContainer? container, ConfigSources? sources = null, WavePlanSettings? wavePlan = null)
    {
        var report = new ConfigReport();
        new ConfigValidator(report, sources ?? new ConfigSources(), wavePlan).Run(container);
        return report;
    }

    /// <summary>
    /// Checks a load result: its reading problems come first, then the checks of what did load. With the enemy
    /// template keys given, an enemy that names none of them is refused.
    /// </summary>
    public static ConfigReport Validate(ConfigLoadResult loaded, WavePlanSettings? wavePlan = null, IReadOnlyCollection<string>? enemyTemplates = null)
    {
        var report = new ConfigReport();
        report.AddRange(loaded.Problems);
        if (loaded.Container != null)
        {
            new ConfigValidator(report, loaded.Sources, wavePlan, enemyTemplates).Run(loaded.Container);
        }

        return report;
    }

    private void Run(ConfigsContainer? container)
    {
        if (container == null)
        {
            _rules.Fatal(ConfigLoader.ContainerFile, "", "there is no configuration container.");
            return;
        }

        var file = _rules.FileOf(container, ConfigLoader.ContainerFile);
        _rules.Require(container.factoryLevelConfigs, file, nameof(container.factoryLevelConfigs));
        _rules.Require(container.bulletConfigs, file, nameof(container.bulletConfigs));
        _rules.Require(container.heroesConfigs, file, nameof(container.heroesConfigs));
        _rules.Require(container.enemiesConfigs, file, nameof(container.enemiesConfigs));
        _rules.Require(container.upgradeCardsConfigs, file, nameof(container.upgradeCardsConfigs));
        _rules.Require(container.coreGameShopConfig, file, nameof(container.coreGameShopConfig));
        _rules.Require(container.gameEconomyConfigs, file, nameof(container.gameEconomyConfigs));
        _rules.Require(container.trophyRoadConfig, file, nameof(container.trophyRoadConfig));
        _rules.Require(container.rewardsViewConfigs, file, nameof(container.rewardsViewConfigs));

        var heroIds = container.heroesConfigs?.heroConfigs?.Where(h => h != null).Select(h => h.id).ToHashSet() ?? new HashSet<int>();
        var heroesLoaded = container.heroesConfigs != null;
        if (container.bulletConfigs != null) BulletRules.Check(_rules, container.bulletConfigs, container.factoryLevelConfigs);
        if (container.enemiesConfigs != null) EnemyRules.Check(_rules, container.enemiesConfigs, _wavePlan, _enemyTemplates);
        if (container.heroesConfigs != null) HeroRules.Check(_rules, container.heroesConfigs);
        if (container.factoryLevelConfigs != null) FactoryRules.Check(_rules, container.factoryLevelConfigs);
        if (container.gameEconomyConfigs != null) EconomyRules.Check(_rules, container.gameEconomyConfigs, heroIds, heroesLoaded);
        if (container.upgradeCardsConfigs != null) UpgradeCardRules.Check(_rules, container.upgradeCardsConfigs);
        if (container.trophyRoadConfig != null) TrophyRoadRules.Check(_rules, container.trophyRoadConfig, heroIds, heroesLoaded);
        if (container.rewardsViewConfigs != null) RewardViewRules.Check(_rules, container.rewardsViewConfigs);
    }
}
