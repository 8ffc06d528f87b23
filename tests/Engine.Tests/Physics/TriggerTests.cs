/*
 * Checks when trigger contacts begin and end, and which side hears of it. Pair puts a trigger box
 * at the origin and a kinematic sphere where asked, each with a TriggerProbe; the tests then move,
 * switch or destroy objects, step the host and read the probes' lists. Contacts are reported in
 * fixed steps, not in the calls that cause them, so a check for an event must follow enough frames
 * to hold a fixed step.
 */
using System.Numerics;
using Cogwork;

namespace Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    // 1/64 s frames against 0.02 s fixed steps: frame 2 runs the first fixed step; frames 1, 5, 9, ... run none.
    private (TriggerProbe Zone, TriggerProbe Body, Rigidbody Rb) Pair(Vector3 bodyAt)
    {
        // The zone has no rigid body, so contacts rest on the one the sphere carries. The box
        // reaches 0.5 and the sphere 0.25, so they touch while the centres are less than 0.75
        // apart along z.
        var zone = new GameObject("zone");
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        var zoneProbe = zone.AddComponent<TriggerProbe>();
        var body = new GameObject("body");
        body.Transform.Position = bodyAt;
        body.AddComponent<SphereCollider>().Radius = 0.25f;
        var rb = body.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        return (zoneProbe, body.AddComponent<TriggerProbe>(), rb);
    }

    [Fact]
    public void Enter_fires_once_at_the_fixed_step_and_exit_when_the_body_leaves()
    {
        var (zone, body, rb) = Pair(new Vector3(0, 0, 3));
        _host.StepFrames(4);
        Assert.Empty(zone.Events);

        rb.MovePosition(Vector3.Zero);
        Assert.Equal(new Vector3(0, 0, 3), rb.Position); // lands at the fixed step, not at the call
        // Four frames make 0.0625 s, or three fixed steps; the fifth makes 0.078 s, still three.
        // The sixth makes 0.094 s and brings the fourth step, which carries out the move.
        _host.Step();
        Assert.Empty(zone.Events); // frame 5 owes no fixed step
        _host.Step();
        Assert.Equal(["enter:body"], zone.Events);
        Assert.Equal(["enter:zone"], body.Events);
        // The body has already moved when the callback runs.
        Assert.Equal(Vector3.Zero, body.PositionAtEnter);

        _host.StepFrames(20);
        Assert.Single(zone.Events);

        rb.MovePosition(new Vector3(0, 0, 0.74f)); // still touching: box to 0.5, sphere radius 0.25
        _host.StepFrames(3);
        Assert.Single(zone.Events);
        rb.MovePosition(new Vector3(0, 0, 0.76f));
        _host.StepFrames(3);
        Assert.Equal(["enter:body", "exit:body"], zone.Events);
        Assert.Equal(["enter:zone", "exit:zone"], body.Events);
    }

    [Fact]
    public void Deactivating_ends_the_contact_and_reactivating_inside_enters_afresh()
    {
        var (zone, body, _) = Pair(Vector3.Zero);
        _host.StepFrames(2);
        Assert.Equal(["enter:body"], zone.Events);

        body.GameObject.SetActive(false);
        _host.StepFrames(2);
        Assert.Equal(["enter:body", "exit:body"], zone.Events);
        Assert.Equal(["enter:zone"], body.Events); // the inactive side hears nothing

        // Off and on again between two fixed steps still counts as a new contact.
        body.GameObject.SetActive(true);
        body.GameObject.SetActive(false);
        body.GameObject.SetActive(true);
        _host.StepFrames(2);
        Assert.Equal(["enter:body", "exit:body", "enter:body"], zone.Events);

        EngineObject.Destroy(body.GameObject);
        // Destroying an object inside the zone ends the contact just as switching it off does.
        _host.StepFrames(3);
        Assert.Equal(["enter:body", "exit:body", "enter:body", "exit:body"], zone.Events);
    }

    [Fact]
    public void A_trigger_switched_on_around_a_body_fires_enter_at_the_next_fixed_step()
    {
        var (zone, body, _) = Pair(Vector3.Zero);
        // Switched off before the first fixed step, so no contact has begun. The body does not
        // move afterwards: overlap alone starts the contact.
        zone.GameObject.SetActive(false);
        _host.StepFrames(4);
        Assert.Empty(body.Events);

        zone.GameObject.SetActive(true);
        Assert.Empty(body.Events);
        _host.StepFrames(2);
        Assert.Equal(["enter:zone"], body.Events);
        Assert.Equal(["enter:body"], zone.Events);
    }

    [Fact]
    public void Contacts_need_a_trigger_and_a_rigid_body()
    {
        var (zone, body, rb) = Pair(Vector3.Zero);
        EngineObject.Destroy(rb);
        // This object also sits at the origin, so all three colliders overlap and distance cannot
        // be what keeps a pair silent.
        var solid = new GameObject("solid");
        solid.AddComponent<BoxCollider>();
        solid.AddComponent<Rigidbody>();
        var solidProbe = solid.AddComponent<TriggerProbe>();
        _host.StepFrames(4);
        // The zone meets the solid's body; the body-less sphere counts for nobody; two solids make no contact.
        Assert.Equal(["enter:solid"], zone.Events);
        Assert.Equal(["enter:zone"], solidProbe.Events);
        Assert.Empty(body.Events);
    }

    [Fact]
    public void A_rigid_body_on_a_parent_carries_its_child_colliders_and_hears_their_contacts()
    {
        var zone = new GameObject("zone");
        zone.AddComponent<SphereCollider>().IsTrigger = true;
        var root = new GameObject("root");
        root.AddComponent<Rigidbody>();
        var rootProbe = root.AddComponent<TriggerProbe>();
        var child = new GameObject("child", root.Transform);
        child.AddComponent<CapsuleCollider>();
        root.Transform.Position = new Vector3(5, 0, 0);
        _host.StepFrames(2);
        Assert.Empty(rootProbe.Events);
        // Sphere and upright capsule have radius 0.5 each, so at 0.9 apart they overlap by 0.1.
        // The child has no probe; the callback goes to the object with the body.
        root.GetComponent<Rigidbody>()!.MovePosition(new Vector3(0.9f, 0, 0));
        _host.StepFrames(2);
        Assert.Equal(["enter:zone"], rootProbe.Events);
    }
}
