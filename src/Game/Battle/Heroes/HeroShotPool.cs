using System.Numerics;
using Cogwork;

namespace Dresko.Modules.Gameplay;

/// <summary>
/// The flights of a hero's launched bullets: each shot joins the movement and collision systems, and when it ends it
/// leaves both and its bullet object goes back to the line. The records are kept and reused.
/// </summary>
public sealed class HeroShotPool
{
    private readonly Stack<HeroShot> _spareShots = new Stack<HeroShot>();
    private MovementSystem? _movementSystem;
    private BulletCollisionSystem? _bulletCollisionSystem;
    private IBulletSource? _line;

    /// <summary>Takes the systems the flights run in and the line the bullet objects go back to.</summary>
    public void Setup(MovementSystem movementSystem, BulletCollisionSystem collisionSystem, IBulletSource line)
    {
        _movementSystem = movementSystem;
        _bulletCollisionSystem = collisionSystem;
        _line = line;
    }

    /// <summary>A record readied for a new flight of a bullet.</summary>
    public HeroShot Begin(BulletPresenter bullet, float speed, Vector3 direction)
    {
        var shot = _spareShots.Count > 0 ? _spareShots.Pop() : new HeroShot(this);
        shot.Begin(bullet, speed, direction);
        return shot;
    }

    /// <summary>Hands the flight to the movement system; false when it cannot move it.</summary>
    public bool TryStartMoving(HeroShot shot) => _movementSystem != null && _movementSystem.TryRegisterMovable(shot.Mover);

    /// <summary>Hands the flight to the collision system, which finds what it hits.</summary>
    public void StartHitting(HeroShot shot) => _bulletCollisionSystem?.RegisterBullet(shot.Mover);

    /// <summary>A flight ended: its record leaves both systems and the bullet object goes back to the line.</summary>
    internal void OnShotEnded(HeroShot shot, BulletPresenter? bullet)
    {
        _movementSystem?.UnregisterMovable(shot.Mover);
        _bulletCollisionSystem?.UnregisterBullet(shot.Mover);
        _spareShots.Push(shot);
        if (bullet.Alive()) _line?.ReleaseBulletObject(bullet!);
    }
}
