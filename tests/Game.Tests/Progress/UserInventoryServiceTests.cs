/*
 * Checks the player's inventory: heroes, battle slots, drafts, currencies and the record they are
 * stored in. Tests call Start for an initialised service over the fixture's store, act on it, and
 * then compare its observable values, the stored text and the log. A first run writes nothing, so
 * a test can tell that an operation saved by looking for the key. Some tests write a record before
 * Start, and one calls Restart between two services to show that values come back from the store.
 */
using Project.Base;
using R3;

namespace Game.Tests.Progress;

public sealed class UserInventoryServiceTests : ProfileFixture
{
    /// <summary>
    /// Starting with hero 3 instead of the lowest id makes the expected lists show order of
    /// arrival, such as [3, 1, 2], and not sorting by id.
    /// </summary>
    public UserInventoryServiceTests() : base(startingHero: 3)
    {
    }

    private const string StoreKey = "UserInventoryService_v1";

    private UserInventoryService Start() => new UserInventoryService().Init();

    [Fact]
    public void First_run_owns_the_starting_hero_deployed_and_stores_nothing()
    {
        var inventory = Start();
        var hero = Assert.Single(inventory.AllHeroes.Value);
        Assert.True(hero.isUnlocked);
        Assert.Equal((3, 1, 0), (hero.heroId, hero.level, hero.drafts));
        Assert.Equal([3], inventory.DeployedHeroes.Value);
        Assert.Equal(100, inventory.Coins.Value);
        Assert.Equal(5, inventory.Gems.Value);
        // Defaults stay in memory until something changes, so the first save belongs to the first
        // real operation.
        Assert.Empty(Store.Values);
    }

    [Fact]
    public void The_record_is_stored_in_its_text_format_and_survives_a_restart()
    {
        var inventory = Start();
        inventory.AddCoins(-150);
        inventory.AddKillXpPoints(40);
        inventory.AddDrafts(2, 7);
        inventory.ChangeLastClaimedStep(1);
        // The full text is compared, so field names and their order count as part of the format.
        // Coins may go below zero: 100 - 150 gives -50. Drafts for hero 2 add a locked record
        // after the starting hero's.
        Assert.Equal(
            """{"unlockedHeroes":[{"isUnlocked":true,"heroId":3,"level":1,"drafts":0},{"isUnlocked":false,"heroId":2,"level":1,"drafts":7}],"deployedHeroes":[3],"gems":5,"coins":-50,"killXpPoints":40,"lastClaimedStep":1}""",
            Store.GetString(StoreKey));

        Restart();
        var again = Start();
        Assert.Equal(-50, again.Coins.Value);
        Assert.Equal(40, again.KillXpPoints.Value);
        Assert.Equal(1, again.LastClaimedStep);
        Assert.Equal(7, again.GetUnlockedHeroData(2)!.drafts);
        Assert.False(again.IsHeroUnlocked(2));
    }

    [Fact]
    public void Drafts_for_a_hero_without_a_record_create_a_locked_one_holding_exactly_that_count()
    {
        var inventory = Start();
        inventory.AddDrafts(4, 6);
        inventory.AddDrafts(4, 6);
        var record = inventory.GetUnlockedHeroData(4)!;
        Assert.False(record.isUnlocked);
        // The new record starts at level 1 with no drafts of its own, so two gifts of 6 give
        // exactly 12.
        Assert.Equal((1, 12), (record.level, record.drafts));
    }

    /// <summary>
    /// Hero 3 holds the first slot. Hero 1 joins with one taken and hero 2 with two taken, but hero
    /// 4 finds three taken and is unlocked without being deployed.
    /// </summary>
    [Fact]
    public void Unlocking_takes_a_battle_slot_only_while_at_most_two_are_taken()
    {
        var inventory = Start();
        inventory.UnlockHero(1);
        inventory.UnlockHero(2);
        Assert.Equal([3, 1, 2], inventory.DeployedHeroes.Value);
        inventory.UnlockHero(4);
        Assert.Equal([3, 1, 2], inventory.DeployedHeroes.Value);
        Assert.True(inventory.IsHeroUnlocked(4));
    }

    [Fact]
    public void A_hero_known_only_through_drafts_is_locked_and_can_be_unlocked_keeping_its_progress()
    {
        var inventory = Start();
        inventory.AddDrafts(2, 9);
        // Writes to the record the service itself holds, so the level set here must still be 2
        // after the unlock.
        inventory.GetUnlockedHeroData(2)!.level = 2;
        // Locked heroes include configured ones with no record (1 and 4) as well as hero 2, whose
        // record is locked.
        Assert.Equal([1, 2, 4], inventory.LockedHeroes());

        inventory.UnlockHero(2);
        var record = inventory.GetUnlockedHeroData(2)!;
        Assert.True(record.isUnlocked);
        Assert.Equal((2, 9), (record.level, record.drafts));
        Assert.Equal([3, 2], inventory.DeployedHeroes.Value);
        Assert.Equal([1, 4], inventory.LockedHeroes());
        // Unlocking changes the existing record. A second one for the same id would split its
        // level and drafts.
        Assert.Single(inventory.AllHeroes.Value, h => h.heroId == 2);
    }

    [Fact]
    public void Unlocking_an_unlocked_hero_changes_nothing_but_still_saves()
    {
        var inventory = Start();
        inventory.UnDeployHero(3);
        // With the key removed, its presence at the end can only come from the UnlockHero call
        // below.
        Store.DeleteKey(StoreKey);
        inventory.UnlockHero(3);
        // The hero was already unlocked, so the call does not give back the slot it had left.
        Assert.Empty(inventory.DeployedHeroes.Value);
        Assert.True(Store.HasKey(StoreKey));
    }

    [Fact]
    public void Deploying_a_deployed_hero_and_undeploying_an_undeployed_one_neither_log_nor_save()
    {
        var inventory = Start();
        inventory.DeployHero(3);
        inventory.UnDeployHero(2);
        // Nothing was stored at first run, so an empty store shows that neither call saved.
        Assert.Empty(Store.Values);
        Assert.DoesNotContain(Log.Infos, l => l.Contains("Deploy"));

        inventory.UnlockHero(1);
        inventory.UnDeployHero(3);
        inventory.DeployHero(3);
        // Slots keep order of deployment: [3, 1] becomes [1] and then [1, 3], so a returning hero
        // goes to the end.
        Assert.Equal([1, 3], inventory.DeployedHeroes.Value);
        Assert.Contains("[UserInventoryService]: UnDeployHero: 3", Log.Infos);
        Assert.Contains("[UserInventoryService]: Deployed Hero: 3", Log.Infos);
    }

    /// <summary>
    /// The level 1 price is 5 drafts and 100 coins: 20 drafts become 15 and 100 coins become 0.
    /// UpgradeHero returns the new level.
    /// </summary>
    [Fact]
    public void Upgrading_pays_the_current_levels_price_and_tells_the_deployment_listeners()
    {
        var inventory = Start();
        inventory.AddDrafts(3, 20);
        var notified = 0;
        using var subscription = inventory.DeployedHeroes.Subscribe(_ => notified++);
        Assert.Equal(2, inventory.UpgradeHero(3));
        var record = inventory.GetUnlockedHeroData(3)!;
        Assert.Equal(15, record.drafts);
        Assert.Equal(0, inventory.Coins.Value);
        // Subscribing delivers the current value at once, which is the first notice. The upgrade
        // causes the second although the list of ids is unchanged, so listeners can refresh
        // levels.
        Assert.Equal(2, notified);
        Assert.Contains("[UserInventoryService] Upgraded 3 to Level 2", Log.Infos);
    }

    /// <summary>
    /// Prices exist for levels 1 to 3, so the hero can reach level 4, where no price is left. The
    /// balance does not stop an upgrade: three of them cost 600 coins and take 100 down to -500.
    /// </summary>
    [Fact]
    public void Upgrading_goes_one_past_the_last_row_and_then_reports_max_level()
    {
        var inventory = Start();
        Assert.Equal(2, inventory.UpgradeHero(3));
        Assert.Equal(3, inventory.UpgradeHero(3));
        Assert.Equal(4, inventory.UpgradeHero(3));
        // Taken at level 4, so the refused call can be shown to leave the record exactly as it
        // was.
        var stored = Store.GetString("UserInventoryService_v1");
        Assert.Equal(4, inventory.UpgradeHero(3));
        Assert.Contains("[UserInventoryService]: hero is at max level", Log.Errors);
        Assert.Equal(stored, Store.GetString("UserInventoryService_v1"));
        Assert.Equal(-500, inventory.Coins.Value);
    }

    [Fact]
    public void Upgrading_a_hero_without_a_record_or_configuration_logs_and_changes_nothing()
    {
        var inventory = Start();
        inventory.AddDrafts(9, 5);
        var stored = Store.GetString(StoreKey);

        // The return value tells the two cases apart: 0 when the hero has no record, and the
        // unchanged level 1 when it has a record but no configuration. Each logs one error.
        Assert.Equal(0, inventory.UpgradeHero(2));
        Assert.Equal(1, inventory.UpgradeHero(9));
        Assert.Equal(2, Log.Errors.Count);
        Assert.Equal(stored, Store.GetString(StoreKey));
        Assert.Equal(100, inventory.Coins.Value);
    }

    /// <summary>
    /// Only the missing lists are replaced. The gems, coins, points and claimed step, 1 to 4, must
    /// come through the repair untouched.
    /// </summary>
    [Fact]
    public void A_stored_null_list_reads_as_an_empty_list_and_the_starting_hero_is_given_back()
    {
        Store.SetString(StoreKey, """{"unlockedHeroes":null,"deployedHeroes":null,"gems":1,"coins":2,"killXpPoints":3,"lastClaimedStep":4}""");
        var inventory = Start();
        Assert.Equal([3], inventory.AllHeroes.Value.Select(h => h.heroId));
        Assert.Equal([3], inventory.DeployedHeroes.Value);
        Assert.Equal((1, 2, 3, 4), (inventory.Gems.Value, inventory.Coins.Value, inventory.KillXpPoints.Value, inventory.LastClaimedStep));
        Assert.Equal([1, 2, 4], inventory.LockedHeroes());
        // Deploying another hero shows that the former null is now a list that can grow and be
        // saved.
        inventory.DeployHero(2);
        Assert.Contains("\"deployedHeroes\":[3,2]", Store.GetString(StoreKey));
    }

    [Fact]
    public void Coin_observers_hear_every_change()
    {
        var inventory = Start();
        var seen = new List<int>();
        using var subscription = inventory.Coins.Subscribe(seen.Add);
        inventory.AddCoins(5);
        inventory.AddCoins(-200);
        // The first entry is the value at subscription. Then come 100 + 5 = 105 and 105 - 200 =
        // -95.
        Assert.Equal([100, 105, -95], seen);
    }
}
