using System.Numerics;
using Cogwork;
using Dresko.Modules.Tickable;
using Pelun.UIManagement;
using Project.Base;
using Quzo.Trovalines.Tutorial;

namespace Quzo.Trovalines;

/// <summary>
/// The first scene: the splash (title, loading line, version label, a hidden error line), the start-up object with
/// the delayed actions service under it, the tutorial service on a canvas of its own, and the popup manager with its main window and
/// dimming panel; the start-up keeps both alive for the whole process.
/// </summary>
public static class InitializerScene
{
    /// <summary>The scene's name (the text of <see cref="SceneName.Initializer"/>).</summary>
    public const string Name = nameof(SceneName.Initializer);

    /// <summary>Sorting order of the popup manager's canvas: above every scene's own screens.</summary>
    public const int PopupCanvasOrder = 100;

    /// <summary>Registers the scene with what its start-up needs.</summary>
    public static void Register(World world, AppStartupSettings settings)
    {
        world.Scenes.Register(Name, scene => Build(scene, settings));
    }

    /// <summary>Builds the splash and the start-up object.</summary>
    public static AppInitializationManager Build(Scene scene, AppStartupSettings settings)
    {
        BuildSplash(out var version, out var error);

        var root = new GameObject("AppInitializationManager");
        var manager = root.AddComponent<AppInitializationManager>();
        manager.settings = settings;
        manager.configsContainer = settings.Configs;
        manager.versionText = version;
        manager.errorText = error;
        manager.popupManager = BuildPopupManager(out var mainWindow);
        manager.mainMenuUi = mainWindow;
        manager.tutorialPresenterService = TutorialTemplates.BuildService(root.World);
        // The tutorial's highlight and blocker hold the screen: the back action waits until they are down.
        manager.popupManager.ignoreBackAction = () => manager.tutorialPresenterService.IsHoldingInput;
        manager.delayedActionsService = new GameObject("DelayedActionsService", root.Transform).AddComponent<DelayedActionsService>();
        return manager;
    }

    private static void BuildSplash(out Text version, out Text error)
    {
        var canvas = MetaUiKit.RootCanvas("Splash", 0);
        var t = canvas.Transform;
        MetaUiKit.Fill("Background", t, MetaPalette.Backdrop, raycastTarget: true);
        MetaUiKit.Image("Emblem Ring", t, new Vector2(0, 260), new Vector2(420, 420), MetaPalette.Gold, MetaSprites.Cog);
        MetaUiKit.Image("Emblem", t, new Vector2(0, 260), new Vector2(220, 220), MetaPalette.Offensive, SpriteLibrary.Disc);
        MetaUiKit.Label("Title", t, new Vector2(0, -60), new Vector2(900, 160), MetaTexts.GameTitle, 120f, Color.White);
        MetaUiKit.Label("Loading", t, new Vector2(0, -220), new Vector2(900, 80), MetaTexts.Loading, 52f, MetaPalette.SoftText);
        version = MetaUiKit.Label("Version", t, new Vector2(0, 90), new Vector2(900, 60), "", 40f, MetaPalette.SoftText, anchor: MetaUiKit.Bottom);
        error = MetaUiKit.Label("Error", t, new Vector2(0, -560), new Vector2(960, 420), "", 40f, MetaPalette.Warning, TextAnchor.UpperCenter);
        error.GameObject.SetActive(false);
    }

    private static PopupManager BuildPopupManager(out MainWindow mainWindow)
    {
        // A root of its own, so that its canvas covers the screen; the start-up keeps it alive with itself.
        var go = GameObject.Create<RectTransform>("PopupManager");
        ((RectTransform)go.Transform).StretchToParent();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = PopupCanvasOrder;
        go.AddComponent<GraphicRaycaster>();
        var manager = go.AddComponent<PopupManager>();
        manager.sortingOffsetBetweenPopups = 10;

        // The main window draws nothing: each scene brings its own screens, the stack only needs a bottom.
        var main = GameObject.Create<RectTransform>("MainMenuUi", go.Transform);
        ((RectTransform)main.Transform).StretchToParent();
        var mainCanvas = main.AddComponent<Canvas>();
        mainCanvas.OverrideSorting = true;
        mainCanvas.SortingOrder = PopupCanvasOrder;
        mainWindow = main.AddComponent<MainWindow>();

        var dim = GameObject.Create<RectTransform>("PopupBackground", go.Transform);
        ((RectTransform)dim.Transform).StretchToParent();
        dim.AddComponent<Canvas>();
        dim.AddComponent<GraphicRaycaster>();
        var dimImage = dim.AddComponent<Image>();
        dimImage.Color = new Color(0f, 0f, 0f, 0.65f);
        var panel = dim.AddComponent<Panel>();
        panel.backgroundImage = dimImage;
        manager.popupBackGroundPanel = panel;
        return manager;
    }
}
