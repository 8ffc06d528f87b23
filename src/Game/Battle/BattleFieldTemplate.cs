using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using static Quzo.Trovalines.ModelParts;

namespace Quzo.Trovalines;

/// <summary>
/// The battlefield object: its presenter with the two corner markers, and optionally the ground the enemies walk
/// on, a dusty strip on the field's plane (z = 0.5) with faint lane marks.
/// </summary>
public static class BattleFieldTemplate
{
    /// <summary>Builds the field between two corners (world x-y) and returns its presenter.</summary>
    public static BattleFieldPresenter Create(Vector2 min, Vector2 max, Transform? parent = null, bool withGround = true)
    {
        var root = new GameObject("BattleField", parent);
        root.Layer = GameLayers.Ground;
        var field = root.AddComponent<BattleFieldPresenter>();
        field.borderMin = Corner(root.Transform, "BorderMin", min);
        field.borderMax = Corner(root.Transform, "BorderMax", max);
        if (withGround) BuildGround(root.Transform, min, max);
        return field;
    }

    private static Transform Corner(Transform parent, string name, Vector2 at)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = new Vector3(at.X, at.Y, 0f);
        return go.Transform;
    }

    private static void BuildGround(Transform parent, Vector2 min, Vector2 max)
    {
        var ground = new GameObject("Ground", parent).Transform;
        ground.Position = Vector3.Zero;
        var centre = (min + max) * 0.5f;
        var size = Vector2.Abs(max - min);
        var soil = Solid(Color.FromBytes(120, 104, 80));
        var verge = Solid(Color.FromBytes(86, 110, 70));
        var lane = Solid(Color.FromBytes(132, 116, 90));
        const float margin = 3f;
        const float thickness = 0.2f;
        Part(ground, "Verge", ShapeKind.Cube, verge, centre.X, centre.Y, -thickness * 0.5f - 0.01f,
            new Vector3(size.X + margin * 4f, size.Y + margin * 4f, thickness));
        Part(ground, "Soil", ShapeKind.Cube, soil, centre.X, centre.Y, -thickness * 0.5f,
            new Vector3(size.X + margin, size.Y + margin, thickness));
        for (var i = 1; i < 4; i++)
        {
            var x = min.X + (max.X - min.X) * i / 4f;
            Part(ground, "Lane", ShapeKind.Cube, lane, x, centre.Y, 0.003f, new Vector3(0.08f, size.Y + margin, 0.01f));
        }
    }
}
