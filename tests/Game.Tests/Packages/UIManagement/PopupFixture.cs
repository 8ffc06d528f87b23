/*
 * Builds the small UI that the popup tests share, along with the popup types they open. The
 * constructor wires the manager, main window and dim panel inside one build, then registers the
 * popup templates, and last calls Init and SetMainWindow, after which popups can be opened. Tests
 * then act through Open, Tap and PressEscape and read the outcome from the manager, the panel and
 * the click counter.
 */
using System.Numerics;
using Cogwork;
using Pelun.UIManagement;
using Project.Base;

namespace Game.Tests.Packages.UIManagement;

public class TestPopup : PopupWindow
{
    /// <summary>
    /// Rises on opening and again when the popup above closes: 1, then 2.
    /// </summary>
    public int Focused;
    public override void OnFocused() => Focused++;
}

/// <summary>
/// Its lack of focus comes from shouldFocus being set to false on its template, not from this
/// class.
/// </summary>
public sealed class QuietPopup : PopupWindow
{
}

public sealed class GrowingPopup : AnimatedPopupWindow
{
    public int OpeningsPlayed;
    public override void OnInitializationAnimationPlayed() => OpeningsPlayed++;
}

/// <summary>A popup manager over a main window with a button, a dimming panel and two popup templates, on a headless host.</summary>
internal sealed class PopupFixture : IDisposable
{
    /// <summary>
    /// With an offset of 5, the first popup sorts at 15 with the dim at 14, and the second at 20
    /// with the dim at 19.
    /// </summary>
    public const int MainOrder = 10;
    public const int Offset = 5;

    public readonly HeadlessHost Host = new();
    public readonly PopupManager Manager;
    public readonly Panel Panel;
    public readonly MainWindow Main;
    public readonly Button MainButton;
    public int MainClicks;

    /// <summary>
    /// Passing false leaves only the template outside "Popups/", which a lookup through the manager
    /// must not find.
    /// </summary>
    public PopupFixture(bool registerTemplates = true)
    {
        var world = Host.World;
        world.BeginBuild();
        var managerGo = GameObject.Create<RectTransform>("PopupManager");
        managerGo.AddComponent<Canvas>();
        managerGo.AddComponent<GraphicRaycaster>();
        Manager = managerGo.AddComponent<PopupManager>();
        Manager.sortingOffsetBetweenPopups = Offset;

        var mainGo = Layer("Main", managerGo.Transform);
        Main = mainGo.AddComponent<MainWindow>();
        mainGo.GetComponent<Canvas>()!.OverrideSorting = true;
        mainGo.GetComponent<Canvas>()!.SortingOrder = MainOrder;
        var buttonRt = (RectTransform)GameObject.Create<RectTransform>("Play", mainGo.Transform).Transform;
        buttonRt.SizeDelta = new Vector2(300, 120);
        buttonRt.GameObject.AddComponent<Image>();
        MainButton = buttonRt.GameObject.AddComponent<Button>();
        MainButton.OnClick.AddListener(() => MainClicks++);

        var panelGo = Layer("Dim", managerGo.Transform);
        var dim = panelGo.AddComponent<Image>();
        // The alpha of 0.6 is what the dim must return to after a test has changed it.
        dim.Color = new Color(0, 0, 0, 0.6f);
        Panel = panelGo.AddComponent<Panel>();
        Panel.backgroundImage = dim;
        Manager.popupBackGroundPanel = Panel;
        world.EndBuild();

        if (registerTemplates)
        {
            world.Templates.Register<RectTransform>("Popups/TestPopup", root => Popup<TestPopup>(root));
            // Registered without RectTransform, which is why Popup casts the root with "as" and
            // skips stretching if the cast fails.
            world.Templates.Register("Popups/QuietPopup", root => Popup<QuietPopup>(root).shouldFocus = false);
            world.Templates.Register<RectTransform>("Popups/GrowingPopup", root => Popup<GrowingPopup>(root));
        }
        // Carries a real TestPopup, so only its folder can keep it from being found.
        world.Templates.Register("Other/NotAPopup", root => root.AddComponent<TestPopup>());

        // Opening a popup before this call throws.
        Manager.Init(new PopupAssetProvider("Popups/"));
        Manager.SetMainWindow(Main);
    }

    private static GameObject Layer(string name, Transform parent)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        ((RectTransform)go.Transform).StretchToParent();
        go.AddComponent<Canvas>();
        go.AddComponent<GraphicRaycaster>();
        return go;
    }

    private static T Popup<T>(GameObject root) where T : Window, new()
    {
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        (root.Transform as RectTransform)?.StretchToParent();
        // The card sits 500 units off the centre, so the screen centre (540, 960) shows the dim
        // while (540, 460) hits the card.
        var card = (RectTransform)GameObject.Create<RectTransform>("Card", root.Transform).Transform;
        card.SizeDelta = new Vector2(600, 400);
        card.AnchoredPosition = new Vector2(0, 500);
        card.GameObject.AddComponent<Image>();
        return root.AddComponent<T>();
    }

    public T Open<T>() where T : Window => Manager.OpenPopUp<T>();

    public int PanelOrder => Panel.SortingOrder();
    public bool PanelVisible => Panel.GameObject.ActiveSelf;

    public void Tap(Vector2 screenPoint) => Host.Tap(screenPoint);

    public void PressEscape()
    {
        // The key press is only queued as input; the step that follows lets the manager react to
        // it.
        Host.World.Input.TapKey(Key.Escape);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
