/*
 * Compares the engine's 2D circle queries with a plain loop that tests each registered collider.
 * Make builds a random collider, Change alters, destroys or replaces one, and AssertMatchesScan
 * runs a query both ways and demands the same colliders in the same order. All randomness comes
 * from one seeded generator per test, so a failing seed can be replayed; adding, removing or
 * reordering a draw changes everything that follows it.
 */
using System.Numerics;
using Cogwork;

namespace Engine.Tests.Physics;

/// <summary>
/// A crowd of 2D colliders that keeps changing (moving, turning, growing, parents moving, switched off and on,
/// destroyed and made anew, layers changed): every circle query answers exactly what a scan of every active
/// collider in registration order answers.
/// </summary>
public sealed class OverlapCircleCrowdTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The names must be in place before the first query, since Layers.Mask throws for a name the
    /// world does not know.
    /// </summary>
    public OverlapCircleCrowdTests() => TestLayers.GiveTo(_host);
    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Circle_queries_in_a_changing_crowd_match_a_scan_of_every_collider(int seed)
    {
        var random = new Random(seed);
        var groups = new List<GameObject>();
        var colliders = new List<Collider2D>();
        for (var i = 0; i < 4; i++) groups.Add(new GameObject($"group {i}"));
        for (var i = 0; i < 120; i++) colliders.Add(Make(random, groups, i));

        for (var round = 0; round < 60; round++)
        {
            // Per seed this makes 900 changes and 1200 queries, with a step in every third round,
            // so many queries run on changes that no frame has processed yet.
            for (var change = 0; change < 15; change++) Change(random, groups, colliders);
            // Queries between frames and after a frame's end-of-frame destruction.
            if (round % 3 == 0) _host.Step();
            for (var query = 0; query < 20; query++) AssertMatchesScan(random);
        }
    }

    /// <summary>
    /// In order: a negative radius, a NaN radius, a NaN centre, a centre far from the crowd, a
    /// radius far larger than the crowd, and an infinite one.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -1f)]
    [InlineData(0f, 0f, float.NaN)]
    [InlineData(float.NaN, 0f, 1f)]
    [InlineData(3e7f, 0f, 1f)]
    [InlineData(0f, 0f, 1e5f)]
    [InlineData(0f, 0f, float.PositiveInfinity)]
    public void Odd_queries_match_a_scan(float x, float y, float radius)
    {
        var random = new Random(4);
        var groups = new List<GameObject> { new("group") };
        for (var i = 0; i < 40; i++) Make(random, groups, i);
        var far = new GameObject("far");
        // The fourth row queries exactly here. At 3e7 neighbouring floats are 2 apart, so small
        // offsets are lost in rounding.
        far.Transform.Position = new Vector3(3e7f, 0f, 0f);
        far.AddComponent<CircleCollider2D>();
        var huge = new GameObject("huge");
        // Large enough to cover the area where the 40 random colliders are placed.
        huge.AddComponent<CircleCollider2D>().Radius = 500f;

        // 42 colliders exist, so a buffer of 64 never cuts the answer short.
        AssertMatchesScan(new Vector2(x, y), radius, Layers.Everything, 64);
    }

    private static CircleCollider2D Circle(GameObject go) => go.AddComponent<CircleCollider2D>();

    private static Collider2D Make(Random random, List<GameObject> groups, int index)
    {
        // About a third of the colliders hang under a group, so that moving the group moves them
        // indirectly.
        var parent = random.Next(3) == 0 ? groups[random.Next(groups.Count)].Transform : null;
        var go = new GameObject($"collider {index}", parent) { Layer = random.Next(2) == 0 ? TestLayers.Crowd : Layers.Default };
        go.Transform.Position = new Vector3(Range(random, -8f, 8f), Range(random, -8f, 8f), Range(random, -1f, 1f));
        if (random.Next(4) == 0)
        {
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(Range(random, 0.2f, 3f), Range(random, 0.2f, 3f));
            go.Transform.LocalEulerAngles = new Vector3(0f, 0f, Range(random, 0f, 360f));
            return box;
        }

        var circle = Circle(go);
        circle.Radius = Range(random, 0.1f, 1.5f);
        return circle;
    }

    private static void Change(Random random, List<GameObject> groups, List<Collider2D> colliders)
    {
        var c = colliders[random.Next(colliders.Count)];
        // True only after a step has carried out the destruction; until then a doomed collider can
        // still be picked and changed. Replacing it in its slot keeps the list at 120.
        if (c.IsDestroyed)
        {
            colliders[colliders.IndexOf(c)] = Make(random, groups, random.Next(1000));
            return;
        }

        var t = c.Transform;
        switch (random.Next(11))
        {
            case 0: t.Position += new Vector3(Range(random, -0.3f, 0.3f), Range(random, -0.3f, 0.3f), 0f); break;
            case 1: t.Position = new Vector3(Range(random, -8f, 8f), Range(random, -8f, 8f), 0f); break;
            case 2: t.LocalScale = new Vector3(Range(random, 0.3f, 3f), Range(random, 0.3f, 3f), 1f); break;
            case 3: t.LocalEulerAngles = new Vector3(0f, 0f, Range(random, 0f, 360f)); break;
            // Moves the group's children without touching their own transforms, so the query has
            // to notice a change made higher up.
            case 4: groups[random.Next(groups.Count)].Transform.Position = new Vector3(Range(random, -3f, 3f), Range(random, -3f, 3f), 0f); break;
            // Switching off and on, here or through Enabled below, registers the collider again at
            // the end of the order, which the comparison checks as well.
            case 5: c.GameObject.SetActive(!c.GameObject.ActiveSelf); break;
            case 6: c.Enabled = !c.Enabled; break;
            case 7: c.Offset = new Vector2(Range(random, -1f, 1f), Range(random, -1f, 1f)); break;
            case 8:
                if (c is CircleCollider2D circle) circle.Radius = Range(random, 0.05f, 2f);
                else ((BoxCollider2D)c).Size = new Vector2(Range(random, 0.2f, 3f), Range(random, 0.2f, 3f));
                break;
            case 9: c.GameObject.Layer = c.GameObject.Layer == TestLayers.Crowd ? Layers.Default : TestLayers.Crowd; break;
            default:
                if (random.Next(2) == 0) EngineObject.Destroy(c.GameObject);
                else t.SetParent(random.Next(2) == 0 ? null : groups[random.Next(groups.Count)].Transform, worldPositionStays: random.Next(2) == 0);
                break;
        }
    }

    private static void AssertMatchesScan(Random random)
    {
        var point = new Vector2(Range(random, -10f, 10f), Range(random, -10f, 10f));
        // One query in five is wide enough to take in much of the crowd; the others stay small,
        // down to radius 0.
        var radius = random.Next(5) == 0 ? Range(random, 2f, 30f) : Range(random, 0f, 1.5f);
        var mask = random.Next(2) == 0 ? Layers.Everything : Layers.Mask("Crowd");
        // A third of the queries get room for only 3 colliders, which tests where the answer is
        // cut off.
        AssertMatchesScan(point, radius, mask, random.Next(3) == 0 ? 3 : 64);
    }

    private static void AssertMatchesScan(Vector2 point, float radius, int mask, int capacity)
    {
        var expected = new List<Collider2D>();
        // Once the capacity is reached nothing more is added, so the scan keeps the first matches
        // in registration order, as the query must.
        foreach (var c in PhysicsWorld.Current.Colliders2D)
            if (expected.Count < capacity && Layers.Contains(mask, c.GameObject.Layer) && c.OverlapsCircle(point, radius)) expected.Add(c);

        var buffer = new Collider2D[capacity];
        var n = Physics2D.OverlapCircle(point, radius, mask, buffer);
        Assert.Equal(expected, buffer[..n]);
        // This query has no buffer limit, so its count is capped before comparing: 5 matches with
        // a capacity of 3 count as 3 on both sides.
        Assert.Equal(expected.Count, Math.Min(capacity, PhysicsWorld.Current.OverlapCircleAll(point, radius, mask).Count));
    }

    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
