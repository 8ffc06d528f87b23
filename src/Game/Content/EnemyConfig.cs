namespace Project.Base.Configs;

/// <summary>One enemy type: its kind (the id), size and the object template its enemies are pooled from.</summary>
public class EnemyConfig
{
    public EnemyType enemyType;
    public string enemyName = "";
    public int size;

    /// <summary>Template path of the enemy object (for example "Enemies/Enemy_1").</summary>
    public string enemyPresenter = "";
}
