using Cogwork;
using Dresko.Modules.Gameplay;
using Dresko.Modules.PersistentData;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Analytics;
using Project.Base.Configs;
using Quzo.Trovalines;

namespace Game.Tests.Battle;

/// <summary>
/// The battle scene on a headless host with the shipped content, a seeded random source, an in-memory store and
/// recording analytics; a scripted player leaves each shop at once and takes the first card at each level-up. Three
/// heroes fight unless told otherwise (without heroes the factory still runs three lines). Without waves the battle is
/// resumed at once, so that tests can throw bullets into running systems. Records every battle event with its frame.
/// </summary>
internal sealed class BattleFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly CompactAnalytics Analytics = new();
    public readonly List<string> Trace = [];
    public readonly WinLoseControllerService WinLose;

    /// <summary>The popup layer the services were registered with, as the start-up gives one to the game.</summary>
    public readonly PopupManager Popups;
    public CoreSceneContext Context = null!;
    public ScriptedPlayer Driver = null!;

    /// <summary>Deployed ids no hero configuration knows: the factory gets its lines, the hero set-up skips them.</summary>
    public static readonly int[] NoHeroIds = [901, 902, 903];

    public BattleFixture(ulong seed = 7, int round = 1, bool heroes = true, MemoryPreferenceStore? store = null, bool startWaves = true, Action<WaveEnemySelector>? plan = null,
        int[]? deployed = null)
    {
        Host = new HeadlessHost(seed, store ?? new MemoryPreferenceStore());
        var content = ConfigStartup.LoadOrThrow();
        var services = GameServices.RegisterForHost(Host, content.Container!, Analytics, persistence =>
        {
            if (round > 1) persistence.Save(WinLoseControllerService.PersistentKey, new WinLoseControllerService.PersistentData { wonRounds = round }, 1);
        });
        WinLose = services.WinLose;
        Popups = services.Popups!;
        Deploy(services.Inventory, content.Container!, heroes, deployed);

        BattleScene.Register(Host.World, content.WavePlan, Host.Audio);
        Host.World.Scenes.Register(BattleScene.Name, scene =>
        {
            BattleScene.Build(scene, content.WavePlan, Host.Audio);
            var ctx = Host.World.FindAll<CoreSceneContext>(includeInactive: true).Single();
            var player = ctx.GameObject.AddComponent<ScriptedPlayer>();
            player.Context = ctx;
            player.continueFromShop = startWaves;
            plan?.Invoke(Host.World.FindAll<WaveEnemySelector>(includeInactive: true).Single());
        });
        Host.Run(() => SceneManagerUtils.LoadScene(SceneName.Core));
        Host.Step();
        Context = CoreSceneContext.instance!;
        Driver = Context.GetComponent<ScriptedPlayer>()!;
        if (heroes && deployed == null) GiveStartingCogs();
        if (!startWaves) Context.PauseSystems(false);
        var waves = Waves;
        waves.OnWaveStart += w => Record($"wave start {w}");
        waves.OnLevelUp += l => Record($"level up {l}");
        waves.OnWaveEnd += w => Record($"wave end {w}");
        waves.OnRoundWon += () => Record("round won");
        Context.wallPresenter!.OnWallDestroyed += () => Record("wall destroyed");
        WinLose.OnGameEnded += won => Record(won ? "game won" : "game lost");
    }

    /// <summary>The cog each hero's line starts with, in line order, so that every hero throws bullets of its own colour.</summary>
    public static readonly BulletType[] StartingCogs = [BulletType.Basic, BulletType.Toxic, BulletType.Slow];

    private void GiveStartingCogs()
    {
        var lines = Context.factoryPresenter!.productionLines;
        for (var i = 0; i < StartingCogs.Length && i < lines.Length; i++) lines[i].TryAddGear(0, StartingCogs[i], out _, null, 1);
    }

    // In memory only: nothing is stored until the battle pays.
    private static void Deploy(UserInventoryService inventory, ConfigsContainer configs, bool heroes, int[]? ids)
    {
        var deployed = inventory.DeployedHeroes.Value;
        deployed.Clear();
        if (ids != null)
        {
            // Known heroes are unlocked; unknown ids stay without a record.
            foreach (var id in ids)
            {
                if (configs.heroesConfigs.GetHeroConfig(id) != null && inventory.GetUnlockedHeroData(id) == null)
                {
                    inventory.AllHeroes.Value.Add(new UserInventoryService.UserHeroData { heroId = id, isUnlocked = true, level = 1 });
                }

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
            if (inventory.GetUnlockedHeroData(config.id) == null)
            {
                inventory.AllHeroes.Value.Add(new UserInventoryService.UserHeroData { heroId = config.id, isUnlocked = true, level = 1 });
            }

            deployed.Add(config.id);
        }
    }

    /// <summary>The popup layer and its templates, registered with the services as the start-up does.</summary>
    public PopupManager AddPopups() => Popups;

    /// <summary>Kills enemies as they come until that many have died.</summary>
    public void KillAsTheyCome(int count, int maxFrames = 20_000)
    {
        var killed = 0;
        Host.StepUntil(() =>
        {
            foreach (var enemy in Waves.aliveEnemies.ToArray())
            {
                if (killed == count) break;
                enemy.TakeDamage(1e6f, out _);
                killed++;
            }

            return killed == count;
        }, maxFrames);
    }

    public WaveControllerSystem Waves => Context.waveControllerSystem;
    public WallPresenter Wall => Context.wallPresenter!;
    public int Frame => Host.World.Clock.FrameCount;

    private void Record(string e) => Trace.Add($"{Frame}: {e}");

    /// <summary>Leaves this battle for a new one of the same round in the same launch: the battle scene is loaded again.</summary>
    public void NextBattle()
    {
        var previous = Context;
        Host.Run(() => SceneManagerUtils.LoadScene(SceneName.Core));
        Host.StepUntil(() => CoreSceneContext.instance is { } next && next != previous, 60);
        Context = CoreSceneContext.instance!;
        Driver = Context.GetComponent<ScriptedPlayer>()!;
    }

    /// <summary>Steps until the battle ends (win or loss) or the frame budget runs out.</summary>
    public void PlayToTheEnd(int maxFrames = 60_000) => Host.StepUntil(() => Driver.Won != null, maxFrames);

    public void Dispose()
    {
        Host.Dispose();
    }
}

/// <summary>Keeps every report as one compact line ("name=value", "finished won=True score=5 level=2").</summary>
internal sealed class CompactAnalytics : IAnalyticsService
{
    public readonly List<string> Events = [];
    public void DesignEvent(string eventName) => Events.Add(eventName);
    public void DesignEvent(string eventName, float value) => Events.Add($"{eventName}={value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    public void GameStarted(int level) => Events.Add($"started {level}");
    public void GameFinished(bool won, float score, int level) => Events.Add($"finished won={won} score={score} level={level}");
}
