using Cogwork;
using Project.Base;
using Project.Base.Analytics;
using Project.Base.Configs;
using Quzo.Trovalines;
using Quzo.Trovalines.Gameplay;
using Trovalines.TestSupport.Battle;
using Trovalines.TestSupport.Progress;

namespace Trovalines.Bench;

/// <summary>How a benchmark battle is set up: its services, the formation it fights with (in memory only), its loading and its cogs.</summary>
internal static class BenchBattle
{
    /// <summary>
    /// Registers the game's services over the host's store with the formation a benchmark fights with and the first
    /// battle's guide stored as done; returns the shipped content.
    /// </summary>
    public static ConfigCheck Prepare(HeadlessHost host, bool heroes)
    {
        var content = ConfigStartup.LoadOrThrow();
        var services = GameServices.RegisterForHost(host, content.Container!, new SilentAnalytics());
        BattleFormation.Deploy(services.Inventory, content.Container!, heroes);
        SkipTutorial(host.Preferences);
        return content;
    }

    /// <summary>Loads the battle scene registered on the host and returns its composed context.</summary>
    public static CoreSceneContext Load(HeadlessHost host)
    {
        host.Run(() => SceneManagerUtils.LoadScene(SceneName.Core));
        host.Step();
        return CoreSceneContext.instance!;
    }

    /// <summary>Stores the first battle's guide as done, so that a benchmark battle keeps every slot and its own shop.</summary>
    public static void SkipTutorial(IPreferenceStore store) => ProfileBuilder.FinishTutorials(store, overwrite: true, ProfileBuilder.FirstRoundTutorial);

    /// <summary>One cog in the first slot of each line, so that every hero throws its own line's bullets.</summary>
    public static void FillFactory(FactoryPresenter factory) => BattleFormation.GiveStartingCogs(factory, 2);

    /// <summary>A cog in every slot of the three lines, specials included, so every machine stamps.</summary>
    public static void FillEverySlot(FactoryPresenter factory)
    {
        BulletType[][] cogs =
        [
            [BulletType.Basic, BulletType.Toxic, BulletType.Irradiated],
            [BulletType.Slow, BulletType.Explosive, BulletType.Bouncing],
            [BulletType.Basic, BulletType.Pierce, BulletType.Shadow],
        ];
        for (var line = 0; line < cogs.Length; line++)
            for (var slot = 0; slot < cogs[line].Length; slot++)
                factory.productionLines[line].TryAddGear(slot, cogs[line][slot], out _, null, 2);
    }
}
