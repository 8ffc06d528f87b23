/*
 * Checks a loaded BulletConfigs and reports each problem to the ConfigRules it is given, returning
 * nothing itself. Check first works out from the factory's cog cap how many levels the tables must
 * cover. It then sends the basic, slow, toxic and irradiated tables through LevelTable, each with
 * its own row check, and ends with the four special bullet blocks. LevelTable does the work the
 * tables share: a missing table or list, too few rows, and the walk over the rows.
 */
namespace Project.Base.Configs;

/// <summary>The rules of the bullet configuration: flight numbers, every type's level table and the special types.</summary>
internal static class BulletRules
{
    public static void Check(ConfigRules rules, BulletConfigs bullets, FactoryLevelConfigs? factory)
    {
        var file = rules.FileOf(bullets, "BulletConfigs.json");
        rules.Positive(file, (nameof(bullets.bulletLifetime), bullets.bulletLifetime), (nameof(bullets.collisionRadius), bullets.collisionRadius));
        rules.NotNegative(file, nameof(bullets.rawBulletDamage), bullets.rawBulletDamage);

        // A cap outside its bounds is the factory check's to report; the tables' length is checked only against a sane one.
        var cap = FactoryLevelConfigs.GearsLevelCapOf(factory);
        // An unusable cap sets levels to 0. No row count is below 0, so LevelTable then skips its
        // length test but still checks the rows that exist.
        var levels = cap >= 1 && cap <= ConfigValidator.MaxGearsLevelCap ? cap + ConfigValidator.LevelsAboveCogCap : 0;
        var why = $"bullets reach level {levels} (cog cap {cap} + {ConfigValidator.LevelsAboveCogCap})";
        LevelTable(rules, file, nameof(bullets.basicBulletConfig), bullets.basicBulletConfig, levels, why, (field, row) =>
            rules.NotNegative(file, field + ".damage", row.damage));
        LevelTable(rules, file, nameof(bullets.slowBulletConfig), bullets.slowBulletConfig, levels, why, (field, row) =>
        {
            // The lower bound is included and the upper is not: 0 and 99.5 pass, while -1 and 100
            // are fatal, as a cut of 100 percent would leave no speed.
            if (row.movementSpeedReductionPercentage < 0 || row.movementSpeedReductionPercentage >= 100)
            {
                rules.Fatal(file, field + ".movementSpeedReductionPercentage", $"{ConfigRules.Num(row.movementSpeedReductionPercentage)} is not a percentage from 0 to below 100.");
            }

            rules.Positive(file, field + ".durationInSeconds", row.durationInSeconds);
        });
        LevelTable(rules, file, nameof(bullets.toxicBulletConfig), bullets.toxicBulletConfig, levels, why, (field, row) =>
        {
            rules.Positive(file, field + ".durationInSeconds", row.durationInSeconds);
            rules.NotNegative(file, field + ".damage", row.damage);
        });
        LevelTable(rules, file, nameof(bullets.irradiatedBulletConfig), bullets.irradiatedBulletConfig, levels, why, (field, row) =>
        {
            rules.Positive(file, field + ".durationInSeconds", row.durationInSeconds);
            rules.NotNegative(file, field + ".damagePerSecond", row.damagePerSecond);
            rules.Positive(file, field + ".radius", row.radius);
        });

        // Require reports a missing block and returns false, which keeps the lines inside from
        // reading fields of null. The three blocks below rely on the same guard.
        if (rules.Require(bullets.bouncingBulletConfig, file, nameof(bullets.bouncingBulletConfig)))
        {
            rules.Positive(file, "bouncingBulletConfig.bounceSearchRadius", bullets.bouncingBulletConfig.bounceSearchRadius);
            rules.NotNegative(file, "bouncingBulletConfig.numberOfBounces", bullets.bouncingBulletConfig.numberOfBounces);
            rules.Icon(file, "bouncingBulletConfig.icon", bullets.bouncingBulletConfig.icon, fatal: false);
        }

        if (rules.Require(bullets.explosiveBulletConfig, file, nameof(bullets.explosiveBulletConfig)))
        {
            var e = bullets.explosiveBulletConfig;
            rules.NotNegative(file, "explosiveBulletConfig.baseExplosionAOE", e.baseExplosionAOE);
            // These multipliers and the radius must be above 0, whereas the base value checked
            // just before may be 0.
            rules.Positive(file, ("explosiveBulletConfig.explosionFactorPerRound", e.explosionFactorPerRound),
                ("explosiveBulletConfig.baseRadius", e.baseRadius), ("explosiveBulletConfig.radiusFactorPerRound", e.radiusFactorPerRound));
            rules.Icon(file, "explosiveBulletConfig.icon", e.icon, fatal: false);
        }

        if (rules.Require(bullets.shadowBulletConfig, file, nameof(bullets.shadowBulletConfig)))
        {
            var s = bullets.shadowBulletConfig;
            rules.NotNegative(file, "shadowBulletConfig.baseValue", s.baseValue);
            rules.Positive(file, ("shadowBulletConfig.valueFactorPerRound", s.valueFactorPerRound), ("shadowBulletConfig.baseDuration", s.baseDuration),
                ("shadowBulletConfig.durationFactorPerRound", s.durationFactorPerRound));
            rules.Icon(file, "shadowBulletConfig.icon", s.icon, fatal: false);
        }

        if (rules.Require(bullets.pierceBulletConfig, file, nameof(bullets.pierceBulletConfig)))
        {
            rules.Icon(file, "pierceBulletConfig.icon", bullets.pierceBulletConfig.icon, fatal: false);
        }
    }

    /// <summary>
    /// The type constraint lets one method serve tables with different row classes; checkRow
    /// receives the row's field path, so a caller only appends the member name.
    /// </summary>
    private static void LevelTable<T>(ConfigRules rules, string file, string field, BulletConfigs.LevelBasedBulletConfig<T>? table, int levels, string why, Action<string, T> checkRow)
        where T : class, BulletConfigs.IRegularBulletConfigPerLevel
    {
        if (!rules.Require(table, file, field)) return;
        var rows = table!.configPerLevel;
        var listField = field + ".configPerLevel";
        if (rows == null)
        {
            rules.Fatal(file, listField, $"is missing; {why}.");
            return;
        }

        // Only a shortage is reported; rows beyond the needed level pass this test.
        if (rows.Count < levels)
        {
            // With levels at 12, 11 rows give "level 12 has no row" and 9 rows give "levels 10 to
            // 12 have no row".
            var missing = rows.Count + 1 == levels ? $"level {levels} has" : $"levels {rows.Count + 1} to {levels} have";
            rules.Fatal(file, listField, $"has {rows.Count} rows but {why}: {missing} no row.");
        }

        // The rows are walked even after a shortage was reported, so both kinds of problem show up
        // in one run. Index i counts from 0 and levels from 1, hence i + 1.
        rules.EachRow(file, listField, rows, i => $"the row of level {i + 1} is empty.", (rowField, row, _) => checkRow(rowField, row));
    }
}
