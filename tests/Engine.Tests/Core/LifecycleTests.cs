/*
 * Pins down when the engine calls a component's lifecycle methods and when changes to the object
 * tree take effect. Each test builds objects in the world of a fresh headless host, steps it by
 * whole frames and compares the events that Recorder components logged. Waking, enabling and
 * disabling show up at once, while start, update and the end of a destroyed object need a step.
 * The event log is static, so tests clear it after their setup wherever earlier events would blur
 * the comparison.
 */
using Cogwork;

namespace Engine.Tests.Core;

/// <summary>
/// Logs its tag and the name of each callback as it runs. The tag is read at that moment, so an
/// event shows whether the tag had been set before the callback.
/// </summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// One list for all instances, which makes the order across objects visible. It would mix
    /// events if tests ran side by side; this assembly turns test parallelization off.
    /// </summary>
    public static readonly List<string> Events = [];
    public string Tag = "";
    protected override void Awake() => Events.Add($"{Tag}:awake");
    protected override void OnEnable() => Events.Add($"{Tag}:enable");
    protected override void Start() => Events.Add($"{Tag}:start");
    protected override void Update() => Events.Add($"{Tag}:update");
    protected override void LateUpdate() => Events.Add($"{Tag}:late");
    protected override void OnDisable() => Events.Add($"{Tag}:disable");
    protected override void OnDestroy() => Events.Add($"{Tag}:destroy");
}

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// xUnit creates the class anew for each test case, so every case starts with an empty log.
    /// </summary>
    public LifecycleTests() => Recorder.Events.Clear();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Component_runs_awake_enable_then_start_before_first_update()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        // On an active object AddComponent itself runs awake and enable; start waits for the first
        // step, where it comes before update.
        Assert.Equal(["" + ":awake", ":enable"], Recorder.Events);
        _host.Step();
        Assert.Equal([":awake", ":enable", ":start", ":update", ":late"], Recorder.Events);
    }

    [Fact]
    public void Template_build_wakes_components_after_the_build_in_build_order()
    {
        _host.World.Templates.Register("Things/Pair", root =>
        {
            var a = root.AddComponent<Recorder>();
            // The tag is set after AddComponent returns, so "a:awake" in the log proves that
            // waking waited for the whole build.
            a.Tag = "a";
            var child = new GameObject("child", root.Transform);
            child.AddComponent<Recorder>().Tag = "b";
        });
        var copy = _host.World.Instantiate("Things/Pair");
        Assert.Equal(["a:awake", "a:enable", "b:awake", "b:enable"], Recorder.Events);
        Assert.Equal("Pair", copy.Name);
        // The template holds two recorders, one on the root and one on the child, yet it counts as
        // a single result.
        Assert.Single(_host.World.Templates.LoadAll<Recorder>("Things"));
        Assert.Equal(4, Recorder.Events.Count); // the prototype never wakes
    }

    [Fact]
    public void Destroy_takes_effect_at_end_of_frame_and_dead_objects_are_harmless()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        child.AddComponent<Recorder>().Tag = "c";
        _host.Step();
        Recorder.Events.Clear();
        EngineObject.Destroy(child);
        // Destroy takes the child out of its parent's list at once, but the object itself lives
        // through one more frame, including its update and late update.
        Assert.False(child.IsDestroyed);
        Assert.Empty(parent.Transform.Children);
        _host.Step();
        Assert.True(child.IsDestroyed);
        Assert.Equal(["c:update", "c:late", "c:disable", "c:destroy"], Recorder.Events);
        // A dead object answers null here, and switching it off or destroying it a second time
        // must not throw.
        Assert.Null(child.GetComponent<Recorder>());
        child.SetActive(false);
        EngineObject.Destroy(child);
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        child.AddComponent<Recorder>().Tag = "c";
        Recorder.Events.Clear();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.Equal(["c:disable", "c:enable"], Recorder.Events);
    }

    /// <summary>
    /// The first two names have a case of their own in the switch; both "moved under" names go to
    /// its default branch, which reads the ending to choose the flag.
    /// </summary>
    public static TheoryData<string> PlacesUnderAnInactiveParent => ["created under", "created two levels under", "moved under keeping local", "moved under keeping world"];

    [Theory]
    [MemberData(nameof(PlacesUnderAnInactiveParent))]
    public void An_object_under_an_inactive_parent_is_inactive_and_its_components_wait_for_activation(string how)
    {
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var middle = new GameObject("middle", hidden.Transform);
        GameObject go;
        switch (how)
        {
            case "created under":
                go = new GameObject("a", hidden.Transform);
                break;
            case "created two levels under":
                go = new GameObject("a", middle.Transform);
                break;
            // Here the subtree wakes while active and is moved afterwards, so the grandchild's
            // recorder must be disabled by the move alone.
            default:
                go = new GameObject("a");
                var grandchild = new GameObject("grandchild", go.Transform);
                grandchild.AddComponent<Recorder>().Tag = "g";
                Recorder.Events.Clear();
                go.Transform.SetParent(hidden.Transform, worldPositionStays: how.EndsWith("world", StringComparison.Ordinal));
                Assert.False(grandchild.ActiveInHierarchy);
                Assert.Equal(["g:disable"], Recorder.Events);
                Recorder.Events.Clear();
                break;
        }

        Assert.False(middle.ActiveInHierarchy);
        Assert.False(go.ActiveInHierarchy);
        // The object's own flag stays true; only the inactive ancestor keeps it from being active
        // in the hierarchy.
        Assert.True(go.ActiveSelf);
        go.AddComponent<Recorder>().Tag = "a";
        _host.Step();
        Assert.Empty(Recorder.Events);

        hidden.SetActive(true);
        Assert.True(go.ActiveInHierarchy);
        // Contains instead of an exact list, because in the moved cases the grandchild's recorder
        // is enabled again and logs too.
        Assert.Contains("a:awake", Recorder.Events);
        Assert.Contains("a:enable", Recorder.Events);
    }

    [Fact]
    public void An_object_moved_from_an_inactive_parent_to_an_active_one_becomes_active_and_wakes()
    {
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var go = new GameObject("a", hidden.Transform);
        go.AddComponent<Recorder>().Tag = "a";
        Assert.Empty(Recorder.Events);

        go.Transform.SetParent(new GameObject("shown").Transform);
        Assert.True(go.ActiveInHierarchy);
        Assert.Equal(["a:awake", "a:enable"], Recorder.Events);
        // Going from an active parent to the root changes nothing about being active, so no
        // further event may appear.
        go.Transform.SetParent(null);
        Assert.True(go.ActiveInHierarchy);
        Assert.Equal(["a:awake", "a:enable"], Recorder.Events);
    }

    [Fact]
    public void Component_created_inactive_wakes_on_first_activation()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        go.AddComponent<Recorder>();
        Assert.Empty(Recorder.Events);
        go.SetActive(true);
        Assert.Equal([":awake", ":enable"], Recorder.Events);
    }

    [Fact]
    public void Destroy_cancels_the_lifetime_token()
    {
        var r = new GameObject("a").AddComponent<Recorder>();
        var token = r.DestroyCancellationToken;
        EngineObject.Destroy(r.GameObject);
        // The token is cancelled with the actual destruction at the end of the frame, not by the
        // call to Destroy.
        Assert.False(token.IsCancellationRequested);
        _host.Step();
        Assert.True(token.IsCancellationRequested);
    }

    [Fact]
    public void Scene_load_replaces_objects_keeps_persistent_ones_and_raises_loaded_before_start()
    {
        var world = _host.World;
        var keeper = new GameObject("keeper");
        world.Scenes.MarkPersistent(keeper);
        var old = new GameObject("old");
        // The tag is set after AddComponent here as well, so "fresh:awake" shows that components
        // wake only once the scene's builder has returned.
        world.Scenes.Register("Next", _ => new GameObject("fresh").AddComponent<Recorder>().Tag = "fresh");
        world.Scenes.SceneLoaded += (s, _) => Recorder.Events.Add("loaded:" + s.Name);
        world.Scenes.LoadScene("Next");
        // Two requests before one step lead to a single load: the expected log holds "loaded:Next"
        // once.
        world.Scenes.LoadScene("Next");
        _host.Step();
        Assert.True(old.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.Equal("Next", world.Scenes.ActiveSceneName);
        Assert.Equal(["fresh:awake", "fresh:enable", "loaded:Next", "fresh:start", "fresh:update", "fresh:late"], Recorder.Events);
        Assert.NotNull(world.FindFirst<Recorder>());
    }
}
