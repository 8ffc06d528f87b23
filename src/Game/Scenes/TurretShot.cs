using System.Numerics;
using Dresko.Modules.Gameplay;

namespace Quzo.Trovalines;

/// <summary>What one pooled bullet of the turret keeps from throw to throw: its data, its movement record and its end action.</summary>
internal sealed class TurretShot
{
    public readonly BulletPresenter Bullet;
    public readonly BulletPresenterData Data = new();
    public readonly MovableTransform Mover = new();
    public readonly Action End;
    private readonly RoundAutoPlay _owner;
    private bool _ended;

    public TurretShot(BulletPresenter bullet, RoundAutoPlay owner)
    {
        Bullet = bullet;
        _owner = owner;
        End = OnEnd;
    }

    /// <summary>Sets the record up for a new flight.</summary>
    public MovableTransform Begin(float speed, Vector3 direction)
    {
        _ended = false;
        Mover.transform = Bullet.Transform;
        Mover.canMove = true;
        Mover.speed = speed;
        Mover.speedMultiplier = 1f;
        Mover.direction = direction;
        Mover.hasdestination = false;
        Mover.onDestinationReached = null;
        Mover.EnemyPresenter = null;
        Mover.bulletPresenter = Bullet;
        return Mover;
    }

    // A flight ends once, however many times its end is reported.
    private void OnEnd()
    {
        if (_ended) return;
        _ended = true;
        _owner.EndShot(this);
    }
}
