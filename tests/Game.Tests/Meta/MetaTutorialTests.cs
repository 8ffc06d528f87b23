/*
 * Tests the guided first steps in the menu, where one element is lifted above a dim layer and the
 * player is led on by taps. Two sequences are covered: the battle button on a first visit, and the
 * trophy road from round two. Each stores its own record in the preference store, and the trophy
 * tests seed the battle record as done so that the first sequence does not run in their place.
 * Tests step the fixture between taps because highlights and input blocks change over game time,
 * then read the state from the tutorial service.
 */
using System.Numerics;
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Quzo.Trovalines.Gameplay;
using Quzo.Trovalines.Meta;
using Quzo.Trovalines.Tutorial;

namespace Game.Tests.Meta;

public sealed class MetaTutorialTests
{
    /// <summary>
    /// Preference keys of the two sequences. Tests write them to skip or resume a sequence, and
    /// read them to see whether it was saved; an unsaved one reads as an empty string.
    /// </summary>
    private const string BattleKey = "OnboardingTutorialPresenter_BattleButtonClick_v1";
    private const string TrophyKey = "OnboardingTutorialPresenter_TrophyRoadButtonClick_v1";
    /// <summary>
    /// Compared as a whole string, so property order and spacing of the stored JSON matter to these
    /// tests.
    /// </summary>
    private const string Done = "{\"isActivated\":true,\"isFinished\":true}";

    /// <summary>
    /// Looked up at each use instead of being kept, so after a test disposes one game and starts
    /// another it does not hold on to the first game's service.
    /// </summary>
    private static TutorialPresenterService Presenter => ServiceLocator.Find<TutorialPresenterService>();

    // A player past the first battle comes to the menu with the guide on and taps the trophy tab it points at.
    private static GameFixture OnTheTrophyRoad(MemoryPreferenceStore store)
    {
        store.SetString(BattleKey, Done);
        var game = new GameFixture(store, withTutorial: true);
        // The caller owns the fixture only once it is returned. If a step throws before that, the
        // caller's using has nothing to dispose, so it is disposed here and the exception passed
        // on.
        try
        {
            game.StepToMeta();
            game.Host.StepSeconds(0.2);
            game.Tap("Trophy Tab");
            // Tapping the tab blocks input for a while; 1.2 seconds carries the game past that
            // block, to the highlighted step or to the end of the sequence.
            game.Host.StepSeconds(1.2);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    [Fact]
    public void A_first_visit_darkens_all_but_the_battle_button_and_its_press_is_remembered_and_starts_the_battle()
    {
        using var game = new GameFixture(withTutorial: true);
        game.StepToMeta();
        game.Host.StepSeconds(0.2);

        var battle = game.Find("Battle Button");
        Assert.True(Presenter.IsDimShown);
        Assert.Same(battle.Transform, Presenter.HighlightedElement);
        Assert.Same(battle.Transform, Presenter.TapPointer!.Parent);
        // The highlight works by giving the button a Canvas with a higher sorting order, which
        // draws it above the dim layer. The GraphicRaycaster checked next is what lets that canvas
        // receive taps.
        Assert.Equal(TutorialPresenterService.LiftedSortingOrder, battle.GetComponent<Canvas>()!.SortingOrder);
        Assert.NotNull(battle.GetComponent<GraphicRaycaster>());

        // Everything else lies under the dim layer: a tap on the heroes... here the trophy tab does nothing.
        game.Tap("Home Tab");
        Assert.True(Presenter.IsDimShown);

        game.Tap(battle);
        // The record is read straight after the tap and before the scene change is stepped, so the
        // press must be saved while the menu is still open.
        Assert.Equal(Done, game.Store.GetString(BattleKey));
        Assert.False(Presenter.IsDimShown);
        game.Host.StepFrames(3);
        Assert.Equal("Core", game.Scene);
        Assert.False(Presenter.IsHoldingInput);

        // The next start shows nothing.
        var store = game.Store;
        // The first game is shut down before the second starts on the same store, as a restart
        // would do. The using disposes it again at the end of the test, so Dispose has to tolerate
        // a second call.
        game.Dispose();
        using var again = new GameFixture(store, withTutorial: true);
        again.StepToMeta();
        again.Host.StepSeconds(0.5);
        Assert.False(Presenter.IsHoldingInput);
        Assert.Null(Presenter.TapPointer);
    }

    [Fact]
    public void A_battle_press_before_the_sequence_listens_starts_the_battle_without_saving()
    {
        using var game = new GameFixture(withTutorial: true);
        game.StepToMeta();
        // No time is stepped between reaching the menu and this tap, unlike in the test above, so
        // the press arrives before the sequence waits for it.
        game.Tap("Battle Button");
        game.Host.StepFrames(3);

        Assert.Equal("Core", game.Scene);
        Assert.Equal("", game.Store.GetString(BattleKey));
        // The highlight asked for on the way out never covers the battle.
        game.Host.StepSeconds(0.5);
        Assert.False(Presenter.IsHoldingInput);
    }

    [Fact]
    public void A_record_stored_unfinished_by_hand_runs_the_sequence_again()
    {
        var store = new MemoryPreferenceStore();
        // Activated but not finished: the finished flag is what decides whether the sequence is
        // skipped.
        store.SetString(BattleKey, "{\"isActivated\":true,\"isFinished\":false}");
        using var game = new GameFixture(store, withTutorial: true);
        game.StepToMeta();
        game.Host.StepSeconds(0.2);
        Assert.Equal("Battle Button", Presenter.HighlightedElement?.GameObject.Name);
    }

    [Fact]
    public void From_round_two_the_player_is_led_through_the_first_claim_to_the_battle_by_taps_alone()
    {
        // Step one needs 300 experience, so 400 is enough to claim it and the sequence can run to
        // its end.
        var store = MetaSave.Store(round: 2, xp: 400);
        store.SetString(BattleKey, Done);
        using var game = new GameFixture(store, withTutorial: true);
        game.StepToMeta();
        game.Host.StepSeconds(0.2);

        var tab = game.Find("Trophy Tab");
        Assert.Same(tab.Transform, Presenter.HighlightedElement);
        // While one element is highlighted, the other tab is switched off as well; it works again
        // as soon as the highlighted tab has been tapped.
        Assert.False(game.Find<Button>("Home Tab").Interactable);
        // The tab is lifted by a canvas of the guide's own, which goes again afterwards; its looks keep theirs.
        var looks = game.Find("Body", under: "Trophy Tab").GetComponent<Canvas>()!;
        Assert.Equal(TutorialPresenterService.LiftedSortingOrder, tab.GetComponent<Canvas>()!.SortingOrder);

        game.Tap(tab);
        // Between two highlights input is blocked, so a quick second tap cannot land on something
        // the guide has not pointed at yet.
        Assert.True(Presenter.IsInputBlocked);
        Assert.True(game.Find<Button>("Home Tab").Interactable);
        game.Host.StepSeconds(1.2);
        Assert.False(Presenter.IsInputBlocked);
        Assert.Null(tab.GetComponent<Canvas>());
        Assert.Null(tab.GetComponent<GraphicRaycaster>());
        Assert.True(looks.Alive());
        var step = Presenter.HighlightedElement!.GetComponent<TrophyRoadStepPresenter>()!;
        Assert.Equal(1, step.Step);
        Assert.Same(step.pointToPointOn, Presenter.TapPointer!.Parent);

        game.Tap(step.claimButton.GameObject);
        Assert.Equal(1, game.Inventory.LastClaimedStep);
        // The claim is booked at once, but input stays blocked until the reward popup is there and
        // its button can be highlighted.
        Assert.True(Presenter.IsInputBlocked);
        game.Host.StepSeconds(1.2);
        var popup = game.World.FindFirst<RewardPresenterPopup>()!;
        Assert.Same(popup.claimBtn!.Transform, Presenter.HighlightedElement);

        // The back key does not take the popup away while the tutorial points at its button.
        game.World.Input.SetKey(Key.Escape, true);
        // The key is held for one step and released for the next, so the game sees one complete
        // press.
        game.Host.Step();
        game.World.Input.SetKey(Key.Escape, false);
        game.Host.Step();
        Assert.True(popup.Alive());

        game.Tap(popup.claimBtn.GameObject);
        game.Host.StepSeconds(0.3);
        Assert.Null(game.World.FindFirst<RewardPresenterPopup>());
        Assert.Equal("Home Tab", Presenter.HighlightedElement?.GameObject.Name);

        game.Tap("Home Tab");
        game.Host.StepFrames(3);
        Assert.Equal("Battle Button", Presenter.HighlightedElement?.GameObject.Name);
        // Still unsaved after the claim and both tab taps; the record is written by the final
        // battle press, so leaving at this point would not count as finished.
        Assert.Equal("", game.Store.GetString(TrophyKey));

        game.Tap("Battle Button");
        Assert.Equal(Done, game.Store.GetString(TrophyKey));
        game.Host.StepFrames(3);
        Assert.Equal("Core", game.Scene);
        Assert.False(Presenter.IsHoldingInput);
    }

    // Step 1 sits at the road's bottom edge: pulling the road down (or the wheel up) is what carries it out of view.
    public static TheoryData<string, float> GesturesOnTheLiftedStep => new()
    {
        { "slide", 300f },
        { "flick", 300f },
        { "wheel", 3f },
    };

    /// <summary>
    /// Each row repeats the same check with another gesture. The amount is a distance in screen
    /// units for the slide and the flick, and a scroll value for the wheel.
    /// </summary>
    [Theory]
    [MemberData(nameof(GesturesOnTheLiftedStep))]
    public void A_slide_or_flick_on_the_lifted_step_leaves_the_road_still_and_the_step_in_view_to_be_claimed(string gesture, float amount)
    {
        using var game = OnTheTrophyRoad(MetaSave.Store(round: 2, xp: 400));
        var step = Presenter.HighlightedElement!.GetComponent<TrophyRoadStepPresenter>()!;
        var road = game.World.FindFirst<TrophyRoadPanelPresenter>()!;
        var content = road.scrollViewContent;
        var before = content.AnchoredPosition;
        // Taken once, before the gesture, so the pointer path stays fixed even if the content were
        // to move under it.
        var button = ((RectTransform)step.claimButton.Transform).ScreenRect.Center;

        switch (gesture)
        {
            case "slide":
                game.World.Input.SetMouse(button, true);
                game.Host.Step();
                // A slow drag: 300 units in 15 steps of 20 each, with the button held down and one
                // game step per move.
                for (var i = 1; i <= 15; i++)
                {
                    game.World.Input.SetMouse(button + new Vector2(0, amount * i / 15f), true);
                    game.Host.Step();
                }

                game.World.Input.SetMouse(button + new Vector2(0, amount), false);
                game.Host.Step();
                break;
            case "flick":
                game.World.Input.SetMouse(button, true);
                game.Host.Step();
                // A fast drag: 150 units in one step, then release at 300, so the pointer is still
                // moving when the button goes up and inertia would carry an unlocked road on.
                game.World.Input.SetMouse(button + new Vector2(0, amount / 2), true);
                game.Host.Step();
                game.World.Input.SetMouse(button + new Vector2(0, amount), false);
                game.Host.Step();
                break;
            default:
                // The pointer rests on the step without a press, so the scroll value goes to
                // whatever lies under it.
                game.World.Input.SetMouse(button, false);
                game.World.Input.Next.Scroll = amount;
                game.Host.Step();
                break;
        }

        // A full second is stepped before comparing, so movement that goes on after the release
        // would show up too.
        game.Host.StepSeconds(1.0);
        Assert.Equal(before, content.AnchoredPosition);
        Assert.Same(step.Transform, Presenter.HighlightedElement);
        var viewport = road.scrollView.Viewport!.ScreenRect;
        var stepRect = ((RectTransform)step.claimButton.Transform).ScreenRect;
        Assert.True(viewport.Contains(stepRect.Center), $"the claim button at {stepRect} left the road's view {viewport}");
        // The press and release both involve the claim button's area, so this makes sure the
        // gesture was not taken for a claim.
        Assert.Equal(0, game.Inventory.LastClaimedStep);

        // The step still takes its tap, and the road scrolls freely again once the guide has let go of it.
        game.Tap(step.claimButton.GameObject);
        Assert.Equal(1, game.Inventory.LastClaimedStep);
        Assert.False(road.scrollView.Locked);
    }

    [Fact]
    public void In_round_one_the_trophy_road_sequence_shows_nothing()
    {
        // Round one is too early for the trophy sequence even though the battle record is done;
        // the log line checked below shows that the sequence did look at the round.
        var store = MetaSave.Store(round: 1);
        store.SetString(BattleKey, Done);
        using var game = new GameFixture(store, withTutorial: true);
        game.StepToMeta();
        game.Host.StepSeconds(0.3);

        Assert.False(Presenter.IsHoldingInput);
        Assert.True(game.Find<Button>("Home Tab").Interactable);
        Assert.Contains(game.LogLines.Messages(LogLevel.Info), l => l.Contains("[OnboardingTutorialPresenter_TrophyRoadButtonClick]: CurrentWonRoundNumber: 1"));
    }

    [Fact]
    public void A_first_step_claimed_before_finishes_the_sequence_after_the_tab()
    {
        // With step one already claimed there is nothing left to point at, so the sequence ends
        // after the tab and is saved as done without the battle press.
        using var game = OnTheTrophyRoad(MetaSave.Store(round: 3, xp: 100, lastClaimedStep: 1));

        Assert.False(Presenter.IsHoldingInput);
        Assert.Equal(Done, game.Store.GetString(TrophyKey));
    }

    [Fact]
    public void Too_little_experience_for_step_one_releases_input_and_saves_nothing()
    {
        // 10 experience cannot pay the 300 of step one. The sequence stops without a record, and
        // input must be released or the player would be stuck on this tab.
        using var game = OnTheTrophyRoad(MetaSave.Store(round: 2, xp: 10));

        Assert.False(Presenter.IsHoldingInput);
        Assert.Equal("", game.Store.GetString(TrophyKey));
        game.Tap("Home Tab");
        Assert.True(game.Find("Home Panel").ActiveInHierarchy);
    }
}
