using Cogwork;
using Dresko.Modules.Gameplay;
using Dresko.Modules.PersistentData;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Analytics;
using Project.Base.Configs;

namespace Quzo.Trovalines;

/// <summary>
/// The one place that registers the game's long-lived services, used by the app, the tests and the benchmarks alike.
/// The order is binding: later services find earlier ones while they initialise.
/// </summary>
public static class GameServices
{
    /// <summary>
    /// A fresh service locator with every long-lived service: analytics, configuration, persistence, win/loss, inventory.
    /// <paramref name="beforePlayer"/> runs after persistence is registered, before the services that read saved records
    /// (a test's stored progress).
    /// </summary>
    public static PlayerServices Register(ConfigsContainer configs, IPreferenceStore preferences, IAnalyticsService analytics,
        Action<IPersistentDataService>? beforePlayer = null)
    {
        var persistence = RegisterFoundation(configs, preferences, analytics);
        beforePlayer?.Invoke(persistence);
        return RegisterPlayer(persistence, analytics);
    }

    /// <summary>A fresh service locator with analytics, the configuration and persistence over a preference store.</summary>
    public static IPersistentDataService RegisterFoundation(ConfigsContainer configs, IPreferenceStore preferences, IAnalyticsService? analytics = null)
    {
        ServiceLocator.Clear();
        ServiceLocator.Init();
        if (analytics != null) ServiceLocator.Register(analytics);
        ServiceLocator.Register(configs);
        var persistence = new PreferenceStorePersistentDataService(preferences, jsonOptions: RecordJsonContext.RecordOptions);
        ServiceLocator.Register(persistence);
        return persistence;
    }

    private static PlayerServices RegisterPlayer(IPersistentDataService persistence, IAnalyticsService analytics)
    {
        var winLose = new WinLoseControllerService(analytics).Init();
        ServiceLocator.Register(winLose);
        var inventory = new UserInventoryService().Init();
        ServiceLocator.Register(inventory);
        return new PlayerServices(persistence, winLose, inventory);
    }
}
