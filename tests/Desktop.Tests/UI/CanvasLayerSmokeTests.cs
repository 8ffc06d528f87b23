using System.Numerics;
using Cogwork;
using Trovalines.Desktop.UI;
using Color = Cogwork.Color;
using Image = Cogwork.Image;

namespace Desktop.Tests.UI;

[Collection(WindowCollection.Name)]
public sealed class CanvasLayerSmokeTests
{
    private static RectTransform Rect(string name, Transform parent, Vector2 anchoredPosition, Vector2 size)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        rt.AnchoredPosition = anchoredPosition;
        rt.SizeDelta = size;
        return rt;
    }

    private static Image Img(string name, Transform parent, Vector2 at, Vector2 size, Color colour)
    {
        var image = Rect(name, parent, at, size).GameObject.AddComponent<Image>();
        image.Color = colour;
        return image;
    }

    // Canvas positions are relative to the screen centre, y up; screen pixels are top-left, y down.
    private static (int X, int Y) Px(float x, float y) => ((int)(540 + x), (int)(960 - y));

    [DisplayFact]
    public void Canvases_draw_in_order_with_fills_clipping_dimming_and_text()
    {
        using var host = new HeadlessHost();
        var hudGo = GameObject.Create<RectTransform>("hud");
        var hud = hudGo.AddComponent<Canvas>();
        Img("white", hud.Transform, new Vector2(-300, 600), new Vector2(200, 200), Color.White);
        var radial = Img("radial", hud.Transform, new Vector2(0, 600), new Vector2(200, 200), Color.Red);
        radial.Type = ImageType.Filled;
        radial.FillOrigin = 2;
        radial.FillAmount = 0.5f;
        var locked = Img("locked", hud.Transform, new Vector2(300, 600), new Vector2(200, 200), Color.White);
        locked.GameObject.AddComponent<Button>().Interactable = false;

        var view = Rect("view", hud.Transform, new Vector2(0, 0), new Vector2(400, 200));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = Img("content", view, Vector2.Zero, new Vector2(400, 800), Color.Green).RectTransform;

        var label = Rect("label", hud.Transform, new Vector2(0, -400), new Vector2(800, 200)).GameObject.AddComponent<Text>();
        label.Value = "Fa\u00e7ade — l\u2019usine\u2026 <color=#FFCC00>7</color>";
        label.FontSize = 80;
        label.Alignment = TextAnchor.MiddleCenter;

        var popupGo = GameObject.Create<RectTransform>("popup");
        var popup = popupGo.AddComponent<Canvas>();
        popup.SortingOrder = 5;
        Img("dim", popup.Transform, new Vector2(-300, 600), new Vector2(200, 200), new Color(0, 0, 0, 0.5f));
        host.StepFrames(2);

        using var window = new OffscreenWindow();
        using var picture = window.Draw(host.World, new CanvasLayer());
        picture.Save("canvas-layer.png");

        // White under a half-black dim of a later canvas reads mid grey.
        var (r, g, _) = picture.At(Px(-300, 600).X, Px(-300, 600).Y);
        Assert.InRange(r, 110, 145);
        Assert.InRange(g, 110, 145);
        // Half a radial fill from the top, clockwise: the right half shows, the left half does not.
        Assert.Equal((255, 0, 0), ToTuple(picture.At(Px(50, 600).X, Px(50, 600).Y)));
        Assert.NotEqual((255, 0, 0), ToTuple(picture.At(Px(-50, 600).X, Px(-50, 600).Y)));
        // A disabled button is drawn dimmed.
        var dimmed = picture.At(Px(300, 600).X, Px(300, 600).Y);
        Assert.InRange(dimmed.R, 60, 200);
        // The scroll view shows its content inside the view and clips it outside.
        Assert.Equal((0, 255, 0), ToTuple(picture.At(Px(0, 0).X, Px(0, 0).Y)));
        Assert.NotEqual((0, 255, 0), ToTuple(picture.At(Px(0, 200).X, Px(0, 200).Y)));
        // The text puts light pixels on the dark background.
        Assert.True(picture.Brightness(Px(-400, -300).X, Px(-400, -300).Y, 800, 200) > picture.Brightness(0, 1800, 1080, 100) + 5);
    }

    private static (int, int, int) ToTuple((byte R, byte G, byte B) c) => (c.R, c.G, c.B);
}
