using Cogwork;

namespace Engine.Tests.Core;

/// <summary>
/// What the static shortcuts reach belongs to the world that runs in a flow of execution: two flows running side by
/// side (two tests, a test and a benchmark) never see each other's world, state or log lines.
/// </summary>
public sealed class WorldOwnershipTests
{
    private sealed class Counter
    {
        public int Value;
    }

    // Runs code on a thread of its own that starts from nothing of this flow, as a test next to this one does.
    private static void AsAnotherFlow(Action action)
    {
        var thread = new Thread(() => action());
        // A thread takes the flow's context when it starts; this one takes none.
        using (ExecutionContext.SuppressFlow()) thread.Start();
        thread.Join();
    }

    [Fact]
    public void Each_flow_has_its_own_current_world_and_a_thread_it_starts_begins_with_it()
    {
        using var host = new HeadlessHost();
        World? seenElsewhere = null, madeElsewhere = null, seenByChild = null;
        AsAnotherFlow(() =>
        {
            seenElsewhere = World.Current;
            using var other = new HeadlessHost();
            madeElsewhere = other.World;
            other.Step();
        });
        var child = new Thread(() => seenByChild = World.Current);
        child.Start();
        child.Join();

        Assert.Null(seenElsewhere);
        Assert.NotNull(madeElsewhere);
        Assert.Same(host.World, World.Current);
        Assert.Same(host.World, seenByChild);
    }

    [Fact]
    public void A_disposed_world_stops_being_current_and_stepping_a_world_makes_it_current_again()
    {
        using var first = new HeadlessHost();
        var second = new HeadlessHost();
        Assert.Same(second.World, World.Current);
        first.Step();
        Assert.Same(first.World, World.Current);
        second.Step();
        second.Dispose();
        Assert.Null(World.Current);
        Assert.Throws<InvalidOperationException>(() => Time.DeltaTime);
    }

    [Fact]
    public void A_log_capture_hears_its_flow_and_threads_it_starts_but_not_a_flow_beside_it()
    {
        using var mine = Log.Capture();
        IReadOnlyList<string> theirs = [];
        AsAnotherFlow(() =>
        {
            using var capture = Log.Capture();
            Log.Info("beside");
            theirs = capture.Infos;
        });
        var child = new Thread(() => Log.Info("child"));
        child.Start();
        child.Join();
        Log.Info("here");

        Assert.Equal(["child", "here"], mine.Infos);
        Assert.Equal(["beside"], theirs);
    }

    [Fact]
    public void State_kept_for_a_world_and_collider_numbers_are_its_own()
    {
        using var a = new HeadlessHost();
        var colliderInA = new GameObject("a").AddComponent<BoxCollider>();
        a.World.Local<Counter>().Value = 3;
        using var b = new HeadlessHost();
        var colliderInB = new GameObject("b").AddComponent<BoxCollider>();

        Assert.Null(b.World.PeekLocal<Counter>());
        Assert.Equal(0, b.World.Local<Counter>().Value);
        Assert.Same(a.World.Local<Counter>(), a.World.Local<Counter>());
        Assert.Equal(3, a.World.Local<Counter>().Value);
        Assert.Equal(colliderInA.Id, colliderInB.Id);
    }
}
