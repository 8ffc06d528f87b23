using Cogwork;
using Dresko.Modules.Gameplay;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Analytics;
using Project.Base.Configs;
using Quzo.Trovalines;

namespace Trovalines.TestSupport.Battle;

/// <summary>
/// The battle scene on a headless host with the shipped content, a seeded random source, an in-memory store and
/// recording analytics; a scripted player leaves each shop at once and takes the first card at each level-up. Three
/// heroes fight unless told otherwise (without heroes the factory still runs three lines). Without waves the battle is
/// resumed at once, so that tests can throw bullets into running systems. Records every battle event with its frame.
/// </summary>
public sealed class BattleFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly CompactAnalytics Analytics = new();
    public readonly List<string> Trace = [];
    public readonly WinLoseControllerService WinLose;

    /// <summary>The popup layer the services were registered with, as the start-up gives one to the game.</summary>
    public readonly PopupManager Popups;
    public CoreSceneContext Context = null!;
    public ScriptedPlayer Driver = null!;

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
        BattleFormation.Deploy(services.Inventory, content.Container!, heroes, deployed);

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
        if (heroes && deployed == null) BattleFormation.GiveStartingCogs(Context.factoryPresenter!, 1);
        if (!startWaves) Context.PauseSystems(false);
        var waves = Waves;
        waves.OnWaveStart += w => Record($"wave start {w}");
        waves.OnLevelUp += l => Record($"level up {l}");
        waves.OnWaveEnd += w => Record($"wave end {w}");
        waves.OnRoundWon += () => Record("round won");
        Context.wallPresenter!.OnWallDestroyed += () => Record("wall destroyed");
        WinLose.OnGameEnded += won => Record(won ? "game won" : "game lost");
    }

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
public sealed class CompactAnalytics : IAnalyticsService
{
    public readonly List<string> Events = [];
    public void DesignEvent(string eventName) => Events.Add(eventName);
    public void DesignEvent(string eventName, float value) => Events.Add($"{eventName}={value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    public void GameStarted(int level) => Events.Add($"started {level}");
    public void GameFinished(bool won, float score, int level) => Events.Add($"finished won={won} score={score} level={level}");
}
