namespace Project.Base.Configs;

/// <summary>The kind of an enemy; 7 to 9 are the bosses.</summary>
public enum EnemyType
{
    Undefined = 0,
    Enemy_1 = 1,
    Enemy_2 = 2,
    Enemy_3 = 3,
    Enemy_4 = 4,
    Enemy_5 = 5,
    Enemy_6 = 6,
    Enemy_7_Boss = 7,
    Enemy_8_Boss = 8,
    Enemy_9_Boss = 9,
}
