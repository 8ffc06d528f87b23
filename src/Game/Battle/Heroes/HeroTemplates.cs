using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Gameplay.Components;
using Project.Base.Configs;
using static Quzo.Trovalines.ModelParts;

namespace Quzo.Trovalines;

/// <summary>
/// The hero templates: the hero behind the wall ("Battle/Hero", with its magazine, model root and power number) and
/// one model per hero id under the paths the hero configuration names ("Heroes/HeroModel_1" ...), plus the plain
/// default model. A model is built in its own upright frame (x right, y up, z towards the field) and stands on the
/// hero's model root, which turns it up out of the field. The camera sees the heroes from behind and above, so each
/// look is told by its colours, its hat and what it carries on its back.
/// </summary>
public static class HeroTemplates
{
    /// <summary>Where the hero template is registered.</summary>
    public const string HeroPath = "Battle/Hero";

    /// <summary>The folder of the hero models.</summary>
    public const string ModelFolder = "Heroes";

    /// <summary>Height of the power number above the hero's feet.</summary>
    public const float PowerTextHeight = 2.2f;

    /// <summary>
    /// Where the heroes stand, in slot order: on the wall's walk behind its battlements (the wall's centre line is
    /// y = 0), raised so that their feet are on the wall's cap, above the factory that fills the ground behind the wall.
    /// </summary>
    public static readonly Vector3[] SlotPositions = [new Vector3(-3.4f, -0.1f, -StandHeight), new Vector3(0f, -0.1f, -StandHeight), new Vector3(3.4f, -0.1f, -StandHeight)];

    /// <summary>How far above the field the heroes' feet are: the top of the wall's cap.</summary>
    public const float StandHeight = WallTemplate.Height + 0.1f;

    /// <summary>The hero ids that have a model of their own.</summary>
    public static readonly int[] ModelIds = [1, 2, 3, 4, 5, 6];

    private static readonly Color Skin = Color.FromBytes(240, 196, 150);
    private static readonly Color Boot = Color.FromBytes(60, 44, 36);

    /// <summary>The model path of a hero id, as the shipped hero configuration stores it.</summary>
    public static string ModelPathOf(int heroId) => ModelFolder + "/HeroModel_" + heroId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Registers the hero, every hero model and the default model.</summary>
    public static void Register(World world)
    {
        world.Templates.Register(HeroPath, BuildHero);
        foreach (var id in ModelIds)
        {
            var look = LookOf(id);
            world.Templates.Register(ModelPathOf(id), root => BuildModel(root, look));
        }

        var plain = new HeroLook(Color.FromBytes(150, 150, 160), Color.FromBytes(90, 90, 100), Hat.None, Pack.None, 1f);
        world.Templates.Register(HeroCoreGamePresenter.DefaultModelPath, root => BuildModel(root, plain));
    }

    /// <summary>One hero per slot, switched off until the battle deploys it.</summary>
    public static HeroCoreGamePresenter[] CreateSlots(Transform? parent = null)
    {
        var template = World.RequireCurrent.Templates.Get(HeroPath);
        var heroes = new HeroCoreGamePresenter[SlotPositions.Length];
        for (var i = 0; i < heroes.Length; i++)
        {
            var hero = template.Instantiate<HeroCoreGamePresenter>(parent);
            hero.GameObject.Name = "Hero_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            hero.Transform.Position = SlotPositions[i];
            hero.GameObject.SetActive(false);
            heroes[i] = hero;
        }

        return heroes;
    }

    /// <summary>The hero's main colour, also the colour of the disc it stands on.</summary>
    public static Color MainColorOf(int heroId) => LookOf(heroId).Main;

    private static void BuildHero(GameObject root)
    {
        var hero = root.AddComponent<HeroCoreGamePresenter>();
        var magazine = new GameObject("Magazine", root.Transform).AddComponent<HeroCoreGameMagazinePresenter>();
        magazine.backpackParent = magazine.Transform;
        hero.magazinePresenter = magazine;

        var modelRoot = Group(root.Transform, "ModelRoot");
        modelRoot.LocalEulerAngles = Upright;
        hero.modelRoot = modelRoot;

        var power = Group(root.Transform, "Power", 0f, 0f, PowerTextHeight);
        var text = new GameObject("PowerText", power).AddComponent<WorldText>();
        text.FontSize = 0.5f;
        text.Color = Color.FromBytes(255, 235, 120);
        text.Outlined = true;
        hero.heroPowerText = text;
    }

    private static void BuildModel(GameObject root, HeroLook look)
    {
        var model = root.AddComponent<HeroCharacterModel>();
        model.Animator = root.AddComponent<HeroAnimator>();
        var t = root.Transform;
        var main = Solid(look.Main);
        var trim = Solid(look.Trim);
        var skin = Solid(Skin);
        var boot = Solid(Boot);
        var w = look.Width;

        // The disc under the hero in its own colour: the quickest way to tell the three apart from above.
        Local(t, "Disc", ShapeKind.Cylinder, Glow(look.Main.WithAlpha(0.55f)), new Vector3(0f, 0.01f, 0f), new Vector3(1.1f * w, 0.02f, 1.1f * w));

        var body = new GameObject(HeroConfig.BODY_NAME, t).Transform;
        Local(body, "Torso", ShapeKind.Capsule, main, new Vector3(0f, 0.72f, 0f), new Vector3(0.56f * w, 0.5f, 0.44f * w));
        Local(body, "Belt", ShapeKind.Cylinder, trim, new Vector3(0f, 0.5f, 0f), new Vector3(0.58f * w, 0.1f, 0.46f * w));
        Local(body, "Head", ShapeKind.Sphere, skin, new Vector3(0f, 1.28f, 0f), new Vector3(0.46f));
        BuildHat(body, look);
        BuildPack(body, look);
        model.Body = body;

        model.LeftHand = Local(t, HeroConfig.LEFT_HAND_NAME, ShapeKind.Sphere, skin, new Vector3(-0.38f * w, 0.72f, 0.06f), new Vector3(0.18f)).Transform;
        model.RightHand = Local(t, HeroConfig.RIGHT_HAND_NAME, ShapeKind.Sphere, skin, new Vector3(0.38f * w, 0.72f, 0.06f), new Vector3(0.18f)).Transform;
        model.LeftFoot = Local(t, HeroConfig.LEFT_FOOT_NAME, ShapeKind.Capsule, boot, new Vector3(-0.15f * w, 0.08f, 0.04f), new Vector3(0.2f, 0.16f, 0.3f), new Vector3(90f, 0f, 0f)).Transform;
        model.RightFoot = Local(t, HeroConfig.RIGHT_FOOT_NAME, ShapeKind.Capsule, boot, new Vector3(0.15f * w, 0.08f, 0.04f), new Vector3(0.2f, 0.16f, 0.3f), new Vector3(90f, 0f, 0f)).Transform;
    }

    private static void BuildHat(Transform body, HeroLook look)
    {
        var trim = Solid(look.Trim);
        var main = Solid(look.Main);
        switch (look.Hat)
        {
            case Hat.HardHat:
                Local(body, "Dome", ShapeKind.Sphere, trim, new Vector3(0f, 1.42f, 0f), new Vector3(0.5f, 0.34f, 0.5f));
                Local(body, "Brim", ShapeKind.Cylinder, trim, new Vector3(0f, 1.4f, 0.04f), new Vector3(0.66f, 0.05f, 0.66f));
                Local(body, "Lamp", ShapeKind.Sphere, Glow(Color.FromBytes(255, 250, 200)), new Vector3(0f, 1.5f, 0.24f), new Vector3(0.12f));
                break;
            case Hat.Flame:
                Local(body, "Hood", ShapeKind.Cone, trim, new Vector3(0f, 1.62f, 0f), new Vector3(0.5f, 0.7f, 0.5f));
                Local(body, "Flame", ShapeKind.Cone, Glow(Color.FromBytes(255, 200, 60)), new Vector3(0f, 2.0f, 0f), new Vector3(0.24f, 0.4f, 0.24f));
                break;
            case Hat.Horns:
                Local(body, "Helmet", ShapeKind.Sphere, trim, new Vector3(0f, 1.38f, 0f), new Vector3(0.52f, 0.36f, 0.52f));
                Local(body, "HornL", ShapeKind.Cone, Solid(Color.FromBytes(245, 240, 225)), new Vector3(-0.32f, 1.52f, 0f), new Vector3(0.14f, 0.42f, 0.14f), new Vector3(0f, 0f, 40f));
                Local(body, "HornR", ShapeKind.Cone, Solid(Color.FromBytes(245, 240, 225)), new Vector3(0.32f, 1.52f, 0f), new Vector3(0.14f, 0.42f, 0.14f), new Vector3(0f, 0f, -40f));
                break;
            case Hat.Witch:
                Local(body, "Brim", ShapeKind.Cylinder, trim, new Vector3(0f, 1.42f, 0f), new Vector3(0.9f, 0.04f, 0.9f));
                Local(body, "Crown", ShapeKind.Cone, trim, new Vector3(0f, 1.78f, -0.04f), new Vector3(0.42f, 0.72f, 0.42f), new Vector3(-12f, 0f, 0f));
                Local(body, "Band", ShapeKind.Cylinder, Glow(Color.FromBytes(170, 255, 90)), new Vector3(0f, 1.5f, 0f), new Vector3(0.44f, 0.07f, 0.44f));
                break;
            case Hat.Hood:
                Local(body, "Hood", ShapeKind.Sphere, main, new Vector3(0f, 1.34f, -0.03f), new Vector3(0.56f, 0.54f, 0.56f));
                Local(body, "Mask", ShapeKind.Cylinder, trim, new Vector3(0f, 1.24f, 0.22f), new Vector3(0.2f, 0.1f, 0.2f), new Vector3(90f, 0f, 0f));
                break;
            case Hat.Bell:
                Local(body, "Bell", ShapeKind.Cone, trim, new Vector3(0f, 1.56f, 0f), new Vector3(0.64f, 0.5f, 0.64f));
                Local(body, "Bobble", ShapeKind.Sphere, Solid(Color.White), new Vector3(0f, 1.86f, 0f), new Vector3(0.2f));
                Local(body, "Scarf", ShapeKind.Cylinder, Solid(Color.FromBytes(70, 200, 235)), new Vector3(0f, 1.04f, 0f), new Vector3(0.5f, 0.1f, 0.46f));
                break;
        }
    }

    private static void BuildPack(Transform body, HeroLook look)
    {
        // The back faces the camera: a pack there says who the hero is even when the hat is small on screen.
        switch (look.Pack)
        {
            case Pack.Toolbox:
                Local(body, "Toolbox", ShapeKind.Cube, Solid(Color.FromBytes(200, 60, 50)), new Vector3(0f, 0.78f, -0.3f), new Vector3(0.42f, 0.38f, 0.2f));
                break;
            case Pack.Tank:
                Local(body, "Tank", ShapeKind.Capsule, Glow(Color.FromBytes(140, 255, 80)), new Vector3(0f, 0.8f, -0.32f), new Vector3(0.3f, 0.3f, 0.3f));
                break;
            case Pack.Cape:
                Local(body, "Cape", ShapeKind.Cube, Solid(look.Trim), new Vector3(0f, 0.68f, -0.24f), new Vector3(0.6f * look.Width, 0.7f, 0.06f), new Vector3(-8f, 0f, 0f));
                break;
            case Pack.Shield:
                Local(body, "Shield", ShapeKind.Cylinder, Solid(Color.FromBytes(200, 160, 70)), new Vector3(0f, 0.78f, -0.34f), new Vector3(0.6f, 0.06f, 0.6f), new Vector3(90f, 0f, 0f));
                break;
            case Pack.Crystals:
                var ice = Glow(Color.FromBytes(180, 240, 255));
                Local(body, "CrystalL", ShapeKind.Cone, ice, new Vector3(-0.12f, 0.92f, -0.28f), new Vector3(0.14f, 0.36f, 0.14f), new Vector3(0f, 0f, 15f));
                Local(body, "CrystalR", ShapeKind.Cone, ice, new Vector3(0.12f, 0.9f, -0.28f), new Vector3(0.14f, 0.3f, 0.14f), new Vector3(0f, 0f, -15f));
                break;
        }
    }

    private static HeroLook LookOf(int heroId) => heroId switch
    {
        // Rivet: blue overalls, yellow hard hat, red toolbox.
        1 => new HeroLook(Color.FromBytes(52, 110, 220), Color.FromBytes(255, 206, 40), Hat.HardHat, Pack.Toolbox, 1f),
        // Cinder: red with a flaming orange hood and a dark cape.
        2 => new HeroLook(Color.FromBytes(220, 60, 40), Color.FromBytes(255, 130, 30), Hat.Flame, Pack.Cape, 0.95f),
        // Anvil: broad and steel grey, horned helmet, round shield.
        3 => new HeroLook(Color.FromBytes(120, 126, 140), Color.FromBytes(70, 74, 86), Hat.Horns, Pack.Shield, 1.25f),
        // Vexa: slim and green under a wide purple hat.
        4 => new HeroLook(Color.FromBytes(70, 180, 70), Color.FromBytes(130, 60, 170), Hat.Witch, Pack.None, 0.85f),
        // Mire: murky teal hood, gas mask and a glowing tank.
        5 => new HeroLook(Color.FromBytes(40, 120, 110), Color.FromBytes(50, 50, 50), Hat.Hood, Pack.Tank, 1.1f),
        // Frostbell: white with an ice-blue bell hat and crystals on the back.
        6 => new HeroLook(Color.FromBytes(235, 240, 250), Color.FromBytes(110, 170, 255), Hat.Bell, Pack.Crystals, 1f),
        _ => new HeroLook(Color.FromBytes(150, 150, 160), Color.FromBytes(90, 90, 100), Hat.None, Pack.None, 1f),
    };

    private enum Hat
    {
        None,
        HardHat,
        Flame,
        Horns,
        Witch,
        Hood,
        Bell,
    }

    private enum Pack
    {
        None,
        Toolbox,
        Tank,
        Cape,
        Shield,
        Crystals,
    }

    private readonly record struct HeroLook(Color Main, Color Trim, Hat Hat, Pack Pack, float Width);
}
