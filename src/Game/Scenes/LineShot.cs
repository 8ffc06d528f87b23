using System.Numerics;
using Dresko.Modules.Gameplay;
using Quzo.Trovalines.Gameplay;

namespace Quzo.Trovalines;

/// <summary>
/// One flight of a production line's bullet thrown by the turret, kept for the next one so that throwing makes no
/// garbage; at its end the bullet object goes back to its line, which keeps the payload for its next bullet.
/// </summary>
internal sealed class LineShot
{
    public readonly MovableTransform Mover = new();
    public readonly Action End;
    private readonly RoundAutoPlay _owner;
    private BulletPresenter? _bullet;
    private ProductionLinePresenter? _line;

    public LineShot(RoundAutoPlay owner)
    {
        _owner = owner;
        End = OnEnd;
    }

    /// <summary>Sets the record up for a new flight of a line's bullet.</summary>
    public MovableTransform Begin(BulletPresenter bullet, ProductionLinePresenter line, float speed, Vector3 direction)
    {
        _bullet = bullet;
        _line = line;
        Mover.transform = bullet.Transform;
        Mover.canMove = true;
        Mover.speed = speed;
        Mover.speedMultiplier = 1f;
        Mover.direction = direction;
        Mover.hasdestination = false;
        Mover.onDestinationReached = null;
        Mover.EnemyPresenter = null;
        Mover.bulletPresenter = bullet;
        return Mover;
    }

    // A flight ends once, however many times its end is reported.
    private void OnEnd()
    {
        if (_bullet == null || _line == null) return;
        var bullet = _bullet;
        var line = _line;
        _bullet = null;
        _line = null;
        _owner.EndLineShot(this, bullet, line);
    }
}
