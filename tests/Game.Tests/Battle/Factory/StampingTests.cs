/*
 * Follows a stamp from the contact between cog and material to the finished bullet's recipe. Stamp
 * starts the machine and leaves a pending stamp, which writes the cog's type and level into the
 * material's types when the machine's action time is reached. Some tests let the belt run until
 * this happens; others pause the factory, which stops the belts but not a stamp in progress, and
 * call Stamp by hand to control the timing. The latter need material on the belt first, hence
 * their opening wait.
 */
using Cogwork;
using Project.Base.Configs;
using Quzo.Trovalines.Gameplay;

namespace Game.Tests.Battle.Factory;

/// <summary>Cogs stamping passing material at their machines' stamping moments.</summary>
public sealed class StampingTests
{
    /// <summary>
    /// The last value is the delay in seconds between contact and stamp. It depends on the machine
    /// and, for Irradiated, also on the level: 0.6 at level 1 and 0.9 at level 4.
    /// </summary>
    [Theory]
    [InlineData(BulletType.Basic, 1, 0.5f)]
    [InlineData(BulletType.Slow, 2, 0.5f)]
    [InlineData(BulletType.Toxic, 3, 0.5f)]
    [InlineData(BulletType.Irradiated, 1, 0.6f)]
    [InlineData(BulletType.Irradiated, 4, 0.9f)]
    [InlineData(BulletType.Explosive, 1, 0.5f)]
    [InlineData(BulletType.Bouncing, 1, 0.8f)]
    [InlineData(BulletType.Pierce, 2, 0.5f)]
    [InlineData(BulletType.Shadow, 1, 0.5f)]
    public void The_stamp_lands_at_the_machines_stamping_moment_after_the_contact(BulletType type, int level, float actionTime)
    {
        using var f = new FactoryFixture();
        f.Fill(0, 1, type, level);
        var cog = f.Slot(0, 1).cogPresenter;
        Assert.NotNull(cog.Animator);
        Assert.Equal(actionTime, cog.Animator!.ActionTime, 4);

        var contact = -1;
        var stamped = -1;
        ProductionLineBullet? material = null;
        // The condition also does the recording: the contact frame is noted once, when the stamp
        // becomes pending, and the run ends at the first frame in which a material carries the
        // type.
        f.Host.StepUntil(() =>
        {
            if (contact < 0 && cog.HasPendingStamp) contact = f.Battle.Frame;
            foreach (var m in f.Belt(0).Materials)
            {
                if (!m.types.ContainsKey(type)) continue;
                stamped = f.Battle.Frame;
                material = m;
            }

            return stamped >= 0;
        }, 3000);

        // Frames are turned into seconds, with one frame of tolerance on either side because both
        // moments are observed at frame ends.
        Assert.InRange((stamped - contact) * HeadlessHost.DefaultDelta, actionTime - HeadlessHost.DefaultDelta, actionTime + HeadlessHost.DefaultDelta);
        Assert.Equal(level, material!.types[type]);
        // The material moved on meanwhile, but the stamp landed under the machine.
        Assert.InRange(material.Transform.Position.X - cog.Transform.Position.X, -0.5f, 0.5f);
    }

    [Fact]
    public void A_finished_bullet_keeps_its_stamps_in_the_order_they_were_made_and_shows_their_colours()
    {
        using var f = new FactoryFixture();
        f.Fill(0, 0, BulletType.Toxic, 2);
        f.Fill(0, 1, BulletType.Slow, 1);
        var line = f.Line(0);
        // The recipe is complete once the bullet has left the belt and joined the line's queue.
        // Slot 0 comes before slot 1 on the way, so Toxic precedes Slow.
        f.Host.StepUntil(() => line.QueuedBullets.Count > 0, 5000);

        var recipe = line.QueuedBullets[0].GetTypes();
        Assert.Equal([(BulletType.RawBullet, 1), (BulletType.Toxic, 2), (BulletType.Slow, 1)], recipe.Select(e => (e.Key, e.Value)));
        var place = line.bulletPoolPresenter.bulletPlaceHolders[0];
        var colors = place.bulletModel!.meshRenderer!.Material.Colors;
        var toxic = f.Configs.GetConfigForLevel((int)BulletType.Toxic)!.color;
        var slow = f.Configs.GetConfigForLevel((int)BulletType.Slow)!.color;
        // Two stamped types share the four colour entries equally. Raw material is in the recipe
        // but adds neither a colour nor an icon.
        Assert.Equal([toxic, toxic, slow, slow], colors);
        var icons = line.bulletPoolPresenter.lineBulletIcons;
        Assert.Equal(["gear_toxic", "gear_slow"], icons.Where(i => i.GameObject.ActiveSelf).Select(i => i.IconKey));
    }

    /// <summary>
    /// The second cog's own level does not matter: 3 then 1 gives 3 + 1 = 4, but 1 then 3 gives 1 +
    /// 1 = 2.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 4)]
    [InlineData(1, 3, 2)]
    public void The_first_stamp_of_a_type_sets_its_level_and_every_later_one_adds_one(int first, int second, int expected)
    {
        using var f = new FactoryFixture();
        f.Fill(1, 0, BulletType.Basic, first);
        f.Fill(1, 2, BulletType.Basic, second);
        var line = f.Line(1);
        f.Host.StepUntil(() => line.QueuedBullets.Count > 0, 5000);

        Assert.Equal(expected, line.QueuedBullets[0].GetTypes()[BulletType.Basic]);
    }

    [Fact]
    public void A_new_contact_before_the_stamping_moment_first_lands_the_waiting_stamp()
    {
        using var f = new FactoryFixture();
        // Long enough for two materials to be on the belt; the pause then keeps the belt from
        // causing contacts of its own.
        f.Host.StepSeconds(2.1);
        f.Factory.Paused = true;
        f.Fill(2, 0, BulletType.Irradiated, 2);
        var cog = f.Slot(2, 0).cogPresenter;
        var first = f.Belt(2).Materials[0];
        var second = f.Belt(2).Materials[1];

        cog.Stamp(first);
        f.Host.StepFrames(10);
        Assert.False(first.types.ContainsKey(BulletType.Irradiated));
        // No step follows before the check, so the first stamp must land inside this call.
        // Otherwise the new contact would overwrite it and the first material would go without.
        cog.Stamp(second);

        Assert.Equal(2, first.types[BulletType.Irradiated]);
        Assert.False(second.types.ContainsKey(BulletType.Irradiated));
        f.Host.StepSeconds(cog.Animator!.ActionTime);
        Assert.Equal(2, second.types[BulletType.Irradiated]);
        // Still 2: had the early landing left the old timer running, a second stamp would have
        // raised it to 3.
        Assert.Equal(2, first.types[BulletType.Irradiated]);
    }

    [Fact]
    public void A_late_stamp_never_lands_on_material_the_pool_has_handed_out_again()
    {
        using var f = new FactoryFixture();
        f.Host.StepSeconds(1.1);
        f.Factory.Paused = true;
        f.Fill(2, 1, BulletType.Toxic, 1);
        var cog = f.Slot(2, 1).cogPresenter;
        var material = f.Belt(2).Materials[0];

        cog.Stamp(material);
        // The material leaves the belt with its stamp still pending, then comes back from the pool
        // as the same object. The pause is lifted just for the request, with no step in between.
        material.CallRemoveAction();
        f.Factory.Paused = false;
        f.Factory.RequestMaterial(f.Belt(2));
        f.Factory.Paused = true;
        // Proves that the very same object was handed out again; with another one, the final check
        // would say nothing about reuse.
        Assert.Contains(material, f.Belt(2).Materials);
        f.Host.StepSeconds(1);

        Assert.False(material.types.ContainsKey(BulletType.Toxic));
    }

    [Fact]
    public void Emptying_a_slot_lands_its_waiting_stamp_first()
    {
        using var f = new FactoryFixture();
        f.Host.StepSeconds(1.1);
        f.Factory.Paused = true;
        f.Fill(0, 2, BulletType.Slow, 3);
        var material = f.Belt(0).Materials[0];
        f.Slot(0, 2).cogPresenter.Stamp(material);

        // Setting up the placeholder empties the slot, and with it goes the cog that was to stamp.
        // The pending stamp must land within this call, as no time passes before the check.
        f.Slot(0, 2).SetupPlaceHolder();

        Assert.Equal(3, material.types[BulletType.Slow]);
    }

    [Theory]
    [InlineData(BulletType.RawBullet, 1)] // no machine for the type
    [InlineData(BulletType.Basic, 5)] // none for the level
    public void A_cog_whose_view_has_no_machine_for_its_type_and_level_stamps_nothing(BulletType type, int level)
    {
        using var f = new FactoryFixture();
        f.Host.StepSeconds(1.1);
        f.Factory.Paused = true;
        f.Fill(1, 1, type, level);
        var cog = f.Slot(1, 1).cogPresenter;
        Assert.Null(cog.Animator);
        var material = f.Belt(1).Materials[0];
        // The whole recipe is compared, because material already carries RawBullet and a check for
        // the type's presence would fail in the first case.
        var before = material.types.Select(e => (e.Key, e.Value)).ToList();

        cog.Stamp(material);
        f.Host.StepSeconds(2);

        Assert.Equal(before, material.types.Select(e => (e.Key, e.Value)));
        Assert.False(cog.HasPendingStamp);
    }

    [Fact]
    public void A_cog_that_was_never_put_in_a_slot_only_reports_it()
    {
        using var f = new FactoryFixture();
        f.Host.StepSeconds(1.1);
        // A shelf cog has not been through a slot's setup, so a stamp from it has to end in a
        // logged error, without an exception and with the material unchanged.
        var shelfCog = f.OpenShelf(BulletType.Basic)[0];
        using var log = Log.Capture();

        shelfCog.Stamp(f.Belt(0).Materials[0]);

        Assert.Contains("Basic's setup is not called", log.Errors);
        Assert.False(f.Belt(0).Materials[0].types.ContainsKey(BulletType.Basic));
    }
}
