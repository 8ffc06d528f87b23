/*
 * Numbers the upgrade cards explicitly, and ConfigJson reads enums by name or number, so changing
 * either alters what stored data means.
 */
namespace Project.Base.Configs;

/// <summary>The kind of an upgrade card.</summary>
public enum HeroUpgradeCardType
{
    ReinforceWall = 0,
    FortifiedWall = 1,
    StickyGround = 2,
    PowerBoostOffensive = 3,
    PowerBoostToxic = 4,
    PowerBoostIrradiated = 5,
    PowerBoostDebuff = 6,
    RapidFire = 7,
    FocusedFury = 8,
    DoubleShot = 9,
    Groundfire = 10,
    ExplosiveShots = 11,
    LastStand = 12,
}
