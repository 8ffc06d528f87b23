using System.Numerics;
using Cogwork;

namespace Dresko.Modules.Gameplay;

/// <summary>Moves every registered bullet and enemy in a straight line each frame, at scaled game time.</summary>
public class MovementSystem : IGameplaySystem
{
    private readonly Dictionary<Transform, MovableTransform> _movables =
        new Dictionary<Transform, MovableTransform>(ReferenceEqualityComparer.Instance);
    private readonly List<MovableTransform> _pass = new List<MovableTransform>();
    private readonly Clock _clock;

    public MovementSystem()
    {
        _clock = World.RequireCurrent.Clock;
        UpdateFrequency = 1;
    }

    public bool Paused { get; set; }

    public int UpdateFrequency { get; set; }

    /// <summary>Registered records.</summary>
    public int Count => _movables.Count;

    /// <summary>Adds a record under its transform; false (nothing added) when the transform has one already.</summary>
    public bool TryRegisterMovable(MovableTransform movable)
    {
        movable.direction.Z = 0f;
        if (movable.transform == null) return false;
        return _movables.TryAdd(movable.transform, movable);
    }

    /// <summary>Removes the entry under the movable's transform at once, whichever record it holds; an absent one is ignored.</summary>
    public void UnregisterMovable(MovableTransform movable)
    {
        if (movable.transform == null) return;
        _movables.Remove(movable.transform);
    }

    /// <summary>The record registered for a transform, or none.</summary>
    public MovableTransform? GetMovable(Transform transform)
    {
        return _movables.GetValueOrDefault(transform);
    }

    /// <summary>Looks up the record registered for a transform.</summary>
    public bool TryGetMovable(Transform transform, out MovableTransform movable)
    {
        return _movables.TryGetValue(transform, out movable!);
    }

    public void UpdateSystem()
    {
        var dt = _clock.DeltaTime;
        _pass.Clear();
        foreach (var movable in _movables.Values) _pass.Add(movable);

        // The pass walks a copy: arrival actions and hits may register or remove records meanwhile.
        for (var i = 0; i < _pass.Count; i++)
        {
            var m = _pass[i];
            var t = m.transform;
            if (t == null || t.IsDestroyed || !m.canMove) continue;
            if (!_movables.TryGetValue(t, out var current) || !ReferenceEquals(current, m)) continue;
            Step(m, t, dt);
        }

        _pass.Clear();
    }

    private static void Step(MovableTransform m, Transform t, float dt)
    {
        var direction = m.direction;
        var length = direction.Length();
        var unit = length > 1e-5f ? direction / length : Vector3.Zero;
        var stepLength = m.speed * m.speedMultiplier * dt;
        var position = t.Position + unit * stepLength;
        t.Position = position;

        if (!m.hasdestination) return;
        var remaining = m.finalDestination - position;
        if (Vector3.Dot(remaining, m.direction) > 0f) return;
        m.canMove = false;
        m.onDestinationReached?.Invoke();
    }
}
