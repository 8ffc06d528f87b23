using Project.Base;
using Project.Base.Configs;
using Quzo.Trovalines.Gameplay;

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

    /// <summary>Stores the first battle's guide as done, so that a benchmark battle keeps every slot and its own shop.</summary>
    public static void SkipTutorial(Cogwork.IPreferenceStore store) =>
        store.SetString("OnboardingTutorialPresenter_CoreFirstRound_v1", "{\"isActivated\":false,\"isFinished\":true}");

    /// <summary>One cog in the first slot of each line, so that every hero throws its own line's bullets.</summary>
    public static void FillFactory(FactoryPresenter factory)
    {
        BulletType[] cogs = [BulletType.Basic, BulletType.Toxic, BulletType.Slow];
        for (var line = 0; line < cogs.Length && line < factory.productionLines.Length; line++)
        {
            factory.productionLines[line].TryAddGear(0, cogs[line], out _, null, 2);
        }
    }
}
