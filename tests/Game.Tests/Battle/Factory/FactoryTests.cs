/*
 * Checks a battle's production lines as a whole: which lines show, who holds the pause, how boosts
 * change and restore the interval, how cogs merge or replace each other, and what is left after
 * disposal. Each test builds its own FactoryFixture, acts on the presenters directly and moves
 * time on through the fixture's host, so nothing carries over between tests. The lifetime test is
 * the exception in shape: it keeps the world beyond the fixture and uses Listeners to look inside
 * it.
 */
using Cogwork;
using Project.Base.Configs;
using Quzo.Trovalines.Gameplay;

namespace Game.Tests.Battle.Factory;

/// <summary>The factory's lines, pause requests and first-wave speed boost.</summary>
public sealed class FactoryTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void Only_the_lines_of_deployed_heroes_are_shown_and_set_up(int heroes)
    {
        using var f = new FactoryFixture();
        f.Factory.Init(heroes, null, f.Battle.Waves);

        for (var i = 0; i < 3; i++) Assert.Equal(i < heroes, f.Line(i).GameObject.ActiveSelf);
        Assert.Equal(0, f.Line(2).bulletPoolPresenter.ActiveBullets());
    }

    [Fact]
    public void The_factory_stays_paused_while_any_requester_still_asks()
    {
        using var f = new FactoryFixture();
        object a = new(), b = new();
        Assert.False(f.Factory.Paused);

        // The pause is kept per requester, not as one flag: a and b both ask, a lets go, and b
        // alone still holds the lines and belts. A plain flag would have resumed here.
        f.Factory.Pause(true, a);
        f.Factory.Pause(true, b);
        f.Factory.Pause(false, a);
        Assert.True(f.Factory.Paused);
        Assert.True(f.Line(0).IsPaused);
        Assert.True(f.Belt(1).IsPaused);

        f.Factory.Pause(false, b);
        Assert.False(f.Factory.Paused);
        Assert.False(f.Belt(2).IsPaused);

        // An object that never asked may release without effect on the state, and the call still
        // leaves an information line. The capture has to start before the call to see it.
        using var log = Log.Capture();
        f.Factory.Pause(false, new object());
        Assert.False(f.Factory.Paused);
        Assert.Contains("requesting to pause factory: False", log.Infos);
    }

    [Fact]
    public void The_battles_pause_stops_every_belt_through_the_systems_driver()
    {
        using var f = new FactoryFixture();
        // The pause enters through the battle context here, not through the factory, so this
        // covers the link between the two in both directions.
        f.Battle.Context.PauseSystems(true);
        Assert.True(f.Factory.Paused);
        Assert.All(f.Factory.productionLines, l => Assert.True(l.conveyorBeltPresenter.IsPaused));
        f.Battle.Context.PauseSystems(false);
        Assert.All(f.Factory.productionLines, l => Assert.False(l.conveyorBeltPresenter.IsPaused));
    }

    [Fact]
    public void The_first_wave_boost_speeds_every_line_up_for_its_unpaused_duration()
    {
        using var f = new FactoryFixture();
        var tuning = f.Configs;
        f.Factory.SpeedUp(tuning.timePer60DegreesForFirstWave, tuning.durationForSpeedBoostForFirstWave, true);

        Assert.All(f.Factory.productionLines, l => Assert.Equal(0.5f, l.timePer60Degrees));
        // Belt speed is 0.5 divided by the interval: 0.5 / 0.5 = 1 while boosted, and 0.5 / 1 =
        // 0.5 once the boost has ended.
        Assert.Equal(1f, f.Belt(0).Speed, 4);
        // Paused time must not use up the boost. Unpaused time is 5 + 9.9 = 14.9 seconds at the
        // first check, still boosted, and 15.1 at the second, when it is over; the 10 paused
        // seconds in between count for nothing.
        f.Host.StepSeconds(5);
        f.Factory.Paused = true;
        f.Host.StepSeconds(10);
        f.Factory.Paused = false;
        f.Host.StepSeconds(9.9);
        Assert.Equal(0.5f, f.Line(1).timePer60Degrees);
        f.Host.StepSeconds(0.2);

        Assert.All(f.Factory.productionLines, l => Assert.Equal(1f, l.timePer60Degrees));
        Assert.Equal(0.5f, f.Belt(0).Speed, 4);
        Assert.Equal(1f, f.Belt(0).ProductionInterval, 4);
    }

    /// <summary>
    /// A line starts at interval 1. Without replace, the value is a relative change, 1 × (1 + 1) =
    /// 2 or 1 × (1 - 0.5) = 0.5, so a positive value slows the line down; with replace it becomes
    /// the interval itself.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 2f)]
    [InlineData(false, -0.5f, 0.5f)]
    [InlineData(true, 0.25f, 0.25f)]
    public void A_boost_scales_or_replaces_the_interval(bool replace, float value, float interval)
    {
        using var f = new FactoryFixture();
        f.Line(0).BoostSpeed(value, 1f, replace);

        Assert.Equal(interval, f.Line(0).timePer60Degrees, 4);
        Assert.Equal(0.5f / interval, f.Belt(0).Speed, 4);
    }

    [Fact]
    public void Overlapping_boosts_give_back_the_interval_the_line_had_before_either()
    {
        using var f = new FactoryFixture();
        var line = f.Line(2);
        // The first boost would end at 2 seconds, the second, begun at 1, ends at 3. At 2.5 the
        // 0.25 must still hold, so the first one's end may not undo the second; at 3.5 the
        // interval is 1 again, not the 0.5 that was in force when the second began.
        line.BoostSpeed(0.5f, 2f, true);
        f.Host.StepSeconds(1);
        line.BoostSpeed(0.25f, 2f, true);
        Assert.Equal(0.25f, line.timePer60Degrees);

        f.Host.StepSeconds(1.5);
        Assert.Equal(0.25f, line.timePer60Degrees);
        f.Host.StepSeconds(1);

        Assert.Equal(1f, line.timePer60Degrees);
        Assert.Equal(1f, f.Belt(2).ProductionInterval);
    }

    [Fact]
    public void Merging_into_a_slot_is_one_level_up_with_its_texts_and_the_cap_refuses()
    {
        using var f = new FactoryFixture();
        var line = f.Line(0);
        // Equal type and level merge into one level more, 3 to 4, while the same attempt on level
        // 4 is refused. Slots run from 0 to 2, so index 3 is refused as well, without a text.
        line.TryAddGear(1, BulletType.Slow, out _, null, 3);

        Assert.True(line.TryAddGear(1, BulletType.Slow, out var replaced, null, 3));
        Assert.False(replaced);
        Assert.Equal(4, f.Slot(0, 1).cogPresenter.Level);
        Assert.False(line.TryAddGear(1, BulletType.Slow, out _, null, 4));
        Assert.False(line.TryAddGear(3, BulletType.Slow, out _, null, 1));

        Assert.Equal(["Level Up", "Max Level"], f.Texts);
        // Placing, merging and the refused merge sound; a slot that does not exist is silent.
        Assert.Equal(3, f.Sounds.Count(s => s == AudioLibrarySounds.GearPlaced));
    }

    [Fact]
    public void The_special_gear_replaces_a_different_cog_and_the_old_one_is_gone()
    {
        using var f = new FactoryFixture();
        f.Fill(1, 1, BulletType.Toxic, 3);

        // A different type takes the slot over at its own level, 1, and inherits nothing from the
        // Toxic cog's 3. The replaced flag stays false and the old cog does not turn up on the
        // shelf.
        Assert.True(f.Line(1).TryAddGear(1, BulletType.Explosive, out var replaced, null, 1));

        Assert.False(replaced);
        Assert.Equal((BulletType.Explosive, 1), (f.Slot(1, 1).producedBulletType, f.Slot(1, 1).cogPresenter.Level));
        Assert.Empty(f.ShelfCogs());
    }

    [Fact]
    public void The_shelf_and_drag_notifications_keep_no_listener_once_the_battle_is_gone()
    {
        World world;
        using (var f = new FactoryFixture())
        {
            world = f.Host.World;
            f.Host.Step();
            // These counts must be above zero first, because Listeners also answers zero when the
            // world holds no such slot; without them the zeros after disposal would prove nothing.
            Assert.True(Listeners(world, typeof(ShopItemsSectionPresenter), "ShelfEvents", "StateChangedToActive") > 0);
            Assert.True(Listeners(world, typeof(FactoryPresenter), "DragEvents", "BeingDragged") > 0);
            Assert.NotNull(GameplayInputHandler.Instance);
        }

        Assert.Equal(0, Listeners(world, typeof(ShopItemsSectionPresenter), "ShelfEvents", "StateChangedToActive"));
        Assert.Equal(0, Listeners(world, typeof(FactoryPresenter), "DragEvents", "BeingDragged"));
        Assert.Equal(0, Listeners(world, typeof(FactoryPresenter), "DragEvents", "DragEnded"));
        // The static Instance is looked up with this world made current, as the world outlives the
        // battle here; the test then disposes of it itself.
        world.MakeCurrent();
        Assert.Null(GameplayInputHandler.Instance);
        world.Dispose();
    }

    // The listeners a world keeps for one of its notifications (held in the world's slot of the notifying type).
    private static int Listeners(World world, Type type, string slot, string name)
    {
        // The field behind an event is private, so NonPublic is required. Slot and event are found
        // by their text names, so renaming either makes this helper throw instead of returning a
        // count.
        const System.Reflection.BindingFlags Private = System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance;
        var slotType = type.GetNestedType(slot, System.Reflection.BindingFlags.NonPublic)!;
        // The slot type is known just at run time, so the generic PeekLocal is closed over it by
        // reflection. Null means the world holds no such slot, and an event without handlers is a
        // null delegate; both count as zero.
        var held = typeof(World).GetMethod(nameof(World.PeekLocal))!.MakeGenericMethod(slotType).Invoke(world, null);
        if (held == null) return 0;
        return ((Delegate?)slotType.GetField(name, Private)!.GetValue(held))?.GetInvocationList().Length ?? 0;
    }

    [Fact]
    public void A_second_input_handler_removes_itself_and_leaves_the_first()
    {
        using var f = new FactoryFixture();
        var first = GameplayInputHandler.Instance;
        Assert.NotNull(first);

        // The newcomer is checked after a step, by which time it has destroyed its own object; the
        // first must remain the instance and keep its four input actions.
        var second = new GameObject("Another input").AddComponent<GameplayInputHandler>();
        f.Host.Step();

        Assert.Same(first, GameplayInputHandler.Instance);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Equal(["MousePosition", "MousePress", "TouchPosition", "TouchPress"],
            new[] { first!.MousePosition!, first.MousePress!, first.TouchPosition!, first.TouchPress! }.Select(a => a.Name));
    }
}
