using System.Numerics;
using Cogwork;

namespace Quzo.Trovalines;

/// <summary>
/// The building blocks of the battle's popups and panels, laid out in the 1080 x 1920 reference canvas (shown at
/// half size in the 540 x 960 window, so no text is smaller than 40 units). Positions are from the parent's centre.
/// </summary>
public static class UiKit
{
    /// <summary>The card behind a popup's content.</summary>
    public static readonly Color CardColor = Color.FromBytes(40, 47, 66);
    /// <summary>The card's rim.</summary>
    public static readonly Color CardRim = Color.FromBytes(120, 138, 180);
    /// <summary>A popup's title band.</summary>
    public static readonly Color TitleBand = Color.FromBytes(58, 70, 100);
    /// <summary>Texts on the card.</summary>
    public static readonly Color TextColor = Color.FromBytes(240, 243, 250);
    /// <summary>Second-rank texts.</summary>
    public static readonly Color MutedText = Color.FromBytes(180, 190, 212);
    /// <summary>The button that goes on (confirm, claim, yes).</summary>
    public static readonly Color GoButton = Color.FromBytes(70, 180, 95);
    /// <summary>The button that goes back or cancels.</summary>
    public static readonly Color BackButton = Color.FromBytes(92, 104, 134);
    /// <summary>The button that leaves the battle.</summary>
    public static readonly Color DangerButton = Color.FromBytes(214, 84, 70);
    /// <summary>The won-battle highlight.</summary>
    public static readonly Color WinColor = Color.FromBytes(255, 196, 60);
    /// <summary>The lost-battle highlight.</summary>
    public static readonly Color LoseColor = Color.FromBytes(232, 92, 80);

    /// <summary>Title size.</summary>
    public const float TitleSize = 84f;
    /// <summary>Body text size.</summary>
    public const float BodySize = 52f;
    /// <summary>Button label size.</summary>
    public const float ButtonSize = 56f;

    /// <summary>A popup's root: its own canvas and raycaster, stretched over the screen.</summary>
    public static void PopupRoot(GameObject root)
    {
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        (root.Transform as RectTransform)?.StretchToParent();
    }

    /// <summary>An empty rectangle.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 at, Vector2 size)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A coloured rectangle (a rounded one unless another sprite is given).</summary>
    public static Image Box(string name, Transform parent, Vector2 at, Vector2 size, Color color, Sprite? sprite = null)
    {
        var image = Rect(name, parent, at, size).GameObject.AddComponent<Image>();
        image.Sprite = sprite ?? SpriteLibrary.Rounded;
        image.Color = color;
        return image;
    }

    /// <summary>A picture that lets taps through to what carries it.</summary>
    public static Image Icon(string name, Transform parent, Vector2 at, float size, Sprite? sprite = null)
    {
        var image = Box(name, parent, at, new Vector2(size, size), Color.White, sprite ?? SpriteLibrary.Disc);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A text that lets taps through.</summary>
    public static Text Label(string name, Transform parent, Vector2 at, Vector2 size, float fontSize, string value,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Rect(name, parent, at, size).GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Value = value;
        text.Color = color ?? TextColor;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A rounded button with a centred label.</summary>
    public static Button Button(string name, Transform parent, Vector2 at, Vector2 size, Color color, string label)
    {
        var image = Box(name, parent, at, size, color);
        var button = image.GameObject.AddComponent<Button>();
        Label("Label", image.Transform, Vector2.Zero, size - new Vector2(24f, 12f), ButtonSize, label);
        return button;
    }

    /// <summary>The card of a popup, with its rim and a title band holding the title; returns the card.</summary>
    public static RectTransform Card(Transform parent, Vector2 at, Vector2 size, string title, Color? titleColor = null)
    {
        Box("Rim", parent, at, size + new Vector2(12f, 12f), CardRim, UiSprites.Panel);
        var card = Box("Card", parent, at, size, CardColor, UiSprites.Panel).RectTransform!;
        var band = Box("TitleBand", card, new Vector2(0f, size.Y / 2f - 90f), new Vector2(size.X - 40f, 140f), TitleBand);
        band.RaycastTarget = false;
        Label("Title", band.Transform, Vector2.Zero, new Vector2(size.X - 80f, 130f), TitleSize, title, titleColor);
        return card;
    }
}
