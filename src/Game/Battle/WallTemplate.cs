using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using static Quzo.Trovalines.ModelParts;

namespace Quzo.Trovalines;

/// <summary>
/// The wall across the near end of the field: a long low rampart of stone blocks with battlements along x, its
/// hit flash, its screen-facing hit-point bar with a heart, and the point where card texts appear. The stones
/// stand on the field's plane (z = 0.5) around a centre line at z = 0, like the enemies; the root itself sits just
/// above the battlements, so the numbers shown at the wall's position pop up over it rather than behind its bar.
/// </summary>
public static class WallTemplate
{
    /// <summary>The template path.</summary>
    public const string Path = "Battle/Wall";

    /// <summary>Length of the wall along x.</summary>
    public const float Length = 12f;

    /// <summary>Thickness of the wall along y.</summary>
    public const float Thickness = 0.9f;

    /// <summary>Height of the wall above the field, battlements excluded.</summary>
    public const float Height = 1.1f;

    /// <summary>The y of the wall's face towards the enemies, relative to its centre line: a good place for their final destination.</summary>
    public const float FrontY = Thickness * 0.5f;

    /// <summary>How far above the centre line (towards the camera, -z) the root sits: just over the battlements.</summary>
    public const float RootLift = Height + 0.9f;

    /// <summary>Registers the wall's template with the world's templates.</summary>
    public static void Register(World world) => world.Templates.Register(Path, Build);

    /// <summary>Builds a wall of the standard length on a centre line (z = 0 like the enemies) and returns its presenter.</summary>
    public static WallPresenter Create(Vector3 centreLine, Transform? parent = null) => Create(centreLine, Length, parent);

    /// <summary>Builds a wall of a given length along x on a centre line and returns its presenter.</summary>
    public static WallPresenter Create(Vector3 centreLine, float length, Transform? parent = null)
    {
        var world = World.RequireCurrent;
        world.BeginBuild();
        WallPresenter wall;
        try
        {
            var root = new GameObject("Wall", parent);
            wall = Build(root, length);
        }
        finally { world.EndBuild(); }

        wall.Transform.Position = centreLine + new Vector3(0f, 0f, -RootLift);
        return wall;
    }

    private static void Build(GameObject root) => Build(root, Length);

    private static WallPresenter Build(GameObject root, float length)
    {
        root.Layer = GameLayers.Wall;
        var wall = root.AddComponent<WallPresenter>();
        var t = Group(root.Transform, "Body");
        t.LocalPosition = new Vector3(0f, 0f, RootLift);

        var stone = Solid(Color.FromBytes(150, 142, 132));
        var stoneDark = Solid(Color.FromBytes(112, 104, 98));
        var cap = Solid(Color.FromBytes(186, 178, 166));
        var footing = Solid(Color.FromBytes(88, 80, 76));

        Part(t, "Footing", ShapeKind.Cube, footing, 0f, 0f, 0.08f, new Vector3(length + 0.3f, Thickness + 0.25f, 0.16f));
        // Courses of blocks, offset every other row, so the wall reads as built stone from the camera.
        const int courses = 3;
        var courseHeight = (Height - 0.16f) / courses;
        for (var row = 0; row < courses; row++)
        {
            var blockLength = 1.2f;
            var offset = row % 2 == 0 ? 0f : blockLength * 0.5f;
            var h = 0.16f + courseHeight * (row + 0.5f);
            for (var x = -length * 0.5f - offset; x < length * 0.5f; x += blockLength)
            {
                var from = Math.Max(x, -length * 0.5f);
                var to = Math.Min(x + blockLength, length * 0.5f);
                if (to - from < 0.05f) continue;
                var material = ((int)MathF.Round((x + 20f) / blockLength) + row) % 2 == 0 ? stone : stoneDark;
                Part(t, "Block", ShapeKind.Cube, material, (from + to) * 0.5f, 0f, h,
                    new Vector3(to - from - 0.04f, Thickness, courseHeight - 0.03f));
            }
        }

        Part(t, "Cap", ShapeKind.Cube, cap, 0f, 0f, Height + 0.05f, new Vector3(length + 0.1f, Thickness + 0.1f, 0.1f));
        var merlons = Math.Max(2, (int)MathF.Round(length));
        for (var i = 0; i < merlons; i++)
        {
            var x = -length * 0.5f + 0.5f + i * (length - 1f) / (merlons - 1);
            Part(t, "Merlon", ShapeKind.Cube, cap, x, Thickness * 0.25f, Height + 0.3f, new Vector3(0.55f, Thickness * 0.45f, 0.4f));
        }

        // The flash covers the wall's face and top; it is invisible until a hit raises its alpha.
        var flash = Part(t, "Flash", ShapeKind.Cube, Glow(new Color(1f, 0.35f, 0.3f, 0f)), 0f, 0f, Height * 0.5f + 0.05f,
            new Vector3(length + 0.4f, Thickness + 0.3f, Height + 0.3f));
        flash.Material.Alpha = 0.55f;
        wall.flashEffect = flash;

        var textPoint = Group(t, "FloatingTextPoint", 0f, -0.2f, Height + 1.2f);
        wall.floatingTextStartingPoint = textPoint;

        wall.hpBarPresenter = BuildBar(t, length);
        return wall;
    }

    private static HpBarPresenterUI BuildBar(Transform body, float length)
    {
        // On the wall's face, below the battlements: the numbers pop up over the wall, clear of the bar.
        var holder = Group(body, "HpBar", 0.3f, -Thickness * 0.5f - 0.08f, Height * 0.45f);
        var ui = holder.GameObject.AddComponent<HpBarPresenterUI>();
        var bar = holder.GameObject.AddComponent<WorldBar>();
        bar.Width = Math.Min(6f, length * 0.5f);
        bar.Height = 0.34f;
        bar.FillColor = Color.FromBytes(88, 214, 96);
        bar.BackgroundColor = new Color(0.1f, 0.08f, 0.1f, 0.85f);
        bar.BorderPixels = 4f;
        ui.hpSlider = bar;

        var heart = Group(holder, "Heart");
        heart.LocalPosition = new Vector3(-bar.Width * 0.5f - 0.4f, 0f, 0f);
        var red = Glow(Color.FromBytes(235, 52, 72));
        Part(heart, "LobeL", ShapeKind.Sphere, red, -0.13f, 0f, GroundZ + 0.1f, new Vector3(0.32f, 0.1f, 0.32f));
        Part(heart, "LobeR", ShapeKind.Sphere, red, 0.13f, 0f, GroundZ + 0.1f, new Vector3(0.32f, 0.1f, 0.32f));
        Part(heart, "Point", ShapeKind.Cube, red, 0f, 0f, GroundZ - 0.06f, new Vector3(0.33f, 0.1f, 0.33f), new Vector3(0f, 45f, 0f));
        ui.heartIconToAnimate = heart;
        return ui;
    }
}
