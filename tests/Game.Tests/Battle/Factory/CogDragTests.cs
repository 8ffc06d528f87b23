/*
 * Drags cogs between the shelf, the factory slots and empty space, and checks the slots, shelf
 * items, texts, sounds and analytics that result. Most tests fill slots or open the shelf on a
 * FactoryFixture, then call its Drag with a cog and a screen point. Tests that look at a drag
 * halfway write the input snapshot and step the host themselves. The pointer works in screen
 * coordinates, so world positions go through Screen or SlotOnScreen first.
 */
using System.Numerics;
using Cogwork;
using Project.Base.Configs;
using Quzo.Trovalines.Gameplay;

namespace Game.Tests.Battle.Factory;

/// <summary>Dragging cogs with the pointer, through the engine's input snapshot.</summary>
public sealed class CogDragTests
{
    [Fact]
    public void A_shelf_cog_dragged_onto_an_empty_slot_fills_it_and_leaves_the_shelf()
    {
        using var f = new FactoryFixture();
        var cogs = f.OpenShelf(BulletType.Toxic, BulletType.Basic);
        var placed = new List<CogPresenter>();
        // Subscribed before the drag, so the list shows that the event came exactly once and
        // carried the dragged shelf cog, which is destroyed by then.
        f.Shelf.OnPlacedFromShopIntoFactory += placed.Add;

        f.Drag(cogs[0], f.SlotOnScreen(1, 2));

        var slot = f.Slot(1, 2);
        Assert.True(slot.isActive);
        Assert.Equal(BulletType.Toxic, slot.producedBulletType);
        Assert.Equal(1, slot.cogPresenter.Level);
        Assert.True(cogs[0].IsDestroyed);
        Assert.Equal([cogs[0]], placed);
        Assert.Contains("Round:MergeDone:1=1", f.Analytics);
        Assert.Contains(AudioLibrarySounds.GearPlaced, f.Sounds);
        // The shelf gets 40 frames to settle before it is read; a lone remaining cog must end in
        // the middle, at local X 0.
        f.Host.StepFrames(40);
        var left = Assert.Single(f.ShelfCogs());
        Assert.Equal(0f, left.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_shelf_cog_dropped_on_an_equal_cog_merges_into_the_next_level()
    {
        using var f = new FactoryFixture();
        f.Fill(0, 1, BulletType.Toxic, 2);
        var cog = f.OpenShelf(BulletType.Toxic)[0];
        // Raises the shelf cog to level 2, the level already in the slot, because cogs merge only
        // when type and level both match; 2 on 2 then gives 3.
        cog.SetupForShop(f.Factory, BulletType.Toxic, 2, null);
        // Drops the sounds of the setup, because the check below compares the whole list and its
        // order.
        f.Sounds.Clear();
        var merged = 0;
        f.Slot(0, 1).OnMerged += () => merged++;

        f.Drag(cog, f.SlotOnScreen(0, 1));

        Assert.Equal(3, f.Slot(0, 1).cogPresenter.Level);
        Assert.Equal(1, merged);
        Assert.Contains("Level Up", f.Texts);
        Assert.Equal([AudioLibrarySounds.GearLevelUp, AudioLibrarySounds.GearPlaced], f.Sounds);
        // A merge from the shelf into a slot reports two of these events, while a merge between
        // two slots reports one.
        Assert.Equal(2, f.Analytics.Count(e => e.StartsWith("Round:MergeDone:", StringComparison.Ordinal)));
        Assert.True(cog.IsDestroyed);
    }

    [Fact]
    public void A_slot_cog_dropped_on_an_equal_slot_cog_merges_and_empties_its_own_slot()
    {
        using var f = new FactoryFixture();
        f.Fill(0, 0, BulletType.Basic, 1);
        f.Fill(2, 2, BulletType.Basic, 1);

        f.Drag(f.Slot(0, 0).cogPresenter, f.SlotOnScreen(2, 2));

        Assert.False(f.Slot(0, 0).isActive);
        // An emptied slot keeps its cog presenter and only deactivates it, so cogPresenter can
        // still be read here.
        Assert.False(f.Slot(0, 0).cogPresenter.GameObject.ActiveSelf);
        Assert.Equal(2, f.Slot(2, 2).cogPresenter.Level);
        Assert.Single(f.Analytics, e => e.StartsWith("Round:MergeDone:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_slot_cog_dropped_on_a_different_cog_swaps_the_two()
    {
        using var f = new FactoryFixture();
        f.Fill(0, 0, BulletType.Basic, 2);
        f.Fill(1, 1, BulletType.Irradiated, 1);
        // Read before the drag, because after the swap the presenter in this slot must stand
        // exactly here and not at the drop point.
        var start = f.Slot(0, 0).cogPresenter.Transform.Position;

        f.Drag(f.Slot(0, 0).cogPresenter, f.SlotOnScreen(1, 1));

        Assert.Equal((BulletType.Irradiated, 1), (f.Slot(0, 0).producedBulletType, f.Slot(0, 0).cogPresenter.Level));
        Assert.Equal((BulletType.Basic, 2), (f.Slot(1, 1).producedBulletType, f.Slot(1, 1).cogPresenter.Level));
        Assert.Equal(start, f.Slot(0, 0).cogPresenter.Transform.Position);
        Assert.True(f.Slot(0, 0).cogPresenter.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_shelf_cog_dropped_on_a_different_cog_replaces_it_and_the_old_cog_goes_to_the_shelf()
    {
        using var f = new FactoryFixture();
        f.Fill(0, 2, BulletType.Slow, 3);
        var cog = f.OpenShelf(BulletType.Basic)[0];

        f.Drag(cog, f.SlotOnScreen(0, 2));
        // The displaced cog is looked up only after these frames, when the dragged one has left
        // the shelf and the old one has taken its place there.
        f.Host.StepFrames(40);

        Assert.Equal((BulletType.Basic, 1), (f.Slot(0, 2).producedBulletType, f.Slot(0, 2).cogPresenter.Level));
        var back = Assert.Single(f.ShelfCogs());
        // The displaced cog keeps its type and its level 3 and is marked as a shop item.
        Assert.Equal((BulletType.Slow, 3, true), (back.bulletType, back.Level, back.IsShopItem));
    }

    [Fact]
    public void At_the_cap_an_equal_drop_shows_max_level_and_the_cog_goes_back()
    {
        using var f = new FactoryFixture();
        // Level 4 is the cap. Both cogs have the same type and level, so nothing but the cap can
        // refuse this merge.
        f.Fill(0, 0, BulletType.Basic, 4);
        f.Fill(1, 0, BulletType.Basic, 4);
        f.Sounds.Clear();
        var dragged = f.Slot(0, 0).cogPresenter;
        var start = dragged.Transform.Position;

        f.Drag(dragged, f.SlotOnScreen(1, 0));

        Assert.Contains("Max Level", f.Texts);
        // Going back plays the placing sound, and the exact list proves that no level-up sound
        // came with it.
        Assert.Equal([AudioLibrarySounds.GearPlaced], f.Sounds);
        Assert.Equal(4, f.Slot(1, 0).cogPresenter.Level);
        Assert.True(f.Slot(0, 0).isActive);
        Assert.Equal(start, dragged.Transform.Position);
        Assert.DoesNotContain(f.Analytics, e => e.StartsWith("Round:MergeDone:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_cog_dropped_on_nothing_goes_back_where_it_was_picked_up()
    {
        using var f = new FactoryFixture();
        var cog = f.OpenShelf(BulletType.Basic)[0];
        var start = cog.Transform.Position;
        f.Fill(2, 1, BulletType.Toxic, 1);
        var slotCog = f.Slot(2, 1).cogPresenter;
        var slotStart = slotCog.Transform.Position;

        // Neither screen point lies on a place that takes a cog. The two drags cover both origins,
        // since a shelf cog and a slot cog must each return to their own start.
        f.Drag(cog, new Vector2(60f, 150f));
        f.Drag(slotCog, new Vector2(1000f, 150f));

        Assert.Equal(start, cog.Transform.Position);
        Assert.False(cog.IsDestroyed);
        Assert.Equal(slotStart, slotCog.Transform.Position);
        Assert.True(f.Slot(2, 1).isActive);
    }

    [Fact]
    public void A_slot_cog_dropped_on_the_open_shelf_goes_back_to_the_shelf_at_the_drop_point()
    {
        using var f = new FactoryFixture();
        var shelf = f.OpenShelf(BulletType.Basic, BulletType.Toxic);
        f.Fill(1, 0, BulletType.Irradiated, 2);
        // The midpoint of the two shelf cogs, shifted by 0.9 on Y, so the drop lands between them
        // and not on either one. The new item must therefore come second of three.
        var between = (shelf[0].Transform.Position + shelf[1].Transform.Position) * 0.5f + new Vector3(0f, 0.9f, 0f);

        f.Drag(f.Slot(1, 0).cogPresenter, f.Screen(between));
        f.Host.StepFrames(40);

        Assert.False(f.Slot(1, 0).isActive);
        var items = f.ShelfCogs();
        Assert.Equal([BulletType.Basic, BulletType.Irradiated, BulletType.Toxic], items.Select(c => c.bulletType));
        Assert.Equal(2, items[1].Level);
    }

    [Fact]
    public void With_the_shelf_closed_a_slot_cog_dropped_there_stays_in_its_slot()
    {
        using var f = new FactoryFixture();
        f.OpenShelf(BulletType.Basic);
        // The shelf is opened first so that it holds an item, then closed, which leaves the closed
        // state as the reason for refusing the drop.
        f.Shelf.SetShopActive(false);
        f.Fill(1, 0, BulletType.Irradiated, 2);

        f.Drag(f.Slot(1, 0).cogPresenter, f.Screen(f.Shelf.shopItemsParent!.Position + new Vector3(2f, 0.9f, -4f)));

        Assert.True(f.Slot(1, 0).isActive);
    }

    [Fact]
    public void Two_equal_shelf_cogs_merge_on_the_shelf_without_a_design_event()
    {
        using var f = new FactoryFixture();
        var cogs = f.OpenShelf(BulletType.Slow, BulletType.Slow);
        var merged = 0;
        // This counter must stay at 0: a merge on the shelf lifts the target from level 1 to 2
        // without raising the target's OnMerged.
        cogs[1].OnMerged += () => merged++;

        f.Drag(cogs[0], f.Screen(cogs[1].Transform.Position));

        Assert.True(cogs[0].IsDestroyed);
        Assert.Equal(2, cogs[1].Level);
        Assert.Contains("Level Up", f.Texts);
        Assert.Equal(0, merged);
        Assert.DoesNotContain(f.Analytics, e => e.StartsWith("Round:MergeDone:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_slot_cog_dropped_on_an_equal_shelf_cog_merges_into_it_and_empties_its_slot()
    {
        using var f = new FactoryFixture();
        var shelfCog = f.OpenShelf(BulletType.Toxic)[0];
        f.Fill(2, 0, BulletType.Toxic, 1);

        f.Drag(f.Slot(2, 0).cogPresenter, f.Screen(shelfCog.Transform.Position));

        // The shelf cog is the drop target, so it survives and rises from 1 to 2, while the slot
        // that gave its cog becomes inactive.
        Assert.Equal(2, shelfCog.Level);
        Assert.False(f.Slot(2, 0).isActive);
        Assert.DoesNotContain(f.Analytics, e => e.StartsWith("Round:MergeDone:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_hidden_slot_takes_no_drop()
    {
        using var f = new FactoryFixture();
        // With 2 gears enabled, columns 0 and 1 stay usable and column 2, the drop target below,
        // is hidden.
        f.Line(0).EnableOrDisableGears(2);
        var cog = f.OpenShelf(BulletType.Basic)[0];
        var start = cog.Transform.Position;

        f.Drag(cog, f.SlotOnScreen(0, 2));

        Assert.False(f.Slot(0, 2).isActive);
        Assert.Equal(start, cog.Transform.Position);
    }

    [Fact]
    public void A_drag_ends_when_nothing_is_held_even_without_a_release()
    {
        using var f = new FactoryFixture();
        var cog = f.OpenShelf(BulletType.Basic)[0];
        var input = f.Host.World.Input;
        // Press and movement need separate steps: the first snapshot picks the cog up where it
        // lies, the second carries it to the slot.
        input.SetMouse(f.Screen(cog.Transform.Position), true);
        f.Host.Step();
        input.SetMouse(f.SlotOnScreen(0, 0), true);
        f.Host.Step();
        Assert.True(cog.IsDragging);

        // The button came up outside the window: the next snapshot only says nothing is held.
        input.Next.Mouse = input.Next.Mouse with { Held = false, Released = false };
        // No snapshot ever reports a release, so the drop has to follow from Held being false
        // alone. It must still land in the slot last pointed at.
        f.Host.Step();
        f.Host.Step();

        Assert.True(f.Slot(0, 0).isActive);
        Assert.True(cog.IsDestroyed);
    }

    [Fact]
    public void While_a_cog_is_dragged_equal_cogs_glow_and_the_slot_under_it_is_outlined()
    {
        using var f = new FactoryFixture();
        f.Fill(0, 0, BulletType.Toxic, 1);
        f.Fill(2, 2, BulletType.Toxic, 1);
        f.Fill(1, 1, BulletType.Toxic, 2);
        var input = f.Host.World.Input;
        // Picks up the cog of slot (0, 0) and, one step later, holds it over the empty slot (1,
        // 2), without letting go.
        input.SetMouse(f.Screen(f.Slot(0, 0).cogPresenter.Transform.Position), true);
        f.Host.Step();
        input.SetMouse(f.SlotOnScreen(1, 2), true);
        f.Host.Step();

        // Only (2, 2) matches the dragged cog in type and level. The cog at (1, 1) has level 2
        // against 1, and the dragged cog must not mark itself.
        Assert.True(f.Slot(2, 2).cogPresenter.cogView.Highlighted);
        Assert.False(f.Slot(1, 1).cogPresenter.cogView.Highlighted);
        Assert.False(f.Slot(0, 0).cogPresenter.cogView.Highlighted);
        Assert.True(f.Slot(1, 2).IsDropHighlighted);

        // The same point with the button up: this one step must clear both highlights and place
        // the cog.
        input.SetMouse(f.SlotOnScreen(1, 2), false);
        f.Host.Step();
        Assert.False(f.Slot(2, 2).cogPresenter.cogView.Highlighted);
        Assert.False(f.Slot(1, 2).IsDropHighlighted);
        Assert.True(f.Slot(1, 2).isActive);
    }

    [Fact]
    public void A_finger_on_a_touchscreen_drags_like_the_mouse_and_its_position_wins_over_the_mouse()
    {
        using var f = new FactoryFixture();
        var cog = f.OpenShelf(BulletType.Irradiated)[0];
        var input = f.Host.World.Input;
        var from = f.Screen(cog.Transform.Position);
        var to = f.SlotOnScreen(2, 1);
        input.Next.TouchscreenPresent = true;
        // The mouse stays far away: only the finger may move the cog.
        input.SetMouse(new Vector2(5f, 5f), false);
        Touch(input, from, held: true, pressed: true);
        f.Host.Step();
        // Moves the finger in quarters of the way, at 0.25, 0.5, 0.75 and 1, one step each.
        // Pressed is true only in the snapshot before the loop, as a real touch begins once.
        for (var i = 1; i <= 4; i++)
        {
            Touch(input, Vector2.Lerp(from, to, i / 4f), held: true, pressed: false);
            f.Host.Step();
        }

        Assert.True(cog.IsDragging);
        Touch(input, to, held: false, pressed: false, released: true);
        f.Host.Step();
        f.Host.Step();

        Assert.Equal(BulletType.Irradiated, f.Slot(2, 1).producedBulletType);
    }

    /// <summary>
    /// Replaces the whole touch state of the next snapshot, so a flag from the step before cannot
    /// linger. Call it before each step that should see a change.
    /// </summary>
    private static void Touch(InputSystem input, Vector2 at, bool held, bool pressed, bool released = false) =>
        input.Next.Touch = new PointerState { Position = at, Held = held, Pressed = pressed, Released = released };

    [Fact]
    public void Without_an_input_handler_a_cog_ignores_the_pointer()
    {
        using var f = new FactoryFixture();
        var cog = f.OpenShelf(BulletType.Basic)[0];
        var handler = GameplayInputHandler.Instance!;
        Cogwork.EngineObject.Destroy(handler.GameObject);
        // One step runs after the destroy so that the handler is gone before the drag begins.
        f.Host.Step();
        var start = cog.Transform.Position;

        f.Drag(cog, f.SlotOnScreen(0, 0));

        Assert.Equal(start, cog.Transform.Position);
        Assert.False(f.Slot(0, 0).isActive);
    }
}
