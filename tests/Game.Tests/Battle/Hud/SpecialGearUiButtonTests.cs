/*
 * Plays the special gear button of the battle HUD with a simulated mouse, in a seeded battle
 * without heroes or started waves. Drags go through Press, which sets the pointer and runs one
 * frame, so a drag is a series of held presses ending in a released one. Drop points come from a
 * gear slot's placeholder, projected through the overlay camera. The tests then read the button's
 * drag and purchase flags, the slot, and the number of CogView objects, which tells whether a
 * dragged copy exists.
 */
using System.Numerics;
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base.Configs;
using Quzo.Trovalines.Gameplay;

namespace Game.Tests.Battle.Hud;

public sealed class SpecialGearUiButtonTests
{
    private static CoreHudPresenter Hud(BattleFixture battle) => battle.Context.coreHudPresenter!;

    private static Vector2 Screen(BattleFixture battle, Vector3 world)
    {
        var p = battle.Context.overlayCam!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static Vector2 ButtonOnScreen(CoreHudPresenter hud) => ((RectTransform)hud.shopItem!.Transform).ScreenRect.Center;

    /// <summary>
    /// Sets the pointer before the step so that this frame handles it. Held true and then false
    /// makes a press and a release; held true at a new point continues a drag.
    /// </summary>
    private static void Press(BattleFixture battle, Vector2 at, bool held)
    {
        battle.Host.World.Input.SetMouse(at, held);
        battle.Host.Step();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Rounds_up_to_the_third_offer_no_special_gear(int round)
    {
        using var battle = new BattleFixture(seed: 2, round: round, heroes: false, startWaves: false);
        Assert.Null(Hud(battle).SpecialGear);
        Assert.False(Hud(battle).specialGearCanvasGroup!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_special_gear_drag_under_way_when_the_card_choice_comes_up_is_let_go_and_places_nothing()
    {
        using var battle = new BattleFixture(seed: 2, round: 6, heroes: false, startWaves: false);
        var hud = Hud(battle);
        // The cooldown lasts 60 seconds (the next test reads 58 after two of them), so 61 leave
        // the button usable.
        battle.Host.StepSeconds(61);
        var slot = battle.Context.factoryPresenter!.productionLines[1].gears[0];
        var target = Screen(battle, slot.placeHolder!.Transform.Position);
        Press(battle, ButtonOnScreen(hud), true);
        // Goes a quarter and then half of the way, so the gear is still in mid-air when the cards
        // come up.
        for (var i = 1; i <= 2; i++) Press(battle, Vector2.Lerp(ButtonOnScreen(hud), target, i / 4f), true);
        Assert.True(hud.shopItem!.IsDragging);

        hud.upgradeCardsPresenter!.ShowFakeCards();
        battle.Host.Step();
        Assert.False(hud.shopItem.IsDragging);
        // The mouse stays down and is released over the slot: had the drag survived the card
        // choice, this would be a drop there.
        Press(battle, target, true);
        Press(battle, target, false);
        battle.Host.Step();

        Assert.False(slot.isActive);
        Assert.False(hud.shopItem.IsPurchasedNow);
    }

    [Fact]
    public void From_the_fourth_round_one_unlocked_special_gear_is_offered_after_its_cooldown_and_placed_once_by_drag()
    {
        using var log = Log.Capture();
        using var battle = new BattleFixture(seed: 2, round: 6, heroes: false, startWaves: false);
        var hud = Hud(battle);
        var type = Assert.NotNull(hud.SpecialGear);
        var configs = ServiceLocator.Find<ConfigsContainer>().factoryLevelConfigs;
        Assert.Contains(type, CoreHudPresenter.SpecialGearTypes);
        Assert.True(configs.IsGearUnlocked(type, 6));
        Assert.Equal(type.ToString(), hud.specialGearTypeText!.Value);

        // During the cooldown a press starts nothing.
        battle.Host.StepSeconds(2);
        Assert.Equal("58", hud.specialGearCooldownText!.Value);
        Press(battle, ButtonOnScreen(hud), true);
        Assert.False(hud.shopItem!.IsDragging);
        Press(battle, ButtonOnScreen(hud), false);

        // Two seconds have passed already, so 59 more carry the total just past 60.
        battle.Host.StepSeconds(59);
        Assert.False(hud.specialGearCooldownImage!.GameObject.ActiveSelf);

        // Dropped beside every slot: the copy goes and the button stays usable.
        Press(battle, ButtonOnScreen(hud), true);
        Assert.True(hud.shopItem.IsDragging);
        Press(battle, new Vector2(20f, 20f), true);
        Press(battle, new Vector2(20f, 20f), false);
        Assert.False(hud.shopItem.IsDragging);
        Assert.False(hud.shopItem.IsPurchasedNow);

        var slot = battle.Context.factoryPresenter!.productionLines[1].gears[0];
        var target = Screen(battle, slot.placeHolder!.Transform.Position);
        Press(battle, ButtonOnScreen(hud), true);
        // Ends exactly on the slot, as i = 4 gives a Lerp factor of 1.
        for (var i = 1; i <= 4; i++) Press(battle, Vector2.Lerp(ButtonOnScreen(hud), target, i / 4f), true);
        Press(battle, target, false);
        battle.Host.Step();

        Assert.True(slot.isActive);
        // Counted after the drop, so that the press on the used button can be shown to create no
        // further copy.
        var copies = battle.Host.World.FindAll<CogView>().Count;
        Assert.Equal(type, slot.producedBulletType);
        Assert.True(hud.shopItem.IsPurchasedNow);
        Assert.Equal("Used", hud.specialGearCooldownText.Value);
        Press(battle, ButtonOnScreen(hud), true);
        Assert.False(hud.shopItem.IsDragging);
        Assert.Equal(copies, battle.Host.World.FindAll<CogView>().Count);
        Press(battle, ButtonOnScreen(hud), false);
    }

    [Fact]
    public void A_drag_ends_with_its_copy_when_the_button_is_switched_off()
    {
        using var battle = new BattleFixture(seed: 2, round: 6, heroes: false, startWaves: false);
        var hud = Hud(battle);
        battle.Host.StepSeconds(61);
        var copies = battle.Host.World.FindAll<CogView>().Count;
        Press(battle, ButtonOnScreen(hud), true);
        Assert.True(hud.shopItem!.IsDragging);
        Assert.Equal(copies + 1, battle.Host.World.FindAll<CogView>().Count);

        // The mouse is still down and no release is sent, so the switch-off alone has to end the
        // drag and remove the copy.
        hud.shopItem.DisableClick(true);
        battle.Host.Step();
        Assert.False(hud.shopItem.IsDragging);
        Assert.Equal(copies, battle.Host.World.FindAll<CogView>().Count);
    }
}
