namespace Project.Base.Configs;

/// <summary>The stats of one spawned enemy, computed anew for every spawn.</summary>
public class EnemyStats
{
    public float hp;
    public float damage;
    public float fireRate;
    public float movementSpeed;
    public float xpReward = 10f;
    public float coinReward;
}
