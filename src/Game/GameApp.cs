using Cogwork;
using Dresko.Modules.Gameplay;
using Dresko.Modules.PersistentData;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Analytics;
using Project.Base.Configs;

namespace Quzo.Trovalines;

/// <summary>Puts the game into a host: loads and checks the content, registers the services and scenes, opens the first scene.</summary>
public static class GameApp
{
    /// <summary>Loads and checks the shipped content; throws <see cref="GameStartException"/> on a fatal problem (before any window opens).</summary>
    public static ConfigCheck LoadContent(string? contentDirectory = null) => ConfigStartup.LoadOrThrow(contentDirectory);

    /// <summary>Installs the game into a freshly created host and asks for the first scene.</summary>
    public static void Start(IHost host, string dataDir, ConfigCheck content)
    {
        var world = host.World;
        world.TargetFrameRate = 60;
        GameAudio.Register(host.Audio);
        RegisterServices(host, dataDir, content);
        BattleScene.Register(world, content.WavePlan);
        // Until the meta screens exist the game opens straight into a battle.
        SceneManagerUtils.LoadScene(SceneName.Core);
    }

    /// <summary>Saves of this run that did not reach the data folder (each was logged as an error).</summary>
    public static int FailedSaves =>
        ServiceLocator.TryFind<PreferenceStorePersistentDataService>(out var persistence) ? persistence.FailedSaves : 0;

    /// <summary>Creates the service locator and registers the long-lived services in their binding order.</summary>
    public static void RegisterServices(IHost host, string dataDir, ConfigCheck content)
    {
        ServiceLocator.Clear();
        ServiceLocator.Init();
        ServiceLocator.Register(content.Container!);
        var persistence = new PreferenceStorePersistentDataService(host.Preferences);
        ServiceLocator.Register(persistence);
        GameAnalytics.Current = new LocalAnalyticsSink(dataDir);
        ServiceLocator.Register(new WinLoseControllerService(GameAnalytics.Current).Init());
        ServiceLocator.Register(new UserInventoryService().Init());
    }
}
