/*
 * Checks the loaded hero configuration and reports each problem to the shared ConfigRules as Fatal
 * or Warning instead of throwing. Check looks at the shared throw numbers first, then walks the
 * heroes, and hands each one to Levels for its upgrade rows. Problems inside a hero are reported
 * under that hero's own file name, with the list's file as the fallback passed to FileOf.
 */
using Dresko.Modules.Gameplay;

namespace Project.Base.Configs;

/// <summary>The rules of the hero configuration: the shared throw numbers and every hero with its level rows.</summary>
internal static class HeroRules
{
    public static void Check(ConfigRules rules, HeroesConfigs heroes)
    {
        var file = rules.FileOf(heroes, "HeroesConfigs.json");
        rules.Positive(file, (nameof(heroes.fireRate), heroes.fireRate), (nameof(heroes.range), heroes.range), (nameof(heroes.bulletSpeed), heroes.bulletSpeed));

        if ((heroes.heroConfigs?.Count ?? 0) == 0) rules.Fatal(file, nameof(heroes.heroConfigs), "lists no hero.");
        var seen = new Dictionary<int, string>();
        rules.EachRow(file, "heroConfigs", heroes.heroConfigs, "the hero is missing (its file did not load).", (_, hero, _) =>
        {
            var own = rules.FileOf(hero, file);
            if (seen.TryGetValue(hero.id, out var other))
            {
                rules.Fatal(own, "id", $"hero id {hero.id} is used twice (also by {other}); hero ids must be unique.");
            }
            else
            {
                // Only the first hero with an id is recorded, so a third duplicate also names the
                // first file.
                seen[hero.id] = own;
            }

            if (hero.id <= 0) rules.Fatal(own, "id", $"{hero.id} is not a hero id (ids start at 1).");
            if (string.IsNullOrWhiteSpace(hero.heroName)) rules.Warning(own, "heroName", "the hero has no name.");
            // Undefined is a named enum member and passes IsDefined, so it needs its own test.
            if (!Enum.IsDefined(hero.heroType) || hero.heroType == BulletCategory.Undefined)
            {
                rules.Fatal(own, "heroType", $"{(int)hero.heroType} is not a hero category (Offensive, Debuff, Toxic or Irradiated).");
            }
            else if (hero.heroType == BulletCategory.Irradiated)
            {
                rules.Warning(own, "heroType", "an Irradiated hero's power amplifies nothing.");
            }

            if (string.IsNullOrWhiteSpace(hero.model)) rules.Fatal(own, "model", "names no hero model template.");
            rules.Icon(own, "heroIcon", hero.heroIcon, fatal: false);
            rules.Icon(own, "heroCircleIcon", hero.heroCircleIcon, fatal: false);
            rules.Icon(own, "heroFullImage", hero.heroFullImage, fatal: false);
            Levels(rules, own, hero);
        });
    }

    private static void Levels(ConfigRules rules, string file, HeroConfig hero)
    {
        if (hero.levelConfigs == null || hero.levelConfigs.Count == 0)
        {
            // Null and empty lists get this one message, and there are no rows left to check.
            rules.Fatal(file, "levelConfigs", "the hero has no level rows (at least level 1 is needed).");
            return;
        }

        rules.EachRow(file, "levelConfigs", hero.levelConfigs, "the row is empty.", (field, row, i) =>
        {
            // The index starts at 0, so levels 1, 3 fail at the second row: i is 1 and level 2 is
            // expected.
            if (row.level != i + 1)
            {
                rules.Fatal(file, field + ".level", $"is {row.level}; the rows must hold the levels 1, 2, 3, ... in order, so this row must be level {i + 1}.");
            }

            rules.NotNegative(file, field + ".requiredDrafts", row.requiredDrafts);
            rules.NotNegative(file, field + ".requiredCoins", row.requiredCoins);
        });
    }
}
