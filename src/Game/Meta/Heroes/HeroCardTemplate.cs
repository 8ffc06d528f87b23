/*
 * Builds the hero card's object tree in code. Register stores Build in the world's template
 * registry under Path, and Build then fills the root object it is handed. Children are made back
 * to front, because a later sibling draws over an earlier one, so moving a block changes what
 * covers what. The last step adds a HeroCardPresenter and hands it the parts; the class itself
 * holds no state for a card.
 */
using System.Numerics;
using Cogwork;
using Project.Base.Configs;
using Quzo.Trovalines.Meta;

namespace Quzo.Trovalines;

/// <summary>The hero card of the heroes and formation panels: a frame in the hero's category colour, picture, name, level and drafts.</summary>
public static class HeroCardTemplate
{
    public const string Path = "Meta/HeroCard";
    public static readonly Vector2 Size = new(280, 380);

    /// <summary>
    /// Each entry yields one background object and one heroTypeToBgs entry, so a category missing
    /// here would have no background on the card.
    /// </summary>
    private static readonly BulletCategory[] Categories = [BulletCategory.Offensive, BulletCategory.Toxic, BulletCategory.Debuff, BulletCategory.Undefined];

    /// <summary>Registers the template.</summary>
    public static void Register(World world) => world.Templates.Register<RectTransform>(Path, Build);

    private static void Build(GameObject root)
    {
        // First use of MetaSprites also runs its static constructor, so the hero pictures and the
        // icons used below are in the library before a card needs them.
        MetaSprites.EnsureRegistered();
        var rt = (RectTransform)root.Transform;
        rt.SizeDelta = Size;
        var frame = root.AddComponent<Image>();
        frame.Sprite = SpriteLibrary.Rounded;
        frame.Color = MetaPalette.PanelLight;
        var button = root.AddComponent<Button>();

        // Drawn under the backgrounds, so that only a gold rim of it shows around the chosen card.
        var selectedFrame = MetaUiKit.Fill("Selected Frame", rt, MetaPalette.Gold, SpriteLibrary.Rounded);
        selectedFrame.GameObject.SetActive(false);

        var backgrounds = new List<HeroTypeToBackground>();
        foreach (var category in Categories)
        {
            // 264 by 364 inside the 280 by 380 card leaves 8 units of frame showing on each side;
            // the colour is the category's, moved 45% towards the bar colour.
            var bg = MetaUiKit.Image("Background " + category, rt, Vector2.Zero, Size - new Vector2(16, 16),
                Color.Lerp(MetaPalette.ForCategory(category), MetaPalette.Bar, 0.45f), SpriteLibrary.Rounded);
            bg.RaycastTarget = false;
            backgrounds.Add(new HeroTypeToBackground { heroType = category, background = bg.GameObject });
        }

        var picture = MetaUiKit.Image("Hero", rt, new Vector2(0, 50), new Vector2(230, 230), Color.White);
        picture.RaycastTarget = false;
        var badge = MetaUiKit.Image("Level Badge", rt, new Vector2(-98, 148), new Vector2(78, 78), MetaPalette.Bar, SpriteLibrary.Disc);
        badge.RaycastTarget = false;
        var level = MetaUiKit.FillLabel("Level", badge.Transform, "1", 42f, Color.White);
        var name = MetaUiKit.Label("Name", rt, new Vector2(0, -98), new Vector2(260, 52), "", 40f, Color.White);

        var slider = MetaUiKit.Bar("Drafts", rt, new Vector2(0, -152), new Vector2(240, 46), MetaPalette.Bar, MetaPalette.Debuff);
        // Made after the bar and before the text, so the green covers the bar's own fill while the
        // draft count stays readable on top.
        var green = MetaUiKit.Fill("Ready Fill", slider.Transform, MetaPalette.Positive, SpriteLibrary.Rounded);
        var drafts = MetaUiKit.FillLabel("Drafts Text", slider.Transform, "0/0", 36f, Color.White);

        var upgrade = MetaUiKit.Image("Upgrade", rt, new Vector2(102, 148), new Vector2(72, 72), Color.White, MetaSprites.UpgradeArrow);
        upgrade.RaycastTarget = false;

        // Made last among the root's children, so it lies over the whole card.
        var locked = MetaUiKit.Fill("Locked", rt, MetaPalette.Locked, SpriteLibrary.Rounded);
        var lockIcon = MetaUiKit.Image("Lock", locked.Transform, new Vector2(0, 40), new Vector2(120, 120), MetaPalette.SoftText, MetaSprites.Lock);
        lockIcon.RaycastTarget = false;

        var card = root.AddComponent<HeroCardPresenter>();
        card.heroSprite = picture;
        card.heroTypeToBgs = backgrounds;
        card.heroNameText = name;
        card.heroLevelText = level;
        card.draftsSlider = slider;
        card.draftsText = drafts;
        card.upgradeIndicator = upgrade.GameObject;
        card.greenSliderFill = green.GameObject;
        card.notUnlockedIndicator = locked.GameObject;
        card.cardButton = button;
        card.selectedFrame = selectedFrame.GameObject;
    }
}
