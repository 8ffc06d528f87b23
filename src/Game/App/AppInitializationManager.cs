using System.Diagnostics;
using System.Globalization;
using Cogwork;
using Dresko.Modules.Gameplay;
using Dresko.Modules.PersistentData;
using Dresko.Modules.Tickable;
using Pelun.Foundation.Core.ServiceLocating;
using Pelun.UIManagement;
using Project.Base.Analytics;
using Project.Base.Configs;
using Quzo.Trovalines;
using Quzo.Trovalines.Tutorial;

namespace Project.Base;

/// <summary>
/// The application's entry point, on the first scene: keeps itself (with the delayed-action service under it), the
/// tutorial service and the popup manager with its main window alive for the whole process, registers the long-lived services
/// in their binding order, holds the splash for a second and then hands over to the meta scene.
/// </summary>
public class AppInitializationManager : Component
{
    /// <summary>Seconds the splash shows a start-up error before the game quits.</summary>
    public const float ErrorExitDelaySeconds = 5f;

    internal PopupManager popupManager = null!;
    internal Window mainMenuUi = null!;
    internal ConfigsContainer configsContainer = null!;
    internal TutorialPresenterService tutorialPresenterService = null!;
    internal DelayedActionsService delayedActionsService = null!;
    internal Text versionText = null!;

    /// <summary>Shows what went wrong when the start-up cannot go on; hidden otherwise.</summary>
    internal Text? errorText;

    internal AppStartupSettings settings = null!;

    private readonly List<Service> _registered = [];
    private readonly Stopwatch _sinceCreated = new();
    private bool _started;

    /// <summary>The services in the order this start-up registered them.</summary>
    public IReadOnlyList<Service> RegisteredServices => _registered;

    /// <summary>True once the start-up has failed; the host then ends the process with a failure code.</summary>
    public bool Failed { get; private set; }

    /// <summary>True once the meta scene has been asked for.</summary>
    public bool Completed { get; private set; }

    /// <summary>Real milliseconds from this object's creation to the first meta frame, the splash wait left out.</summary>
    public double StartupMilliseconds { get; private set; }

    protected override void Awake()
    {
        _sinceCreated.Start();
        World.Scenes.MarkPersistent(GameObject);
        // The popup manager is a root of its own (its canvas covers the screen) and lives as long as the start-up.
        if (popupManager != null) World.Scenes.MarkPersistent(popupManager.GameObject);
        // So is the tutorial service, whose canvas draws its dim layer above every scene.
        if (tutorialPresenterService != null && tutorialPresenterService.Transform.Parent == null) World.Scenes.MarkPersistent(tutorialPresenterService.GameObject);
        World.TargetFrameRate = 60;
    }

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        Init().Forget();
    }

    /// <summary>The start-up sequence; a failing step is logged, shown on the splash, and the game quits.</summary>
    public async Task Init()
    {
        double splashWait;
        try
        {
            InitAnalytics();
            versionText.Value = "version: " + settings.Version;
            Log.Info("[AppInitializationManager]: initializing");
            RegisterServices();
            var waitStarted = _sinceCreated.Elapsed.TotalMilliseconds;
            await Async.Delay(settings.SplashMilliseconds, cancellationToken: DestroyCancellationToken);
            splashWait = _sinceCreated.Elapsed.TotalMilliseconds - waitStarted;
            Log.Info("Initialization completed");
            SceneManagerUtils.LoadScene(SceneName.Meta, LoadSceneMode.Single);
            Completed = true;
        }
        catch (OperationCanceledException)
        {
            return;
        }
        catch (Exception e)
        {
            Fail(e);
            return;
        }

        await Async.WaitUntil(() => World.Scenes.ActiveSceneName == nameof(SceneName.Meta) && !World.Scenes.IsLoadPending, DestroyCancellationToken);
        StartupMilliseconds = _sinceCreated.Elapsed.TotalMilliseconds - splashWait;
        var sinceProcess = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds - splashWait;
        Log.Info(string.Format(CultureInfo.InvariantCulture,
            "[AppInitializationManager]: first meta frame {0:0} ms after the process started and {1:0} ms after start-up began, the {2:0} ms splash wait not counted",
            sinceProcess, StartupMilliseconds, splashWait));
    }

    private static void InitAnalytics()
    {
        // The local sink is ready at once, so tracking starts with the first event.
        Log.Info("[AppInitializationManager]: analytics initialized");
    }

    private void RegisterServices()
    {
        Require(popupManager, nameof(popupManager));
        Require(mainMenuUi, nameof(mainMenuUi));
        Require(configsContainer, nameof(configsContainer));
        Require(tutorialPresenterService, nameof(tutorialPresenterService));
        Require(delayedActionsService, nameof(delayedActionsService));
        popupManager.Init(new PopupAssetProvider("Popups/"));
        popupManager.SetMainWindow(mainMenuUi);
        GameServices.Register(new GameServiceParts(configsContainer, settings.Preferences, settings.Analytics)
        {
            Audio = settings.Audio,
            Popups = popupManager,
            Tutorial = tutorialPresenterService,
            DelayedActions = delayedActionsService,
        }, _registered.Add);
    }

    private static void Require(object? reference, string name)
    {
        if (reference == null) throw new InvalidOperationException("[AppInitializationManager]: a service to register is missing: " + name);
    }

    private void Fail(Exception e)
    {
        Failed = true;
        Log.Error("[AppInitializationManager]: start-up failed: " + e);
        if (errorText is { IsDestroyed: false })
        {
            errorText.Value = "The game could not start:\n" + e.Message;
            errorText.GameObject.SetActive(true);
        }

        QuitLater().Forget();
    }

    private async Task QuitLater()
    {
        await Async.DelaySeconds(ErrorExitDelaySeconds, ignoreTimeScale: true);
        World.Quit();
    }
}
