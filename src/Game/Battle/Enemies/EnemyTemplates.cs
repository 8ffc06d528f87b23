using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Project.Base.Configs;
using static Quzo.Trovalines.ModelParts;

namespace Quzo.Trovalines;

/// <summary>
/// The enemy templates, one per kind, under the paths the enemy configuration names ("Enemies/Enemy_1" ...).
/// Each root carries the enemy, its collider on the "Enemy" layer and a hit-point bar; its body is built from
/// shapes under a child, so the crawl's squash and swing of the root move the whole body. Small kinds are about
/// 0.8 units wide, medium ones 1.2, large ones 1.6, and the crowned bosses about 2.2.
/// </summary>
public static class EnemyTemplates
{
    /// <summary>The folder of the enemy templates.</summary>
    public const string Folder = "Enemies";

    /// <summary>Every kind that has a template, in kind order.</summary>
    public static readonly EnemyType[] Kinds =
    [
        EnemyType.Enemy_1, EnemyType.Enemy_2, EnemyType.Enemy_3, EnemyType.Enemy_4, EnemyType.Enemy_5,
        EnemyType.Enemy_6, EnemyType.Enemy_7_Boss, EnemyType.Enemy_8_Boss, EnemyType.Enemy_9_Boss,
    ];

    private static readonly Color Gold = Color.FromBytes(255, 204, 64);
    private static readonly Color Ink = Color.FromBytes(25, 20, 30);

    /// <summary>The template path of every kind, the keys an enemy configuration may name.</summary>
    public static IReadOnlyCollection<string> Keys { get; } = Array.ConvertAll(Kinds, PathOf);

    /// <summary>The template path of a kind, as the shipped enemy configuration stores it.</summary>
    public static string PathOf(EnemyType type) => Folder + "/" + type;

    /// <summary>The body width of a kind in world units.</summary>
    public static float WidthOf(EnemyType type) => type switch
    {
        EnemyType.Enemy_1 => 0.75f,
        EnemyType.Enemy_2 => 0.85f,
        EnemyType.Enemy_3 => 1.15f,
        EnemyType.Enemy_4 => 1.2f,
        EnemyType.Enemy_5 => 1.25f,
        EnemyType.Enemy_6 => 1.65f,
        EnemyType.Enemy_7_Boss => 2.2f,
        EnemyType.Enemy_8_Boss => 2.2f,
        EnemyType.Enemy_9_Boss => 2.4f,
        _ => 0.8f,
    };

    /// <summary>The body height of a kind above the ground, without a boss's crown.</summary>
    public static float HeightOf(EnemyType type) => type switch
    {
        EnemyType.Enemy_1 => 0.7f,
        EnemyType.Enemy_2 => 0.45f,
        EnemyType.Enemy_3 => 1.2f,
        EnemyType.Enemy_4 => 1.0f,
        EnemyType.Enemy_5 => 0.95f,
        EnemyType.Enemy_6 => 1.7f,
        EnemyType.Enemy_7_Boss => 1.9f,
        EnemyType.Enemy_8_Boss => 2.0f,
        EnemyType.Enemy_9_Boss => 1.8f,
        _ => 0.8f,
    };

    /// <summary>Registers the template of every kind with the world's templates.</summary>
    public static void Register(World world)
    {
        foreach (var type in Kinds)
        {
            var build = BodyBuilder(type);
            world.Templates.Register(PathOf(type), root => Build(root, type, build));
        }
    }

    private static void Build(GameObject root, EnemyType type, Action<Transform> body)
    {
        var width = WidthOf(type);
        root.Layer = GameLayers.Enemy;
        var collider = root.AddComponent<CircleCollider2D>();
        collider.Radius = width * 0.5f;
        var enemy = root.AddComponent<EnemyPresenter>();

        var model = Group(root.Transform, "Model");
        model.LocalPosition = Vector3.Zero;
        body(model);

        enemy.hpBarPresenter = BuildBar(root.Transform, type);
    }

    private static HpBarPresenter BuildBar(Transform root, EnemyType type)
    {
        var crown = IsBoss(type) ? 0.55f : 0f;
        var holder = Group(root, "HpBar", 0f, 0f, HeightOf(type) + crown + 0.3f);
        var bar = holder.GameObject.AddComponent<HpBarPresenter>();
        var scaled = new GameObject("Bar", holder);
        bar.barParent = scaled.Transform;
        var width = Math.Clamp(WidthOf(type) * 0.9f, 0.6f, 1.8f);
        bar.fullHpBar = BarPiece(scaled.Transform, "Full", width, Color.FromBytes(88, 214, 96));
        bar.midHpBar = BarPiece(scaled.Transform, "Mid", width, Color.FromBytes(247, 196, 57));
        bar.lowHpBar = BarPiece(scaled.Transform, "Low", width, Color.FromBytes(235, 64, 52));
        bar.midHpBar.SetActive(false);
        bar.lowHpBar.SetActive(false);
        return bar;
    }

    private static GameObject BarPiece(Transform parent, string name, float width, Color color)
    {
        var go = new GameObject(name, parent);
        var drawn = go.AddComponent<WorldBar>();
        drawn.Width = width;
        drawn.Height = 0.13f;
        drawn.FillColor = color;
        drawn.BackgroundColor = new Color(0.08f, 0.06f, 0.08f, 0.8f);
        drawn.BorderPixels = 2f;
        return go;
    }

    private static bool IsBoss(EnemyType type) => type is EnemyType.Enemy_7_Boss or EnemyType.Enemy_8_Boss or EnemyType.Enemy_9_Boss;

    // Materials are made once per registration and shared by every copy of a kind.
    private static Action<Transform> BodyBuilder(EnemyType type) => type switch
    {
        EnemyType.Enemy_1 => Scrapling(),
        EnemyType.Enemy_2 => Rustmite(),
        EnemyType.Enemy_3 => BoltBrute(),
        EnemyType.Enemy_4 => Gearback(),
        EnemyType.Enemy_5 => Slagger(),
        EnemyType.Enemy_6 => IronHulk(),
        EnemyType.Enemy_7_Boss => FoundryWarden(),
        EnemyType.Enemy_8_Boss => PistonKing(),
        EnemyType.Enemy_9_Boss => CrucibleTitan(),
        _ => Scrapling(),
    };

    // Small, round and orange: a ball of scrap on stubby feet with one antenna.
    private static Action<Transform> Scrapling()
    {
        var body = Solid(Color.FromBytes(236, 128, 52));
        var dark = Solid(Color.FromBytes(120, 62, 30));
        var bulb = Glow(Color.FromBytes(255, 72, 72));
        return m =>
        {
            Part(m, "Body", ShapeKind.Sphere, body, 0f, 0f, 0.38f, new Vector3(0.72f, 0.66f, 0.62f));
            Pair(m, "Foot", ShapeKind.Sphere, dark, 0.2f, -0.05f, 0.07f, new Vector3(0.22f, 0.3f, 0.14f));
            Part(m, "Antenna", ShapeKind.Cylinder, dark, 0.08f, 0.05f, 0.78f, new Vector3(0.04f, 0.1f, 0.04f), Upright);
            Part(m, "Bulb", ShapeKind.Sphere, bulb, 0.08f, 0.05f, 0.9f, new Vector3(0.11f));
            Eyes(m, 0.14f, -0.28f, 0.46f, 0.2f, Color.White, Ink);
        };
    }

    // Small, flat and wide: a rust-red beetle with six legs and mandibles.
    private static Action<Transform> Rustmite()
    {
        var shell = Solid(Color.FromBytes(168, 52, 44));
        var belly = Solid(Color.FromBytes(70, 34, 30));
        var eye = Glow(Color.FromBytes(255, 230, 90));
        return m =>
        {
            Part(m, "Belly", ShapeKind.Cube, belly, 0f, 0f, 0.1f, new Vector3(0.6f, 0.7f, 0.14f));
            Part(m, "Shell", ShapeKind.Sphere, shell, 0f, 0.04f, 0.22f, new Vector3(0.85f, 0.85f, 0.4f));
            Part(m, "Stripe", ShapeKind.Cube, belly, 0f, 0.04f, 0.4f, new Vector3(0.05f, 0.7f, 0.06f));
            for (var i = -1; i <= 1; i++)
            {
                Pair(m, "Leg", ShapeKind.Cube, belly, 0.45f, i * 0.22f, 0.06f, new Vector3(0.3f, 0.06f, 0.06f), new Vector3(0f, 0f, i * 20f));
            }

            Pair(m, "Jaw", ShapeKind.Cone, belly, 0.12f, -0.46f, 0.12f, new Vector3(0.1f, 0.24f, 0.1f), new Vector3(0f, 0f, 160f));
            Pair(m, "Eye", ShapeKind.Sphere, eye, 0.13f, -0.36f, 0.26f, new Vector3(0.12f));
        };
    }

    // Medium and boxy: a steel-blue block with a bolt head on top, big fists and a red visor.
    private static Action<Transform> BoltBrute()
    {
        var steel = Solid(Color.FromBytes(84, 132, 196));
        var iron = Solid(Color.FromBytes(150, 158, 170));
        var visor = Glow(Color.FromBytes(255, 60, 60));
        return m =>
        {
            Part(m, "Legs", ShapeKind.Cube, iron, 0f, 0f, 0.16f, new Vector3(0.8f, 0.55f, 0.32f));
            Part(m, "Body", ShapeKind.Cube, steel, 0f, 0f, 0.66f, new Vector3(1.05f, 0.85f, 0.76f));
            Part(m, "Visor", ShapeKind.Cube, visor, 0f, -0.43f, 0.8f, new Vector3(0.66f, 0.05f, 0.13f));
            Part(m, "BoltHead", ShapeKind.Cylinder, iron, 0f, 0f, 1.12f, new Vector3(0.56f, 0.08f, 0.56f), Upright);
            Part(m, "BoltShank", ShapeKind.Cylinder, iron, 0f, 0f, 1.06f, new Vector3(0.24f, 0.06f, 0.24f), Upright);
            Pair(m, "Fist", ShapeKind.Sphere, iron, 0.66f, -0.1f, 0.42f, new Vector3(0.38f));
        };
    }

    // Medium and green: a rounded crawler carrying a big yellow cog on its back.
    private static Action<Transform> Gearback()
    {
        var skin = Solid(Color.FromBytes(86, 178, 84));
        var cog = Solid(Color.FromBytes(238, 196, 64));
        var dark = Solid(Color.FromBytes(40, 80, 42));
        return m =>
        {
            Part(m, "Body", ShapeKind.Capsule, skin, 0f, 0.05f, 0.38f, new Vector3(1.05f, 0.55f, 0.76f));
            Part(m, "Head", ShapeKind.Sphere, skin, 0f, -0.5f, 0.42f, new Vector3(0.58f));
            Part(m, "Spine", ShapeKind.Cube, dark, 0f, 0.2f, 0.62f, new Vector3(0.12f, 0.16f, 0.2f));
            // The cog stands on the back facing the wall, so its teeth show against the sky of the field.
            var gear = Group(m, "Cog", 0f, 0.2f, 1.12f);
            Local(gear, "Wheel", ShapeKind.Cylinder, cog, Vector3.Zero, new Vector3(0.8f, 0.07f, 0.8f));
            for (var i = 0; i < 8; i++)
            {
                var a = i * 45f;
                var at = new Vector3(MathF.Cos(a * MathX.Deg2Rad), 0f, MathF.Sin(a * MathX.Deg2Rad)) * 0.45f;
                Local(gear, "Tooth", ShapeKind.Cube, cog, at, new Vector3(0.18f, 0.14f, 0.18f), new Vector3(0f, -a, 0f));
            }

            Local(gear, "Hub", ShapeKind.Cylinder, dark, new Vector3(0f, -0.02f, 0f), new Vector3(0.2f, 0.07f, 0.2f));
            Eyes(m, 0.14f, -0.74f, 0.5f, 0.17f, Color.FromBytes(255, 240, 120), Ink);
        };
    }

    // Medium and molten: a charcoal lump with glowing cracks and a burning core.
    private static Action<Transform> Slagger()
    {
        var slag = Solid(Color.FromBytes(64, 58, 60));
        var ember = Glow(Color.FromBytes(255, 128, 24));
        var hot = Glow(Color.FromBytes(255, 220, 90));
        return m =>
        {
            Part(m, "Lump", ShapeKind.Sphere, slag, 0f, 0.05f, 0.42f, new Vector3(1.1f, 0.95f, 0.85f));
            Part(m, "LumpL", ShapeKind.Sphere, slag, -0.42f, 0.1f, 0.28f, new Vector3(0.5f));
            Part(m, "LumpR", ShapeKind.Sphere, slag, 0.44f, -0.05f, 0.3f, new Vector3(0.55f));
            Part(m, "Core", ShapeKind.Sphere, ember, 0f, -0.35f, 0.45f, new Vector3(0.45f, 0.3f, 0.4f));
            Part(m, "CoreHot", ShapeKind.Sphere, hot, 0f, -0.47f, 0.45f, new Vector3(0.22f, 0.12f, 0.2f));
            Part(m, "CrackA", ShapeKind.Cube, ember, -0.2f, -0.1f, 0.8f, new Vector3(0.4f, 0.06f, 0.06f), new Vector3(0f, 0f, 25f));
            Part(m, "CrackB", ShapeKind.Cube, ember, 0.22f, 0.1f, 0.78f, new Vector3(0.32f, 0.06f, 0.06f), new Vector3(0f, 0f, -35f));
            Part(m, "Ember", ShapeKind.Sphere, ember, 0.45f, -0.25f, 0.5f, new Vector3(0.14f));
        };
    }

    // Large and heavy: a purple-iron giant with shoulder domes, thick legs and a cyan visor.
    private static Action<Transform> IronHulk()
    {
        var iron = Solid(Color.FromBytes(122, 100, 158));
        var dark = Solid(Color.FromBytes(62, 52, 84));
        var visor = Glow(Color.FromBytes(90, 240, 255));
        var rivet = Solid(Color.FromBytes(200, 196, 210));
        return m =>
        {
            Pair(m, "Leg", ShapeKind.Cylinder, dark, 0.38f, 0f, 0.25f, new Vector3(0.42f, 0.25f, 0.42f), Upright);
            Part(m, "Torso", ShapeKind.Cube, iron, 0f, 0f, 1.0f, new Vector3(1.3f, 0.9f, 0.95f));
            Part(m, "Belt", ShapeKind.Cube, dark, 0f, 0f, 0.55f, new Vector3(1.2f, 0.85f, 0.14f));
            Pair(m, "Shoulder", ShapeKind.Sphere, iron, 0.78f, 0f, 1.3f, new Vector3(0.55f));
            Pair(m, "Arm", ShapeKind.Capsule, dark, 0.82f, -0.05f, 0.8f, new Vector3(0.3f, 0.3f, 0.3f), Upright);
            Part(m, "Head", ShapeKind.Cube, iron, 0f, -0.05f, 1.58f, new Vector3(0.6f, 0.55f, 0.3f));
            Part(m, "Visor", ShapeKind.Cube, visor, 0f, -0.34f, 1.6f, new Vector3(0.46f, 0.04f, 0.1f));
            Pair(m, "Rivet", ShapeKind.Sphere, rivet, 0.45f, -0.46f, 1.2f, new Vector3(0.1f));
        };
    }

    // Boss: a crimson furnace with a glowing mouth, horns of iron and a golden crown.
    private static Action<Transform> FoundryWarden()
    {
        var body = Solid(Color.FromBytes(196, 40, 48));
        var iron = Solid(Color.FromBytes(70, 60, 66));
        var fire = Glow(Color.FromBytes(255, 150, 30));
        var gold = Solid(Gold);
        var jewel = Glow(Color.FromBytes(80, 220, 255));
        return m =>
        {
            Part(m, "Base", ShapeKind.Cylinder, iron, 0f, 0f, 0.2f, new Vector3(1.9f, 0.2f, 1.6f), Upright);
            var main = Part(m, "Body", ShapeKind.Sphere, body, 0f, 0f, 1.0f, new Vector3(2.0f, 1.6f, 1.7f));
            main.Outline = true;
            main.OutlineColor = Gold;
            main.OutlineWidth = 0.05f;
            Part(m, "Mouth", ShapeKind.Cube, fire, 0f, -0.78f, 0.85f, new Vector3(0.9f, 0.1f, 0.35f));
            Part(m, "Grill", ShapeKind.Cube, iron, 0f, -0.82f, 0.85f, new Vector3(0.08f, 0.06f, 0.38f));
            Pair(m, "Horn", ShapeKind.Cone, iron, 0.75f, 0f, 1.7f, new Vector3(0.3f, 0.6f, 0.3f), new Vector3(-90f, 35f, 0f));
            Eyes(m, 0.35f, -0.72f, 1.35f, 0.28f, Color.FromBytes(255, 236, 120), Ink);
            Crown(m, 0.45f, 1.85f, 0.45f, 6, gold, jewel);
        };
    }

    // Boss: a bronze drum driven by four pistons, with blue eyes and a golden crown.
    private static Action<Transform> PistonKing()
    {
        var bronze = Solid(Color.FromBytes(196, 132, 64));
        var steel = Solid(Color.FromBytes(170, 180, 190));
        var eye = Glow(Color.FromBytes(90, 170, 255));
        var gold = Solid(Gold);
        var jewel = Glow(Color.FromBytes(255, 60, 90));
        return m =>
        {
            var drum = Part(m, "Drum", ShapeKind.Cylinder, bronze, 0f, 0f, 0.85f, new Vector3(1.7f, 0.8f, 1.5f), Upright);
            drum.Outline = true;
            drum.OutlineColor = Gold;
            drum.OutlineWidth = 0.05f;
            Part(m, "Band", ShapeKind.Cylinder, steel, 0f, 0f, 0.5f, new Vector3(1.78f, 0.08f, 1.58f), Upright);
            for (var side = -1; side <= 1; side += 2)
            {
                Part(m, "Piston", ShapeKind.Cylinder, steel, side * 1.0f, -0.25f, 1.0f, new Vector3(0.26f, 0.55f, 0.26f), Upright);
                Part(m, "Rod", ShapeKind.Cylinder, steel, side * 1.0f, -0.25f, 1.7f, new Vector3(0.12f, 0.3f, 0.12f), Upright);
                Part(m, "Piston", ShapeKind.Cylinder, steel, side * 0.85f, 0.45f, 0.9f, new Vector3(0.22f, 0.45f, 0.22f), Upright);
                Part(m, "Cap", ShapeKind.Sphere, bronze, side * 1.0f, -0.25f, 2.0f, new Vector3(0.2f));
            }

            Part(m, "Lid", ShapeKind.Sphere, bronze, 0f, 0f, 1.65f, new Vector3(1.2f, 1.0f, 0.5f));
            Pair(m, "Eye", ShapeKind.Sphere, eye, 0.3f, -0.72f, 1.05f, new Vector3(0.26f));
            Part(m, "Moustache", ShapeKind.Cube, steel, 0f, -0.76f, 0.78f, new Vector3(0.7f, 0.08f, 0.1f));
            Crown(m, 0.42f, 1.95f, 0.5f, 5, gold, jewel);
        };
    }

    // Boss: the biggest, an iron crucible brimming with molten metal, with horns and a golden crown.
    private static Action<Transform> CrucibleTitan()
    {
        var iron = Solid(Color.FromBytes(52, 56, 66));
        var rim = Solid(Color.FromBytes(110, 116, 130));
        var melt = Glow(Color.FromBytes(255, 176, 40));
        var hot = Glow(Color.FromBytes(255, 244, 170));
        var gold = Solid(Gold);
        var jewel = Glow(Color.FromBytes(120, 255, 120));
        var eye = Glow(Color.FromBytes(255, 40, 40));
        return m =>
        {
            var pot = Part(m, "Crucible", ShapeKind.Cylinder, iron, 0f, 0f, 0.75f, new Vector3(2.3f, 0.75f, 2.0f), Upright);
            pot.Outline = true;
            pot.OutlineColor = Gold;
            pot.OutlineWidth = 0.05f;
            Part(m, "Rim", ShapeKind.Cylinder, rim, 0f, 0f, 1.5f, new Vector3(2.45f, 0.07f, 2.15f), Upright);
            Part(m, "Melt", ShapeKind.Cylinder, melt, 0f, 0f, 1.56f, new Vector3(2.1f, 0.03f, 1.8f), Upright);
            Part(m, "Bubble", ShapeKind.Sphere, hot, 0.4f, 0.2f, 1.6f, new Vector3(0.3f, 0.3f, 0.14f));
            Part(m, "Bubble", ShapeKind.Sphere, hot, -0.5f, -0.2f, 1.6f, new Vector3(0.22f, 0.22f, 0.1f));
            Pair(m, "Horn", ShapeKind.Cone, rim, 1.15f, 0f, 1.8f, new Vector3(0.35f, 0.8f, 0.35f), new Vector3(-90f, 30f, 0f));
            Pair(m, "Eye", ShapeKind.Sphere, eye, 0.45f, -1.0f, 0.95f, new Vector3(0.3f, 0.1f, 0.22f));
            Part(m, "Mouth", ShapeKind.Cube, melt, 0f, -1.0f, 0.5f, new Vector3(0.8f, 0.06f, 0.16f));
            Crown(m, 0.5f, 1.75f, 0.55f, 7, gold, jewel);
        };
    }
}
