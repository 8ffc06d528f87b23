using System.Numerics;
using Cogwork;

namespace Dresko.Modules.Gameplay;

/// <summary>
/// Finds what a hero aims at: the nearest enemy of the first ten its range circle finds. The search reuses one
/// buffer, so aiming makes no garbage.
/// </summary>
public sealed class HeroTargeting
{
    private readonly Collider2D[] _enemyOverlapResults = new Collider2D[10];
    private int _enemyMask;

    /// <summary>Takes the physics layers enemies are found on.</summary>
    public void Setup(int enemyMask) => _enemyMask = enemyMask;

    /// <summary>The nearest enemy within a range of a position; the first found wins a tie; none when nothing is in range.</summary>
    public Transform? FindNearestEnemy(Vector3 position, float range)
    {
        Array.Clear(_enemyOverlapResults);
        var found = Physics2D.OverlapCircle(new Vector2(position.X, position.Y), range, _enemyMask, _enemyOverlapResults);
        Transform? nearest = null;
        var best = float.MaxValue;
        for (var i = 0; i < found; i++)
        {
            var collider = _enemyOverlapResults[i];
            if (!collider.Alive()) continue;
            var distance = Vector3.DistanceSquared(collider.Transform.Position, position);
            if (distance >= best) continue;
            best = distance;
            nearest = collider.Transform;
        }

        return nearest;
    }
}
