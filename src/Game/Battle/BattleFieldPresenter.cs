using System.Numerics;
using Cogwork;
using Project.Base;

namespace Dresko.Modules.Gameplay;

/// <summary>The rectangle of the field where enemies walk, between two corner markers; it hands out random points on it.</summary>
public class BattleFieldPresenter : Component
{
    /// <summary>The depth of the field's plane.</summary>
    public const float MapZ = 0.5f;

    /// <summary>The corner with the smaller x and y.</summary>
    public Transform? borderMin;
    /// <summary>The corner with the larger x and y.</summary>
    public Transform? borderMax;

    /// <summary>The random source of the points; by default a stream of its own derived from the world's.</summary>
    public RandomSource? Random { get; set; }

    /// <summary>A point drawn uniformly between the corners (both ends included), x first, on the field's plane.</summary>
    public Vector3 GetRandomPositionOnTheField()
    {
        var min = borderMin != null ? borderMin.Position : Transform.Position;
        var max = borderMax != null ? borderMax.Position : Transform.Position;
        var random = Random ??= BattleRandom.Stream(World, "BattleField");
        var x = Between(random, min.X, max.X);
        var y = Between(random, min.Y, max.Y);
        return new Vector3(x, y, MapZ);
    }

    private static float Between(RandomSource random, float a, float b)
    {
        // 24 random bits over 2^24 - 1 steps reach both ends exactly.
        var t = (random.NextUInt() >> 8) / 16777215f;
        return Math.Clamp(a + (b - a) * t, Math.Min(a, b), Math.Max(a, b));
    }
}
