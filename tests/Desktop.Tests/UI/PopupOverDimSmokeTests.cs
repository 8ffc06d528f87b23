/*
 * Opens a popup through the real PopupManager and checks on pictures that the dim layer lies
 * between it and the main window. The test builds a manager canvas with a main window and a dim
 * panel under it, registers a popup template, and only then initialises the manager. It draws once
 * before and once after OpenPopUp, so the two pictures differ by the popup and its dim. Layer
 * makes the full-size canvases and Rect the elements placed on them.
 */
using System.Numerics;
using Cogwork;
using Pelun.UIManagement;
using Project.Base;
using Trovalines.Desktop.UI;
using Color = Cogwork.Color;

namespace Desktop.Tests.UI;

[Collection(WindowCollection.Name)]
public sealed class PopupOverDimSmokeTests
{
    /// <summary>
    /// Adds nothing to PopupWindow; it gives OpenPopUp a type of its own. The template below is
    /// registered under the provider's "Popups/" prefix followed by this type's name, so renaming
    /// one means renaming the other.
    /// </summary>
    private sealed class NoticePopup : PopupWindow { }

    [DisplayFact]
    public void A_popup_opens_over_the_dim_layer_above_a_button_a_slider_and_rich_text()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        // The hierarchy and the references between its components are put together before
        // EndBuild, and the manager is initialised after it.
        world.BeginBuild();
        var managerGo = GameObject.Create<RectTransform>("PopupManager");
        managerGo.AddComponent<Canvas>();
        managerGo.AddComponent<GraphicRaycaster>();
        var manager = managerGo.AddComponent<PopupManager>();
        var mainGo = Layer("Main", managerGo.Transform);
        var main = mainGo.AddComponent<MainWindow>();
        mainGo.GetComponent<Canvas>()!.OverrideSorting = true;
        mainGo.GetComponent<Canvas>()!.SortingOrder = 10;
        // With the main window at order 10, this offset gives the popup 15, and the dim panel is
        // expected one below it at 14.
        manager.sortingOffsetBetweenPopups = 5;
        var background = mainGo.AddComponent<Image>();
        background.Color = Color.FromBytes(70, 110, 160);
        var button = Rect("Play", mainGo.Transform, new Vector2(0, 500), new Vector2(500, 160));
        button.GameObject.AddComponent<Image>().Color = Color.FromBytes(240, 180, 40);
        button.GameObject.AddComponent<Button>();
        var slider = Rect("Volume", mainGo.Transform, new Vector2(0, 200), new Vector2(700, 60));
        slider.GameObject.AddComponent<Image>().Color = Color.FromBytes(40, 40, 40);
        // The zero size makes the fill exactly as large as the area between its anchors, so it
        // follows the slider's box.
        var fill = Rect("Fill", slider, Vector2.Zero, Vector2.Zero);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0.5f, 1);
        fill.GameObject.AddComponent<Image>().Color = Color.FromBytes(90, 220, 120);
        var volume = slider.GameObject.AddComponent<Slider>();
        volume.FillRect = fill;
        volume.Value = 0.7f;
        var label = Rect("Label", mainGo.Transform, new Vector2(0, -200), new Vector2(1000, 140));
        var text = label.GameObject.AddComponent<Text>();
        text.FontSize = 64;
        text.Value = "Coins <color=#FFD34D>1 250</color> — ready…";
        var dimGo = Layer("Dim", managerGo.Transform);
        var dim = dimGo.AddComponent<Image>();
        dim.Color = new Color(0, 0, 0, 0.6f);
        var panel = dimGo.AddComponent<Panel>();
        panel.backgroundImage = dim;
        manager.popupBackGroundPanel = panel;
        world.EndBuild();
        world.Templates.Register<RectTransform>("Popups/NoticePopup", root =>
        {
            root.AddComponent<Canvas>();
            root.AddComponent<GraphicRaycaster>();
            ((RectTransform)root.Transform).StretchToParent();
            var card = Rect("Card", root.Transform, new Vector2(0, -600), new Vector2(800, 400));
            card.GameObject.AddComponent<Image>().Color = Color.FromBytes(250, 250, 250);
            root.AddComponent<NoticePopup>();
        });
        manager.Init(new PopupAssetProvider("Popups/"));
        manager.SetMainWindow(main);
        host.StepFrames(2);

        using var window = new OffscreenWindow();
        var layer = new CanvasLayer();
        // Must be drawn before the popup opens, since it is the reference for the darkening check.
        using var before = window.Draw(world, layer);
        before.Save("ui-before-popup.png");
        var popup = manager.OpenPopUp<NoticePopup>();
        host.StepFrames(2);
        Assert.Equal((15, 14), (popup.SortingOrder(), panel.SortingOrder()));
        using var after = window.Draw(world, layer);
        after.Save("ui-popup-over-dim.png");

        // The button, the slider's fill and the text show before the popup.
        Assert.True(before.DistinctColours() > 6);
        // Canvas y counts up from the centre of a 1080 by 1920 picture and pixel y counts down
        // from the top, so the button at (0, 500) has its middle at pixel (540, 460).
        var buttonAt = before.At(540, 960 - 500);
        Assert.True(buttonAt.R > 200 && buttonAt.G > 150 && buttonAt.B < 90, $"button colour {buttonAt}");
        // The slider spans x 190 to 890, so pixel 340 lies 150 from its left end. That is inside
        // the fill at the slider's value of 0.7, which ends at 680.
        var fillAt = before.At(540 - 200, 960 - 200);
        Assert.True(fillAt.G > 180 && fillAt.R < 140, $"slider fill {fillAt}");
        // The dim darkens what lies under it; the popup's card is bright on top of it.
        Assert.True(after.Brightness(100, 300, 880, 300) < before.Brightness(100, 300, 880, 300) - 30, "the dim layer does not darken the main window");
        // The card covers x 140 to 940 and y 1360 to 1760; the sampled area, x 200 to 880 and y
        // 1410 to 1710, stays within it, so no dimmed background lowers the average.
        Assert.True(after.Brightness(200, 960 + 450, 680, 300) > 230, "the popup's card is not drawn over the dim");
    }

    private static GameObject Layer(string name, Transform parent)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        ((RectTransform)go.Transform).StretchToParent();
        // The canvas is added here, which is why the caller can fetch it with GetComponent and set
        // its sorting.
        go.AddComponent<Canvas>();
        go.AddComponent<GraphicRaycaster>();
        return go;
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 at, Vector2 size)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        return rt;
    }
}
