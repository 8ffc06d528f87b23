/*
 * Steps a FactoryFixture through time to follow ammunition: belts lay and carry raw material,
 * finished material becomes a payload in the line's queue and a lit place in its display, and a
 * released bullet gives its payload back. Payloads and raw material are reused, so several tests
 * compare object identity or count the idle pieces in the pool. Tests wait for a state with
 * StepUntil, or let a fixed time pass with StepSeconds.
 */
using System.Numerics;
using Cogwork;
using Project.Base.Configs;
using Quzo.Trovalines.Gameplay;
using R3;

namespace Game.Tests.Battle.Factory;

/// <summary>Belts, raw material and the line's buffer, stepped frame by frame with physics.</summary>
public sealed class ConveyorBeltTests
{
    [Fact]
    public void With_the_defaults_a_belt_lays_material_half_a_unit_apart_once_a_second()
    {
        using var f = new FactoryFixture();
        var belt = f.Belt(0);
        // At one piece a second, 4.5 seconds give 4 or 5 pieces, depending on when the first was
        // laid. A speed of 0.5 for 1 second gives the gap of 0.5.
        f.Host.StepSeconds(4.5);

        Assert.Equal(0.5f, belt.Speed, 4);
        Assert.Equal(1f, belt.ProductionInterval, 4);
        var materials = belt.Materials;
        Assert.InRange(materials.Count, 4, 5);
        for (var i = 1; i < materials.Count; i++)
            Assert.Equal(0.5f, Vector3.Distance(materials[i - 1].Transform.Position, materials[i].Transform.Position), 1);
        Assert.All(materials, m => Assert.Equal(BulletType.RawBullet, Assert.Single(m.types).Key));
        // Material moves along the belt, towards the end.
        Assert.True(materials[0].Transform.Position.X > materials[^1].Transform.Position.X);
    }

    [Fact]
    public void A_full_line_stops_its_belt_and_runs_on_once_a_bullet_is_taken()
    {
        using var f = new FactoryFixture();
        var line = f.Line(0);
        var belt = f.Belt(0);
        f.Host.StepUntil(() => line.BulletCount.Value == line.PoolCap, 5000);

        Assert.True(belt.IsFull);
        Assert.Equal(6, line.bulletPoolPresenter.ActiveBullets());
        var held = belt.Materials[0].Transform.Position;
        // The timer is kept as well as the position, because a full belt must not save up
        // production time for later.
        var timer = belt.Timer;
        f.Host.StepSeconds(3);
        Assert.Equal(held, belt.Materials[0].Transform.Position);
        Assert.Equal(timer, belt.Timer);
        Assert.Equal(6, line.BulletCount.Value);

        // The battle's pause and its resume must not let the full belt run.
        f.Factory.Paused = true;
        f.Factory.Paused = false;
        f.Host.StepSeconds(1);
        Assert.Equal(held, belt.Materials[0].Transform.Position);

        // Fetching the payload leaves the count at 6. It reads 5 only after the display has given
        // up its place and the bullet object has been released, in the order used here.
        var payload = line.GetBulletData()!;
        Assert.Equal(6, line.BulletCount.Value);
        line.bulletPoolPresenter.PrepareBulletToRemoveAndGetItsPosition();
        line.bulletPoolPresenter.RemoveBullet(false);
        line.ReleaseBulletObject(line.BulletGetter(payload));
        Assert.Equal(5, line.BulletCount.Value);
        Assert.False(belt.IsFull);
        f.Host.StepSeconds(0.5);
        Assert.True(belt.Materials[0].Transform.Position.X > held.X);
    }

    [Fact]
    public void A_thrown_bullets_payload_comes_back_to_its_line_and_serves_the_next_bullet_as_new()
    {
        using var f = new FactoryFixture();
        f.Fill(0, 0, BulletType.Toxic, 2);
        var line = f.Line(0);
        f.Host.StepUntil(() => line.QueuedBullets.Count > 0, 5000);
        var payload = line.GetBulletData()!;
        // A value other than 0 marks the payload, so the 0 expected further down proves that reuse
        // resets it.
        payload.damage = 7f;
        var bullet = line.BulletGetter(payload);
        Assert.Same(payload, bullet.bulletPresenterData);
        // Copied now, because the same object later carries a new index.
        var index = payload.index;

        line.ReleaseBulletObject(bullet);
        // Hands the same payload back a second time. If it were stored twice, two queued bullets
        // would share one object, which the last check rules out.
        line.ReleaseBulletObject(line.BulletGetter(payload));
        Assert.Null(bullet.bulletPresenterData);
        f.Host.StepUntil(() => line.QueuedBullets.Count > 0, 5000);

        var next = line.QueuedBullets[0];
        Assert.Same(payload, next);
        Assert.NotEqual(index, next.index);
        Assert.Equal(0f, next.damage);
        Assert.Equal([(BulletType.RawBullet, 1), (BulletType.Toxic, 2)], next.GetTypes().Select(e => (e.Key, e.Value)));
        f.Host.StepUntil(() => line.QueuedBullets.Count > 1, 5000);
        Assert.NotSame(line.QueuedBullets[0], line.QueuedBullets[1]);
    }

    [Fact]
    public void The_bullet_count_is_told_after_the_display_lit_its_place()
    {
        using var f = new FactoryFixture();
        var line = f.Line(1);
        var seen = new List<(int Count, int Lit)>();
        // Subscribing reports the current count at once, hence the leading (0, 0). The display is
        // read inside the callback, so a place lit too late would show up as (1, 0).
        using var _ = line.BulletCount.Subscribe(c => seen.Add((c, line.bulletPoolPresenter.ActiveBullets())));
        f.Host.StepUntil(() => line.BulletCount.Value == 2, 5000);

        Assert.Equal([(0, 0), (1, 1), (2, 2)], seen);
    }

    [Fact]
    public void A_wave_end_empties_the_belt_the_display_the_queue_and_the_count()
    {
        using var f = new FactoryFixture();
        var line = f.Line(2);
        f.Host.StepUntil(() => line.BulletCount.Value == 3, 5000);
        var pool = f.Factory.RawMaterialPool!;
        var onBelt = f.Belt(2).Materials.Count;
        Assert.True(onBelt > 0);
        var notified = 0;
        using var _ = line.BulletCount.Subscribe(_ => notified++);

        RaiseWaveEnd(f);

        Assert.Empty(f.Belt(2).Materials);
        Assert.Equal(0, line.bulletPoolPresenter.ActiveBullets());
        Assert.Equal(0, line.BulletCount.Value);
        Assert.Empty(line.QueuedBullets);
        Assert.Null(line.GetBulletData());
        // One of the three calls comes from subscribing, which reports the current count of 3; the
        // other two come during the wave end.
        Assert.Equal(3, notified);
        // Everything created, less what still lies on belts 0 and 1, must be idle, so the material
        // of belt 2 went back to the pool exactly once.
        Assert.Equal(pool.CountAll - f.Belt(0).Materials.Count - f.Belt(1).Materials.Count, pool.CountInactive);
    }

    [Fact]
    public void Material_that_a_long_step_carries_past_the_end_is_still_finished()
    {
        using var f = new FactoryFixture();
        var line = f.Line(0);
        var belt = f.Belt(0);
        // At one piece a second, 1.1 seconds leave a single piece on the belt, so the line must
        // gain exactly one bullet.
        f.Host.StepSeconds(1.1);
        // 13 units a second: 0.26 units per physics step, more than twice the finishing distance.
        belt.SetSpeed(13f, 100f, 0.5f);
        f.Host.StepSeconds(1);

        Assert.Equal(1, line.BulletCount.Value);
        Assert.Empty(belt.Materials);
        Assert.Equal(f.Factory.RawMaterialPool!.CountAll - f.Belt(1).Materials.Count - f.Belt(2).Materials.Count, f.Factory.RawMaterialPool.CountInactive);
    }

    [Fact]
    public void A_paused_factory_hands_out_no_material_and_its_belts_stand_still()
    {
        using var f = new FactoryFixture();
        f.Host.StepSeconds(2.1);
        f.Factory.Paused = true;
        var belt = f.Belt(1);
        var count = belt.Materials.Count;
        var at = belt.Materials[0].Transform.Position;
        var offset = belt.beltRenderer!.Material.TextureOffset;

        // Asks for material directly, so the count check covers an explicit request and not only
        // the belt's own timer.
        f.Factory.RequestMaterial(belt);
        f.Host.StepSeconds(3);

        Assert.Equal(count, belt.Materials.Count);
        Assert.Equal(at, belt.Materials[0].Transform.Position);
        Assert.Equal(offset, belt.beltRenderer.Material.TextureOffset);
        f.Factory.Paused = false;
        f.Host.StepSeconds(0.5);
        Assert.NotEqual(offset, belt.beltRenderer.Material.TextureOffset);
    }

    [Fact]
    public void While_the_shop_is_open_the_material_is_hidden_and_shows_again_where_it_is()
    {
        using var f = new FactoryFixture();
        f.Host.StepSeconds(2.1);
        var material = f.Belt(0).Materials[0];
        // Hiding switches only the mesh renderer's object, so this reference stays valid while the
        // belt runs on behind the open shop.
        var model = material.bulletView!.bulletModel!.meshRenderer!.GameObject;

        f.Shelf.SetShopActive(true);
        Assert.False(model.ActiveSelf);
        f.Host.StepSeconds(1);
        f.Shelf.SetShopActive(false);

        Assert.True(model.ActiveSelf);
    }

    [Fact]
    public void A_second_add_of_material_already_on_a_belt_changes_nothing()
    {
        using var f = new FactoryFixture();
        f.Host.StepSeconds(1.1);
        var material = f.Belt(0).Materials[0];

        // The material already names belt 0 as its parentConveyor, so belt 1 must refuse it;
        // otherwise one piece would sit in two lists.
        f.Belt(1).AddMaterial(material);

        Assert.Same(f.Belt(0), material.parentConveyor);
        Assert.DoesNotContain(material, f.Belt(1).Materials);
    }

    /// <summary>Raises the wave controller's wave end as a finished wave would, to every listener in order.</summary>
    internal static void RaiseWaveEnd(FactoryFixture f)
    {
        // A field-like event keeps its delegate in a private field of the same name, which
        // reflection can reach from outside the class. Renaming the event therefore breaks this at
        // run time, not at compile time. At least one listener must be subscribed, since the field
        // is null without one and the call would throw.
        var field = typeof(Dresko.Modules.Gameplay.WaveControllerSystem).GetField("OnWaveEnd", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        ((Action<int>)field.GetValue(f.Battle.Waves)!)(1);
    }
}
