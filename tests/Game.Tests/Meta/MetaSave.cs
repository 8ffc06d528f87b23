/*
 * Builds an in-memory preference store by saving records through the persistence service, under
 * the keys of the win/lose and inventory services, so that the game loads them like an earlier
 * session. `Hero` makes the hero records that `Store` puts in the inventory.
 */
using Cogwork;
using Dresko.Modules.Gameplay;
using Dresko.Modules.PersistentData;
using Project.Base;

namespace Game.Tests.Meta;

/// <summary>Stored profiles to start the game from: the round reached and the player's inventory.</summary>
internal static class MetaSave
{
    public static MemoryPreferenceStore Store(int round = 1, int coins = 100, int gems = 0, int xp = 0, int lastClaimedStep = 0,
        int[]? deployed = null, params UserInventoryService.UserHeroData[] heroes)
    {
        var store = new MemoryPreferenceStore();
        var persistence = new PreferenceStorePersistentDataService(store);
        // Round 1 stores no win record at all, as on a first start.
        if (round > 1) persistence.Save(WinLoseControllerService.PersistentKey, new WinLoseControllerService.PersistentData { wonRounds = round }, 1);
        var record = new UserInventoryService.PersistentData { coins = coins, gems = gems, killXpPoints = xp, lastClaimedStep = lastClaimedStep };
        // Without heroes the profile owns hero 1 at level 1, and without a deployment list hero 1
        // is deployed. Pass `deployed` when the heroes given do not include 1.
        record.unlockedHeroes.AddRange(heroes.Length > 0 ? heroes : [Hero(1)]);
        record.deployedHeroes.AddRange(deployed ?? [1]);
        persistence.Save(UserInventoryService.PKey, record, 1);
        return store;
    }

    public static UserInventoryService.UserHeroData Hero(int id, int level = 1, int drafts = 0, bool unlocked = true) =>
        new() { heroId = id, level = level, drafts = drafts, isUnlocked = unlocked };
}
