/*
 * Checks the data a bullet carries: its running index, its starting values and its ordered recipe
 * of types and levels. Payload indexes come from the same counter as BulletPresenter.GetIndex,
 * which lives in the running world, so each test creates a world before any payload and disposes
 * it afterwards.
 */
using Dresko.Modules.Gameplay;
using Project.Base.Configs;

namespace Game.Tests.Battle.Bullets;

public sealed class BulletPayloadTests : IDisposable
{
    // Payloads count in the running world; the test has its own, so no other test's bullets come between.
    private readonly Cogwork.World _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Payloads_take_consecutive_running_numbers_shared_with_the_bullet_counter()
    {
        var first = new BulletPresenterData();
        var second = new BulletPresenterData();
        var counted = BulletPresenter.GetIndex();
        var third = new BulletPresenterData();
        // Only a lower bound is set for the first index; the others are checked relative to it,
        // with the direct GetIndex call using up one number between the second and third payload.
        Assert.True(first.index >= 1);
        Assert.Equal(first.index + 1, second.index);
        Assert.Equal(second.index + 1, counted);
        Assert.Equal(counted + 1, third.index);
    }

    [Fact]
    public void A_fresh_payload_is_empty_with_its_four_amplifiers()
    {
        var data = new BulletPresenterData();
        Assert.Empty(data.GetTypes());
        Assert.Null(data.shooter);
        Assert.Equal((0f, 0f, 0), (data.damage, data.lifetime, data.bounceCount));
        // Offensive and Irradiated start at 1, Debuff and Toxic at 0. The dictionaries must match
        // in full, so an extra category fails too.
        Assert.Equal(new Dictionary<BulletCategory, float>
        {
            { BulletCategory.Offensive, 1f }, { BulletCategory.Debuff, 0f }, { BulletCategory.Toxic, 0f }, { BulletCategory.Irradiated, 1f },
        }, data.effectAmplifiers);
    }

    [Fact]
    public void The_recipe_keeps_first_insertion_order_and_adds_levels_of_a_type_it_holds()
    {
        var data = new BulletPresenterData();
        data.AddType(BulletType.RawBullet, 1);
        data.AddType(BulletType.Toxic, 2);
        data.AddType(BulletType.Slow, 1);
        data.AddType(BulletType.Basic, 1);
        // Toxic is already held with 2 levels, so this makes it 3 and leaves it in second place
        // rather than moving it to the end.
        data.AddType(BulletType.Toxic, 1);
        data.AddType(BulletType.Explosive, 1);
        var types = data.GetTypes();
        Assert.Same(types, data.GetTypes());
        Assert.Equal(new[] { BulletType.RawBullet, BulletType.Toxic, BulletType.Slow, BulletType.Basic, BulletType.Explosive }, types.Keys);
        Assert.Equal(new[] { 1, 3, 1, 1, 1 }, types.Values);

        // GetTypes returns the same live collection each time, so the earlier types variable sees
        // this addition: 1 + 2 = 3.
        data.AddType(BulletType.Explosive, 2);
        Assert.Equal(3, types[BulletType.Explosive]);
        Assert.Equal(BulletType.Explosive, types.Keys.Last());
    }
}
