/*
 * Feeds damaged profile records to UserInventoryService and compares the loaded inventory, the log
 * and the store with what each record should lead to. The record must be in the store before Init,
 * since that is where it is read and mended. A second test marks the border of the repair:
 * negative balances are left alone, with no warning and no copy.
 */
using Project.Base;

namespace Game.Tests.Progress;

/// <summary>
/// Stored profiles that parse but could not be played (no hero, none deployed, unknown or repeated ids, a locked hero
/// deployed): the game starts with a playable profile mended from the first-run values, says once what it mended,
/// and keeps the original beside it.
/// </summary>
public sealed class ProfileRepairTests : ProfileFixture
{
    private const string StoreKey = "UserInventoryService_v1";

    /// <summary>
    /// In the fifth row hero 2 is owned at level 3 but nobody is deployed, so starting hero 1 is
    /// added and deployed while hero 2 keeps its level: "1:1 2:3" with "1". In the ninth row hero 1
    /// exists but is locked, so the record is unlocked and keeps level 2. A locked hero that was
    /// deployed, as in the eighth row, loses its slot but not its record.
    /// </summary>
    public static TheoryData<string, string, string, string> Records => new()
    {
        // stored record, heroes afterwards (id:level, * locked), deployed afterwards, what the warning names
        { "{}", "1:1", "1", "no hero was deployed" },
        { """{"unlockedheroez":[{"heroId":2,"isUnlocked":true,"level":1}],"deploy":[2]}""", "1:1", "1", "no hero was deployed" },
        { """{"unlockedHeroes":null,"deployedHeroes":null,"coins":50}""", "1:1", "1", "unlockedHeroes was null" },
        { """{"unlockedHeroes":[null],"deployedHeroes":[]}""", "1:1", "1", "an empty hero record was dropped" },
        { """{"unlockedHeroes":[{"isUnlocked":true,"heroId":2,"level":3}],"deployedHeroes":[]}""", "1:1 2:3", "1", "hero 1 is owned and deployed" },
        { """{"unlockedHeroes":[{"isUnlocked":true,"heroId":99,"level":1},{"isUnlocked":true,"heroId":2,"level":1}],"deployedHeroes":[99,2]}""", "2:1", "2", "unknown hero 99" },
        { """{"unlockedHeroes":[{"isUnlocked":true,"heroId":2,"level":5},{"isUnlocked":true,"heroId":2,"level":1}],"deployedHeroes":[2,2]}""", "2:5", "2", "a second record of hero 2" },
        { """{"unlockedHeroes":[{"isUnlocked":true,"heroId":1,"level":1},{"isUnlocked":false,"heroId":3,"level":1,"drafts":2}],"deployedHeroes":[3,1]}""", "1:1 3:1*", "1", "hero 3, not unlocked" },
        { """{"unlockedHeroes":[{"isUnlocked":false,"heroId":1,"level":2}],"deployedHeroes":[1]}""", "1:2", "1", "hero 1 is owned and deployed" },
        { """{"unlockedHeroes":[{"isUnlocked":true,"heroId":1,"level":0}],"deployedHeroes":[1],"lastClaimedStep":-4}""", "1:1", "1", "level 0 became 1" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_profile_that_could_not_play_is_mended_said_once_and_kept_aside(string stored, string heroes, string deployed, string named)
    {
        Store.SetString(StoreKey, stored);

        var inventory = new UserInventoryService().Init();

        Assert.Equal(heroes, string.Join(" ", inventory.AllHeroes.Value.Select(h => $"{h.heroId}:{h.level}{(h.isUnlocked ? "" : "*")}")));
        Assert.Equal(deployed, string.Join(" ", inventory.DeployedHeroes.Value));
        Assert.True(inventory.LastClaimedStep >= 0);
        // A record with several faults still gives one warning in total, so the row names just one
        // of the mends as a sample.
        var warning = Assert.Single(Log.Warnings);
        Assert.Contains(named, warning);
        // The key's ending varies, so it is found by prefix. Exactly one such copy may exist, and
        // the warning has to name it so that the original can be found again.
        var aside = Assert.Single(Store.Values.Keys, k => k.StartsWith(StoreKey + ".unreadable-", StringComparison.Ordinal));
        Assert.Contains(aside, warning);
        Assert.Equal(stored, Store.GetString(aside));
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_playable_profile_with_spending_below_zero_loads_as_it_is()
    {
        const string stored = """{"unlockedHeroes":[{"isUnlocked":true,"heroId":2,"level":2,"drafts":-3}],"deployedHeroes":[2],"gems":-1,"coins":-50,"killXpPoints":-2,"lastClaimedStep":1}""";
        Store.SetString(StoreKey, stored);

        var inventory = new UserInventoryService().Init();
        // Adding zero leaves the balance at -50, so even if this call writes the record, the text
        // must come out identical to what was loaded.
        inventory.AddCoins(0);

        Assert.Equal(stored, Store.GetString(StoreKey));
        // A single key means no copy was set aside, which is the sign that the profile was not
        // treated as broken.
        Assert.Single(Store.Values);
        Assert.Empty(Log.Warnings);
    }
}
