namespace Project.Base.Configs;

/// <summary>Shop prices kept with the data; the game reads none of them (shelf cogs are free, only re-rolls cost).</summary>
public class CoreGameShopConfig
{
    public int initialCoins = 200;
    public int conveyorPrice1Slot = 90;
    public int conveyorPrice2Slot = 125;
    public BulletTypeToIntDictionary gearsPrices = new BulletTypeToIntDictionary();
}
