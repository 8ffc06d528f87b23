/*
 * Checks the hint that draws a hand from a shop cog to the slot holding an equal one in round one.
 * Battle prepares a save for a given round and enters the Core scene, and TwoBasicsOneSlotted sets
 * up a pair that can merge; the tests then wait past the hint's delay and read IsHinting, HintSlot
 * and the shared drag pointer. World access and dragging come from FirstRoundTutorialTests. Six
 * seconds after the setup is long enough for a hint to show, so the checks for its absence wait at
 * least that long.
 */
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base.Configs;
using Quzo.Trovalines.Gameplay;
using Quzo.Trovalines.Tutorial;
using static Game.Tests.Battle.Guides.FirstRoundTutorialTests;

namespace Game.Tests.Battle.Guides;

public sealed class MergeGuideTests
{
    private static TutorialPresenterService Presenter => ServiceLocator.Find<TutorialPresenterService>();

    /// <summary>
    /// Passing false for firstRoundDone leaves the first-round guide active, which is the condition
    /// that must silence the merge hint.
    /// </summary>
    private static GameFixture Battle(int round, bool firstRoundDone = true)
    {
        var store = MetaSave.Store(round: round);
        ProfileBuilder.FinishTutorials(store, overwrite: true, ProfileBuilder.BattleButtonTutorial, ProfileBuilder.TrophyRoadTutorial);
        if (firstRoundDone) ProfileBuilder.FinishTutorials(store, overwrite: true, ProfileBuilder.FirstRoundTutorial);
        var game = new GameFixture(store, withTutorial: true);
        game.StepToMeta();
        game.Tap("Battle Button");
        game.Host.StepUntil(() => game.Scene == "Core" && game.World.FindFirst<CoreHudPresenter>() != null, 20);
        // Steps past the first second of the battle, so that the opening delays are over before a
        // test changes the shop.
        game.Host.StepSeconds(1.2);
        return game;
    }

    private static OnboardingTutorialPresenter_CoreMergeGuide MergeGuide(GameFixture game) => game.World.FindFirst<OnboardingTutorialPresenter_CoreMergeGuide>()!;

    /// <summary>Opens the shop with two level-1 basic cogs and drags the first into the line's first slot.</summary>
    private static ProductionLineGearPresenter TwoBasicsOneSlotted(GameFixture game)
    {
        // Two equal cogs are needed: one goes into the slot and the other stays on the shelf as
        // its merge partner.
        FirstRoundTutorialTests.Hud(game).SetPurchasablesExternally([BulletType.Basic, BulletType.Basic], true);
        // Lets the new cogs settle on the shelf, because the drag starts from the item's current
        // position.
        game.Host.StepSeconds(0.6);
        var slot = Line(game).gears[0];
        DragShelfCogInto(game, slot);
        Assert.True(slot.isActive);
        return slot;
    }

    [Fact]
    public void In_round_one_the_hand_runs_from_the_equal_shop_cog_to_its_slot_until_the_merge_and_then_looks_again()
    {
        using var game = Battle(round: 1);
        var slot = TwoBasicsOneSlotted(game);
        // A pair already exists here, yet no hand shows; the hint comes only after a delay.
        Assert.Null(Presenter.DragPointer);

        game.Host.StepSeconds(6.0);
        var guide = MergeGuide(game);
        Assert.True(guide.IsHinting);
        Assert.Same(slot, guide.HintSlot);
        Assert.NotNull(Presenter.DragPointer);

        // The shelf's first item is now the remaining basic cog, so this drag merges 1 and 1 into
        // level 2 and must clear the hint immediately.
        DragShelfCogInto(game, slot);
        Assert.Equal(2, slot.cogPresenter.Level);
        Assert.False(guide.IsHinting);
        Assert.Null(Presenter.DragPointer);
        // No shop cog equals the merged one: the next looks show nothing.
        game.Host.StepSeconds(6.5);
        Assert.False(guide.IsHinting);
    }

    [Fact]
    public void Closing_the_shop_takes_the_hand_away_at_once_and_no_look_runs_until_the_next_fill()
    {
        using var game = Battle(round: 1);
        TwoBasicsOneSlotted(game);
        game.Host.StepSeconds(6.0);
        Assert.True(MergeGuide(game).IsHinting);

        // Starting the wave closes the shop, and the hand must vanish without a further step.
        game.Tap(FirstRoundTutorialTests.Hud(game).startWaveButton!.GameObject);
        Assert.Null(Presenter.DragPointer);
        Assert.False(MergeGuide(game).IsHinting);
        // Longer than the six seconds that produced the hint above, so a look still running would
        // have shown itself by now.
        game.Host.StepSeconds(7.0);
        Assert.Null(Presenter.DragPointer);
    }

    [Fact]
    public void A_shop_cog_of_the_same_type_and_another_level_is_not_pointed()
    {
        using var game = Battle(round: 1);
        var slot = TwoBasicsOneSlotted(game);
        // Raises the slotted cog directly, leaving a level-1 shop cog of the same type; matching
        // by type alone would wrongly give a hint.
        slot.cogPresenter.Level = 2;
        game.Host.StepSeconds(6.5);
        Assert.False(MergeGuide(game).IsHinting);
    }

    [Fact]
    public void While_the_first_round_guide_is_unfinished_no_hint_is_shown()
    {
        using var game = Battle(round: 1, firstRoundDone: false);
        game.Host.StepSeconds(6.5);
        Assert.False(MergeGuide(game).IsHinting);
    }

    [Fact]
    public void From_round_two_the_guide_only_logs_the_round()
    {
        // The pair is set up exactly as in round one, so the round is what keeps the hint away.
        using var game = Battle(round: 2);
        TwoBasicsOneSlotted(game);
        game.Host.StepSeconds(6.5);
        Assert.False(MergeGuide(game).IsHinting);
        // The log line proves that the guide ran and read the round, and was not simply missing.
        Assert.Contains("[OnboardingTutorialPresenter_CoreMergeGuide]: won rounds: 2", game.LogLines.Messages(LogLevel.Info));
    }
}
