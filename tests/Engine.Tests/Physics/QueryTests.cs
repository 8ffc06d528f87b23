/*
 * Checks the physics queries against small scenes whose answers can be worked out by hand: 2D
 * circle overlaps, 3D raycasts and sphere casts. Each test places colliders with Make, runs a
 * query and compares the colliders, their order and, for casts, the distance, point and normal.
 * Overlaps come back in registration order and casts nearest first. The expected numbers rest on
 * the default sizes: a box of side 1, and a radius of 0.5 for circles, spheres and capsules.
 */
using System.Numerics;
using Cogwork;

namespace Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public QueryTests() => TestLayers.GiveTo(_host);
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Layer and position are set before the collider is added, and the collider registers as it is
    /// added to the active object. The order of Make calls is therefore the registration order.
    /// </summary>
    private static T Make<T>(string name, Vector3 position, int layer = Layers.Default) where T : Component, new()
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        return go.AddComponent<T>();
    }

    [Fact]
    public void OverlapCircle_returns_active_colliders_in_registration_order_up_to_the_buffer()
    {
        // The colliders around the origin lie 1 away and reach 0.5 towards it, so a query of
        // radius 0.6 touches them: 0.6 + 0.5 > 1. The one on the other layer sits at the origin
        // itself, so only the mask can leave it out.
        var a = Make<CircleCollider2D>("a", new Vector3(1, 0, 0), TestLayers.Crowd);
        var b = Make<BoxCollider2D>("b", new Vector3(-1, 0, 5), TestLayers.Crowd);
        var hidden = Make<CircleCollider2D>("hidden", new Vector3(0, 1, 0), TestLayers.Crowd);
        var other = Make<CircleCollider2D>("other-layer", Vector3.Zero, TestLayers.Stray);
        var far = Make<CircleCollider2D>("far", new Vector3(10, 0, 0), TestLayers.Crowd);
        var c = Make<CircleCollider2D>("c", new Vector3(0, -1, 0), TestLayers.Crowd);
        hidden.GameObject.SetActive(false);
        var mask = Layers.Mask("Crowd");

        var buffer = new Collider2D[10];
        var n = Physics2D.OverlapCircle(Vector2.Zero, 0.6f, mask, buffer);
        Assert.Equal([a, b, c], buffer[..n]);

        var small = new Collider2D[2];
        // Three colliders match, but the result is the number written, and the first two
        // registered win.
        Assert.Equal(2, Physics2D.OverlapCircle(Vector2.Zero, 0.6f, mask, small));
        Assert.Equal([a, b], small);

        // Re-activation registers again, at the end of the order.
        hidden.GameObject.SetActive(true);
        // Switching the component off and on also registers it again, after the one just
        // reactivated, so the order becomes b, c, hidden, a.
        a.Enabled = false;
        a.Enabled = true;
        n = Physics2D.OverlapCircle(Vector2.Zero, 0.6f, mask, buffer);
        Assert.Equal([b, c, hidden, a], buffer[..n]);
        Assert.DoesNotContain(other, buffer[..n]);
        Assert.DoesNotContain(far, buffer[..n]);
    }

    [Fact]
    public void OverlapCircle_follows_scale_rotation_and_destruction()
    {
        var box = Make<BoxCollider2D>("box", new Vector3(2, 0, 0));
        box.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        var circle = Make<CircleCollider2D>("circle", new Vector3(0, 4, 0));
        circle.Transform.LocalScale = new Vector3(4, 1, 1); // radius 2: reaches down to y = 2
        var buffer = new Collider2D[4];

        // The box's corner points at the origin after the turn: sqrt(0.5) from its centre.
        Assert.Equal(0, Physics2D.OverlapCircle(Vector2.Zero, 2f - 0.7072f - 0.01f, Layers.Everything, buffer));
        // The corner is 2 - 0.7071 = 1.2929 from the origin, so radius 1.3029 reaches it while
        // 1.2828 above falls short.
        Assert.Equal(1, Physics2D.OverlapCircle(Vector2.Zero, 2f - 0.7071f + 0.01f, Layers.Everything, buffer));
        // Now the circle counts too: its lowest point is 2 from the origin.
        Assert.Equal(2, Physics2D.OverlapCircle(Vector2.Zero, 2.01f, Layers.Everything, buffer));

        EngineObject.Destroy(circle.GameObject);
        // Destruction happens at the end of the frame. Without this step the circle would still be
        // found, since radius 2.5 reaches it.
        _host.Step();
        Assert.Equal(1, Physics2D.OverlapCircle(Vector2.Zero, 2.5f, Layers.Everything, buffer));
    }

    [Fact]
    public void Raycast_returns_the_first_hit_on_the_mask_and_skips_triggers_unless_asked()
    {
        var near = Make<BoxCollider>("near", new Vector3(0, 0, 5), TestLayers.Block);
        var trigger = Make<SphereCollider>("trigger", new Vector3(0, 0, 2));
        trigger.IsTrigger = true;
        var far = Make<SphereCollider>("far", new Vector3(0, 0, 10), TestLayers.Pad);
        // The direction has length 2 on purpose: the distance below is still 4.5 in world units,
        // so the length must not scale it.
        var ray = new Ray(Vector3.Zero, new Vector3(0, 0, 2));

        Assert.True(Cogwork.Physics.Raycast(ray, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.Same(near.Transform, hit.Transform);

        // The mask leaves out the nearer box, so the ray passes through it to the sphere, whose
        // surface is at 10 - 0.5.
        Assert.True(Cogwork.Physics.Raycast(ray, out hit, layerMask: Layers.Mask("Pad")));
        Assert.Same(far, hit.Collider);
        Assert.Equal(9.5f, hit.Distance, 4);

        // The trigger's surface at 1.5 comes before the box at 4.5 once triggers count.
        Assert.True(Cogwork.Physics.Raycast(ray, out hit, hitTriggers: true));
        Assert.Same(trigger, hit.Collider);

        // The box starts at 4.5, beyond the limit of 4, and the trigger within the limit is
        // skipped by default.
        Assert.False(Cogwork.Physics.Raycast(ray, out _, maxDistance: 4f));
        Assert.False(Cogwork.Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out _));
        // A ray starting inside a collider does not hit it.
        Assert.True(Cogwork.Physics.Raycast(new Ray(new Vector3(0, 0, 5), Vector3.UnitZ), out hit));
        Assert.Same(far, hit.Collider);
    }

    /// <summary>
    /// The turned box has half size 1, so its edge points at the ray from z = -1.4142. At x = 0.1
    /// the slanted face lies 0.1 further back, at z = -1.3142, which gives 3.6858. The others
    /// subtract the half extent along the ray from 5: 3 for the scaled box, 1 for the sphere, 0.5
    /// for the capsule's side and 2 for its end.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> ShapeCases => new()
    {
        // shape, ray origin, ray direction, expected distance, expected normal
        { "box turned 45 about y", new Vector3(0.1f, 0, -5), Vector3.UnitZ, 5f - (MathF.Sqrt(2f) - 0.1f), Vector3.Normalize(new Vector3(1, 0, -1)) },
        { "box scaled along x", new Vector3(-5, 0, 0), Vector3.UnitX, 2f, -Vector3.UnitX },
        { "sphere scaled by 2", new Vector3(0, 5, 0), -Vector3.UnitY, 4f, Vector3.UnitY },
        { "capsule along x, side", new Vector3(1, -5, 0), Vector3.UnitY, 4.5f, -Vector3.UnitY },
        { "capsule along x, end", new Vector3(-5, 0, 0), Vector3.UnitX, 3f, -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void Raycast_meets_each_solid_exactly(string shape, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        var go = new GameObject(shape);
        switch (shape)
        {
            case "box turned 45 about y":
                go.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
                go.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
                break;
            case "box scaled along x":
                go.AddComponent<BoxCollider>();
                go.Transform.LocalScale = new Vector3(6, 1, 1);
                break;
            case "sphere scaled by 2":
                go.AddComponent<SphereCollider>();
                go.Transform.LocalScale = new Vector3(2, 2, 2);
                break;
            // Serves both capsule rows. The side ray at x = 1 still meets the straight part,
            // because the core runs to 1.5.
            default:
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Direction = 0;
                capsule.Height = 4; // ends at x = -2 and 2, core from -1.5 to 1.5
                break;
        }
        Assert.True(Cogwork.Physics.Raycast(new Ray(origin, direction), out var hit));
        Assert.Equal(distance, hit.Distance, 3);
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-3f, $"normal {hit.Normal}");
        // Holds because the directions in the table all have length 1; a longer one would put the
        // expected point too far along.
        Assert.True(Vector3.Distance(origin + direction * distance, hit.Point) < 1e-3f);
    }

    [Fact]
    public void RaycastNonAlloc_sorts_by_distance_and_keeps_the_nearest_when_the_buffer_is_short()
    {
        // Created out of distance order, so a result in registration order would fail the test.
        var c3 = Make<SphereCollider>("3", new Vector3(0, 0, 30), TestLayers.Block);
        var c1 = Make<SphereCollider>("1", new Vector3(0, 0, 10), TestLayers.Block);
        var off = Make<SphereCollider>("off", new Vector3(5, 0, 20), TestLayers.Block);
        var c2 = Make<BoxCollider>("2", new Vector3(0, 0, 20), TestLayers.Block);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        var mask = Layers.Mask("Block");

        var buffer = new RaycastHit[10];
        var n = Cogwork.Physics.RaycastNonAlloc(ray, buffer, float.PositiveInfinity, mask);
        Assert.Equal(new Collider[] { c1, c2, c3 }, buffer[..n].Select(h => h.Collider));
        Assert.Equal(new[] { 9.5f, 19.5f, 29.5f }, buffer[..n].Select(h => h.Distance));

        var two = new RaycastHit[2];
        // The sphere at 30 was registered first but is the farthest, so it is the one to drop when
        // there is room for two.
        Assert.Equal(2, Cogwork.Physics.RaycastNonAlloc(ray, two, float.PositiveInfinity, mask));
        Assert.Equal(new Collider[] { c1, c2 }, two.Select(h => h.Collider));
        Assert.DoesNotContain(off, buffer[..n].Select(h => h.Collider));
    }

    [Fact]
    public void SphereCastAll_reports_every_hit_with_contact_points_and_start_overlaps_on_the_surface()
    {
        // The sphere (radius 0.5) starts at the origin inside the slot box's reach and travels along +z.
        var overlapped = Make<BoxCollider>("overlapped", new Vector3(0.8f, 0, 0), TestLayers.Pad);
        // Its centre is 0.6 from the sphere's path, less than the two radii together (1), so it is
        // met; the one named "missed" is 3 away.
        var ahead = Make<SphereCollider>("ahead", new Vector3(0.6f, 0, 10), TestLayers.Pad);
        var edge = Make<BoxCollider>("edge", new Vector3(0.9f, 0, 20), TestLayers.Pad);
        var capsule = Make<CapsuleCollider>("capsule", new Vector3(0, -1.4f, 30), TestLayers.Pad);
        var missed = Make<SphereCollider>("missed", new Vector3(3, 0, 10), TestLayers.Pad);
        var otherLayer = Make<SphereCollider>("other", new Vector3(0, 0, 15), TestLayers.Block);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        var hits = Cogwork.Physics.SphereCastAll(ray, 0.5f, float.PositiveInfinity, Layers.Mask("Pad"));
        Assert.Equal(new Collider[] { overlapped, ahead, edge, capsule }, hits.Select(h => h.Collider));
        Assert.DoesNotContain(missed, hits.Select(h => h.Collider));
        Assert.DoesNotContain(otherLayer, hits.Select(h => h.Collider));

        // A collider touched at the start reports distance 0. The point is the nearest on the box,
        // x = 0.8 - 0.5 = 0.3, and the normal points from there back to the sphere's centre.
        var start = hits[0];
        Assert.Equal(0f, start.Distance);
        AssertNear(new Vector3(0.3f, 0, 0), start.Point);
        AssertNear(-Vector3.UnitX, start.Normal);

        // Sphere against sphere: centres 1 apart at contact, along the line between them.
        var s = hits[1];
        // The centres are 0.6 apart sideways, so at contact they are sqrt(1 - 0.36) = 0.8 apart
        // along z and the sphere has travelled 9.2.
        var travel = 10f - MathF.Sqrt(1f - 0.36f);
        Assert.Equal(travel, s.Distance, 3);
        AssertNear(new Vector3(0.6f, 0, 10) + Vector3.Normalize(new Vector3(-0.6f, 0, -0.8f)) * 0.5f, s.Point);

        // The box's near edge at x = 0.4, z = 19.5 is met by the sphere's side.
        var e = hits[2];
        // The edge lies 0.4 to the side of the path, so the sphere of radius 0.5 touches it when
        // its centre is sqrt(0.25 - 0.16) = 0.3 before it, at 19.2.
        Assert.Equal(19.5f - 0.3f, e.Distance, 3);
        AssertNear(new Vector3(0.4f, 0, 19.5f), e.Point);

        // Capsule standing along y with the top of its core at y = -0.9: the sphere meets its rounded top.
        var c = hits[3];
        // The sphere's centre passes 0.9 above the core's top and contact comes at distance 1, so
        // it stops about 0.436 short of z = 30.
        var dz = MathF.Sqrt(1f - 0.81f);
        Assert.Equal(30f - dz, c.Distance, 3);
        AssertNear(new Vector3(0, -0.9f, 30) + Vector3.Normalize(new Vector3(0, 0.9f, -dz)) * 0.5f, c.Point);
        AssertNear(Vector3.Normalize(new Vector3(0, 0.9f, -dz)), c.Normal);
    }

    [Fact]
    public void SphereCastAll_start_overlap_inside_a_solid_gives_its_nearest_surface_point()
    {
        var box = Make<BoxCollider>("box", Vector3.Zero);
        box.Size = new Vector3(4, 4, 4);
        box.Transform.Position = new Vector3(0, 1.5f, 0); // the origin lies inside, 0.5 above the bottom face
        // With radius 0.25 the sphere does not even reach the bottom face 0.5 below, so the hit
        // comes from lying wholly inside the solid.
        var hits = Cogwork.Physics.SphereCastAll(new Ray(Vector3.Zero, Vector3.UnitZ), 0.25f);
        var hit = Assert.Single(hits);
        Assert.Equal(0f, hit.Distance);
        AssertNear(new Vector3(0, -0.5f, 0), hit.Point);
        // Only a usable direction is asked for here, not which way it points.
        Assert.NotEqual(Vector3.Zero, hit.Normal);
    }

    /// <summary>
    /// Measures the length of the difference, so errors in x, y and z add up against one tolerance.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
