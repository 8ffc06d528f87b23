/*
 * Checks how a battle is wired once its scene has loaded: the order of its systems, pausables and
 * event listeners, the pairing of heroes with production lines, and what remains subscribed after
 * a reload. Most tests let BattleFixture build the battle and then read the context, the captured
 * log or, by reflection, the handler lists behind events. The last class works on a bare
 * HeadlessHost instead, because the fixture registers the popup manager whose absence it needs.
 * Log capture has to begin before the battle is built, since the composition writes its messages
 * during the load.
 */
using System.Reflection;
using Cogwork;
using Dresko.Modules.Gameplay;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Analytics;
using Project.Base.Configs;
using Quzo.Trovalines;
using Quzo.Trovalines.Gameplay;

namespace Game.Tests.Battle;

/// <summary>The battle context composing the battle scene and deciding its pauses.</summary>
public sealed class BattleCompositionTests
{
    [Fact]
    public void The_battle_starts_paused_in_the_shopping_view_with_its_systems_and_pausables_in_order()
    {
        using var log = Log.Capture();
        using var battle = new BattleFixture(seed: 3, startWaves: false, deployed: [1, 4]);
        var context = battle.Context;
        // The fixture resumes a battle without waves; the composition's last word was a pause.
        var composed = log.Infos.ToList().IndexOf("core scene context OnSetupCompleted");
        // Messages before the set-up line are skipped, and the first pause message after it must
        // say True. The fixture's own resume logs a later one, so searching from the end would
        // find the wrong state.
        Assert.Equal("[CoreSceneContext]: pauseing systems: True", log.Infos.Skip(composed).First(m => m.StartsWith("[CoreSceneContext]: pauseing")));
        var driver = context.systemsUpdater;
        Assert.Equal([typeof(MovementSystem), typeof(BulletCollisionSystem), typeof(WaveControllerSystem)], driver.Systems.Select(s => s.GetType()));
        var heroes = context.GetHeroes();
        // The order is part of the check: the systems in driver order, then the factory, then the
        // heroes by slot.
        Assert.Equal([.. driver.Systems.Cast<IPausable>(), context.factoryPresenter!, heroes[0], heroes[1]], driver.Pausables);
        Assert.True(context.coreHudPresenter!.IsShopping);
        Assert.True(context.coreHudPresenter.chestButton!.GameObject.ActiveSelf);
        Assert.Same(context, CoreSceneContext.instance);
    }

    /// <summary>
    /// Slots are positions in the deployed list, not a running count of heroes. For 1, 999, 4 the
    /// unknown id keeps slot 1 empty and hero 4 stays in slot 2; for 1, 4, 6, 5 the fourth id gets
    /// no hero.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, new[] { 0 }, new[] { 1 })]
    [InlineData(new[] { 1, 4, 6, 5 }, new[] { 0, 1, 2 }, new[] { 1, 4, 6 })]
    [InlineData(new[] { 1, 999, 4 }, new[] { 0, 2 }, new[] { 1, 4 })]
    public void Hero_j_throws_what_line_j_makes_and_a_deployed_id_without_a_hero_leaves_its_slot_empty(int[] deployed, int[] slots, int[] heroIds)
    {
        using var log = Log.Capture();
        using var battle = new BattleFixture(seed: 3, startWaves: false, deployed: deployed);
        var context = battle.Context;
        var lines = context.factoryPresenter!.productionLines;
        var heroes = context.GetHeroes();

        Assert.Equal(heroIds, heroes.Select(h => h.heroConfig!.id));
        Assert.Equal(slots, heroes.Select(h => Array.IndexOf(context.heroPresenters, h)));
        foreach (var hero in heroes)
        {
            var slot = Array.IndexOf(context.heroPresenters, hero);
            // Compared by reference, so a hero fed by another line of the same kind would fail.
            Assert.Same(lines[slot], ((ProductionLineBulletSource)hero.ProductionLine!).Line);
        }

        // Lines follow the number of deployed ids, known or not, up to the lines there are: 1,
        // 999, 4 runs three lines for two heroes.
        Assert.Equal(Math.Min(deployed.Length, lines.Length), lines.Count(l => l.GameObject.ActiveSelf));
        Assert.Equal(context.heroPresenters.Length - heroes.Count, context.heroPresenters.Count(h => !h.GameObject.ActiveSelf));
        Assert.Equal(deployed.Contains(999), log.Errors.Any(e => e.Contains("deployed hero 999 has no record or configuration")));
    }

    [Fact]
    public void At_a_wave_end_the_heroes_lines_and_hud_hear_it_before_the_context_pauses()
    {
        using var battle = new BattleFixture(seed: 3, startWaves: false);
        // An event declared without accessors keeps its handlers in a private field of the same
        // name. The invocation list of that delegate is in subscription order, which is also the
        // order of the calls.
        var field = typeof(WaveControllerSystem).GetField(nameof(WaveControllerSystem.OnWaveEnd), BindingFlags.Instance | BindingFlags.NonPublic)!;
        var listeners = ((Delegate)field.GetValue(battle.Waves)!).GetInvocationList().Select(d => d.Target?.GetType()).ToList();

        // The first HUD handler is compared with the last one of the pause policy, because either
        // type may subscribe more than once.
        var hud = listeners.IndexOf(typeof(CoreHudPresenter));
        // The context's pause policy makes the pause.
        var context = listeners.LastIndexOf(typeof(BattlePausePolicy));
        Assert.True(hud >= 0 && context > hud, string.Join(", ", listeners.Select(t => t?.Name)));
        foreach (var type in new[] { typeof(HeroCoreGamePresenter), typeof(ProductionLinePresenter), typeof(BulletCollisionSystem) })
        {
            var index = listeners.IndexOf(type);
            // A type with no handler of its own gives -1 and is passed over; only those that do
            // listen must come before the pause.
            if (index >= 0) Assert.True(index < context, $"{type.Name} hears the wave end after the context's pause");
        }
    }

    [Fact]
    public void The_first_continue_speeds_the_factory_up_and_later_ones_do_not()
    {
        using var log = Log.Capture();
        using var battle = new BattleFixture(seed: 3);
        // Trace entries carry a frame number in front, as in "412: wave end 1", hence the match on
        // the ending. Waiting for wave 2 to start ensures that both continues from the shop have
        // happened before the boosts are counted.
        battle.Host.StepUntil(() => battle.Trace.Any(t => t.EndsWith("wave end 1")), 20_000);
        battle.Host.StepUntil(() => battle.Trace.Any(t => t.EndsWith("wave start 2")), 2000);

        var tuning = ServiceLocator.Find<Project.Base.Configs.ConfigsContainer>().factoryLevelConfigs;
        // Built with the invariant culture so that the decimal separator matches the log on any
        // machine. It is used as a prefix, so text after it does not matter.
        var firstWave = string.Format(System.Globalization.CultureInfo.InvariantCulture, "[ProductionLinePresenter]: BoostSpeed with value: {0} | replace? : True", tuning.timePer60DegreesForFirstWave);
        var boosts = log.Infos.Count(m => m.StartsWith(firstWave));
        // One boost for each active line is the whole allowance. With three lines, a boost on the
        // second continue as well would give six.
        Assert.Equal(battle.Context.factoryPresenter!.productionLines.Count(l => l.GameObject.ActiveInHierarchy), boosts);
        Assert.Contains(log.Infos, m => m == "[CoreSceneContext]: unpausing systems | waveControllerSystem.CurrentWave: 0");
        Assert.Contains(log.Infos, m => m == "[CoreSceneContext]: unpausing systems | waveControllerSystem.CurrentWave: 1");
    }

    [Fact]
    public void A_destroyed_battle_leaves_nothing_subscribed_to_the_services_that_outlive_it()
    {
        using var battle = new BattleFixture(seed: 3, startWaves: false);
        var winLose = battle.WinLose;
        var field = typeof(WinLoseControllerService).GetField(nameof(WinLoseControllerService.OnGameEnded), BindingFlags.Instance | BindingFlags.NonPublic)!;
        // Counted while the first battle is alive. The fixture's own handler is in this count and
        // in the later one, so it does not affect the comparison.
        var before = ((Delegate)field.GetValue(winLose)!).GetInvocationList().Length;

        // Loading the same scene again destroys the first battle and composes a second one on the
        // same services.
        battle.Host.Run(() => SceneManagerUtils.LoadScene(SceneName.Core));
        battle.Host.StepFrames(3);

        var after = ((Delegate)field.GetValue(winLose)!).GetInvocationList();
        // Equal counts mean the new battle's handlers replaced the old ones: a leak would raise
        // the number, and a new battle that failed to subscribe would lower it.
        Assert.Equal(before, after.Length);
        Assert.DoesNotContain(after, d => d.Target is CoreSceneContext c && c.IsDestroyed);
        Assert.DoesNotContain(after, d => d.Target is CoreHudPresenter h && h.IsDestroyed);
        Assert.NotSame(battle.Context, CoreSceneContext.instance);
        Assert.NotNull(CoreSceneContext.instance);
    }
}

/// <summary>A battle whose services are not all registered.</summary>
public sealed class BattleCompositionServicesTests : IDisposable
{
    private readonly HeadlessHost _host = new(3);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_missing_service_stops_the_composition_before_anything_is_wired_and_the_error_names_it()
    {
        using var log = Log.Capture();
        var content = ConfigStartup.LoadOrThrow();
        // The content, the store and analytics only: no popup manager, as no start-up built one.
        GameServices.Register(content.Container!, _host.Preferences, new SilentAnalytics());
        SceneManagerUtils.Reset();
        BattleScene.Register(_host.World, content.WavePlan, _host.Audio);
        _host.Run(() => SceneManagerUtils.LoadScene(SceneName.Core));
        // The failure surfaces as a logged error, not as an exception out of the load, so the test
        // reads the log afterwards.
        _host.Step();

        Assert.Contains(log.Errors, m => m.Contains("Service of type 'Project.Base.PopupManager' could not be found."));
        var context = _host.World.FindFirst<CoreSceneContext>()!;
        // The context object exists in the world, yet its driver holds no system: the lookup
        // failed before the first one was added.
        Assert.Empty(context.systemsUpdater.Systems);
        Assert.DoesNotContain("core scene context OnSetupCompleted", log.Infos);
    }
}
