/*
 * Shortcuts over ProfileBuilder that fill in a playable default profile and return it in a fresh
 * in-memory store.
 */
using Cogwork;
using Project.Base;

namespace Trovalines.TestSupport.Progress;

/// <summary>Stored profiles to start the game from: the round reached and the player's inventory.</summary>
public static class MetaSave
{
    /// <summary>
    /// Round 1 or lower leaves the round record out, while 3 stores three won rounds. Without
    /// heroes the player owns hero 1; a null formation becomes [1], but an empty one stays empty.
    /// </summary>
    public static MemoryPreferenceStore Store(int round = 1, int coins = 100, int gems = 0, int xp = 0, int lastClaimedStep = 0,
        int[]? deployed = null, params UserInventoryService.UserHeroData[] heroes) =>
        new ProfileBuilder()
            .WonRounds(round > 1 ? round : 0)
            .Wallet(coins, gems, xp, lastClaimedStep)
            .Heroes(heroes.Length > 0 ? heroes : [Hero(1)])
            .Deployed(deployed ?? [1])
            .Store();

    public static UserInventoryService.UserHeroData Hero(int id, int level = 1, int drafts = 0, bool unlocked = true) =>
        ProfileBuilder.HeroRecord(id, level, drafts, unlocked);
}
