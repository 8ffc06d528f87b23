/*
 * Builds a complete battle that a test can step frame by frame and read back through Trace,
 * Analytics and WinLose. The constructor works in a fixed order: services first, then the scene's
 * builder, then the load and one step, after which the scene context can be read and the event
 * handlers attached. Services, scene state and the context instance are static, so two fixtures
 * must not be alive at once, and Dispose clears all three for the next test.
 */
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
/// recording analytics; the round plays through the scene's own round driver. Records every battle event with its frame.
/// </summary>
internal sealed class BattleFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly RecordingAnalytics Analytics = new();
    public readonly List<string> Trace = [];
    public readonly WinLoseControllerService WinLose;
    public CoreSceneContext Context = null!;
    public RoundAutoPlay Driver = null!;

    /// <summary>
    /// A round above 1 is stored as wonRounds, since that counter is the current round number;
    /// round 1 needs no record. Turning the turret off sets the driver's throwInterval to zero, and
    /// plan may edit the wave selector while the scene is being built.
    /// </summary>
    public BattleFixture(ulong seed = 7, int round = 1, bool turret = true, MemoryPreferenceStore? store = null, bool startWaves = true, Action<WaveEnemySelector>? plan = null)
    {
        Host = new HeadlessHost(seed, store ?? new MemoryPreferenceStore());
        var content = ConfigStartup.LoadOrThrow();
        WinLose = GameServices.Register(content.Container!, Host.Preferences, Analytics, persistence =>
        {
            if (round > 1) persistence.Save(WinLoseControllerService.PersistentKey, new WinLoseControllerService.PersistentData { wonRounds = round }, 1);
        }).WinLose;
        SceneManagerUtils.Reset();

        BattleScene.Register(Host.World, content.WavePlan);
        // The builder runs when the scene loads, so the driver and wave settings are in place
        // before the fixture takes its first step.
        Host.World.Scenes.Register(BattleScene.Name, scene =>
        {
            BattleScene.Build(scene, content.WavePlan);
            var driver = Host.World.FindAll<RoundAutoPlay>(includeInactive: true).Single();
            if (!turret) driver.throwInterval = 0f;
            driver.startWaves = startWaves;
            plan?.Invoke(Host.World.FindAll<WaveEnemySelector>(includeInactive: true).Single());
            // A long delay keeps the finished battle in place, so a test can inspect it before the
            // driver restarts.
            driver.restartDelay = 1000f;
        });
        Host.Run(() => SceneManagerUtils.LoadScene(SceneName.Core));
        // The context is read after this step. Without an instance, the GetComponent call below
        // would throw.
        Host.Step();
        Context = CoreSceneContext.instance!;
        Driver = Context.GetComponent<RoundAutoPlay>()!;
        var waves = Waves;
        // Handlers are attached after the first step, so events raised earlier are missing from
        // Trace.
        waves.OnWaveStart += w => Record($"wave start {w}");
        waves.OnLevelUp += l => Record($"level up {l}");
        waves.OnWaveEnd += w => Record($"wave end {w}");
        waves.OnRoundWon += () => Record("round won");
        Context.wallPresenter!.OnWallDestroyed += () => Record("wall destroyed");
        WinLose.OnGameEnded += won => Record(won ? "game won" : "game lost");
    }

    public WaveControllerSystem Waves => Context.waveControllerSystem;
    public WallPresenter Wall => Context.wallPresenter!;
    public int Frame => Host.World.Clock.FrameCount;

    /// <summary>
    /// Prefixes the current frame, giving entries like "120: wave start 1", so tests can compare
    /// both order and timing.
    /// </summary>
    private void Record(string e) => Trace.Add($"{Frame}: {e}");

    /// <summary>Steps until the battle ends (win or loss) or the frame budget runs out.</summary>
    public void PlayToTheEnd(int maxFrames = 60_000) => Host.StepUntil(() => Driver.Won != null, maxFrames);

    /// <summary>
    /// Clears the static state too. Otherwise the next fixture could find this battle's services or
    /// its context.
    /// </summary>
    public void Dispose()
    {
        Host.Dispose();
        SceneManagerUtils.Reset();
        ServiceLocator.Clear();
        CoreSceneContext.instance = null;
    }
}

internal sealed class RecordingAnalytics : IAnalyticsService
{
    public readonly List<string> Events = [];
    public void DesignEvent(string eventName) => Events.Add(eventName);
    /// <summary>
    /// The invariant culture writes 0.5 with a point on every machine, so expected strings do not
    /// depend on regional settings.
    /// </summary>
    public void DesignEvent(string eventName, float value) => Events.Add($"{eventName}={value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    public void GameStarted(int level) => Events.Add($"started {level}");
    public void GameFinished(bool won, float score, int level) => Events.Add($"finished won={won} score={score} level={level}");
}
