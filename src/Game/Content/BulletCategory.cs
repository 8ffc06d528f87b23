namespace Project.Base.Configs;

/// <summary>The effect category of a regular bullet type and of a hero; keys the bullet effect amplifiers.</summary>
public enum BulletCategory
{
    Undefined = 0,
    Offensive = 1,
    Debuff = 2,
    Toxic = 3,
    Irradiated = 4,
}
