using Project.Base;
using Project.Base.Configs;
using Quzo.Trovalines.Gameplay;

namespace Trovalines.TestSupport.Battle;

/// <summary>
/// The heroes a headless battle fights with and the cogs its lines start with, kept in memory only (nothing is stored
/// until the battle pays); the battle tests and the benchmarks set their battles up with it.
/// </summary>
public static class BattleFormation
{
    /// <summary>Deployed ids no hero configuration knows: the factory gets its lines, the hero set-up skips them.</summary>
    public static readonly int[] NoHeroIds = [901, 902, 903];

    /// <summary>The cog each hero's line starts with, in line order, so that every hero throws bullets of its own colour.</summary>
    public static readonly BulletType[] StartingCogs = [BulletType.Basic, BulletType.Toxic, BulletType.Slow];

    /// <summary>
    /// Deploys the given ids (known heroes unlocked at level 1 where needed, unknown ids without a record); without
    /// ids the first three heroes, or <see cref="NoHeroIds"/> when the battle has no heroes.
    /// </summary>
    public static void Deploy(UserInventoryService inventory, ConfigsContainer configs, bool heroes, int[]? ids = null)
    {
        var deployed = inventory.DeployedHeroes.Value;
        deployed.Clear();
        if (ids != null)
        {
            foreach (var id in ids)
            {
                if (configs.heroesConfigs.GetHeroConfig(id) != null) Unlock(inventory, id);
                deployed.Add(id);
            }

            return;
        }

        if (!heroes)
        {
            deployed.AddRange(NoHeroIds);
            return;
        }

        foreach (var config in configs.heroesConfigs.GetAllHeroes())
        {
            if (deployed.Count == 3) break;
            Unlock(inventory, config.id);
            deployed.Add(config.id);
        }
    }

    /// <summary>One <see cref="StartingCogs"/> cog at that level in the first slot of each line.</summary>
    public static void GiveStartingCogs(FactoryPresenter factory, int level)
    {
        var lines = factory.productionLines;
        for (var i = 0; i < StartingCogs.Length && i < lines.Length; i++) lines[i].TryAddGear(0, StartingCogs[i], out _, null, level);
    }

    private static void Unlock(UserInventoryService inventory, int id)
    {
        if (inventory.GetUnlockedHeroData(id) != null) return;
        inventory.AllHeroes.Value.Add(new UserInventoryService.UserHeroData { heroId = id, isUnlocked = true, level = 1 });
    }
}
