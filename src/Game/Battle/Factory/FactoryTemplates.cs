using System.Numerics;
using Cogwork;
using Gameplay.Components;
using Project.Base.Configs;
using Quzo.Trovalines.Gameplay;

namespace Quzo.Trovalines;

/// <summary>
/// The bullet factory in the lower band of the battle screen, under the wall: three production lines stacked
/// from the wall down, each a belt running left to right with three gear slots along it, its type icons at the
/// left and its six display places at the right end; the shop shelf as a centred row on the drag plane over the
/// near end of the field. Everything lies in the x-y plane (which faces the camera down there), -z towards it.
/// </summary>
public static class FactoryTemplates
{
    /// <summary>Where the raw material template is registered.</summary>
    public const string MaterialPath = "Factory/RawMaterial";

    /// <summary>Where the shelf cog template is registered.</summary>
    public const string ShopCogPath = "Factory/ShopCog";

    /// <summary>The number of production lines in the battle scene.</summary>
    public const int LineCount = 3;

    /// <summary>Gear slots per line.</summary>
    public const int SlotsPerLine = 3;

    /// <summary>Display places per line: the line's cap.</summary>
    public const int PlacesPerLine = 6;

    /// <summary>The y of the first line's belt; each further line lies <see cref="LineSpacing"/> lower.</summary>
    public const float FirstLineY = -3.0f;

    /// <summary>The distance between two lines.</summary>
    public const float LineSpacing = 2.15f;

    /// <summary>Where each belt starts and ends along x.</summary>
    public const float BeltStartX = -4.3f;
    public const float BeltEndX = 2.75f;

    /// <summary>The x of the slots along a line: two units apart, so that the drop's sphere cast tells them apart.</summary>
    public static readonly float[] SlotXs = [-2.85f, -0.85f, 1.15f];

    /// <summary>How high above the belt a slot's cog stands (its machine reaches down to the material).</summary>
    public const float CogLift = 0.9f;

    /// <summary>The depth of the material on the belt's front face.</summary>
    public const float MaterialZ = -0.35f;

    /// <summary>The shelf's row centre on the field's near end; its cogs lie on the drag plane.</summary>
    public static readonly Vector3 ShelfCentre = new Vector3(0f, -0.55f, 0f);

    /// <summary>The colour of raw material that no cog has stamped: bare brass, as the bullets.</summary>
    public static Color MaterialColor => BulletTemplates.DefaultColor;

    /// <summary>The icons' looks by the icon keys of the factory configuration.</summary>
    public static readonly GearIconLook[] IconLooks =
    [
        new("gear_basic", CogMachines.TypeColor(BulletType.Basic), "B"),
        new("gear_slow", CogMachines.TypeColor(BulletType.Slow), "S"),
        new("gear_toxic", CogMachines.TypeColor(BulletType.Toxic), "T"),
        new("gear_irradiated", CogMachines.TypeColor(BulletType.Irradiated), "R"),
        new("gear_pierce", CogMachines.TypeColor(BulletType.Pierce), "P"),
        new("gear_bouncing", CogMachines.TypeColor(BulletType.Bouncing), "J"),
        new("gear_explosive", CogMachines.TypeColor(BulletType.Explosive), "X"),
        new("gear_shadow", Color.FromBytes(120, 90, 170), "D"),
    ];

    private static readonly Color FloorColor = Color.FromBytes(36, 40, 52);
    private static readonly Color BeltColor = Color.FromBytes(58, 62, 72);
    private static readonly Color StripeColor = Color.FromBytes(30, 32, 38);
    private static readonly Color SlotColor = Color.FromBytes(48, 54, 70);
    private static readonly Color FreeSlotColor = Color.FromBytes(110, 160, 120);
    private static readonly Color PlaceColor = Color.FromBytes(72, 78, 98);
    private static readonly Color ShelfColor = Color.FromBytes(40, 46, 64);

    /// <summary>Registers the raw material and shelf cog templates (again replaces them).</summary>
    public static void Register(World world)
    {
        world.Templates.Register(MaterialPath, BuildMaterial);
        world.Templates.Register(ShopCogPath, root => BuildCog(root, shelf: true));
    }

    /// <summary>Builds the factory, its lines and its shelf in the battle scene and returns the factory.</summary>
    public static FactoryPresenter Create(World world, Transform? parent = null)
    {
        var root = new GameObject("Factory", parent);
        var factory = root.AddComponent<FactoryPresenter>();
        new GameObject("Input", root.Transform).AddComponent<GameplayInputHandler>();
        factory.materialTemplate = world.Templates.Get(MaterialPath);
        var pool = new GameObject("RawMaterial", root.Transform);
        factory.poolParent = pool.Transform;
        Floor(root.Transform);
        var lines = new ProductionLinePresenter[LineCount];
        for (var i = 0; i < LineCount; i++) lines[i] = Line(root.Transform, i);
        factory.productionLines = lines;
        factory.shopItemsSectionPresenter = Shelf(world, root.Transform, factory);
        return factory;
    }

    // ---- Lines ---------------------------------------------------------------------------------

    private static ProductionLinePresenter Line(Transform parent, int index)
    {
        var go = new GameObject($"ProductionLine_{index}", parent);
        go.Transform.Position = new Vector3(0f, FirstLineY - index * LineSpacing, 0f);
        var line = go.AddComponent<ProductionLinePresenter>();
        line.conveyorBeltPresenter = Belt(go.Transform);
        var slots = new GameObject("Slots", go.Transform);
        for (var s = 0; s < SlotsPerLine; s++) line.gears.Add(Slot(slots.Transform, s));
        line.bulletPoolPresenter = Display(go.Transform);
        return line;
    }

    private static ConveyorBeltPresenter Belt(Transform line)
    {
        var go = new GameObject("ConveyorBelt", line);
        var belt = go.AddComponent<ConveyorBeltPresenter>();
        belt.startingPoint = Point(go.Transform, "Start", new Vector3(BeltStartX, 0.05f, MaterialZ));
        belt.endPoint = Point(go.Transform, "End", new Vector3(BeltEndX, 0.05f, MaterialZ));
        var length = BeltEndX - BeltStartX + 0.5f;
        var surface = ModelParts.Local(go.Transform, "Surface", ShapeKind.Cube, new Material(BeltColor)
        {
            Stripes = true,
            StripeColor = StripeColor,
            StripeTiling = length / 0.5f,
            StripeWidth = 0.35f,
        }, new Vector3((BeltStartX + BeltEndX) * 0.5f, -0.1f, 0f), new Vector3(length, 0.34f, 0.5f));
        belt.beltRenderer = surface;
        ModelParts.Local(go.Transform, "RollerL", ShapeKind.Cylinder, new Material(StripeColor), new Vector3(BeltStartX - 0.25f, -0.1f, 0f), new Vector3(0.38f, 0.3f, 0.38f), new Vector3(90f, 0f, 0f));
        ModelParts.Local(go.Transform, "RollerR", ShapeKind.Cylinder, new Material(StripeColor), new Vector3(BeltEndX + 0.25f, -0.1f, 0f), new Vector3(0.38f, 0.3f, 0.38f), new Vector3(90f, 0f, 0f));
        return belt;
    }

    private static ProductionLineGearPresenter Slot(Transform slots, int index)
    {
        var go = new GameObject($"Gear_{index}", slots);
        go.Transform.LocalPosition = new Vector3(SlotXs[index], 0f, 0f);
        var slot = go.AddComponent<ProductionLineGearPresenter>();

        // The base (the drop target) stays behind the cog, so a press on the cog meets the cog first.
        var place = new GameObject("PlaceHolder", go.Transform);
        place.Layer = GameLayers.Slot;
        place.Transform.LocalPosition = new Vector3(0f, CogLift * 0.95f, 0.3f);
        var box = place.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.6f, 1.9f, 0.3f);
        var plate = place.AddComponent<ShapeRenderer>();
        plate.Kind = ShapeKind.Cube;
        plate.Size = new Vector3(1.6f, 1.75f, 0.1f);
        plate.Material = new Material(SlotColor);
        plate.OutlineColor = Color.FromBytes(120, 255, 140);
        plate.OutlineWidth = 0.09f;
        slot.placeHolder = place;
        slot.placeHolderRenderer = plate;
        var mark = ModelParts.Local(place.Transform, "Free", ShapeKind.Cube, new Material(FreeSlotColor), new Vector3(0f, 0f, -0.08f), new Vector3(0.5f, 0.5f, 0.02f), new Vector3(0f, 0f, 45f));
        mark.Material.Alpha = 0.55f;
        slot.freeMark = mark;

        var cogObject = new GameObject("Cog", go.Transform);
        cogObject.Transform.LocalPosition = new Vector3(0f, CogLift, -0.3f);
        var cog = BuildCog(cogObject, shelf: false);
        slot.cogPresenter = cog;

        var trigger = new GameObject("BulletTrigger", go.Transform);
        trigger.Transform.LocalPosition = new Vector3(0f, 0.05f, MaterialZ);
        var triggerBox = trigger.AddComponent<BoxCollider>();
        triggerBox.IsTrigger = true;
        triggerBox.Size = new Vector3(0.3f, 0.6f, 0.6f);
        trigger.AddComponent<CogTrigger>().parentCog = cog;
        slot.bulletTrigger = trigger;

        cogObject.SetActive(false);
        trigger.SetActive(false);
        return slot;
    }

    private static ProductionLineBulletPoolPresenter Display(Transform line)
    {
        var go = new GameObject("BulletDisplay", line);
        var display = go.AddComponent<ProductionLineBulletPoolPresenter>();
        ModelParts.Local(go.Transform, "Tray", ShapeKind.Cube, new Material(PlaceColor), new Vector3(4.05f, 0.35f, 0.1f), new Vector3(1.9f, 1.25f, 0.2f));
        for (var i = 0; i < PlacesPerLine; i++)
        {
            var x = 3.45f + (i % 3) * 0.6f;
            var y = i < 3 ? 0.05f : 0.65f;
            display.bulletPlaceHolders.Add(DisplayPlace(go.Transform, i, new Vector3(x, y, -0.2f)));
        }

        var icons = new GearIcon[SlotsPerLine];
        for (var i = 0; i < SlotsPerLine; i++) icons[i] = Icon(go.Transform, $"Icon_{i}", new Vector3(-5.0f, 1.2f - i * 0.55f, -0.2f), 0.46f);
        display.lineBulletIcons = icons;
        return display;
    }

    private static BulletView DisplayPlace(Transform parent, int index, Vector3 at)
    {
        var go = new GameObject($"Place_{index}", parent);
        go.Transform.LocalPosition = at;
        var view = go.AddComponent<BulletView>();
        view.bulletModel = BulletModel(go.Transform, 0.38f);
        go.SetActive(false);
        return view;
    }

    // ---- Cogs ----------------------------------------------------------------------------------

    /// <summary>Builds a cog on a root: its collider, its machines, its type icon and its level.</summary>
    public static CogPresenter BuildCog(GameObject root, bool shelf)
    {
        root.Layer = GameLayers.Gear;
        // A shelf cog stands a little larger: it is picked up from there, and the row lies further away.
        if (shelf) root.Transform.LocalScale = new Vector3(1.15f);
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.45f, 1.75f, 0.5f);
        var cog = root.AddComponent<CogPresenter>();
        var model = new GameObject("Model", root.Transform);
        // A shelf cog is turned about z by the shelf; its model turns back so that it stands like a slot's.
        if (shelf) model.Transform.LocalEulerAngles = new Vector3(0f, 0f, -ShopItemsSectionPresenter.ZRot);
        var view = model.AddComponent<CogView>();
        CogMachines.Build(view, model.Transform, 4);
        cog.cogView = view;

        var badge = new GameObject("Icon", model.Transform);
        badge.Transform.LocalPosition = new Vector3(-0.5f, 0.84f, -0.3f);
        cog.iconImage = Icon(badge.Transform, "Badge", Vector3.Zero, 0.42f);
        cog.iconCanvas = badge;
        var level = new GameObject("Level", model.Transform);
        level.Transform.LocalPosition = new Vector3(0.52f, 0.84f, -0.3f);
        var label = level.AddComponent<WorldText>();
        label.FontSize = 0.38f;
        label.Color = Color.FromBytes(255, 214, 80);
        label.Text = "1";
        cog.levelLabel = label;
        if (shelf) model.SetLayerRecursively(GameLayers.Overlay);
        return cog;
    }

    private static GearIcon Icon(Transform parent, string name, Vector3 at, float size)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        var icon = go.AddComponent<GearIcon>();
        icon.badge = ModelParts.Local(go.Transform, "Disc", ShapeKind.Cylinder, new Material(Color.White), Vector3.Zero, new Vector3(size, 0.04f, size), new Vector3(-90f, 0f, 0f));
        var text = new GameObject("Mark", go.Transform).AddComponent<WorldText>();
        text.FontSize = size * 0.62f;
        text.Color = Color.FromBytes(20, 20, 28);
        text.Outlined = false;
        text.Offset = new Vector3(0f, 0f, -0.05f);
        icon.label = text;
        icon.looks = IconLooks;
        return icon;
    }

    // ---- Material and shelf --------------------------------------------------------------------

    private static void BuildMaterial(GameObject root)
    {
        // Out of the pointer's way: the press looks for cogs with the default ray layers.
        root.Layer = Layers.IgnoreRaycast;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = 0.14f;
        var view = root.AddComponent<BulletView>();
        view.bulletModel = BulletModel(root.Transform, 0.3f);
        var material = root.AddComponent<ProductionLineBullet>();
        material.rb = body;
        material.bulletView = view;
    }

    private static ColoredBulletModel BulletModel(Transform parent, float width)
    {
        var model = new GameObject("Model", parent);
        model.Layer = parent.GameObject.Layer;
        var colored = model.AddComponent<ColoredBulletModel>();
        colored.defaultColor = MaterialColor;
        var shell = new GameObject("Shell", model.Transform);
        shell.Layer = parent.GameObject.Layer;
        shell.Transform.LocalScale = new Vector3(width, width * 0.75f, width);
        var shape = shell.AddComponent<ShapeRenderer>();
        shape.Kind = ShapeKind.Capsule;
        shape.Material = new Material(MaterialColor, MaterialColor, MaterialColor, MaterialColor);
        colored.meshRenderer = shape;
        return colored;
    }

    private static ShopItemsSectionPresenter Shelf(World world, Transform parent, FactoryPresenter factory)
    {
        var go = new GameObject("ShopItemsSection", parent);
        var shelf = go.AddComponent<ShopItemsSectionPresenter>();
        shelf.factoryPresenter = factory;
        shelf.shopItem = world.Templates.Get(ShopCogPath);
        var items = new GameObject("ShopItems", go.Transform);
        items.Transform.Position = ShelfCentre;
        shelf.shopItemsParent = items.Transform;

        // The section a factory cog is dropped on to give it back: just behind the shelf's row.
        var section = new GameObject("ShopSection", go.Transform);
        section.Layer = GameLayers.ShopSection;
        section.Transform.Position = ShelfCentre + new Vector3(0f, 0.1f, ShopItemsSectionPresenter.ZPos + 0.6f);
        var box = section.AddComponent<BoxCollider>();
        box.Size = new Vector3(11f, 2.2f, 0.2f);
        var panel = new GameObject("Panel", section.Transform);
        panel.Layer = GameLayers.Overlay;
        panel.Transform.LocalPosition = new Vector3(0f, 0f, 0.1f);
        var shape = panel.AddComponent<ShapeRenderer>();
        shape.Kind = ShapeKind.Cube;
        shape.Size = new Vector3(10.4f, 2.2f, 0.05f);
        shape.Material = new Material(ShelfColor) { Alpha = 0.85f };
        shelf.shelfPanel = section;
        section.SetActive(false);
        return shelf;
    }

    private static void Floor(Transform parent)
    {
        var height = LineCount * LineSpacing + 0.6f;
        ModelParts.Local(parent, "Floor", ShapeKind.Cube, new Material(FloorColor),
            new Vector3(0f, FirstLineY + 1.3f - height * 0.5f, 0.6f), new Vector3(12.5f, height, 0.2f));
    }

    private static Transform Point(Transform parent, string name, Vector3 local)
    {
        var t = new GameObject(name, parent).Transform;
        t.LocalPosition = local;
        return t;
    }
}
