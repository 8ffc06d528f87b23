/*
 * Builds the battle HUD in code and hands each widget that changes during play to a
 * CoreHudPresenter through its fields. Register comes first: it stores the template of the dragged
 * gear under SpecialGearPath, which Create reads back while wiring the gear button, and paints
 * icons for the special types. Create then makes the canvas, works out the camera heights for
 * shopping and runs one builder per screen area, all of them sharing the same root and presenter.
 * Nothing here updates the HUD later; the builders just leave it in its starting state and connect
 * button clicks to presenter methods.
 */
using System.Numerics;
using Cogwork;
using Project.Base.Configs;
using Quzo.Trovalines.Gameplay;

namespace Quzo.Trovalines;

/// <summary>
/// The battle HUD, built on its own canvas over the battle: the wave and level bars with the coins along the top,
/// the pause and speed buttons under them, the banner across the middle, the waiting bullets, the shop's chest and
/// its re-roll and fight buttons along the bottom, the special gear at the right and the card panel over all.
/// </summary>
public static class CoreHudTemplate
{
    /// <summary>The dragged copy of the special gear.</summary>
    public const string SpecialGearPath = "Hud/SpecialGear";

    /// <summary>The HUD's place in the drawing order: over the battle, under the popups.</summary>
    public const int SortingOrder = 50;

    /// <summary>Where the shop's button row stands while the shop is open, and while it is closed (below the screen).</summary>
    public const float ShopButtonsShownY = -860f;
    /// <summary>
    /// 300 units under the shown place, which is how far the row slides. Shop also starts the row
    /// here, so the buttons are out of view until the chest is opened.
    /// </summary>
    public const float ShopButtonsHiddenY = -1160f;

    /// <summary>How far the cameras go down in the shopping view, to show more of the factory.</summary>
    public const float ShoppingCameraDrop = 1.2f;

    private static readonly Color BarBack = Color.FromBytes(20, 24, 34, 220);
    private static readonly Color WaveFill = Color.FromBytes(90, 160, 250);
    private static readonly Color LevelFill = Color.FromBytes(120, 220, 120);
    private static readonly Color StripColor = Color.FromBytes(16, 20, 30, 200);
    private static readonly Color ChestColor = Color.FromBytes(205, 140, 50);
    private static readonly Color CoinColor = Color.FromBytes(255, 214, 80);

    /// <summary>The icon keys of the special types, as the bullet configuration names them.</summary>
    private static readonly (string Key, BulletType Type)[] SpecialIcons =
    [
        ("gear_pierce", BulletType.Pierce), ("gear_bouncing", BulletType.Bouncing), ("gear_explosive", BulletType.Explosive), ("gear_shadow", BulletType.Shadow),
    ];

    /// <summary>Registers the special gear's dragged copy and the special types' HUD icons.</summary>
    public static void Register(World world)
    {
        world.Templates.Register(SpecialGearPath, BuildGearCopy);
        // An icon already registered under a key is kept, so calling this again does not replace
        // sprites. The type's colour is looked up when the painter runs, not at registration.
        foreach (var (key, type) in SpecialIcons)
        {
            if (SpriteLibrary.Find(key) == null) SpriteLibrary.Register(new Sprite(key, (c, t) => PaintGear(c, t, CogMachines.TypeColor(type))));
        }
    }

    // A cog in the type's colour, as the factory's machines wear it.
    private static void PaintGear(ISpriteCanvas c, Color tint, Color color)
    {
        // Coordinates are fractions of the sprite, with 0.5, 0.5 as the centre.
        var middle = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < 8; i++)
        {
            // Eight teeth at steps of 45 degrees: i = 2 gives the direction (0, 1) and a tooth
            // from (0.5, 0.7) to (0.5, 0.97).
            var a = i * MathF.PI / 4f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Line(middle + dir * 0.2f, middle + dir * 0.47f, 0.17f, color * tint);
        }

        // The body's radius of 0.33 covers the inner ends of the teeth, which start at 0.2. The
        // dark hub has to be painted after it or the body would hide it.
        c.Circle(middle, 0.33f, color * tint);
        c.Circle(middle, 0.13f, Color.FromBytes(30, 34, 46) * tint);
    }

    private static void BuildGearCopy(GameObject root)
    {
        var model = new GameObject("Model", root.Transform);
        var view = model.AddComponent<CogView>();
        CogMachines.Build(view, model.Transform, 4);
        // Set last, because the recursion reaches just the children that exist when it is called,
        // and the cog's parts are built above.
        root.SetLayerRecursively(GameLayers.Overlay);
    }

    /// <summary>Builds the HUD and returns its presenter; the battle context initialises it.</summary>
    public static CoreHudPresenter Create(World world, Camera main, Camera overlay)
    {
        // Runs before the builders because the special gear's boxes use UiSprites.Panel.
        UiSprites.Register();
        var canvas = MetaUiKit.RootCanvas("CoreHud", SortingOrder);
        var root = canvas.Transform;
        var hud = canvas.GameObject.AddComponent<CoreHudPresenter>();
        hud.mainCamera = main.Transform;
        hud.overlayCamera = overlay.Transform;
        // Taken relative to where the cameras stand now, so both must be at their normal height
        // when Create is called: a camera at 10 gets a shopping height of 8.8.
        hud.cameraShoppingY = main.Transform.LocalPosition.Y - ShoppingCameraDrop;
        hud.overlayCameraShoppingY = overlay.Transform.LocalPosition.Y - ShoppingCameraDrop;

        TopBar(root, hud);
        Banner(root, hud);
        Shop(root, hud);
        SpecialGear(world, root, hud);
        // Created after the other areas so that the card panel is the canvas's last child and lies
        // over them.
        hud.upgradeCardsPresenter = UpgradeCardPanelTemplate.Create(root);
        return hud;
    }

    private static void TopBar(Transform root, CoreHudPresenter hud)
    {
        // Centred half its height under the top edge, the strip spans 0 to -220 and so holds both
        // rows, at -60 and -150. It ignores raycasts so that it does not catch taps.
        MetaUiKit.Image("Strip", root, new Vector2(0f, -110f), new Vector2(1080f, 220f), StripColor, null, MetaUiKit.Top).RaycastTarget = false;

        hud.waveSlider = MetaUiKit.Bar("Wave Bar", root, new Vector2(-250f, -60f), new Vector2(520f, 60f), BarBack, WaveFill, MetaUiKit.Top);
        hud.waveSliderText = UiKit.Label("Wave Text", hud.waveSlider.Transform, Vector2.Zero, new Vector2(500f, 60f), 44f, "Wave 1/1");
        hud.levelSlider = MetaUiKit.Bar("Level Bar", root, new Vector2(-250f, -150f), new Vector2(520f, 60f), BarBack, LevelFill, MetaUiKit.Top);
        hud.levelSliderText = UiKit.Label("Level Text", hud.levelSlider.Transform, Vector2.Zero, new Vector2(500f, 60f), 44f, "Lvl.1");

        var coins = MetaUiKit.Image("Coins", root, new Vector2(140f, -60f), new Vector2(230f, 70f), BarBack, SpriteLibrary.Rounded, MetaUiKit.Top);
        coins.RaycastTarget = false;
        UiKit.Icon("Coin Icon", coins.Transform, new Vector2(-80f, 0f), 50f, SpriteLibrary.Disc).Color = CoinColor;
        hud.coinText = UiKit.Label("Coin Text", coins.Transform, new Vector2(25f, 0f), new Vector2(150f, 60f), 48f, "0", CoinColor);

        // The holder rect carries the top anchor, since the button call is given none; the button
        // then sits at the holder's centre.
        var settings = UiKit.Button("Settings Button", MetaUiKit.Rect("Settings Place", root, new Vector2(400f, -60f), new Vector2(240f, 76f), MetaUiKit.Top), Vector2.Zero, new Vector2(240f, 76f), UiKit.BackButton, "Pause");
        settings.OnClick.AddListener(hud.OnSettingsButtonClicked);
        settings.GetComponentInChildren<Text>()!.FontSize = 44f;

        var speed = UiKit.Button("Speed Button", MetaUiKit.Rect("Speed Place", root, new Vector2(400f, -150f), new Vector2(240f, 76f), MetaUiKit.Top), Vector2.Zero, new Vector2(240f, 76f), UiKit.BackButton, "Speed X2");
        speed.OnClick.AddListener(hud.OnSpeedButtonClicked);
        // Fetched before the second text is added to the button, so the search can find just the
        // button's own label.
        var speedText = speed.GetComponentInChildren<Text>()!;
        speedText.FontSize = 44f;
        // The label names the speed a tap gives.
        hud.gameSpeedText = UiKit.Label("Speed Value", speed.Transform, new Vector2(72f, 0f), new Vector2(76f, 60f), 44f, "X2", CoinColor);
        // The value has its own text now, so the label drops "X2" and moves left: its box spans
        // -108 to 32, and the value's 34 to 110.
        speedText.Value = "Speed";
        speedText.RectTransform!.AnchoredPosition = new Vector2(-38f, 0f);
        speedText.RectTransform.SizeDelta = new Vector2(140f, 60f);

        var bullets = MetaUiKit.Image("Bullets", root, new Vector2(140f, -150f), new Vector2(230f, 70f), BarBack, SpriteLibrary.Rounded, MetaUiKit.Top);
        bullets.RaycastTarget = false;
        UiKit.Label("Bullets Label", bullets.Transform, new Vector2(-40f, 0f), new Vector2(130f, 60f), 40f, "Ammo", UiKit.MutedText);
        hud.bulletCount = UiKit.Label("Bullet Count", bullets.Transform, new Vector2(70f, 0f), new Vector2(80f, 60f), 48f, "0");
    }

    private static void Banner(Transform root, CoreHudPresenter hud)
    {
        var panel = MetaUiKit.Image("Banner", root, new Vector2(0f, 420f), new Vector2(1080f, 150f), StripColor);
        panel.RaycastTarget = false;
        hud.waveIndicatorPanel = panel.GameObject;
        // HudBanner scales its text up to 1.5, so a width of 640 grows to 960 and still fits the
        // panel's 1080.
        hud.waveIndicatorText = UiKit.Label("Banner Text", panel.Transform, Vector2.Zero, new Vector2(640f, 120f), 64f, "", UiKit.WinColor);
        panel.GameObject.SetActive(false);
    }

    private static void Shop(Transform root, CoreHudPresenter hud)
    {
        // Stands at the same height as ShopButtonsShownY, because the button row takes the chest's
        // place once it is tapped. Change the two together.
        var chest = UiKit.Button("Chest Button", root, new Vector2(0f, -860f), new Vector2(560f, 130f), ChestColor, "Open the shop");
        chest.OnClick.AddListener(hud.OnChestButtonClicked);
        hud.chestButton = chest;
        chest.GameObject.SetActive(false);

        // Two empty markers: HudShopFlow slides the row to a marker's Position, so moving a marker
        // moves the row's end point.
        hud.gearUpgradeButtonsEnabledPos = UiKit.Rect("Shop Shown", root, new Vector2(0f, ShopButtonsShownY), Vector2.One);
        hud.gearUpgradeButtonsDisabledPos = UiKit.Rect("Shop Hidden", root, new Vector2(0f, ShopButtonsHiddenY), Vector2.One);
        var row = UiKit.Rect("Shop Buttons", root, new Vector2(0f, ShopButtonsHiddenY), new Vector2(1040f, 140f));
        hud.gearUpgradeButtons = row;

        var reRoll = UiKit.Button("ReRoll Button", row, new Vector2(-270f, 0f), new Vector2(460f, 130f), UiKit.BackButton, "New cogs");
        reRoll.OnClick.AddListener(hud.OnReRollButton);
        var label = reRoll.GetComponentInChildren<Text>()!;
        // Shifted left to make room for the price: the label's box ends at 85 and the coin's
        // starts at 88.
        label.RectTransform!.AnchoredPosition = new Vector2(-60f, 0f);
        label.RectTransform.SizeDelta = new Vector2(290f, 110f);
        UiKit.Icon("Price Coin", reRoll.Transform, new Vector2(110f, 0f), 44f, SpriteLibrary.Disc).Color = CoinColor;
        hud.reRollPriceText = UiKit.Label("Price", reRoll.Transform, new Vector2(175f, 0f), new Vector2(90f, 110f), 48f, "0", CoinColor);
        hud.reRollButton = reRoll;

        var go = UiKit.Button("Continue Button", row, new Vector2(270f, 0f), new Vector2(460f, 130f), UiKit.GoButton, "Fight!");
        go.OnClick.AddListener(hud.OnContinueButtonClicked);
        hud.startWaveButton = go;
    }

    private static void SpecialGear(World world, Transform root, CoreHudPresenter hud)
    {
        var group = MetaUiKit.Rect("Special Gear", root, new Vector2(430f, 150f), new Vector2(190f, 250f));
        var canvasGroup = group.GameObject.AddComponent<CanvasGroup>();
        // Starts transparent; HudSpecialGear fades the group to 1 when a gear is offered and
        // deactivates it otherwise.
        canvasGroup.Alpha = 0f;
        hud.specialGearCanvasGroup = canvasGroup;
        var button = UiKit.Box("Special Gear Button", group, new Vector2(0f, 30f), new Vector2(180f, 180f), UiKit.CardColor, UiSprites.Panel);
        var gear = button.GameObject.AddComponent<SpecialGearUiButton>();
        // Needs Register to have run on this same world, as the template is looked up here and not
        // at the first drag.
        gear.gearTemplate = world.Templates.Get(SpecialGearPath);
        hud.shopItem = gear;
        hud.specialGearIcon = UiKit.Icon("Icon", button.Transform, Vector2.Zero, 130f, SpriteLibrary.Disc);
        var cooldown = UiKit.Box("Cooldown", button.Transform, Vector2.Zero, new Vector2(180f, 180f), new Color(0f, 0f, 0f, 0.6f), UiSprites.Panel);
        // The veil covers the whole button, so it must let pointer events through for the gear
        // beneath to be dragged.
        cooldown.RaycastTarget = false;
        // FillAmount shows on a filled image; HudSpecialGear lowers it each second, so with 45 of
        // 60 seconds left the veil covers 0.75 of the button.
        cooldown.Type = ImageType.Filled;
        cooldown.FillMethod = FillMethod.Vertical;
        hud.specialGearCooldownImage = cooldown;
        hud.specialGearCooldownText = UiKit.Label("Cooldown Text", button.Transform, Vector2.Zero, new Vector2(180f, 80f), 56f, "");
        hud.specialGearTypeText = UiKit.Label("Type", group, new Vector2(0f, -95f), new Vector2(190f, 56f), 42f, "", UiKit.WinColor);
    }
}
