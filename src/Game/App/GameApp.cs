using System.Reflection;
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

    /// <summary>Installs the game into a freshly created host and asks for the start-up scene, which registers the services.</summary>
    public static void Start(IHost host, string dataDir, ConfigCheck content) => Start(host, content, new LocalAnalyticsSink(dataDir));

    /// <summary>Installs the game with a given analytics channel (the desktop's local sink, or a recorder in tests).</summary>
    public static void Start(IHost host, ConfigCheck content, IAnalyticsService analytics)
    {
        var world = host.World;
        world.TargetFrameRate = 60;
        GameLayers.GiveTo(world);
        GameAudio.Register(host.Audio);
        var settings = new AppStartupSettings(host.Preferences, analytics, content.Container!, VersionText()) { Audio = host.Audio };
        InitializerScene.Register(world, settings);
        MetaScene.Register(world, host.Audio);
        PopupTemplates.Register(world, host.Audio);
        BattleScene.Register(world, content.WavePlan, host.Audio);
        LocalNotificationService.CreatePersistent(world, host.Notifications);
        SaveProblemNotice.CreatePersistent(world);
        world.Scenes.LoadScene(InitializerScene.Name);
    }

    /// <summary>True when the start-up failed; the host then exits with a failure code.</summary>
    public static bool StartupFailed(World world) => world.FindFirst<AppInitializationManager>()?.Failed ?? false;

    /// <summary>The version of the running program (the executable's, as --version prints it), as the version label shows it.</summary>
    public static string VersionText()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(GameApp).Assembly;
        return assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
            ?? assembly.GetName().Version?.ToString() ?? "0";
    }

    /// <summary>Why analytics events of this run could not be written to the data folder, or null when all were.</summary>
    public static string? AnalyticsProblem =>
        ServiceLocator.TryFind<LocalAnalyticsSink>(out var analytics) ? analytics.Problem : null;

    /// <summary>Saves of this run that did not reach the data folder (each was logged as an error).</summary>
    public static int FailedSaves =>
        ServiceLocator.TryFind<PreferenceStorePersistentDataService>(out var persistence) ? persistence.FailedSaves : 0;
}
