/*
 * Runs the start-up scene in a headless game and checks what it registers, when it moves on to the
 * meta scene and how it stops on failure. A test builds a GameFixture, steps the host to move game
 * time on, then reads the outcome from the manager, the log, the current scene and ServiceLocator.
 * The locator is reached through static calls, and this assembly runs its tests one after another.
 * Failure cases damage the configuration or the scene before the first step, because start-up runs
 * during the steps.
 */
using Cogwork;
using Dresko.Modules.Gameplay;
using Dresko.Modules.PersistentData;
using Dresko.Modules.Tickable;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Configs;
using Quzo.Trovalines;
using Quzo.Trovalines.Tutorial;

namespace Game.Tests.App;

public sealed class AppInitializationManagerTests
{
    /// <summary>
    /// Looks the manager up in the world at each call. The result is assumed to exist, so step the
    /// host before calling this.
    /// </summary>
    private static AppInitializationManager Manager(GameFixture game) => game.World.FindFirst<AppInitializationManager>()!;

    [Fact]
    public void Start_up_registers_the_seven_services_in_binding_order_and_each_is_found()
    {
        using var game = new GameFixture();
        // Two frames are enough for the registrations to finish, well before the meta scene is
        // asked for at one second.
        game.Host.Step();
        game.Host.Step();

        var registered = Manager(game).RegisteredServices;
        // The sequence is compared element by element, so a changed order fails as surely as a
        // missing service. The indexes used below rely on this order.
        Assert.Equal(
            [typeof(PopupManager), typeof(Project.Base.Configs.ConfigsContainer), typeof(TutorialPresenterService), typeof(DelayedActionsService),
                typeof(PreferenceStorePersistentDataService), typeof(WinLoseControllerService), typeof(UserInventoryService)],
            registered.Select(s => s.GetType()));
        Assert.Same(registered[0], ServiceLocator.Find<PopupManager>());
        Assert.Same(registered[2], ServiceLocator.Find<TutorialPresenterService>());
        Assert.Same(registered[3], ServiceLocator.Find<DelayedActionsService>());
        // Persistence is looked up by its interface, although the list above names its concrete
        // type.
        Assert.Same(registered[4], ServiceLocator.Find<IPersistentDataService>());
        Assert.Same(registered[6], ServiceLocator.Find<UserInventoryService>());
        Assert.Equal(1, Manager(game).popupManager.StackCount);
    }

    [Fact]
    public void A_first_run_starts_from_first_run_records_and_stores_nothing_until_something_changes()
    {
        // By default the fixture's store begins with finished tutorial records; withTutorial
        // leaves them out, without which the empty-store check below could not hold.
        using var game = new GameFixture(withTutorial: true);
        game.StepToMeta();

        Assert.Empty(game.Store.Values);
        // The number is already 1 before any win, and becomes 2 once the first round is won.
        Assert.Equal(1, game.WinLose.CurrentWonRoundNumber);
        Assert.Equal(100, game.Inventory.Coins.Value);
        Assert.Equal([1], game.Inventory.DeployedHeroes.Value);
        // The start-up object, its popup manager and its services outlive the splash.
        Assert.Equal("Meta", game.Scene);
        Assert.True(Manager(game).popupManager.Alive());
        Assert.Contains(game.World.Scenes.Persistent.GetRootGameObjects(), r => r.Name == "AppInitializationManager");
        // Find throws when nothing has the name, so the exception is the proof that the splash
        // went away with its scene.
        Assert.Throws<InvalidOperationException>(() => game.Find("Splash"));
    }

    [Fact]
    public void The_version_label_reads_version_and_the_game_version()
    {
        using var game = new GameFixture();
        game.Host.Step();
        game.Host.Step();

        Assert.Equal("version: " + GameApp.VersionText(), game.Find<Text>("Version").Value);
        // The equality above would hold even if VersionText returned nothing; the pattern makes
        // sure a digit follows the label.
        Assert.Matches(@"^version: \d", game.Find<Text>("Version").Value);
    }

    [Fact]
    public void The_meta_scene_is_asked_for_once_a_second_of_game_time_after_the_registrations()
    {
        using var game = new GameFixture();
        var loads = new List<(string Scene, double At)>();
        // Subscribed before the first step so that no load is missed. The time noted is the
        // world's clock, not real time.
        game.World.Scenes.SceneLoaded += (scene, _) => loads.Add((scene.Name, game.World.Clock.Time));
        // Stops just short of the one-second mark, to show that the load is not asked for early.
        game.Host.StepSeconds(0.95);
        Assert.Equal("Initializer", game.Scene);
        Assert.DoesNotContain("Initialization completed", game.LogLines.Infos);

        game.Host.StepSeconds(2);
        // By now 2.95 seconds have passed, so a second load of the meta scene would also have
        // shown up.
        Assert.Single(loads, l => l.Scene == "Meta");
        var at = loads.Single(l => l.Scene == "Meta").At;
        // The load lands on a frame after the full second, so the range leaves a tenth of a second
        // for frame steps.
        Assert.InRange(at, 1.0, 1.1);
        Assert.Single(game.LogLines.Infos, m => m == "Initialization completed");
        Assert.Single(game.LogLines.Infos, m => m.StartsWith("[AppInitializationManager]: first meta frame", StringComparison.Ordinal));
        Assert.True(Manager(game).StartupMilliseconds >= 0);
    }

    [Fact]
    public void A_failing_step_is_logged_and_shown_on_the_splash_and_the_game_quits_without_loading_meta()
    {
        // Without the economy settings a start-up step fails.
        using var game = new GameFixture(configure: c => c.gameEconomyConfigs = null!);
        // Goes past the second at which a healthy start leaves for meta, so that still being in
        // the first scene means something.
        game.Host.StepSeconds(1.5);

        var manager = Manager(game);
        Assert.True(manager.Failed);
        Assert.Equal("Initializer", game.Scene);
        Assert.Contains(game.LogLines.Errors, e => e.StartsWith("[AppInitializationManager]: start-up failed", StringComparison.Ordinal));
        var error = game.Find<Text>("Error");
        Assert.StartsWith("The game could not start:", error.Value);
        // The quit waits so that the message can be read: the failure is already on screen, but
        // the exit delay has not run out.
        Assert.False(game.World.QuitRequested);
        Assert.True(GameApp.StartupFailed(game.World));

        // Stepping the whole delay again passes its end, whatever share of it the first 1.5
        // seconds used.
        game.Host.StepSeconds(AppInitializationManager.ErrorExitDelaySeconds);
        Assert.True(game.World.QuitRequested);
        Assert.Equal("Initializer", game.Scene);
    }

    /// <summary>
    /// The strings are the manager's field names and are also expected in the logged error.
    /// </summary>
    [Theory]
    [InlineData("popupManager")]
    [InlineData("tutorialPresenterService")]
    [InlineData("delayedActionsService")]
    public void A_start_up_without_one_of_its_services_fails_naming_it_and_registers_nothing(string missing)
    {
        using var game = new GameFixture();
        var settings = new AppStartupSettings(game.Host.Preferences, game.Analytics, ConfigStartup.LoadOrThrow().Container!, "1");
        // Registers the start-up scene under its usual name before the first step, so this builder
        // runs: it wires a complete manager, then clears one reference.
        game.World.Scenes.Register(InitializerScene.Name, scene =>
        {
            var manager = InitializerScene.Build(scene, settings);
            if (missing == "popupManager") manager.popupManager = null!;
            if (missing == "tutorialPresenterService") manager.tutorialPresenterService = null!;
            if (missing == "delayedActionsService") manager.delayedActionsService = null!;
        });
        game.Host.StepSeconds(1.5);

        var failed = Manager(game);
        Assert.True(failed.Failed);
        // The other services were present, yet none was registered: the missing one is noticed
        // before the first registration.
        Assert.Empty(failed.RegisteredServices);
        Assert.Contains(game.LogLines.Errors, e => e.Contains("a service to register is missing: " + missing, StringComparison.Ordinal));
        Assert.Equal("Initializer", game.Scene);
    }
}
