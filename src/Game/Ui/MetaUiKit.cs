using System.Numerics;
using Cogwork;

namespace Quzo.Trovalines;

/// <summary>
/// Small builders for the splash and the meta screens: rectangles placed by anchor, images, labels, buttons with a
/// label and bars. Positions are canvas units of the 1080 x 1920 reference screen, y up.
/// </summary>
public static class MetaUiKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>A root canvas with its own raycaster at a sorting order.</summary>
    public static Canvas RootCanvas(string name, int order, Transform? parent = null)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        if (parent != null) ((RectTransform)go.Transform).StretchToParent();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        if (parent != null) canvas.OverrideSorting = true;
        go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A rectangle anchored at one point of its parent (its centre by default).</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        var a = anchor ?? Centre;
        rt.AnchorMin = a;
        rt.AnchorMax = a;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A rectangle covering its parent, less an inset on each side.</summary>
    public static RectTransform Stretch(string name, Transform parent, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        rt.StretchToParent();
        rt.OffsetMin = new Vector2(left, bottom);
        rt.OffsetMax = new Vector2(-right, -top);
        return rt;
    }

    /// <summary>An image on a new rectangle.</summary>
    public static Image Image(string name, Transform parent, Vector2 position, Vector2 size, Color color, Sprite? sprite = null, Vector2? anchor = null)
    {
        var image = Rect(name, parent, position, size, anchor).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>An image covering its parent; it takes no taps unless asked.</summary>
    public static Image Fill(string name, Transform parent, Color color, Sprite? sprite = null, bool raycastTarget = false)
    {
        var image = Stretch(name, parent).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A text on a new rectangle; labels take no taps.</summary>
    public static Text Label(string name, Transform parent, Vector2 position, Vector2 size, string value, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? anchor = null)
    {
        var text = Rect(name, parent, position, size, anchor).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A text covering its parent.</summary>
    public static Text FillLabel(string name, Transform parent, string value, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Stretch(name, parent).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A rounded button with a centred label (none when the label is null).</summary>
    public static Button Button(string name, Transform parent, Vector2 position, Vector2 size, Color color, string? label, float fontSize = 48f,
        Vector2? anchor = null, Color? labelColor = null)
    {
        var image = Image(name, parent, position, size, color, SpriteLibrary.Rounded, anchor);
        var button = image.GameObject.AddComponent<Button>();
        if (label != null) FillLabel("Label", image.Transform, label, fontSize, labelColor ?? Color.White);
        return button;
    }

    /// <summary>A horizontal bar: a background and a fill driven by the slider's value; it takes no drags.</summary>
    public static Slider Bar(string name, Transform parent, Vector2 position, Vector2 size, Color back, Color fill, Vector2? anchor = null,
        SliderDirection direction = SliderDirection.LeftToRight)
    {
        var bg = Image(name, parent, position, size, back, SpriteLibrary.Rounded, anchor);
        bg.RaycastTarget = false;
        var area = Stretch("Fill Area", bg.Transform);
        var fillImage = Stretch("Fill", area).GameObject.AddComponent<Image>();
        fillImage.Color = fill;
        fillImage.Sprite = SpriteLibrary.Rounded;
        fillImage.RaycastTarget = false;
        var slider = bg.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        // A bar only shows a value: it is never drawn as a dimmed, switched-off control.
        slider.DisabledColor = Color.White;
        slider.Direction = direction;
        slider.FillRect = (RectTransform)fillImage.Transform;
        return slider;
    }
}
