using System.Numerics;
using Cogwork;

namespace Dresko.Modules.Gameplay;

/// <summary>
/// The enemy look-ups of the bullets' hits, blasts and zones: circle queries on the enemy layer that share one
/// buffer of results, and the way from a collider to the enemy's movement record.
/// </summary>
public sealed class BulletEnemyQueries
{
    private readonly Collider2D[] _overlapResults;
    private readonly int _enemyLayerMask;
    private MovementSystem? _movementSystem;

    /// <summary>Queries on an enemy layer mask that consider a number of colliders each.</summary>
    public BulletEnemyQueries(int enemyLayerMask, int overlapCapacity)
    {
        _enemyLayerMask = enemyLayerMask;
        _overlapResults = new Collider2D[overlapCapacity];
    }

    /// <summary>What the last query found, in the order the physics reported it.</summary>
    public Collider2D[] Results => _overlapResults;

    /// <summary>Takes the movement system whose records the enemies are.</summary>
    public void Setup(MovementSystem movementSystem) => _movementSystem = movementSystem;

    /// <summary>Fills the results with the enemy colliders in a circle; the caller clears them with <see cref="Clear"/>.</summary>
    public int Overlap(Vector3 position, float radius) =>
        Physics2D.OverlapCircle(new Vector2(position.X, position.Y), radius, _enemyLayerMask, _overlapResults);

    /// <summary>Lets go of the colliders of a query, so the buffer holds nothing between queries.</summary>
    public void Clear(int found) => Array.Clear(_overlapResults, 0, found);

    /// <summary>Every enemy in a circle takes the damage, but for one excluded record.</summary>
    public void DamageEnemiesIn(IBulletEffectSink effects, Vector3 position, float radius, float damage, MovableTransform? exclude)
    {
        var found = Overlap(position, radius);
        for (var i = 0; i < found; i++)
        {
            var collider = _overlapResults[i];
            if (!collider.Alive()) continue;
            var record = FindRecord(collider.Transform);
            if (record == null || ReferenceEquals(record, exclude) || !record.EnemyPresenter.Alive()) continue;
            effects.TakeDamage(record.EnemyPresenter!, damage, out _);
        }

        Clear(found);
    }

    /// <summary>The nearest enemy within a radius that is not excluded; the first found wins a tie.</summary>
    public MovableTransform? FindClosestEnemy(Vector3 position, float radius, List<MovableTransform>? excluded)
    {
        var found = Overlap(position, radius);
        MovableTransform? closest = null;
        var closestDistance = float.PositiveInfinity;
        for (var i = 0; i < found; i++)
        {
            var collider = _overlapResults[i];
            if (!collider.Alive()) continue;
            var record = FindRecord(collider.Transform);
            if (record?.EnemyPresenter == null || !record.transform.Alive()) continue;
            if (excluded != null && excluded.Contains(record)) continue;
            var distance = Vector3.Distance(record.transform!.Position, position);
            if (distance >= closestDistance) continue;
            closest = record;
            closestDistance = distance;
        }

        Clear(found);
        return closest;
    }

    /// <summary>An enemy's collider may sit on the enemy's root or on a part of it: the nearest registered record up the tree.</summary>
    public MovableTransform? FindRecord(Transform transform)
    {
        if (_movementSystem == null) return null;
        for (var t = transform; t != null; t = t.Parent)
        {
            if (_movementSystem.TryGetMovable(t, out var record)) return record;
        }

        return null;
    }
}
