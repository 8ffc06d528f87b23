using System.Numerics;
using Cogwork;

namespace Engine.Tests.Physics;

public sealed class OverlapTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private static T At<T>(Vector3 position, Vector3 euler = default) where T : Collider, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.Position = position;
        go.Transform.LocalEulerAngles = euler;
        return go.AddComponent<T>();
    }

    private static CapsuleCollider AlongX(Vector3 position)
    {
        var c = At<CapsuleCollider>(position);
        c.Direction = 0;
        c.Height = 3; // core from x - 1 to x + 1, radius 0.5
        return c;
    }

    [Theory]
    // A unit box turned 45 degrees about z reaches sqrt(0.5) from its centre along x.
    [InlineData("box-box turned", 0.5f + 0.7071f - 0.01f, true)]
    [InlineData("box-box turned", 0.5f + 0.7071f + 0.01f, false)]
    // A box beside the capsule's middle: the capsule's side lies 0.5 from its core.
    [InlineData("capsule-box side", 0.99f, true)]
    [InlineData("capsule-box side", 1.01f, false)]
    // A box off the capsule's end, near its rounded cap.
    [InlineData("capsule-box end", 1.9f, true)]
    [InlineData("capsule-box end", 2.2f, false)]
    // Two crossed capsules one above the other: their cores pass 1 apart when touching.
    [InlineData("capsule-capsule crossed", 0.99f, true)]
    [InlineData("capsule-capsule crossed", 1.01f, false)]
    // A sphere against a box turned 45 degrees about y, approaching its edge.
    [InlineData("sphere-box edge", 0.5f + 0.7071f - 0.01f, true)]
    [InlineData("sphere-box edge", 0.5f + 0.7071f + 0.01f, false)]
    public void Solids_overlap_exactly_up_to_their_surfaces(string pair, float gap, bool overlaps)
    {
        Collider a, b;
        switch (pair)
        {
            case "box-box turned":
                a = At<BoxCollider>(Vector3.Zero);
                b = At<BoxCollider>(new Vector3(gap, 0, 0), new Vector3(0, 0, 45));
                break;
            case "capsule-box side":
                a = AlongX(Vector3.Zero);
                b = At<BoxCollider>(new Vector3(0, gap, 0));
                break;
            case "capsule-box end":
                a = AlongX(Vector3.Zero);
                b = At<BoxCollider>(new Vector3(gap, 0.6f, 0));
                break;
            case "capsule-capsule crossed":
                a = AlongX(Vector3.Zero);
                var c = At<CapsuleCollider>(new Vector3(0.3f, gap, 0));
                c.Direction = 2;
                b = c;
                break;
            default:
                a = At<SphereCollider>(new Vector3(-gap, 0, 0));
                b = At<BoxCollider>(Vector3.Zero, new Vector3(0, 45, 0));
                break;
        }
        Assert.Equal(overlaps, ShapeMath.Overlaps(a.WorldShape(), b.WorldShape()));
        Assert.Equal(overlaps, ShapeMath.Overlaps(b.WorldShape(), a.WorldShape()));
    }
}
