using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Quzo.Trovalines.Gameplay;
using Quzo.Trovalines.Meta;
using Quzo.Trovalines.Tutorial;
using static Game.Tests.Battle.Guides.FirstRoundTutorialTests;

namespace Game.Tests.Tutorial;

public sealed class WholeTutorialTests
{
    private const string Shown = "{\"isActivated\":true,\"isFinished\":true}";

    /// <summary>
    /// Found anew on each access, since the test runs two games one after the other.
    /// </summary>
    private static TutorialPresenterService Presenter => ServiceLocator.Find<TutorialPresenterService>();

    [Fact]
    public void A_first_time_player_follows_every_sequence_by_pointer_to_its_record_and_the_next_start_shows_no_tutorial()
    {
        using var game = new GameFixture(seed: 5, withTutorial: true);
        game.StepToMeta();
        game.Host.StepSeconds(0.2);

        // Meta: only the battle button, with the hand on it.
        Assert.Equal("Battle Button", Presenter.HighlightedElement?.GameObject.Name);
        game.Tap("Battle Button");
        Assert.Equal(Shown, game.Store.GetString("OnboardingTutorialPresenter_BattleButtonClick_v1"));
        game.Host.StepUntil(() => game.Scene == "Core" && game.World.FindFirst<CoreHudPresenter>() != null, 20);
        game.Host.StepSeconds(1.2);

        // The first battle: the cog into the slot, the wave, the chest, the merge, the re-roll.
        var hud = FirstRoundTutorialTests.Hud(game);
        var slot = Line(game).gears[0];
        DragShelfCogInto(game, slot);
        game.Tap(hud.startWaveButton!.GameObject);
        PlayWaveToItsEnd(game, hud);
        game.Host.StepSeconds(1.1);
        game.Tap(hud.chestButton!.GameObject);
        game.Host.StepSeconds(1.1);
        DragShelfCogInto(game, slot);
        game.Tap(hud.reRollButton!.GameObject);
        Assert.Equal("{\"isActivated\":false,\"isFinished\":true}", game.Store.GetString("OnboardingTutorialPresenter_CoreFirstRound_v1"));

        // The rest of the round, played as any player would, to its win.
        game.Tap(hud.startWaveButton.GameObject);
        new PointerPlayer(game.Host).PlayUntil(() => PointerPlayer.EndPopupShown(game.World));
        Assert.NotNull(game.World.FindFirst<WinGamePopup>());
        game.Host.StepSeconds(0.5);
        game.Tap("Confirm");
        game.StepToMeta();
        game.Host.StepSeconds(0.2);

        // Round 2: the trophy road, its first claim, home and the battle.
        Assert.Equal("Trophy Tab", Presenter.HighlightedElement?.GameObject.Name);
        game.Tap("Trophy Tab");
        game.Host.StepSeconds(1.2);
        var step = Presenter.HighlightedElement!.GetComponent<TrophyRoadStepPresenter>()!;
        game.Tap(step.claimButton.GameObject);
        game.Host.StepSeconds(1.2);
        game.Tap(game.World.FindFirst<RewardPresenterPopup>()!.claimBtn!.GameObject);
        game.Host.StepSeconds(0.3);
        game.Tap("Home Tab");
        game.Host.StepFrames(3);
        game.Tap("Battle Button");
        Assert.Equal(Shown, game.Store.GetString("OnboardingTutorialPresenter_TrophyRoadButtonClick_v1"));
        game.Host.StepFrames(3);
        Assert.Equal("Core", game.Scene);
        // A first run as a player makes it reports no fault.
        Assert.Empty(game.LogLines.Errors);

        // A second start: no tutorial on the meta screen nor in the battle.
        var store = game.Store;
        game.Dispose();
        using var again = new GameFixture(store, seed: 6, withTutorial: true);
        again.StepToMeta();
        again.Host.StepSeconds(0.5);
        Assert.False(Presenter.IsHoldingInput);
        Assert.Null(Presenter.TapPointer);
        again.Tap("Battle Button");
        again.Host.StepSeconds(1.5);
        Assert.Equal("Core", again.Scene);
        Assert.Empty(Shelf(again).GetCurrentItems());
        Assert.Null(Presenter.DragPointer);
        Assert.Null(Presenter.TapPointer);
    }
}
