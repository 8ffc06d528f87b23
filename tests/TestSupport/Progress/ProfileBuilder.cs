using Cogwork;
using Dresko.Modules.Gameplay;
using Dresko.Modules.PersistentData;
using Project.Base;

namespace Trovalines.TestSupport.Progress;

/// <summary>
/// A player's stored profile, written into a store the way the game saves it: the rounds won, the inventory (wallet,
/// heroes, formation) and the tutorial sequences already finished. Only what was given is written, so a profile
/// without rounds leaves the round record out, as a new player's store does.
/// </summary>
public sealed class ProfileBuilder
{
    /// <summary>The store keys of the three remembered tutorial sequences.</summary>
    public const string BattleButtonTutorial = "OnboardingTutorialPresenter_BattleButtonClick_v1";
    public const string FirstRoundTutorial = "OnboardingTutorialPresenter_CoreFirstRound_v1";
    public const string TrophyRoadTutorial = "OnboardingTutorialPresenter_TrophyRoadButtonClick_v1";

    public static readonly string[] TutorialKeys = [BattleButtonTutorial, FirstRoundTutorial, TrophyRoadTutorial];

    private int _wonRounds;
    private UserInventoryService.PersistentData? _inventory;
    private readonly List<string> _finishedTutorials = [];

    /// <summary>The rounds won so far; none (0) writes no round record.</summary>
    public ProfileBuilder WonRounds(int rounds)
    {
        _wonRounds = rounds;
        return this;
    }

    public ProfileBuilder Wallet(int coins, int gems = 0, int xp = 0, int lastClaimedStep = 0)
    {
        var inventory = Inventory;
        inventory.coins = coins;
        inventory.gems = gems;
        inventory.killXpPoints = xp;
        inventory.lastClaimedStep = lastClaimedStep;
        return this;
    }

    /// <summary>A hero the player owns (or has drafts of, when not unlocked).</summary>
    public ProfileBuilder Hero(int id, int level = 1, int drafts = 0, bool unlocked = true) => Heroes(HeroRecord(id, level, drafts, unlocked));

    public ProfileBuilder Heroes(params UserInventoryService.UserHeroData[] heroes)
    {
        Inventory.unlockedHeroes.AddRange(heroes);
        return this;
    }

    /// <summary>The formation, in slot order.</summary>
    public ProfileBuilder Deployed(params int[] heroIds)
    {
        Inventory.deployedHeroes.AddRange(heroIds);
        return this;
    }

    /// <summary>Tutorial sequences stored as finished (by their keys); every one of them when none is named.</summary>
    public ProfileBuilder TutorialsDone(params string[] keys)
    {
        _finishedTutorials.AddRange(keys.Length > 0 ? keys : TutorialKeys);
        return this;
    }

    /// <summary>A fresh in-memory store holding the profile.</summary>
    public MemoryPreferenceStore Store()
    {
        var store = new MemoryPreferenceStore();
        WriteTo(store);
        return store;
    }

    /// <summary>Writes the profile into a store (a game's data folder, for a real window).</summary>
    public void WriteTo(IPreferenceStore store)
    {
        WriteTo(new PreferenceStorePersistentDataService(store));
        FinishTutorials(store, overwrite: true, [.. _finishedTutorials]);
    }

    /// <summary>Writes the round and inventory records through a persistence service (the tutorial marks need the store).</summary>
    public void WriteTo(IPersistentDataService persistence)
    {
        if (_wonRounds > 0) persistence.Save(WinLoseControllerService.PersistentKey, new WinLoseControllerService.PersistentData { wonRounds = _wonRounds }, 1);
        if (_inventory != null) persistence.Save(UserInventoryService.PKey, _inventory, 1);
    }

    public static UserInventoryService.UserHeroData HeroRecord(int id, int level = 1, int drafts = 0, bool unlocked = true) =>
        new() { heroId = id, level = level, drafts = drafts, isUnlocked = unlocked };

    /// <summary>Stores tutorial sequences as a player leaves them once finished; unless told to overwrite, a stored record is kept.</summary>
    public static void FinishTutorials(IPreferenceStore store, bool overwrite, params string[] keys)
    {
        foreach (var key in keys)
        {
            if (!overwrite && store.GetString(key).Length > 0) continue;
            store.SetString(key, FinishedRecord(key));
        }
    }

    // The first battle's guide is left deactivated once done; the meta sequences stay activated.
    private static string FinishedRecord(string key) =>
        key == FirstRoundTutorial ? "{\"isActivated\":false,\"isFinished\":true}" : "{\"isActivated\":true,\"isFinished\":true}";

    private UserInventoryService.PersistentData Inventory => _inventory ??= new UserInventoryService.PersistentData();
}
