using Cogwork;
using Project.Base;
using Quzo.Trovalines;
using Trovalines.TestSupport.App;
using Trovalines.TestSupport.Progress;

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
    // These players are past the tutorial: the battle opens in its ordinary shopping view.
    public static void ThreeHeroes(IPreferenceStore store, int wonRounds = 0) =>
        new ProfileBuilder().WonRounds(wonRounds).Wallet(100).Hero(1).Hero(4).Hero(6).Deployed(1, 4, 6).TutorialsDone().WriteTo(store);

    /// <summary>Starts the game, waits for the meta screens, taps the battle button and waits for the battle's composition.</summary>
    public static CoreSceneContext Enter(HeadlessHost host, string dataDir)
    {
        GameApp.Start(host, dataDir, GameApp.LoadContent());
        host.StepUntil(() => host.World.Scenes.ActiveSceneName == nameof(SceneName.Meta) && !host.World.Scenes.IsLoadPending, 2000);
        host.StepFrames(3);
        host.Tap(Find(host.World, "Battle Button"));
        host.StepUntil(() => CoreSceneContext.instance?.coreHudPresenter?.IsShopping == true, 200);
        var deployed = Pelun.Foundation.Core.ServiceLocating.ServiceLocator.Find<UserInventoryService>().DeployedHeroes.Value;
        Assert.True(deployed.Count == 3, "deployed: " + string.Join(",", deployed) + " store: " + host.Preferences.GetString(UserInventoryService.PKey + "_v1"));
        return CoreSceneContext.instance!;
    }

    /// <summary>The first active object of that name.</summary>
    public static GameObject Find(World world, string name) => world.FindActive(name) ?? throw new InvalidOperationException("No active " + name);
}
