/*
 * Builds the level-up choice panel in code as a tree of UI objects and wires each piece into the
 * presenter fields that later fill it. Create makes the full-screen root and calls Card once per
 * entry of CardYs, so that array sets both the number of cards and their places. Only layout and
 * references are settled here: texts, icons, rarity and stars stay blank or undecided until
 * UpgradeCardPresenter.Setup runs on a card.
 */
using System.Numerics;
using Cogwork;
using Quzo.Trovalines.Gameplay;

namespace Quzo.Trovalines;

/// <summary>
/// The level-up card panel, built under a canvas: a dimmed screen with three wide cards stacked down the middle, each
/// with its icon and stars on the left, title and values, description, and the target in its top-right corner.
/// Starts hidden (transparent, not taking taps).
/// </summary>
public static class UpgradeCardPanelTemplate
{
    /// <summary>A card's size.</summary>
    public static readonly Vector2 CardSize = new(960f, 440f);

    /// <summary>Where the three cards stand.</summary>
    public static readonly float[] CardYs = [540f, 40f, -460f];

    /// <summary>The rarity backgrounds: Common, Rare, Epic, Legendary.</summary>
    public static readonly Color[] RarityColors =
    [
        Color.FromBytes(70, 84, 110), Color.FromBytes(40, 100, 190), Color.FromBytes(112, 56, 168), Color.FromBytes(150, 92, 22),
    ];

    private static readonly Color StarColor = Color.FromBytes(255, 214, 70);

    /// <summary>Builds the panel under a parent and returns it.</summary>
    public static CoreHudChooseUpgradeCardsPresenter Create(Transform parent)
    {
        var panel = (RectTransform)GameObject.Create<RectTransform>("UpgradeCards", parent).Transform;
        panel.StretchToParent();
        var dim = panel.GameObject.AddComponent<Image>();
        dim.Color = new Color(0.05f, 0.06f, 0.1f, 0.78f);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        // Alpha only hides the panel; the other two flags keep the invisible full-screen image
        // from taking taps meant for the battle, so showing the panel means changing all three.
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var presenter = panel.GameObject.AddComponent<CoreHudChooseUpgradeCardsPresenter>();
        presenter.canvasGroup = group;
        UiKit.Label("Title", panel, new Vector2(0f, 860f), new Vector2(1000f, 110f), UiKit.TitleSize * 0.85f, PopupTexts.ChooseCard, UiKit.WinColor);
        presenter.upgradeButtons = new UpgradeCardPresenter[CardYs.Length];
        for (var i = 0; i < CardYs.Length; i++) presenter.upgradeButtons[i] = Card(panel, i);
        return presenter;
    }

    private static UpgradeCardPresenter Card(Transform panel, int index)
    {
        // The root is 12 units larger than the card each way, which leaves a 6-unit rim visible
        // around the backgrounds.
        var root = UiKit.Box($"Card_{index + 1}", panel, new Vector2(0f, CardYs[index]), CardSize + new Vector2(12f, 12f), UiKit.CardRim);
        var card = root.GameObject.AddComponent<UpgradeCardPresenter>();
        var button = root.GameObject.AddComponent<Button>();
        // Bound once here; the handler runs whatever action the latest Setup stored, and does
        // nothing before the first one.
        button.OnClick.AddListener(card.OnButtonClicked);
        card.bgs = new GameObject[RarityColors.Length];
        // All backgrounds lie on top of each other, and Setup leaves active the one whose index
        // equals the rarity's number, so the order of RarityColors must follow that enum.
        for (var r = 0; r < RarityColors.Length; r++)
        {
            var bg = UiKit.Box($"Bg_{r}", root.Transform, Vector2.Zero, CardSize, RarityColors[r]);
            bg.RaycastTarget = false;
            card.bgs[r] = bg.GameObject;
        }

        var iconPlate = UiKit.Box("IconPlate", root.Transform, new Vector2(-340f, 40f), new Vector2(220f, 220f), new Color(0f, 0f, 0f, 0.25f));
        iconPlate.RaycastTarget = false;
        card.cardIcon = UiKit.Icon("Icon", root.Transform, new Vector2(-340f, 40f), 190f);
        card.stars = new GameObject[3];
        for (var s = 0; s < 3; s++)
        {
            // The dark slot stays visible as an empty star, while Setup toggles the bright one
            // over it. The x positions -410, -340 and -270 centre the row under the icon.
            UiKit.Icon($"StarSlot_{s + 1}", root.Transform, new Vector2(-410f + s * 70f, -135f), 58f, UiSprites.Star).Color = new Color(0f, 0f, 0f, 0.35f);
            var star = UiKit.Icon($"Star_{s + 1}", root.Transform, new Vector2(-410f + s * 70f, -135f), 58f, UiSprites.Star);
            star.Color = StarColor;
            card.stars[s] = star.GameObject;
        }

        // Setup writes title and values here on separate lines. The box ends at x = 320, just
        // short of the target disc's left edge at 330.
        card.cardTitle = UiKit.Label("Title", root.Transform, new Vector2(60f, 110f), new Vector2(520f, 180f), 46f, "", alignment: TextAnchor.MiddleLeft);
        card.cardDescription = UiKit.Label("Description", root.Transform, new Vector2(100f, -105f), new Vector2(620f, 170f), 40f, "",
            UiKit.TextColor, TextAnchor.UpperLeft);
        var target = UiKit.Box("Target", root.Transform, new Vector2(395f, 135f), new Vector2(130f, 130f), new Color(0f, 0f, 0f, 0.3f), SpriteLibrary.Disc);
        target.RaycastTarget = false;
        // Switching this parent off hides the disc with both icons; they share its centre because
        // ShowTarget shows at most one.
        card.targetIconImageParent = target.GameObject;
        card.heroIconImage = UiKit.Icon("Hero", target.Transform, Vector2.Zero, 116f);
        card.targetIconImage = UiKit.Icon("TargetIcon", target.Transform, Vector2.Zero, 100f);
        return card;
    }
}
