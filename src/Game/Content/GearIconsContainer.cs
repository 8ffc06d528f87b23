/*
 * Pairs a gear type with the icon key FactoryLevelConfigs.GetIconForGear returns.
 */
namespace Project.Base.Configs;

public class GearIconsContainer
{
    public BulletType gearType;
    public string icon = "";
}
