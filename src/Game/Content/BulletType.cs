namespace Project.Base.Configs;

/// <summary>The type of a bullet, a cog and a stamp. The numbers are stored in authored data and must not change.</summary>
public enum BulletType
{
    Undefined = 0,
    Basic = 1,
    Explosive = 3,
    Bouncing = 4,
    Pierce = 5,
    Toxic = 6,
    Irradiated = 7,
    Shadow = 8,
    Slow = 9,
    RawBullet = 10,
    MAX = 11,
}
