using Cogwork;
using Pelun.UIManagement;
using Project.Base;

namespace Quzo.Trovalines;

/// <summary>
/// The game's popup manager with its main window and dimming panel, built once and kept across scene loads, so
/// that a popup opened in a battle sorts above everything the battle draws.
/// </summary>
public static class PopupLayer
{
    /// <summary>The main window's canvas order; the battle's own canvases stay below it.</summary>
    public const int MainWindowOrder = 100;

    /// <summary>The order step between stacked popups (the dimming panel sits one below the top popup).</summary>
    public const int SortingOffset = 10;

    /// <summary>Builds the manager, gives it the popup folder and its main window, and keeps it across scene loads.</summary>
    public static PopupManager Create(World world)
    {
        world.BeginBuild();
        PopupManager manager;
        MainWindow main;
        try
        {
            var root = GameObject.Create<RectTransform>("PopupManager");
            ((RectTransform)root.Transform).StretchToParent();
            root.AddComponent<Canvas>().SortingOrder = MainWindowOrder;
            root.AddComponent<GraphicRaycaster>();
            manager = root.AddComponent<PopupManager>();
            manager.sortingOffsetBetweenPopups = SortingOffset;
            main = Layer("MainWindow", root.Transform).AddComponent<MainWindow>();
            main.GetComponent<Canvas>()!.OverrideSorting = true;
            main.GetComponent<Canvas>()!.SortingOrder = MainWindowOrder;
            var dimGo = Layer("Dim", root.Transform);
            var dim = dimGo.AddComponent<Image>();
            dim.Color = new Color(0.02f, 0.03f, 0.06f, 0.66f);
            var panel = dimGo.AddComponent<Panel>();
            panel.backgroundImage = dim;
            manager.popupBackGroundPanel = panel;
            world.Scenes.MarkPersistent(root);
        }
        finally { world.EndBuild(); }

        manager.Init(new PopupAssetProvider(PopupTemplates.Folder));
        manager.SetMainWindow(main);
        return manager;
    }

    private static GameObject Layer(string name, Transform parent)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        ((RectTransform)go.Transform).StretchToParent();
        go.AddComponent<Canvas>();
        go.AddComponent<GraphicRaycaster>();
        return go;
    }
}
