/*
 * Checks how transforms combine a parent's placement with local values, keep sibling order, and
 * convert between angles and directions. Near compares vectors by distance, since rotations leave
 * small rounding errors.
 */
using System.Numerics;
using Cogwork;

namespace Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_follows_parent_translation_rotation_and_scale()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        // Local (0, 0, 1) is scaled to (0, 0, 2), turned by the 90 degree yaw to (2, 0, 0), then
        // moved by 10 along x.
        Near(new Vector3(12, 0, 0), child.Position);
        child.Position = new Vector3(10, 4, 0);
        // Setting the world position runs the same steps backwards: an offset of 4 along y, halved
        // by the parent's scale.
        Near(new Vector3(0, 2, 0), child.LocalPosition);
    }

    [Fact]
    public void SetParent_keeps_world_or_local_placement()
    {
        var a = new GameObject("a").Transform;
        a.Position = new Vector3(5, 5, 5);
        var b = new GameObject("b").Transform;
        b.Position = new Vector3(1, 2, 3);
        b.SetParent(a, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), b.Position);
        b.SetParent(null, true);
        b.LocalPosition = new Vector3(1, 0, 0);
        b.SetParent(a, worldPositionStays: false);
        // The local (1, 0, 0) is kept and now counts from the new parent at (5, 5, 5).
        Near(new Vector3(6, 5, 5), b.Position);
    }

    [Fact]
    public void Sibling_index_can_be_read_and_moved()
    {
        var p = new GameObject("p").Transform;
        var x = new GameObject("x", p).Transform;
        var y = new GameObject("y", p).Transform;
        var z = new GameObject("z", p).Transform;
        z.SetAsFirstSibling();
        Assert.Equal(["z", "x", "y"], p.Children.Select(c => c.Name));
        // An index past the end is clamped to the last place, 2 of 0 to 2.
        x.SetSiblingIndex(5);
        Assert.Equal(2, x.GetSiblingIndex());
    }

    /// <summary>
    /// The angles themselves are compared, not the rotations, so 270 must come back as 270 and not
    /// as the equivalent -90.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(0, 0, 270)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var e = MathX.ToEuler(MathX.FromEuler(x, y, z));
        Near(new Vector3(x, y, z), e);
    }

    [Fact]
    public void Forward_turns_with_yaw()
    {
        var t = new GameObject("t").Transform;
        t.LocalEulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        // Replaces the earlier yaw: from the origin, the target lies straight along negative z.
        t.LookAt(new Vector3(0, 0, -5));
        Near(-Vector3.UnitZ, t.Forward);
    }
}
