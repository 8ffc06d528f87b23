using System.Numerics;
using Cogwork;

namespace Dresko.Modules.Gameplay;

/// <summary>The movement record of anything that flies or walks in a straight line.</summary>
public class MovableTransform
{
    /// <summary>The moved object; also the registration key.</summary>
    public Transform? transform;
    /// <summary>False stops the object; cleared on arrival.</summary>
    public bool canMove = true;
    /// <summary>Base speed in world units per second.</summary>
    public float speed;
    /// <summary>Factor on the speed (crawl and slow).</summary>
    public float speedMultiplier = 1f;
    /// <summary>Direction of travel, not necessarily normalised; z is forced to 0 at registration.</summary>
    public Vector3 direction;
    /// <summary>Whether an arrival test is made.</summary>
    public bool hasdestination;
    /// <summary>The point whose passing counts as arrival.</summary>
    public Vector3 finalDestination = new Vector3(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);
    /// <summary>Called once on arrival.</summary>
    public Action? onDestinationReached;
    /// <summary>The bullet this record moves, if any.</summary>
    public BulletPresenter? bulletPresenter;
    /// <summary>The enemy this record moves, if any.</summary>
    public EnemyPresenter? EnemyPresenter;
}
