using Project.Base.Configs;

namespace Project.Base;

/// <summary>
/// Puts a stored profile that parsed but cannot be played back into shape, from the first-run values: every
/// record a configured hero's (once each), levels from 1, no trophy-road step below 0, only unlocked heroes deployed (once
/// each), and the first hero owned and deployed when no hero is. What it changed is listed for the player's log.
/// </summary>
public static class ProfileRepair
{
    /// <summary>Repairs the record in place; returns what was repaired, empty when the record was sound.</summary>
    public static List<string> Repair(UserInventoryService.PersistentData record, GameEconomyConfigs economy, HeroesConfigs heroes)
    {
        var repairs = new List<string>();
        RepairHeroes(record, heroes, repairs);
        RepairDeployed(record, repairs);
        EnsureFirstHero(record, economy, repairs);
        // Coins, gems, experience and drafts may stand below zero (spending is not bounded, so a record can hold
        // that and must survive a restart as it is); a trophy-road step below the first cannot.
        record.lastClaimedStep = NotNegative(record.lastClaimedStep, "lastClaimedStep", repairs);
        return repairs;
    }

    private static void RepairHeroes(UserInventoryService.PersistentData record, HeroesConfigs heroes, List<string> repairs)
    {
        if (record.unlockedHeroes == null)
        {
            record.unlockedHeroes = new List<UserInventoryService.UserHeroData>();
            repairs.Add("unlockedHeroes was null");
        }

        // A configuration without heroes (a test's) knows no ids to check against.
        var known = heroes.GetAllHeroes() is { Count: > 0 } configured ? configured.Where(h => h != null).Select(h => h.id).ToHashSet() : null;
        var seen = new HashSet<int>();
        var kept = new List<UserInventoryService.UserHeroData>();
        foreach (var hero in record.unlockedHeroes)
        {
            if (hero == null) { repairs.Add("an empty hero record was dropped"); continue; }
            if (known != null && !known.Contains(hero.heroId)) { repairs.Add($"the record of unknown hero {hero.heroId} was dropped"); continue; }
            if (!seen.Add(hero.heroId)) { repairs.Add($"a second record of hero {hero.heroId} was dropped"); continue; }
            if (hero.level < 1) { repairs.Add($"hero {hero.heroId}'s level {hero.level} became 1"); hero.level = 1; }
            kept.Add(hero);
        }

        record.unlockedHeroes = kept;
    }

    private static void RepairDeployed(UserInventoryService.PersistentData record, List<string> repairs)
    {
        if (record.deployedHeroes == null)
        {
            record.deployedHeroes = new List<int>();
            repairs.Add("deployedHeroes was null");
        }

        var unlocked = record.unlockedHeroes.Where(h => h.isUnlocked).Select(h => h.heroId).ToHashSet();
        var kept = new List<int>();
        foreach (var id in record.deployedHeroes)
        {
            if (!unlocked.Contains(id)) { repairs.Add($"hero {id}, not unlocked, was taken out of the formation"); continue; }
            if (kept.Contains(id)) { repairs.Add($"hero {id}, deployed twice, was deployed once"); continue; }
            kept.Add(id);
        }

        record.deployedHeroes = kept;
    }

    private static void EnsureFirstHero(UserInventoryService.PersistentData record, GameEconomyConfigs economy, List<string> repairs)
    {
        if (record.deployedHeroes.Count > 0) return;
        var first = economy.initialGameUnlockedHeroId;
        var hero = record.unlockedHeroes.FirstOrDefault(h => h.heroId == first);
        if (hero == null)
        {
            record.unlockedHeroes.Insert(0, new UserInventoryService.UserHeroData { isUnlocked = true, heroId = first, level = 1, drafts = 0 });
        }
        else
        {
            hero.isUnlocked = true;
        }

        record.deployedHeroes.Add(first);
        repairs.Add($"no hero was deployed: hero {first} is owned and deployed");
    }

    private static int NotNegative(int value, string what, List<string> repairs)
    {
        if (value >= 0) return value;
        repairs.Add($"{what} {value} became 0");
        return 0;
    }
}
