namespace Dresko.Modules.Gameplay;

/// <summary>
/// One bullet a hero has launched: its movement record and the action that ends its flight. Each hero keeps a few
/// and reuses them, so a battle of throwing makes no garbage.
/// </summary>
public sealed class HeroShot
{
    private readonly HeroShotPool _owner;
    private bool _flying;

    /// <summary>A reusable shot of a hero's pool.</summary>
    public HeroShot(HeroShotPool owner)
    {
        _owner = owner;
        End = EndFlight;
    }

    /// <summary>The movement record of the flight.</summary>
    public MovableTransform Mover { get; } = new MovableTransform();

    /// <summary>The bullet in flight; none once the flight ended.</summary>
    public BulletPresenter? Bullet { get; private set; }

    /// <summary>Ends the flight once: the bullet leaves both systems and goes back to its line.</summary>
    public Action End { get; }

    /// <summary>True from the launch until the flight ends.</summary>
    public bool Flying => _flying;

    /// <summary>Readies the record for a new flight of a bullet.</summary>
    public void Begin(BulletPresenter bullet, float speed, System.Numerics.Vector3 direction)
    {
        Bullet = bullet;
        _flying = true;
        var mover = Mover;
        mover.transform = bullet.Transform;
        mover.canMove = true;
        mover.speed = speed;
        mover.speedMultiplier = 1f;
        mover.direction = direction;
        mover.hasdestination = false;
        mover.onDestinationReached = null;
        mover.bulletPresenter = bullet;
        mover.EnemyPresenter = null;
    }

    private void EndFlight()
    {
        if (!_flying) return;
        _flying = false;
        var bullet = Bullet;
        Bullet = null;
        // A stale call through the bullet must not end the next flight this record carries.
        if (bullet != null && bullet.onDestroy == End) bullet.onDestroy = null;
        _owner.OnShotEnded(this, bullet);
    }
}
