/*
 * Checks the machines that animate a stamp, and how a cog's view picks the machine for a type and
 * level. The motion tests take the animator from a filled slot, or build one on a bare object,
 * then call PlayStampAnimation themselves and sample angles or positions as time passes; the
 * action given to it marks the stamping moment. The view tests call Setup repeatedly on one view
 * and compare the animators it returns.
 */
using System.Numerics;
using Cogwork;
using Project.Base.Configs;
using Quzo.Trovalines.Gameplay;

namespace Game.Tests.Battle.Factory;

/// <summary>The stamping machines' motions and the cog views that show them.</summary>
public sealed class StampingMachineTests
{
    [Fact]
    public void The_cutter_turns_one_blade_per_stamp_and_an_interrupted_turn_restarts_from_the_nearest_blade()
    {
        using var f = new FactoryFixture();
        f.Fill(0, 0, BulletType.Pierce, 1);
        var cutter = Assert.IsType<KillerCogPresenterAnimator>(f.Slot(0, 0).cogPresenter.Animator);

        cutter.PlayStampAnimation(null);
        // One blade is 60 degrees, and 0.6 seconds is enough for a full turn to the next.
        f.Host.StepSeconds(0.6);
        Assert.Equal(60f, cutter.Angle, 3);

        cutter.PlayStampAnimation(null);
        f.Host.StepFrames(4);
        // The turn is under way but short of 90, the midpoint between blades, so 60 is the
        // nearest. The interrupting stamp therefore ends at 60 + 60 = 120; counting on from the
        // current angle would overshoot it.
        Assert.InRange(cutter.Angle, 60.5f, 89f);
        cutter.PlayStampAnimation(null);
        f.Host.StepSeconds(0.6);
        Assert.Equal(120f, cutter.Angle, 3);
    }

    [Fact]
    public void A_machine_given_no_action_still_moves_and_the_plain_machine_never_runs_its_action()
    {
        using var f = new FactoryFixture();
        f.Fill(0, 0, BulletType.Shadow, 1);
        var hood = Assert.IsType<ShadowCogPresenterAnimator>(f.Slot(0, 0).cogPresenter.Animator);
        // The rest position is kept so that the dip, more than 0.2 at half a second, and the
        // return after a full second can both be measured against it.
        var rest = hood.handle!.LocalPosition;
        hood.PlayStampAnimation(null);
        f.Host.StepSeconds(0.5);
        Assert.True(hood.handle.LocalPosition.Y < rest.Y - 0.2f);
        f.Host.StepSeconds(0.5);
        Assert.Equal(rest.Y, hood.handle.LocalPosition.Y, 3);

        // The base animator accepts an action but does not call it, so a cog using it would play
        // without ever reaching a stamping moment.
        var plain = new GameObject("Plain").AddComponent<CogPresenterAnimator>();
        var ran = false;
        plain.PlayStampAnimation(() => ran = true);
        f.Host.StepSeconds(1);
        Assert.False(ran);
    }

    [Fact]
    public void A_machine_without_its_parts_reports_the_failure_and_stamps_nothing()
    {
        using var f = new FactoryFixture();
        var broken = new GameObject("Broken").AddComponent<BouncingCogPresenterAnimator>();
        // The machine gets one handle and none of its other parts. The failure has to arrive in
        // the log instead of being thrown at the caller, and the wait of 1.5 seconds goes well
        // past this machine's stamping moment at 0.8.
        broken.handles = [new GameObject("Piston").Transform];
        var ran = false;
        using var log = Log.Capture();

        broken.PlayStampAnimation(() => ran = true);
        f.Host.StepSeconds(1.5);

        Assert.False(ran);
        Assert.NotEmpty(log.Errors);
    }

    [Theory]
    [InlineData(BulletType.Bouncing, 1, 2)]
    [InlineData(BulletType.Shadow, 1, 3)]
    public void A_special_cog_looks_the_same_at_every_level(BulletType type, int a, int b)
    {
        using var f = new FactoryFixture();
        var view = f.Slot(0, 0).cogPresenter.cogView;

        // Setup returns the animator it has chosen; for these types two levels must give the same
        // instance.
        var first = view.Setup(type, a);
        var second = view.Setup(type, b);

        Assert.NotNull(first);
        Assert.Same(first, second);
        // Looks across all types and levels of the view: exactly one machine may be active, or two
        // would be drawn in the same slot.
        Assert.Single(view.allAnimators.SelectMany(e => e.cogViewWithLevels), l => l.animator!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Every_regular_type_has_its_own_machine_at_every_level_and_every_type_a_different_one()
    {
        using var f = new FactoryFixture();
        var view = f.Slot(1, 1).cogPresenter.cogView;
        var seen = new HashSet<CogPresenterAnimator>();
        foreach (var type in new[] { BulletType.Basic, BulletType.Slow, BulletType.Toxic, BulletType.Irradiated })
            for (var level = 1; level <= f.Configs.gearsLevelCap; level++)
                Assert.True(seen.Add(view.Setup(type, level)!));
        foreach (var type in new[] { BulletType.Explosive, BulletType.Bouncing, BulletType.Pierce, BulletType.Shadow })
            Assert.True(seen.Add(view.Setup(type, 1)!));

        // Raw material is no cog type with a machine, so null is the regular answer and callers
        // have to expect it.
        Assert.Null(view.Setup(BulletType.RawBullet, 1));
        // There are many instances but eight classes for the eight types, so the levels of a
        // regular type share a class and differ by instance.
        Assert.Equal(8, seen.Select(m => m.GetType()).Distinct().Count());
    }

    [Fact]
    public void Irradiated_rods_drive_in_one_after_the_other()
    {
        using var f = new FactoryFixture();
        f.Fill(2, 2, BulletType.Irradiated, 3);
        var rack = Assert.IsType<IrradiatedCogPresenterAnimator>(f.Slot(2, 2).cogPresenter.Animator);
        // ToArray reads the rest positions now; a deferred query would read the handles again
        // after they had moved.
        var rests = rack.handles.Select(h => h.LocalPosition).ToArray();

        rack.PlayStampAnimation(null);
        // At 0.15 seconds the first rod has left its rest while the third has not, which shows the
        // stagger. Waiting the full Length afterwards passes the end, where a small tolerance
        // covers the interpolation.
        f.Host.StepSeconds(0.15);

        Assert.NotEqual(rests[0], rack.handles[0].LocalPosition);
        Assert.Equal(rests[2], rack.handles[2].LocalPosition);
        f.Host.StepSeconds(rack.Length);
        Assert.All(rack.handles.Zip(rests), p => Assert.True(Vector3.Distance(p.First.LocalPosition, p.Second) < 1e-3f));
    }
}
