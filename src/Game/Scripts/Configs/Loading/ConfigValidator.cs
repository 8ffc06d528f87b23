/*
 * Walks the loaded configuration section by section and collects what it finds in a ConfigReport
 * instead of throwing, so one run shows all of it. Both Validate overloads make a fresh report,
 * build a private validator around it and call Run, which first records missing sections and then
 * checks those present. The checks share the report, the file names, the wave plan and the enemy
 * template keys through fields, and small helpers such as Require, Positive and TableLists write
 * the common findings. Run gathers the hero ids before the rest, because the economy and trophy
 * road checks look heroes up in them. A check returns early where going on would read absent rows
 * or loop over an unbounded number.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Dresko.Modules.Gameplay;
using static Project.Base.Configs.CoreGameUpgradeCardConfig;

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

    /// <summary>The latest round a factory row may name, and the most rows a factory list may hold.</summary>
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

    /// <summary>
    /// Group 1 captures the index of a format placeholder, with or without alignment or format:
    /// "{0}" and "{0:0.#}" both give 0. The lookbehind refuses a brace that follows another one, so
    /// the escaped text "{{0}}" gives no match.
    /// </summary>
    private static readonly Regex Placeholder = new Regex(@"(?<!\{)\{(\d+)(?:[,:][^}]*)?\}", RegexOptions.CultureInvariant);

    /// <summary>
    /// Belongs to the Validate call that made it, which returns it after Run; every check only
    /// appends to it.
    /// </summary>
    private readonly ConfigReport _report;
    private readonly ConfigSources _sources;
    /// <summary>
    /// Null when no plan was given or loaded; RowNeedsBosses then works with a default
    /// WavePlanSettings.
    /// </summary>
    private readonly WavePlanSettings? _wavePlan;
    /// <summary>
    /// Null switches the template name check off; an empty collection would instead refuse every
    /// enemy that names a template.
    /// </summary>
    private readonly IReadOnlyCollection<string>? _enemyTemplates;

    private ConfigValidator(ConfigReport report, ConfigSources sources, WavePlanSettings? wavePlan, IReadOnlyCollection<string>? enemyTemplates = null)
    {
        _report = report;
        _sources = sources;
        _wavePlan = wavePlan;
        _enemyTemplates = enemyTemplates;
    }

    /// <summary>Checks a loaded container; the sources name the files (default file names are used without them).</summary>
    public static ConfigReport Validate(ConfigsContainer? container, ConfigSources? sources = null, WavePlanSettings? wavePlan = null)
    {
        // This overload passes no enemy template keys, so an enemy's template only has to be
        // named, not known.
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
        // Copied in before Run so that a file that failed to read is listed ahead of the "is
        // missing" entries it causes further down.
        report.AddRange(loaded.Problems);
        // Without a container Run is not called, and the report holds just the loader's own
        // problems.
        if (loaded.Container != null)
        {
            new ConfigValidator(report, loaded.Sources, wavePlan, enemyTemplates).Run(loaded.Container);
        }

        return report;
    }

    /// <summary>
    /// Each section is checked only when it is present, since Require has already recorded an
    /// absent one. One missing section therefore does not hide the problems of the others.
    /// </summary>
    private void Run(ConfigsContainer? container)
    {
        if (container == null)
        {
            _report.AddFatal(ConfigLoader.ContainerFile, "", "there is no configuration container.");
            return;
        }

        // Problems are filed under the name the sources know for an object; the second argument is
        // the name used when they know none.
        var file = FileOf(container, ConfigLoader.ContainerFile);
        Require(container.factoryLevelConfigs, file, nameof(container.factoryLevelConfigs));
        Require(container.bulletConfigs, file, nameof(container.bulletConfigs));
        Require(container.heroesConfigs, file, nameof(container.heroesConfigs));
        Require(container.enemiesConfigs, file, nameof(container.enemiesConfigs));
        Require(container.upgradeCardsConfigs, file, nameof(container.upgradeCardsConfigs));
        Require(container.coreGameShopConfig, file, nameof(container.coreGameShopConfig));
        Require(container.gameEconomyConfigs, file, nameof(container.gameEconomyConfigs));
        Require(container.trophyRoadConfig, file, nameof(container.trophyRoadConfig));
        Require(container.rewardsViewConfigs, file, nameof(container.rewardsViewConfigs));

        // Empty heroes are left out, and a missing hero section gives an empty set. That set alone
        // cannot tell "no such hero" from "heroes not loaded", so the checks that use it also
        // receive a flag. Without the flag, one missing hero section would make every reference to
        // a hero look wrong.
        var heroIds = container.heroesConfigs?.heroConfigs?.Where(h => h != null).Select(h => h.id).ToHashSet() ?? new HashSet<int>();
        if (container.bulletConfigs != null) CheckBullets(container.bulletConfigs, container.factoryLevelConfigs);
        if (container.enemiesConfigs != null) CheckEnemies(container.enemiesConfigs);
        if (container.heroesConfigs != null) CheckHeroes(container.heroesConfigs);
        if (container.factoryLevelConfigs != null) CheckFactory(container.factoryLevelConfigs);
        if (container.gameEconomyConfigs != null) CheckEconomy(container.gameEconomyConfigs, heroIds, container.heroesConfigs != null);
        if (container.upgradeCardsConfigs != null) CheckCards(container.upgradeCardsConfigs);
        if (container.trophyRoadConfig != null) CheckTrophyRoad(container.trophyRoadConfig, heroIds, container.heroesConfigs != null);
        if (container.rewardsViewConfigs != null) CheckRewardViews(container.rewardsViewConfigs);
    }

    // ---- Bullets -------------------------------------------------------------------------

    private void CheckBullets(BulletConfigs bullets, FactoryLevelConfigs? factory)
    {
        var file = FileOf(bullets, "BulletConfigs.json");
        Positive(file, nameof(bullets.bulletLifetime), bullets.bulletLifetime);
        Positive(file, nameof(bullets.collisionRadius), bullets.collisionRadius);
        NotNegative(file, nameof(bullets.rawBulletDamage), bullets.rawBulletDamage);

        // A cap outside its bounds is the factory check's to report; the tables' length is checked only against a sane one.
        var cap = FactoryLevelConfigs.GearsLevelCapOf(factory);
        // With a cap of 5 the tables need 5 + 2 = 7 rows. A cap of 0 or 101 gives 0 levels, which
        // no row count can fall below, so the length check drops out while the rows that exist are
        // still checked.
        var levels = cap >= 1 && cap <= MaxGearsLevelCap ? cap + LevelsAboveCogCap : 0;
        // Carried into the messages of CheckLevelTable so that a reader sees where the required
        // number of rows comes from.
        var why = $"bullets reach level {levels} (cog cap {cap} + {LevelsAboveCogCap})";
        CheckLevelTable(file, nameof(bullets.basicBulletConfig), bullets.basicBulletConfig, levels, why, (field, row) =>
            NotNegative(file, field + ".damage", row.damage));
        CheckLevelTable(file, nameof(bullets.slowBulletConfig), bullets.slowBulletConfig, levels, why, (field, row) =>
        {
            // A cut of 0 passes but 100 is refused, because it would leave no speed at all.
            if (row.movementSpeedReductionPercentage < 0 || row.movementSpeedReductionPercentage >= 100)
            {
                _report.AddFatal(file, field + ".movementSpeedReductionPercentage", $"{Num(row.movementSpeedReductionPercentage)} is not a percentage from 0 to below 100.");
            }

            Positive(file, field + ".durationInSeconds", row.durationInSeconds);
        });
        CheckLevelTable(file, nameof(bullets.toxicBulletConfig), bullets.toxicBulletConfig, levels, why, (field, row) =>
        {
            Positive(file, field + ".durationInSeconds", row.durationInSeconds);
            NotNegative(file, field + ".damage", row.damage);
        });
        CheckLevelTable(file, nameof(bullets.irradiatedBulletConfig), bullets.irradiatedBulletConfig, levels, why, (field, row) =>
        {
            Positive(file, field + ".durationInSeconds", row.durationInSeconds);
            NotNegative(file, field + ".damagePerSecond", row.damagePerSecond);
            Positive(file, field + ".radius", row.radius);
        });

        // Require returns true only for a present object, so the block can read its fields; an
        // absent one has been reported by then.
        if (Require(bullets.bouncingBulletConfig, file, nameof(bullets.bouncingBulletConfig)))
        {
            Positive(file, "bouncingBulletConfig.bounceSearchRadius", bullets.bouncingBulletConfig.bounceSearchRadius);
            NotNegative(file, "bouncingBulletConfig.numberOfBounces", bullets.bouncingBulletConfig.numberOfBounces);
            Icon(file, "bouncingBulletConfig.icon", bullets.bouncingBulletConfig.icon, fatal: false);
        }

        if (Require(bullets.explosiveBulletConfig, file, nameof(bullets.explosiveBulletConfig)))
        {
            var e = bullets.explosiveBulletConfig;
            NotNegative(file, "explosiveBulletConfig.baseExplosionAOE", e.baseExplosionAOE);
            Positive(file, "explosiveBulletConfig.explosionFactorPerRound", e.explosionFactorPerRound);
            Positive(file, "explosiveBulletConfig.baseRadius", e.baseRadius);
            Positive(file, "explosiveBulletConfig.radiusFactorPerRound", e.radiusFactorPerRound);
            Icon(file, "explosiveBulletConfig.icon", e.icon, fatal: false);
        }

        if (Require(bullets.shadowBulletConfig, file, nameof(bullets.shadowBulletConfig)))
        {
            var s = bullets.shadowBulletConfig;
            NotNegative(file, "shadowBulletConfig.baseValue", s.baseValue);
            Positive(file, "shadowBulletConfig.valueFactorPerRound", s.valueFactorPerRound);
            Positive(file, "shadowBulletConfig.baseDuration", s.baseDuration);
            Positive(file, "shadowBulletConfig.durationFactorPerRound", s.durationFactorPerRound);
            Icon(file, "shadowBulletConfig.icon", s.icon, fatal: false);
        }

        if (Require(bullets.pierceBulletConfig, file, nameof(bullets.pierceBulletConfig)))
        {
            Icon(file, "pierceBulletConfig.icon", bullets.pierceBulletConfig.icon, fatal: false);
        }
    }

    /// <summary>
    /// Checks a table whose row at index i serves level i + 1. It handles what all tables share
    /// (missing table, missing list, too few rows, empty row) and leaves the fields of a row to
    /// checkRow, which receives the row's path for its messages and never an empty row.
    /// </summary>
    private void CheckLevelTable<T>(string file, string field, BulletConfigs.LevelBasedBulletConfig<T>? table, int levels, string why, Action<string, T> checkRow)
        where T : class, BulletConfigs.IRegularBulletConfigPerLevel
    {
        if (!Require(table, file, field)) return;
        var rows = table!.configPerLevel;
        var listField = field + ".configPerLevel";
        if (rows == null)
        {
            _report.AddFatal(file, listField, $"is missing; {why}.");
            return;
        }

        // More rows than needed are accepted. For 7 levels, 6 rows give "level 7 has no row" and 4
        // rows give "levels 5 to 7 have no row".
        if (rows.Count < levels)
        {
            var missing = rows.Count + 1 == levels ? $"level {levels} has" : $"levels {rows.Count + 1} to {levels} have";
            _report.AddFatal(file, listField, $"has {rows.Count} rows but {why}: {missing} no row.");
        }

        for (var i = 0; i < rows.Count; i++)
        {
            var rowField = $"{listField}[{i}]";
            if (rows[i] == null)
            {
                // An empty row still counts towards the length above, so it needs its own entry
                // here.
                _report.AddFatal(file, rowField, $"the row of level {i + 1} is empty.");
                continue;
            }

            checkRow(rowField, rows[i]);
        }
    }

    // ---- Enemies -------------------------------------------------------------------------

    private void CheckEnemies(EnemiesConfigs enemies)
    {
        var file = FileOf(enemies, "EnemiesConfigs.json");
        // A missing list is treated as an empty one; the loop over all enemy types below then
        // reports each type as not configured.
        var configs = enemies.enemyConfigs ?? new List<EnemyConfig>();
        // Maps each valid enemy type to the index of the first entry that has it. Invalid types
        // are never added, so the later checks for gaps and for present enemies treat them as not
        // configured.
        var byType = new Dictionary<EnemyType, int>();
        for (var i = 0; i < configs.Count; i++)
        {
            var config = configs[i];
            var field = $"enemyConfigs[{i}]";
            if (config == null)
            {
                _report.AddFatal(file, field, "the enemy configuration is missing (its file did not load).");
                continue;
            }

            // Faults inside one enemy are filed under that enemy's own file where it is known,
            // while faults of the list or the shared tables go under the main file.
            var own = FileOf(config, file);
            // Undefined is tested separately because it is a declared member, and Enum.IsDefined
            // alone would let it through.
            if (!Enum.IsDefined(config.enemyType) || config.enemyType == EnemyType.Undefined)
            {
                _report.AddFatal(own, "enemyType", $"{(int)config.enemyType} is not an enemy type (Enemy_1 to Enemy_9_Boss).");
            }
            else if (byType.TryGetValue(config.enemyType, out var first))
            {
                // The later entry is the one reported, and the first keeps its place in the map. A
                // third entry of the same type is therefore also compared with the first.
                _report.AddFatal(own, "enemyType", $"{config.enemyType} is configured twice (also {field} and enemyConfigs[{first}]); enemy types must be unique.");
            }
            else
            {
                byType[config.enemyType] = i;
            }

            // The size tables and the coin multipliers below are checked for sizes 1 to 3 only, so
            // another size would have no checked factor.
            if (config.size < 1 || config.size > 3)
            {
                _report.AddFatal(own, "size", $"{config.size} is not an enemy size (1, 2 or 3).");
            }

            if (string.IsNullOrWhiteSpace(config.enemyPresenter))
            {
                _report.AddFatal(own, "enemyPresenter", "names no enemy template.");
            }
            else if (_enemyTemplates != null && !_enemyTemplates.Contains(config.enemyPresenter))
            {
                // Its pool could never make an enemy, so a wave planned with the type would never end.
                _report.AddFatal(own, "enemyPresenter", $"'{config.enemyPresenter}' is not an enemy template (there are {string.Join(", ", _enemyTemplates)}).");
            }
        }

        // Steps through the enum by adding one, which relies on Enemy_1 to Enemy_9_Boss having
        // consecutive numbers. A new type outside that range would not be looked for here.
        for (var type = EnemyType.Enemy_1; type <= EnemyType.Enemy_9_Boss; type++)
        {
            if (!byType.ContainsKey(type)) _report.AddFatal(file, "enemyConfigs", $"no enemy configuration for {type}.");
        }

        SizeTable(file, nameof(enemies.hpModifierBySize), enemies.hpModifierBySize);
        SizeTable(file, nameof(enemies.damageModifierBySize), enemies.damageModifierBySize);
        SizeTable(file, nameof(enemies.fireRateModifierBySize), enemies.fireRateModifierBySize);
        SizeTable(file, nameof(enemies.movementSpeedModifierBySize), enemies.movementSpeedModifierBySize);
        SizeTable(file, nameof(enemies.xpModifierBySize), enemies.xpModifierBySize);
        Positive(file, nameof(enemies.baseHp), enemies.baseHp);
        Positive(file, nameof(enemies.baseFireRate), enemies.baseFireRate);
        Positive(file, nameof(enemies.baseMovementSpeed), enemies.baseMovementSpeed);
        NotNegative(file, nameof(enemies.baseDamage), enemies.baseDamage);
        NotNegative(file, nameof(enemies.baseXpReward), enemies.baseXpReward);
        NotNegative(file, nameof(enemies.baseCoinReward), enemies.baseCoinReward);

        if (enemies.roundModifier == null || enemies.roundModifier.Count == 0)
        {
            _report.AddFatal(file, nameof(enemies.roundModifier), "is empty: every round needs a multiplier.");
        }
        else
        {
            TableLists(file, nameof(enemies.roundModifier), enemies.roundModifier);
            foreach (var pair in enemies.roundModifier)
            {
                // Written as "not above 0" rather than "0 or less" so that NaN, which fails every
                // comparison, is reported too.
                if (!(pair.Value > 0)) _report.AddFatal(file, nameof(enemies.roundModifier), $"round {pair.Key} has the multiplier {Num(pair.Value)}; it must be above 0.");
            }
        }

        EnemyRewardsFit(file, enemies);

        // Comes after the loop over the enemies because it needs the finished map of configured
        // types.
        CheckPresence(file, enemies, byType);
    }

    // Every round past the table's last uses its last multiplier, so the table's rounds are all there is to check.
    private void EnemyRewardsFit(string file, EnemiesConfigs enemies)
    {
        // With a base of 0 there is nothing to overflow, and a negative base has already been
        // reported by the caller.
        if (enemies.roundModifier == null || !(enemies.baseCoinReward > 0)) return;
        // Indexed by size - 1: size 1 has no multiplier of its own and counts as 1.
        var multipliers = new[] { 1f, enemies.coinRewardMultForEnemySize2, enemies.coinRewardMultForEnemySize3 };
        foreach (var pair in enemies.roundModifier)
        {
            for (var size = 1; size <= 3; size++)
            {
                // The product is widened to double before the comparison because a float cannot
                // hold int.MaxValue exactly, while a double can.
                var coins = Math.Ceiling((double)(multipliers[size - 1] * (float)enemies.baseCoinReward * pair.Value));
                if (coins <= int.MaxValue) continue;
                _report.AddFatal(file, nameof(enemies.baseCoinReward),
                    $"a size {size} enemy in round {pair.Key} would pay {coins.ToString("0", CultureInfo.InvariantCulture)} coins, more than a counter holds ({int.MaxValue}).");
                // One entry is enough: a base that is too large would otherwise repeat the same
                // fault for many rounds and sizes.
                return;
            }
        }
    }

    /// <summary>
    /// Computes base * factor^(round - 1), rounded up, for rounds 1 to MaxRewardRound. With a base
    /// of 100 and a factor of 2, round 25 gives 1,677,721,600 and fits, while round 26 gives
    /// 3,355,443,200 and is reported.
    /// </summary>
    private void RoundRewardsFit(string file, GameEconomyConfigs economy)
    {
        // Values outside these bounds, NaN included, were already reported by CheckEconomy, so a
        // second message about them would add nothing.
        if (!(economy.baseCoinReward >= 0) || !(economy.coinGrowthFactor > 0)) return;
        for (var round = 1; round <= MaxRewardRound; round++)
        {
            var coins = Math.Ceiling((double)(economy.baseCoinReward * MathF.Pow(economy.coinGrowthFactor, round - 1)));
            if (coins <= int.MaxValue) continue;
            // In round 1 the factor has the power 0 and counts as 1, so only the base can be too
            // large; in a later round the base alone did fit, and the growth is named instead.
            _report.AddFatal(file, round == 1 ? nameof(economy.baseCoinReward) : nameof(economy.coinGrowthFactor),
                $"round {round} would pay {coins.ToString("0", CultureInfo.InvariantCulture)} coins, more than a counter holds ({int.MaxValue}); the rewards of rounds 1 to {MaxRewardRound} must fit.");
            return;
        }
    }

    private void SizeTable(string file, string field, IntToFloatDictionary? table)
    {
        if (table == null)
        {
            _report.AddFatal(file, field, "is missing: sizes 1, 2 and 3 need a factor.");
            return;
        }

        // Compares the two stored lists, while the loop below looks sizes up in the dictionary
        // itself. A key without a value can therefore show up twice: as a warning here and as a
        // missing size there.
        TableLists(file, field, table);
        for (var size = 1; size <= 3; size++)
        {
            // A factor of 0 is allowed; only an absent or a negative one is fatal.
            if (!table.TryGetValue(size, out var factor)) _report.AddFatal(file, field, $"has no factor for size {size}.");
            else if (factor < 0) _report.AddFatal(file, field, $"size {size} has the negative factor {Num(factor)}.");
        }
    }

    /// <summary>
    /// Checks each round's row once, then looks for rounds without any row. The map of configured
    /// types comes from CheckEnemies and tells whether an enemy marked present can be made.
    /// </summary>
    private void CheckPresence(string file, EnemiesConfigs enemies, Dictionary<EnemyType, int> configured)
    {
        var rows = enemies.enemiesPresencePattern ?? new List<EnemiesConfigs.RoundPresenceData>();
        var seenRounds = new HashSet<int>();
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var field = $"enemiesPresencePattern[{i}]";
            if (row == null)
            {
                _report.AddFatal(file, field, "the row is empty.");
                continue;
            }

            // Add returns false for a round already seen. The repeated row is skipped altogether,
            // so faults inside a row that is never used do not stop the game from starting.
            if (!seenRounds.Add(row.round))
            {
                _report.AddWarning(file, field + ".round", $"round {row.round} has a second row; only the first is used.");
                continue;
            }

            CheckPresenceRow(file, field, row, configured);
        }

        // The planner reads rounds 1 to 10 (later rounds use round 10's row).
        for (var round = 1; round <= 10; round++)
        {
            // A round 10 row silences this for every round. With rows for rounds 1 to 8 only,
            // rounds 9 and 10 are each reported.
            if (seenRounds.Contains(round) || seenRounds.Contains(10)) continue;
            _report.AddFatal(file, "enemiesPresencePattern", $"round {round} has no row and there is no round 10 row to fall back on: its waves could hold no enemies.");
        }
    }

    private void CheckPresenceRow(string file, string field, EnemiesConfigs.RoundPresenceData row, Dictionary<EnemyType, int> configured)
    {
        var presence = row.presence;
        var listField = field + ".presence";
        // Returns at once, because the loop below reads the entries 0 to 8 by index and a shorter
        // list would throw. Entries past the ninth are not looked at.
        if (presence == null || presence.Count < 9)
        {
            _report.AddFatal(file, listField, $"round {row.round} lists {presence?.Count ?? 0} enemy types; it must list all nine, Enemy_1 to Enemy_9_Boss in that order.");
            return;
        }

        for (var k = 0; k < 9; k++)
        {
            var entry = presence[k];
            if (entry == null)
            {
                _report.AddFatal(file, $"{listField}[{k}]", "the entry is empty.");
                continue;
            }

            // Entry 0 must be type number 1, entry 8 type number 9. This ties the order of the
            // list to the numbers of the enum, so renumbering the enum would change what the data
            // must look like.
            var expected = (EnemyType)(k + 1);
            if (entry.enemyType != expected)
            {
                _report.AddFatal(file, $"{listField}[{k}].enemyType", $"is {entry.enemyType} but entry {k} must be {expected}: the planner reads the entries by position.");
            }

            // Looks up the type the entry names, not the one its position calls for, so a
            // misplaced entry can yield both messages.
            if (entry.isPresent && !configured.ContainsKey(entry.enemyType))
            {
                _report.AddFatal(file, $"{listField}[{k}]", $"{entry.enemyType} is present in round {row.round} but has no enemy configuration.");
            }
        }

        // Entries 0 to 5 are the regular enemies and 6 to 8 the bosses. Empty entries have been
        // reported above and count as not present here.
        if (!presence.Take(6).Any(p => p != null && p.isPresent))
        {
            _report.AddFatal(file, listField, $"round {row.round} marks none of Enemy_1 to Enemy_6 present: its regular enemies have no type.");
        }

        // A row without a boss is a fault only if the wave plan puts bosses into the rounds it
        // serves, so the plan is asked last.
        if (!presence.Skip(6).Take(3).Any(p => p != null && p.isPresent) && RowNeedsBosses(row.round))
        {
            _report.AddFatal(file, listField, $"round {row.round} has bosses but marks none of Enemy_7_Boss to Enemy_9_Boss present.");
        }
    }

    /// <summary>
    /// Tells whether a row must mark a boss as present. For rounds other than 10 the plan's answer
    /// for that round decides; for round 10 a default boss count above 0 is enough, even if round
    /// 10 itself has no boss.
    /// </summary>
    private bool RowNeedsBosses(int round)
    {
        // Round 10's row also serves every later round.
        var plan = _wavePlan ?? new WavePlanSettings();
        if (round == 10) return plan.HasBosses(10) || plan.defaultBossCount > 0;
        return plan.HasBosses(round);
    }

    // ---- Heroes --------------------------------------------------------------------------

    private void CheckHeroes(HeroesConfigs heroes)
    {
        var file = FileOf(heroes, "HeroesConfigs.json");
        Positive(file, nameof(heroes.fireRate), heroes.fireRate);
        Positive(file, nameof(heroes.range), heroes.range);
        Positive(file, nameof(heroes.bulletSpeed), heroes.bulletSpeed);

        var list = heroes.heroConfigs ?? new List<HeroConfig>();
        // A missing list has been turned into an empty one above and is reported the same way.
        if (list.Count == 0) _report.AddFatal(file, nameof(heroes.heroConfigs), "lists no hero.");
        // Maps each hero id to the file of the first hero that has it, so the message about a
        // repeated id can name both files.
        var seen = new Dictionary<int, string>();
        for (var i = 0; i < list.Count; i++)
        {
            var hero = list[i];
            var field = $"heroConfigs[{i}]";
            if (hero == null)
            {
                _report.AddFatal(file, field, "the hero is missing (its file did not load).");
                continue;
            }

            var own = FileOf(hero, file);
            if (seen.TryGetValue(hero.id, out var other))
            {
                _report.AddFatal(own, "id", $"hero id {hero.id} is used twice (also by {other}); hero ids must be unique.");
            }
            else
            {
                seen[hero.id] = own;
            }

            // Independent of the check for repeats: two heroes with id 0 give one entry for the
            // repeat and one for each invalid id.
            if (hero.id <= 0) _report.AddFatal(own, "id", $"{hero.id} is not a hero id (ids start at 1).");
            if (string.IsNullOrWhiteSpace(hero.heroName)) _report.AddWarning(own, "heroName", "the hero has no name.");
            // Undefined is a declared member of the enum, so it has to be excluded by name.
            if (!Enum.IsDefined(hero.heroType) || hero.heroType == BulletCategory.Undefined)
            {
                _report.AddFatal(own, "heroType", $"{(int)hero.heroType} is not a hero category (Offensive, Debuff, Toxic or Irradiated).");
            }
            else if (hero.heroType == BulletCategory.Irradiated)
            {
                _report.AddWarning(own, "heroType", "an Irradiated hero's power amplifies nothing.");
            }

            // A hero without a model is fatal, whereas the missing icons below only give warnings.
            if (string.IsNullOrWhiteSpace(hero.model)) _report.AddFatal(own, "model", "names no hero model template.");
            Icon(own, "heroIcon", hero.heroIcon, fatal: false);
            Icon(own, "heroCircleIcon", hero.heroCircleIcon, fatal: false);
            Icon(own, "heroFullImage", hero.heroFullImage, fatal: false);
            CheckHeroLevels(own, hero);
        }
    }

    private void CheckHeroLevels(string file, HeroConfig hero)
    {
        var rows = hero.levelConfigs;
        if (rows == null || rows.Count == 0)
        {
            _report.AddFatal(file, "levelConfigs", "the hero has no level rows (at least level 1 is needed).");
            return;
        }

        for (var i = 0; i < rows.Count; i++)
        {
            var field = $"levelConfigs[{i}]";
            var row = rows[i];
            if (row == null)
            {
                _report.AddFatal(file, field, "the row is empty.");
                continue;
            }

            // The row's position is what counts: the third row (i = 2) must say level 3. A gap or
            // a swap is reported for each row that is out of place.
            if (row.level != i + 1)
            {
                _report.AddFatal(file, field + ".level", $"is {row.level}; the rows must hold the levels 1, 2, 3, ... in order, so this row must be level {i + 1}.");
            }

            // Zero is allowed for both costs, so a level may be free.
            NotNegative(file, field + ".requiredDrafts", row.requiredDrafts);
            NotNegative(file, field + ".requiredCoins", row.requiredCoins);
        }
    }

    // ---- Factory -------------------------------------------------------------------------

    private void CheckFactory(FactoryLevelConfigs factory)
    {
        var file = FileOf(factory, "FactoryLevelConfigs.json");
        Positive(file, nameof(factory.gearsLevelCap), factory.gearsLevelCap);
        if (factory.gearsLevelCap > MaxGearsLevelCap)
        {
            _report.AddFatal(file, nameof(factory.gearsLevelCap), $"is {factory.gearsLevelCap}; cogs go up to level {MaxGearsLevelCap} at most.");
        }
        Positive(file, nameof(factory.timePer60DegreesForFirstWave), factory.timePer60DegreesForFirstWave);
        NotNegative(file, nameof(factory.durationForSpeedBoostForFirstWave), factory.durationForSpeedBoostForFirstWave);

        // Keeps the first type seen with each colour. If three types share one, the second and the
        // third are both compared with the first.
        var colours = new Dictionary<Cogwork.Color, BulletType>();
        foreach (var type in StampableTypes)
        {
            // In these rows the level field holds the number of a bullet type, hence the cast. The
            // first matching row counts, and a missing list leaves every stampable type without a
            // colour.
            var row = factory.configs?.FirstOrDefault(c => c != null && c.level == (int)type);
            if (row == null)
            {
                _report.AddFatal(file, "configs", $"no colour row for {type} (a row with \"level\": {(int)type}).");
            }
            else if (colours.TryGetValue(row.color, out var same))
            {
                _report.AddWarning(file, "configs", $"{type} and {same} have the same colour #{row.color.ToHtmlRgba()}; bullets of the two look alike.");
            }
            else
            {
                colours[row.color] = type;
            }

            if (string.IsNullOrWhiteSpace(factory.GetIconForGear(type)))
            {
                _report.AddFatal(file, "gearIconsContainers", $"no icon for {type}.");
            }
        }

        if (factory.gearSpawnLimitConfigs == null) _report.AddFatal(file, "gearSpawnLimitConfigs", "is missing.");
        if (factory.gearUnlockRoundLimits == null) _report.AddFatal(file, "gearUnlockRoundLimits", "is missing.");
        if (factory.gearIconsContainers == null) _report.AddFatal(file, "gearIconsContainers", "is missing.");
        // The list may still be null here although that has been reported above, so an empty one
        // takes its place and the remaining checks can run.
        var unlocks = factory.gearUnlockRoundLimits ?? new List<GearUnlockRoundLimitConfig>();
        for (var i = 0; i < unlocks.Count; i++)
        {
            if (unlocks[i] != null && !Enum.IsDefined(unlocks[i].gearNumber))
            {
                _report.AddWarning(file, $"gearUnlockRoundLimits[{i}].gearNumber", $"{(int)unlocks[i].gearNumber} is not a bullet type.");
            }
        }

        // Must come before the loop over rounds below, whose length is set by the data: a single
        // row naming round 2,000,000,000 would keep the start-up busy for that many rounds.
        if (!FactoryRowsBounded(file, factory, unlocks)) return;

        // Past the last round any row names, every count and unlock stays as it is.
        var lastRound = 1;
        foreach (var row in factory.gearSpawnLimitConfigs ?? new List<GearSpawnLimitConfig>()) lastRound = Math.Max(lastRound, row?.round ?? 0);
        foreach (var row in unlocks) lastRound = Math.Max(lastRound, row?.round ?? 0);
        // Goes one past the last named round, and that extra round stands for all later ones. Rows
        // naming rounds 1, 3 and 7 lead to checks of rounds 1 to 8.
        for (var round = 1; round <= lastRound + 1; round++)
        {
            var count = factory.GearNumberToSpawnInShop(round);
            // Counts the regular types unlocked in this round, which is the most different cogs
            // the shelf could show. A count of 3 with only 2 types unlocked is fatal, and each
            // such round gets its own entry.
            var unlocked = RegularTypes.Count(t => factory.IsGearUnlocked(t, round));
            if (count > unlocked)
            {
                _report.AddFatal(file, "gearSpawnLimitConfigs", $"round {round} lays out {count} cogs but only {unlocked} regular gear types are unlocked then.");
            }
            else if (count < 1)
            {
                _report.AddWarning(file, "gearSpawnLimitConfigs", $"round {round} lays out no cog: the shop shelf stays empty.");
            }
        }
    }

    // The round-by-round check below looks through every row for every round up to the last one named.
    private bool FactoryRowsBounded(string file, FactoryLevelConfigs factory, List<GearUnlockRoundLimitConfig> unlocks)
    {
        var spawns = factory.gearSpawnLimitConfigs ?? new List<GearSpawnLimitConfig>();
        var bounded = true;
        // Both lists are measured before the method gives up, so two oversized lists are reported
        // together.
        foreach (var (field, count) in new[] { ("gearSpawnLimitConfigs", spawns.Count), ("gearUnlockRoundLimits", unlocks.Count) })
        {
            if (count <= MaxFactoryRows) continue;
            _report.AddFatal(file, field, $"holds {count} rows; a factory list holds at most {MaxFactoryRows}.");
            bounded = false;
        }

        // An oversized list is not searched row by row, which keeps the report from filling with
        // an entry for each of its rows.
        if (!bounded) return false;
        // The &= operator always evaluates its right side, so every row beyond the limit is
        // reported and not just the first; && in its place would stop the reporting. An empty row
        // counts as round 1 and passes.
        for (var i = 0; i < spawns.Count; i++) bounded &= FactoryRound(file, $"gearSpawnLimitConfigs[{i}].round", spawns[i]?.round ?? 1);
        for (var i = 0; i < unlocks.Count; i++) bounded &= FactoryRound(file, $"gearUnlockRoundLimits[{i}].round", unlocks[i]?.round ?? 1);
        return bounded;
    }

    private bool FactoryRound(string file, string field, int round)
    {
        // Only the upper bound is tested, and it is inclusive: round 1000 passes and round 1001 is
        // refused.
        if (round <= MaxFactoryRound) return true;
        _report.AddFatal(file, field, $"round {round} lies beyond round {MaxFactoryRound}, the last a factory row may name.");
        return false;
    }

    // ---- Economy -------------------------------------------------------------------------

    private void CheckEconomy(GameEconomyConfigs economy, HashSet<int> heroIds, bool heroesLoaded)
    {
        var file = FileOf(economy, "GameEconomyConfigs.json");
        NotNegative(file, nameof(economy.initialCoins), economy.initialCoins);
        NotNegative(file, nameof(economy.initialGems), economy.initialGems);
        NotNegative(file, nameof(economy.reRollCost), economy.reRollCost);
        Positive(file, nameof(economy.wallBaseHp), economy.wallBaseHp);
        NotNegative(file, nameof(economy.baseCoinReward), economy.baseCoinReward);
        Positive(file, nameof(economy.coinGrowthFactor), economy.coinGrowthFactor);
        RoundRewardsFit(file, economy);
        // Skipped when the hero section did not load, as the id set is empty then and any starting
        // hero would seem unknown.
        if (heroesLoaded && !heroIds.Contains(economy.initialGameUnlockedHeroId))
        {
            _report.AddFatal(file, nameof(economy.initialGameUnlockedHeroId), $"the starting hero {economy.initialGameUnlockedHeroId} is not a configured hero.");
        }

        // Both values must be above 0 before they are divided by each other; otherwise the
        // comparison is left out.
        if (economy.gemValueInDollars > 0 && economy.coinValueInDollars > 0)
        {
            var gemInCoins = economy.gemValueInDollars / economy.coinValueInDollars;
            var coinInGems = economy.coinValueInDollars / economy.gemValueInDollars;
            // Compares exactly, without a tolerance, so stored ratios must equal the computed
            // quotients. A gem worth 2 and a coin worth 0.5 call for 4 and 0.25; a ratio rounded
            // by hand gives a warning, which does not stop the start.
            if (economy.gemValueInCoins != gemInCoins || economy.coinValueInGems != coinInGems)
            {
                _report.AddWarning(file, nameof(economy.gemValueInCoins), "the derived ratios do not match the money values; run the derive-economy tool.");
            }
        }
    }

    // ---- Upgrade cards -------------------------------------------------------------------

    private void CheckCards(CoreGameUpgradeCardConfigContainer cards)
    {
        var file = FileOf(cards, "CoreGameUpgradeCardConfigContainer.json");
        var list = cards.cardConfigs ?? new List<CoreGameUpgradeCardConfig>();
        // Counts only cards that loaded, so a list of three with one empty entry holds two and is
        // refused.
        if (list.Count(c => c != null) < 3)
        {
            _report.AddFatal(file, nameof(cards.cardConfigs), $"holds {list.Count(c => c != null)} cards; a level-up offers three, so at least three are needed.");
        }

        // Remembers the file of the first card of each type for the warning about a second one.
        // Unlike enemies and heroes, repeated card types do not stop the start.
        var types = new Dictionary<HeroUpgradeCardType, string>();
        for (var i = 0; i < list.Count; i++)
        {
            var card = list[i];
            if (card == null)
            {
                _report.AddFatal(file, $"cardConfigs[{i}]", "the card is missing (its file did not load).");
                continue;
            }

            var own = FileOf(card, file);
            if (!Enum.IsDefined(card.type))
            {
                _report.AddFatal(own, "type", $"{(int)card.type} is not an upgrade card type.");
            }
            else if (types.TryGetValue(card.type, out var other))
            {
                _report.AddWarning(own, "type", $"{card.type} is also configured in {other}; both cards share one rarity and stars.");
            }
            else
            {
                types[card.type] = own;
            }

            CheckCardRows(own, card);
            CheckCardDescription(own, card);
        }
    }

    private void CheckCardRows(string file, CoreGameUpgradeCardConfig card)
    {
        var rows = card.valuePerRarities ?? new List<UpgradeCardValuePerRarity>();
        // MAX is an end marker and not a rarity, so the loop stops before it. A rarity inserted
        // between Common and MAX would be required of every card without a change here.
        for (var rarity = UpgradeCardRarity.Common; rarity < UpgradeCardRarity.MAX; rarity++)
        {
            var count = rows.Count(r => r != null && r.rarity == rarity);
            if (count == 0) _report.AddFatal(file, "valuePerRarities", $"has no {rarity} row: every card needs a Common, Rare, Epic and Legendary row.");
            else if (count > 1) _report.AddWarning(file, "valuePerRarities", $"has {count} {rarity} rows; only the first is used.");
        }

        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row == null)
            {
                _report.AddFatal(file, $"valuePerRarities[{i}]", "the row is empty.");
                continue;
            }

            // Such a row only gives a warning, but the checks below still apply to it: a row of
            // this kind with neither value nor duration is fatal as well.
            if (row.rarity < UpgradeCardRarity.Common || row.rarity >= UpgradeCardRarity.MAX)
            {
                _report.AddWarning(file, $"valuePerRarities[{i}].rarity", $"{row.rarity} is not a rarity a card can have; the row is never used.");
            }

            NotNegative(file, $"valuePerRarities[{i}].value", row.value);
            NotNegative(file, $"valuePerRarities[{i}].duration", row.duration);
            // One of the two is enough, since a card may have only a value or only a duration.
            if (row.value == 0 && row.duration == 0)
            {
                _report.AddFatal(file, $"valuePerRarities[{i}]", $"the {row.rarity} row has neither a value nor a duration: the card would do nothing.");
            }
        }
    }

    /// <summary>
    /// Checks the text in three steps: it must not be blank, it must be a valid format string, and
    /// it must not ask for more arguments than each rarity's row supplies. The order matters,
    /// because the placeholder search relies on the text having passed the format test.
    /// </summary>
    private void CheckCardDescription(string file, CoreGameUpgradeCardConfig card)
    {
        var description = card.description ?? "";
        if (string.IsNullOrWhiteSpace(description))
        {
            _report.AddFatal(file, "description", "the card has no description.");
            return;
        }

        try
        {
            // A trial run whose result is thrown away. With two arguments given, a lone brace or
            // an index of 2 or more raises FormatException.
            _ = string.Format(CultureInfo.InvariantCulture, description, "", "");
        }
        catch (FormatException)
        {
            _report.AddFatal(file, "description", $"\"{description}\" is not a valid text with {{0}} / {{1}} placeholders (a lone brace? write {{{{ or }}}} for one).");
            return;
        }

        // The trial above let only the indexes 0 and 1 through, so parsing cannot overflow and the
        // result is -1, 0 or 1. The -1 stands for a text without placeholders and also keeps Max
        // from throwing on an empty sequence.
        var highest = Placeholder.Matches(description).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).DefaultIfEmpty(-1).Max();
        foreach (var row in card.valuePerRarities ?? new List<UpgradeCardValuePerRarity>())
        {
            if (row == null || row.rarity >= UpgradeCardRarity.MAX) continue;
            // A row with both a value and a duration supplies two arguments, any other row one.
            // The text "{0} for {1}s" has the highest index 1, so it suits a row with value 5 and
            // duration 3 but is refused for a row with value 5 and duration 0.
            var arguments = row.value != 0 && row.duration != 0 ? 2 : 1;
            if (highest >= arguments)
            {
                var what = arguments == 1 ? (row.value != 0 ? "only a value, as {0}" : "only a duration, as {0}") : "a value {0} and a duration {1}";
                _report.AddFatal(file, "description", $"uses {{{highest}}} but the {row.rarity} card supplies {what}.");
                // Stops at the first row that does not fit, so a card gets one such message even
                // if several rarities share the fault.
                return;
            }
        }

        if (highest < 0) _report.AddWarning(file, "description", "shows neither the card's value nor its duration.");
    }

    // ---- Trophy road and reward views ----------------------------------------------------

    private void CheckTrophyRoad(TrophyRoadConfig road, HashSet<int> heroIds, bool heroesLoaded)
    {
        var file = FileOf(road, "TrophyRoadConfig.json");
        NotNegative(file, nameof(road.maxSteps), road.maxSteps);
        // Returns before the steps are enumerated, so an absurd number can neither fill memory
        // with missing steps nor flood the report.
        if (road.maxSteps > MaxTrophySteps)
        {
            _report.AddFatal(file, nameof(road.maxSteps), $"is {road.maxSteps}; the trophy road has at most {MaxTrophySteps} steps.");
            return;
        }

        var cache = road.rewardCache;
        if (cache == null)
        {
            _report.AddFatal(file, nameof(road.rewardCache), "the step table is missing; run the trophy-road generator.");
            return;
        }

        TableLists(file, nameof(road.rewardCache), cache);
        // Math.Max guards Enumerable.Range, which throws on a negative count; a negative maxSteps
        // has been reported above and simply yields no missing steps.
        var missing = Enumerable.Range(1, Math.Max(0, road.maxSteps)).Where(s => !cache.ContainsKey(s)).ToList();
        if (missing.Count > 0)
        {
            // With 6 steps and data for 1, 2 and 5, the message names steps 3-4, 6 of 6.
            _report.AddFatal(file, nameof(road.rewardCache), $"has no data for step{(missing.Count == 1 ? "" : "s")} {Ranges(missing)} of {road.maxSteps}; run the trophy-road generator.");
        }

        // Groups steps by unknown hero id. The sorted keys put the entries in order of hero id,
        // whatever order the steps name them in.
        var unknownDrafts = new SortedDictionary<int, List<int>>();
        // Visits the steps in ascending order, which Ranges needs to join neighbouring steps.
        foreach (var pair in cache.OrderBy(p => p.Key))
        {
            var field = $"rewardCache step {pair.Key}";
            if (pair.Key < 1 || pair.Key > road.maxSteps)
            {
                _report.AddWarning(file, field, $"lies outside steps 1 to {road.maxSteps} and is never shown.");
                // A step that is never shown is not checked further, so its faults cannot stop the
                // game from starting.
                continue;
            }

            var step = pair.Value;
            if (step.pointRequirement <= 0) _report.AddFatal(file, field + ".pointRequirement", $"{step.pointRequirement} points: a step must cost at least 1.");
            if (step.rewards == null || step.rewards.Count == 0)
            {
                _report.AddFatal(file, field + ".rewards", "the step gives nothing.");
                continue;
            }

            for (var i = 0; i < step.rewards.Count; i++)
            {
                var reward = step.rewards[i];
                if (reward.rewardType == RewardType.HeroDraft && heroesLoaded && !heroIds.Contains(reward.heroDraftId))
                {
                    // The chained assignment puts the new list into the dictionary and into steps
                    // at once, so the Add below reaches the stored list.
                    if (!unknownDrafts.TryGetValue(reward.heroDraftId, out var steps)) unknownDrafts[reward.heroDraftId] = steps = new List<int>();
                    steps.Add(pair.Key);
                }

                // Runs for drafts of unknown heroes too, as their count can be wrong independently
                // of the hero.
                CheckReward(file, $"{field}.rewards[{i}]", reward);
            }
        }

        // One line per unknown hero: a removed hero would otherwise fill the report with every step naming it.
        foreach (var unknown in unknownDrafts)
        {
            _report.AddFatal(file, "rewardCache", $"step{(unknown.Value.Count == 1 ? "" : "s")} {Ranges(unknown.Value)} give drafts of hero {unknown.Key}, which is not configured; run the trophy-road generator.");
        }
    }

    /// <summary>
    /// Tests only the amount that belongs to the reward's type and ignores the other fields.
    /// Whether a draft's hero exists is left to CheckTrophyRoad, which collects those cases to
    /// report them together.
    /// </summary>
    private void CheckReward(string file, string field, RewardData reward)
    {
        switch (reward.rewardType)
        {
            case RewardType.Coin:
                if (reward.coins <= 0) _report.AddFatal(file, field + ".coins", $"a coin reward of {reward.coins}.");
                break;
            case RewardType.Gem:
                if (reward.gems <= 0) _report.AddFatal(file, field + ".gems", $"a gem reward of {reward.gems}.");
                break;
            case RewardType.HeroDraft:
                if (reward.heroDraftCount <= 0) _report.AddFatal(file, field + ".heroDraftCount", $"a draft reward of {reward.heroDraftCount} drafts.");
                break;
            // These two are real reward types, but the trophy road does not pay them, so they are
            // refused whatever amounts they carry.
            case RewardType.HeroUnlock:
            case RewardType.Xp:
                _report.AddFatal(file, field + ".rewardType", $"the trophy road pays only coins, gems and drafts; a {reward.rewardType} reward would be shown and never paid.");
                break;
            default:
                _report.AddFatal(file, field + ".rewardType", $"{(int)reward.rewardType} is not a reward type.");
                break;
        }
    }

    /// <summary>
    /// A missing table is fatal and ends the check, while a missing icon for a type is only a
    /// warning, because the undefined icon is shown in its place.
    /// </summary>
    private void CheckRewardViews(RewardsViewConfigs views)
    {
        var file = FileOf(views, "RewardsViewConfigs.json");
        if (views.rewardTypeToIconDic == null)
        {
            _report.AddFatal(file, nameof(views.rewardTypeToIconDic), "the icon table is missing.");
            return;
        }

        TableLists(file, nameof(views.rewardTypeToIconDic), views.rewardTypeToIconDic);
        foreach (var type in new[] { RewardType.Coin, RewardType.Gem, RewardType.HeroDraft, RewardType.Xp, RewardType.HeroUnlock })
        {
            // An entry with a blank icon name counts the same as no entry.
            if (!views.rewardTypeToIconDic.TryGetValue(type, out var icon) || string.IsNullOrWhiteSpace(icon))
            {
                _report.AddWarning(file, nameof(views.rewardTypeToIconDic), $"no icon for {type}; the undefined icon is shown.");
            }
        }

        Icon(file, nameof(views.undefinedSprite), views.undefinedSprite, fatal: false);
    }

    // ---- Helpers -------------------------------------------------------------------------

    private string FileOf(object asset, string fallback) => _sources.FileOf(asset, fallback);

    /// <summary>
    /// Returns whether the object is there, so a caller can test and report in one condition and
    /// read the object's fields only on true.
    /// </summary>
    private bool Require(object? asset, string file, string field)
    {
        if (asset != null) return true;
        _report.AddFatal(file, field, "is missing (or its file did not load).");
        return false;
    }

    /// <summary>
    /// Inspects the raw lists a table was stored as, since the dictionary no longer shows what was
    /// dropped or overwritten. Both findings are warnings, as the table remains usable.
    /// </summary>
    private void TableLists<K, V>(string file, string field, SerializedDictionary<K, V> table) where K : notnull
    {
        var keys = table.keyData?.Count ?? 0;
        var values = table.valueData?.Count ?? 0;
        if (keys != values)
        {
            // Keys and values are paired by position, so 4 keys with 3 values leave the fourth key
            // unused.
            _report.AddWarning(file, field, $"lists {keys} keys and {values} values; the entries past {Math.Min(keys, values)} are ignored.");
        }

        // Only keys that have a value are compared. The keys 1, 2, 2 with three values hold 2
        // distinct keys out of 3 and give a warning; with two values the last key is ignored and
        // nothing is said.
        if (table.keyData != null && table.keyData.Take(Math.Min(keys, values)).Distinct().Count() != Math.Min(keys, values))
        {
            _report.AddWarning(file, field + ".keyData", "a key is listed twice; its last value is used.");
        }
    }

    private void Positive(string file, string field, float value)
    {
        // The negated comparison also catches NaN, for which "value <= 0" would be false. Integer
        // fields arrive here converted to float.
        if (!(value > 0)) _report.AddFatal(file, field, $"is {Num(value)}; it must be above 0.");
    }

    private void NotNegative(string file, string field, float value)
    {
        // Negated for the same reason as in Positive; the difference is that 0 passes.
        if (!(value >= 0)) _report.AddFatal(file, field, $"is {Num(value)}; it must not be negative.");
    }

    private void Icon(string file, string field, string? icon, bool fatal)
    {
        if (!string.IsNullOrWhiteSpace(icon)) return;
        if (fatal) _report.AddFatal(file, field, "names no icon.");
        else _report.AddWarning(file, field, "names no icon; nothing is drawn.");
    }

    /// <summary>
    /// The invariant culture keeps a point as the decimal sign, so messages read as the numbers in
    /// the JSON files do on any system.
    /// </summary>
    private static string Num(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Shortens a list for a message by joining runs of consecutive numbers: 3, 4, 5, 9 becomes
    /// "3-5, 9". The numbers must come in ascending order, since only direct neighbours are
    /// compared; an empty list gives an empty text.
    /// </summary>
    private static string Ranges(List<int> numbers)
    {
        var parts = new List<string>();
        for (var i = 0; i < numbers.Count; i++)
        {
            var start = numbers[i];
            while (i + 1 < numbers.Count && numbers[i + 1] == numbers[i] + 1) i++;
            // By now i has moved on to the last number of the run, so numbers[i] is its end; if it
            // still equals start, the run is a single number and is written without a dash.
            parts.Add(start == numbers[i] ? start.ToString(CultureInfo.InvariantCulture) : $"{start}-{numbers[i]}");
        }

        return string.Join(", ", parts);
    }
}
