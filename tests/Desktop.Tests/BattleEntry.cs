using Cogwork;
using Dresko.Modules.PersistentData;
using Project.Base;
using Quzo.Trovalines;

namespace Desktop.Tests;

/// <summary>Starts the game on a store whose player has three heroes deployed, and walks from the meta screens into a battle by its button.</summary>
internal static class BattleEntry
{
    /// <summary>A store with the player's three heroes deployed (and the rounds won so far, when given).</summary>
    public static MemoryPreferenceStore ThreeHeroes(int wonRounds = 0)
    {
        var store = new MemoryPreferenceStore();
        ThreeHeroes(store, wonRounds);
        return store;
    }

    /// <summary>Writes the player with three heroes deployed into a store (a game's data folder, for the real window).</summary>
    public static void ThreeHeroes(IPreferenceStore store, int wonRounds = 0)
    {
        var persistence = new PreferenceStorePersistentDataService(store);
        if (wonRounds > 0) persistence.Save(Dresko.Modules.Gameplay.WinLoseControllerService.PersistentKey, new Dresko.Modules.Gameplay.WinLoseControllerService.PersistentData { wonRounds = wonRounds }, 1);
        var record = new UserInventoryService.PersistentData { coins = 100 };
        record.unlockedHeroes.AddRange([
            new() { heroId = 1, level = 1, isUnlocked = true },
            new() { heroId = 4, level = 1, isUnlocked = true },
            new() { heroId = 6, level = 1, isUnlocked = true },
        ]);
        record.deployedHeroes.AddRange([1, 4, 6]);
        persistence.Save(UserInventoryService.PKey, record, 1);
        // These players are past the tutorial: the battle opens in its ordinary shopping view.
        store.SetString("OnboardingTutorialPresenter_BattleButtonClick_v1", "{\"isActivated\":true,\"isFinished\":true}");
        store.SetString("OnboardingTutorialPresenter_CoreFirstRound_v1", "{\"isActivated\":false,\"isFinished\":true}");
        store.SetString("OnboardingTutorialPresenter_TrophyRoadButtonClick_v1", "{\"isActivated\":true,\"isFinished\":true}");
    }

    /// <summary>Starts the game, waits for the meta screens, taps the battle button and waits for the battle's composition.</summary>
    public static CoreSceneContext Enter(HeadlessHost host, string dataDir)
    {
        // What an earlier test left registered would otherwise be found before this game's own services.
        GameApp.Start(host, dataDir, GameApp.LoadContent());
        host.StepUntil(() => host.World.Scenes.ActiveSceneName == nameof(SceneName.Meta) && !host.World.Scenes.IsLoadPending, 2000);
        host.StepFrames(3);
        Tap(host, Find(host.World, "Battle Button"));
        host.StepUntil(() => CoreSceneContext.instance?.coreHudPresenter?.IsShopping == true, 200);
        var deployed = Pelun.Foundation.Core.ServiceLocating.ServiceLocator.Find<UserInventoryService>().DeployedHeroes.Value;
        Assert.True(deployed.Count == 3, "deployed: " + string.Join(",", deployed) + " store: " + host.Preferences.GetString(UserInventoryService.PKey + "_v1"));
        return CoreSceneContext.instance!;
    }

    /// <summary>Taps the middle of a UI element.</summary>
    public static void Tap(HeadlessHost host, GameObject target)
    {
        var at = ((RectTransform)target.Transform).ScreenRect.Center;
        host.World.Input.SetMouse(at, true);
        host.Step();
        host.World.Input.SetMouse(at, false);
        host.Step();
    }

    /// <summary>The first active object of that name.</summary>
    public static GameObject Find(World world, string name)
    {
        foreach (var t in world.FindAll<Transform>())
        {
            if (t.GameObject.Name == name && t.GameObject.ActiveInHierarchy) return t.GameObject;
        }

        throw new InvalidOperationException("No active " + name);
    }
}
