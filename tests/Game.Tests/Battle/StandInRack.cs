using System.Numerics;
using Cogwork;
using Gameplay.Components;
using Quzo.Trovalines;
using static Quzo.Trovalines.ModelParts;

namespace Game.Tests.Battle;

/// <summary>The tray behind a hero where a stand-in line's finished bullets wait: a dark plate with two rows of places.</summary>
public static class StandInRack
{
    /// <summary>Spacing of the places on the tray.</summary>
    public const float Spacing = 0.42f;

    /// <summary>Builds the tray under a parent and returns its places, each a small bullet that can be lit in its recipe's colours.</summary>
    public static ColoredBulletModel[] Build(Transform parent, int count)
    {
        var columns = (count + 1) / 2;
        Part(parent, "Tray", ShapeKind.Cube, Solid(Color.FromBytes(54, 58, 70)), 0f, 0f, 0.05f,
            new Vector3(columns * Spacing + 0.2f, 2f * Spacing + 0.2f, 0.1f));
        var places = new ColoredBulletModel[count];
        for (var i = 0; i < count; i++)
        {
            var x = (i % columns - (columns - 1) * 0.5f) * Spacing;
            var y = (i / columns - 0.5f) * Spacing;
            var holder = Group(parent, "Place_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), x, y, 0.28f);
            var model = holder.GameObject.AddComponent<ColoredBulletModel>();
            model.defaultColor = BulletTemplates.DefaultColor;
            var shell = new GameObject("Shell", holder);
            shell.Transform.LocalScale = new Vector3(BulletTemplates.ShellWidth, BulletTemplates.ShellWidth * 0.75f, BulletTemplates.ShellWidth);
            shell.Transform.LocalEulerAngles = Upright;
            var shape = shell.AddComponent<ShapeRenderer>();
            shape.Kind = ShapeKind.Capsule;
            var c = BulletTemplates.DefaultColor;
            shape.Material = new Material(c, c, c, c);
            model.meshRenderer = shape;
            places[i] = model;
        }

        return places;
    }
}
