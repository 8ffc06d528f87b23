using Cogwork;
using Dresko.Modules.Gameplay;
using Dresko.Modules.PersistentData;
using Dresko.Modules.Tickable;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Analytics;
using Project.Base.Configs;
using Quzo.Trovalines.Tutorial;

namespace Quzo.Trovalines;

/// <summary>
/// What a host hands the service list: the content, the store and the analytics channel always; the sounds and the
/// start-up scene's components (popup manager, tutorial, delayed actions) where the host has them.
/// </summary>
public sealed record GameServiceParts(ConfigsContainer Configs, IPreferenceStore Preferences, IAnalyticsService Analytics)
{
    /// <summary>The host's audio, for the battle's cog and belt sounds; none keeps them silent.</summary>
    public AudioManager? Audio { get; init; }

    /// <summary>The popup manager, already given its popup folder and main window.</summary>
    public PopupManager? Popups { get; init; }

    public TutorialPresenterService? Tutorial { get; init; }

    public DelayedActionsService? DelayedActions { get; init; }

    /// <summary>Runs after persistence is registered, before the services that read saved records (a test's stored progress).</summary>
    public Action<IPersistentDataService>? BeforePlayer { get; init; }
}

/// <summary>
/// The one list of the game's long-lived services, used by the start-up, the tests, the tools and the benchmarks alike.
/// The host's channels (sounds, analytics) come first; then, in their binding order, the popup manager, the
/// configuration, the tutorial, the delayed actions, persistence, win/loss and the inventory: later services find
/// earlier ones while they initialise.
/// </summary>
public static class GameServices
{
    /// <summary>A fresh service locator with every service the parts allow; returns what was created.</summary>
    public static PlayerServices Register(GameServiceParts parts, Action<Service>? registered = null)
    {
        var persistence = RegisterUpToPersistence(parts, registered);
        parts.BeforePlayer?.Invoke(persistence);
        var winLose = Add(new WinLoseControllerService(parts.Analytics).Init(), registered);
        var inventory = Add(new UserInventoryService().Init(), registered);
        return new PlayerServices(persistence, winLose, inventory, parts.Popups);
    }

    /// <summary>The list with the content, the store and the analytics channel only.</summary>
    public static PlayerServices Register(ConfigsContainer configs, IPreferenceStore preferences, IAnalyticsService analytics,
        Action<IPersistentDataService>? beforePlayer = null) =>
        Register(new GameServiceParts(configs, preferences, analytics) { BeforePlayer = beforePlayer });

    /// <summary>
    /// The list for a host without the start-up scene (a test, a tool, a benchmark): the popup layer with its
    /// templates and the sounds are built here, so that a battle finds what it finds in the game.
    /// </summary>
    public static PlayerServices RegisterForHost(IHost host, ConfigsContainer configs, IAnalyticsService analytics,
        Action<IPersistentDataService>? beforePlayer = null, Action<Service>? registered = null)
    {
        GameAudio.Register(host.Audio);
        PopupTemplates.Register(host.World, host.Audio);
        var popups = PopupLayer.Create(host.World);
        return Register(new GameServiceParts(configs, host.Preferences, analytics)
        {
            Audio = host.Audio,
            Popups = popups,
            BeforePlayer = beforePlayer,
        }, registered);
    }

    /// <summary>A fresh service locator with the list up to persistence: analytics (when given), the configuration and persistence.</summary>
    public static IPersistentDataService RegisterFoundation(ConfigsContainer configs, IPreferenceStore preferences, IAnalyticsService? analytics = null)
    {
        ServiceLocator.Clear();
        ServiceLocator.Init();
        if (analytics != null) ServiceLocator.Register(analytics);
        ServiceLocator.Register(configs);
        return AddPersistence(preferences, null);
    }

    private static IPersistentDataService RegisterUpToPersistence(GameServiceParts parts, Action<Service>? registered)
    {
        ServiceLocator.Clear();
        ServiceLocator.Init();
        // The battle's cogs and belts play their sounds through the locator.
        if (parts.Audio != null) ServiceLocator.Register(new GameSounds(parts.Audio));
        // Analytics comes next: every later service and screen may report design events through it.
        ServiceLocator.Register(parts.Analytics);
        AddIfGiven(parts.Popups, registered);
        Add(parts.Configs, registered);
        AddIfGiven(parts.Tutorial, registered);
        AddIfGiven(parts.DelayedActions, registered);
        return AddPersistence(parts.Preferences, registered);
    }

    // The records go through the game's source-generated JSON context.
    private static IPersistentDataService AddPersistence(IPreferenceStore preferences, Action<Service>? registered) =>
        Add<IPersistentDataService>(new PreferenceStorePersistentDataService(preferences, jsonOptions: RecordJsonContext.RecordOptions), registered);

    private static void AddIfGiven(Service? service, Action<Service>? registered)
    {
        if (service != null) Add(service, registered);
    }

    private static T Add<T>(T service, Action<Service>? registered) where T : Service
    {
        ServiceLocator.Register(service);
        registered?.Invoke(service);
        return service;
    }
}
