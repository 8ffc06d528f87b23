/*
 * Checks that a settled canvas draws without managed allocations and that a text keeps its layout
 * until something that shapes it changes. The first test builds a HUD of sprites, fills, buttons,
 * a slider, a masked scroll view, a faded group and a second canvas, then passes it to Frame,
 * which steps the host and measures the draw alone. The second opens no window and compares the
 * layout instances that CachedLayout returns around edits. Both build their elements through Rect,
 * with Img and Label adding an image or a text to the box.
 */
using System.Numerics;
using Cogwork;
using Trovalines.Desktop.UI;
using Color = Cogwork.Color;
using Image = Cogwork.Image;

namespace Desktop.Tests.UI;

[Collection(WindowCollection.Name)]
public sealed class CanvasLayerFrameTests
{
    [DisplayFact]
    public void Drawing_a_busy_canvas_allocates_nothing_once_warm()
    {
        using var host = new HeadlessHost();
        var root = GameObject.Create<RectTransform>("hud");
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        var hud = root.Transform;

        Img("plain", hud, new Vector2(-300, 700), new Vector2(160, 160), Color.White);
        Img("disc", hud, new Vector2(-100, 700), new Vector2(160, 160), Color.Red).Sprite = SpriteLibrary.Disc;
        var rounded = Img("rounded", hud, new Vector2(100, 700), new Vector2(200, 120), Color.Blue);
        rounded.Sprite = SpriteLibrary.Rounded;
        rounded.PreserveAspect = true;
        var radial = Img("radial", hud, new Vector2(300, 700), new Vector2(160, 160), Color.Green);
        radial.Type = ImageType.Filled;
        radial.FillAmount = 0.6f;
        var bar = Img("bar", hud, new Vector2(0, 500), new Vector2(600, 40), Color.Yellow);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.3f;

        var label = Label("label", hud, new Vector2(0, 350), new Vector2(800, 200));
        // Colour tags, bold, a forced newline and a line long enough to wrap put pieces of several
        // styles on several lines into the measured draw.
        label.Value = "Wave <color=#FFCC00>7</color> of <color=red>12</color>\nthe factory <b>hums</b> along and wraps onto more lines";
        label.Alignment = TextAnchor.MiddleCenter;

        var play = Img("play", hud, new Vector2(-200, 100), new Vector2(300, 120), Color.Gray);
        play.GameObject.AddComponent<Button>();
        Label("play label", play.RectTransform, Vector2.Zero, new Vector2(300, 120)).Value = "Play";
        var locked = Img("locked", hud, new Vector2(200, 100), new Vector2(300, 120), Color.Gray);
        locked.GameObject.AddComponent<Button>().Interactable = false;

        var track = Img("track", hud, new Vector2(0, -50), new Vector2(600, 30), Color.Gray);
        var fill = Img("fill", track.RectTransform, Vector2.Zero, new Vector2(600, 30), Color.Green);
        var handle = Img("handle", track.RectTransform, Vector2.Zero, new Vector2(40, 60), Color.White);
        handle.Sprite = SpriteLibrary.Disc;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.Value = 0.4f;

        var view = Img("view", hud, new Vector2(0, -300), new Vector2(500, 300), Color.Black).RectTransform!;
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = Rect("content", view, new Vector2(0, -200), new Vector2(500, 900));
        scroll.Content = content;
        for (var i = 0; i < 6; i++)
        {
            // Row centres step down by 150 from 400 to -350, and each row is 130 high, which
            // leaves gaps of 20. The six rows span 465 to -415, inside the 900 high content but
            // far more than the 300 high view, so the mask has rows to cut.
            var row = Img($"row {i}", content, new Vector2(0, 400 - i * 150), new Vector2(460, 130), Color.White.WithAlpha(0.8f));
            Label($"row {i} label", row.RectTransform, Vector2.Zero, new Vector2(460, 130)).Value = $"Item <color=green>{i}</color>";
        }

        var faded = Rect("faded", hud, new Vector2(0, -650), new Vector2(600, 200));
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Img("faded card", faded, Vector2.Zero, new Vector2(600, 200), Color.Red).Sprite = SpriteLibrary.Rounded;
        Label("faded label", faded, Vector2.Zero, new Vector2(600, 200)).Value = "Half <color=#00FFFF80>seen</color>";

        var popup = GameObject.Create<RectTransform>("popup");
        popup.AddComponent<Canvas>().SortingOrder = 5;
        Img("dim", popup.Transform, Vector2.Zero, new Vector2(1080, 1920), new Color(0, 0, 0, 0.3f));

        using var window = new OffscreenWindow();
        var layer = new CanvasLayer();
        // The results of these five frames are thrown away: first draws may fill caches and grow
        // buffers, and only the steady state has to be free of allocations.
        for (var i = 0; i < 5; i++) Frame(host, window, layer);
        long allocated = 0;
        // The thread's allocation counter only grows, so no frame's share can be negative and the
        // sum is zero only if all ten frames allocated nothing.
        for (var i = 0; i < 10; i++) allocated += Frame(host, window, layer);

        Assert.Equal(0, allocated);
        // What is drawn is what the one-off list says is drawn.
        Assert.Equal(UiDrawList.Build(host.World).Count, CountDrawn(host.World));
    }

    [Fact]
    public void A_cached_layout_is_laid_out_again_when_its_text_or_box_changes()
    {
        using var host = new HeadlessHost();
        var root = GameObject.Create<RectTransform>("hud");
        root.AddComponent<Canvas>();
        var text = Label("label", root.Transform, Vector2.Zero, new Vector2(400, 100));
        text.Value = "one two";
        host.Step();

        var first = text.CachedLayout();
        Assert.Same(first, text.CachedLayout());
        // Concat builds a new string object with equal content, so a cache that compared
        // references instead of text would lay out again and fail the next assertion.
        text.Value = string.Concat("one", " two");
        Assert.Same(first, text.CachedLayout());

        text.Value = "one two three four five six seven";
        var longer = text.CachedLayout();
        Assert.NotSame(first, longer);
        // Layout() serves as the reference here: the refreshed cache must hold as many lines as a
        // layout asked for directly.
        Assert.Equal(text.Layout().Lines.Count, longer.Lines.Count);

        // The box goes from 400 to 100 wide while the text stays the same, so only the width can
        // cause the extra lines expected below.
        text.RectTransform!.SizeDelta = new Vector2(100, 400);
        host.Step();
        var narrow = text.CachedLayout();
        Assert.True(narrow.Lines.Count > longer.Lines.Count);

        text.Color = Color.Red;
        // Colour does not move any glyph, but the laid-out pieces carry it, so a layout kept
        // across a colour change would still show the old one. No step runs between the edit and
        // the read.
        Assert.Equal(Color.Red, text.CachedLayout().Lines[0].Pieces[0].Color);
        text.FontSize = 10;
        Assert.Equal(10, text.CachedLayout().FontSize);
    }

    private static int CountDrawn(World world)
    {
        // A new frame list is rebuilt from the world, so the count owes nothing to what the layer
        // kept from earlier draws.
        var frame = new UiDrawFrame();
        frame.Rebuild(world);
        return frame.Count;
    }

    // Steps a frame and draws it; returns the bytes the drawing allocated.
    private static long Frame(HeadlessHost host, OffscreenWindow window, CanvasLayer layer)
    {
        // Stepping comes before the first counter reading, so whatever the simulation allocates is
        // not charged to the drawing.
        host.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        window.DrawOnly(host.World, layer);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static RectTransform Rect(string name, Transform? parent, Vector2 anchoredPosition, Vector2 size)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        rt.AnchoredPosition = anchoredPosition;
        rt.SizeDelta = size;
        return rt;
    }

    private static Image Img(string name, Transform? parent, Vector2 at, Vector2 size, Color colour)
    {
        var image = Rect(name, parent, at, size).GameObject.AddComponent<Image>();
        image.Color = colour;
        return image;
    }

    private static Text Label(string name, Transform? parent, Vector2 at, Vector2 size)
    {
        var text = Rect(name, parent, at, size).GameObject.AddComponent<Text>();
        text.FontSize = 40;
        return text;
    }
}
