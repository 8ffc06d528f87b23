/*
 * Checks the path of a scene load through SceneManagerUtils: a request is made, the host steps,
 * the scene's builder creates a SceneContext, the load's actions and then the one-shots run, and
 * OnSetup comes last. The contexts and actions write to one shared trace list, so its order is the
 * order of execution. The captured log proves the failures that are reported rather than thrown.
 * The tests also cover repeated and nested requests and the remembered last scene.
 */
using Cogwork;
using Dresko.Modules.PersistentData;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Configs;
using Quzo.Trovalines;

namespace Game.Tests.Core;

public sealed class SceneManagerUtilsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly CapturingLogSink _log = Log.Capture();
    private readonly List<string> _trace = [];

    private sealed class TracingContext : SceneContext
    {
        public List<string>? Trace;
        public bool Throw;
        public override Task OnSetup()
        {
            Trace!.Add("OnSetup:" + sceneType);
            if (Throw) throw new InvalidOperationException("setup broke");
            return Task.CompletedTask;
        }
    }

    public SceneManagerUtilsTests()
    {
        // Services come first, since the utilities keep the last scene name in these preferences.
        GameServices.RegisterFoundation(new ConfigsContainer(), _host.Preferences);
        AddScene("Meta", SceneName.Meta);
        AddScene("Core", SceneName.Core);
        // Has its own scene name but the same context kind as Meta, which lets a test tell whether
        // one-shots are matched by name or by kind.
        AddScene("MetaLookalike", SceneName.Meta);
        _host.World.Scenes.Register("Empty", _ => new GameObject("nothing"));
        _host.World.Scenes.Register("Broken", s => new GameObject("ctx").AddComponent<TracingContext>().Throw = true);
    }

    /// <summary>
    /// The builder runs on each load and sets the kind and the trace on the fresh context before
    /// its OnSetup needs them.
    /// </summary>
    private void AddScene(string name, SceneName type) =>
        _host.World.Scenes.Register(name, _ =>
        {
            var ctx = new GameObject("ctx").AddComponent<TracingContext>();
            ctx.sceneType = type;
            ctx.Trace = _trace;
        });

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Load_actions_then_one_shots_run_before_on_setup_and_one_shots_run_once()
    {
        SceneManagerUtils.RegisterSceneLoadActionForSceneType(() => _trace.Add("oneshot"), SceneName.Meta);
        SceneManagerUtils.LoadScene(SceneName.Meta, LoadSceneMode.Single, () => _trace.Add("a1"), () => _trace.Add("a2"));
        _host.Step();
        SceneManagerUtils.LoadScene(SceneName.Meta);
        _host.Step();
        // The one-shot was registered first yet runs after a1 and a2, because a load's own actions
        // go ahead of one-shots. The second load adds just its OnSetup, so neither kind of action
        // carries over.
        Assert.Equal(["a1", "a2", "oneshot", "OnSetup:Meta", "OnSetup:Meta"], _trace);
        Assert.Contains("[SceneContext]: setting up scene: Meta", _log.Infos);
        Assert.Contains("[SceneContext]: OnSetupCompleted is called", _log.Infos);
        Assert.Equal("Meta", SceneManagerUtils.Record.lastSceneName);
    }

    [Fact]
    public void One_shot_key_is_the_context_kind_not_the_scene_name()
    {
        SceneManagerUtils.RegisterSceneLoadActionForSceneType(() => _trace.Add("oneshot"), SceneName.Meta);
        SceneManagerUtils.LoadScene(SceneName.Core);
        _host.Step();
        SceneManagerUtils.LoadScene("MetaLookalike");
        _host.Step();
        // Loading Core leaves the one-shot waiting; it is used up by the first context of kind
        // Meta, whatever that scene is called.
        Assert.Equal(["OnSetup:Core", "oneshot", "OnSetup:Meta"], _trace);
    }

    [Fact]
    public void A_double_request_sets_the_scene_up_once()
    {
        SceneManagerUtils.LoadScene(SceneName.Meta, LoadSceneMode.Single, () => _trace.Add("first"));
        SceneManagerUtils.LoadScene(SceneName.Meta, LoadSceneMode.Single, () => _trace.Add("second"));
        // Both requests are made before a step, so the later one replaces the earlier one together
        // with its action. The extra frames would reveal a second set-up.
        _host.StepFrames(3);
        Assert.Equal(["second", "OnSetup:Meta"], _trace);
    }

    [Fact]
    public void A_throwing_action_skips_the_rest_but_on_setup_still_runs()
    {
        SceneManagerUtils.LoadScene(SceneName.Meta, LoadSceneMode.Single, () => throw new Exception("bad"), () => _trace.Add("never"));
        _host.Step();
        // The exception ends the action loop, so "never" is not reached, but it is caught and
        // logged before OnSetup is called.
        Assert.Equal(["OnSetup:Meta"], _trace);
        Assert.Contains(_log.Errors, e => e.StartsWith("[SceneContext]: error while calling initial actions: System.Exception: bad"));
    }

    [Fact]
    public void A_failing_setup_or_a_scene_without_context_leaves_no_handler_behind()
    {
        SceneManagerUtils.LoadScene("Broken");
        _host.Step();
        SceneManagerUtils.LoadScene("Empty");
        _host.Step();
        Assert.Contains(_log.Errors, e => e.Contains("has no active SceneContext"));
        _host.World.Scenes.LoadScene("Meta"); // a load that bypasses the utilities must not run a stale set-up
        _host.Step();
        // Set-up is started by the utilities, not by the scene's own loading, so a direct load
        // must leave no entry. One would mean that a handler from the "Broken" or "Empty" load was
        // still attached.
        Assert.DoesNotContain("OnSetup:Meta", _trace);
        SceneManagerUtils.LoadScene(SceneName.Meta);
        _host.Step();
        Assert.Equal(["OnSetup:Meta"], _trace.Where(t => t == "OnSetup:Meta"));
    }

    [Fact]
    public void A_load_asked_from_inside_an_action_keeps_its_own_actions()
    {
        SceneManagerUtils.LoadScene(SceneName.Meta, LoadSceneMode.Single, () => SceneManagerUtils.LoadScene(SceneName.Core, LoadSceneMode.Single, () => _trace.Add("core action")));
        _host.StepFrames(2);
        // The Core request arrives while Meta is still being set up. Meta finishes first, and the
        // action given for Core waits for Core's own load in the next frame instead of being
        // cleared with Meta's.
        Assert.Equal(["OnSetup:Meta", "core action", "OnSetup:Core"], _trace);
    }

    [Fact]
    public void Remembered_scene_is_read_from_its_record_and_drives_the_last_scene_load()
    {
        // Resets before the preference is written, so the record is read from the stored JSON and
        // not from state already in memory. The saved Core then wins over the name Meta passed to
        // the call.
        SceneManagerUtils.Reset();
        _host.Preferences.SetString("SceneManagerUtils_v1", "{\"lastSceneName\":\"Core\"}");
        SceneManagerUtils.LoadLastSavedScene("Meta");
        _host.Step();
        Assert.Equal(["OnSetup:Core"], _trace);
        Assert.Contains("[SceneManagerUtils]: saved scene name: Core", _log.Infos);
        Assert.Contains("[SceneManagerUtils]: loading last saved scene: Core", _log.Infos);
    }
}
