using Project.Base;
using Project.Base.Configs;

namespace Trovalines.Bench;

/// <summary>The formation a benchmark battle fights with, set in memory only.</summary>
internal static class BenchBattle
{
    /// <summary>Deploys the first three heroes (unlocked at level 1 where needed), or three ids no hero has, which keeps the factory's three lines without heroes.</summary>
    public static void Deploy(UserInventoryService inventory, ConfigsContainer configs, bool heroes)
    {
        var deployed = inventory.DeployedHeroes.Value;
        deployed.Clear();
        if (!heroes)
        {
            deployed.AddRange([901, 902, 903]);
            return;
        }

        foreach (var config in configs.heroesConfigs.GetAllHeroes())
        {
            if (deployed.Count == 3) break;
            if (inventory.GetUnlockedHeroData(config.id) == null)
            {
                inventory.AllHeroes.Value.Add(new UserInventoryService.UserHeroData { heroId = config.id, isUnlocked = true, level = 1 });
            }

            deployed.Add(config.id);
        }
    }
}
