/*
 * Checks how the home panel switches between its two chapters, by tapping the arrows and by
 * calling the handlers directly. After a switch the game is stepped long enough for the arena to
 * reach its place, then the text, the arrows, the active view and its position are compared. The
 * profile is the fixture's default one.
 */
using Quzo.Trovalines.Meta;

namespace Game.Tests.Meta;

public sealed class HomePanelPresenterTests
{
    [Fact]
    public void The_arrows_alternate_between_the_two_chapters()
    {
        using var game = new GameFixture();
        game.StepToMeta();
        var home = game.World.FindFirst<HomePanelPresenter>()!;
        Assert.Equal("Chapter 1", home.chapterText.Value);
        Assert.True(home.nextBtn.ActiveSelf);
        Assert.False(home.prevBtn.ActiveSelf);

        game.Tap("Next", "Home Panel");
        game.Host.StepSeconds(0.4);
        Assert.Equal("Chapter 2", home.chapterText.Value);
        Assert.False(home.nextBtn.ActiveSelf);
        Assert.True(home.prevBtn.ActiveSelf);
        Assert.False(home.arenaViews[0].ActiveSelf);
        Assert.True(home.arenaViews[1].ActiveSelf);
        // The arena that comes in must end at x = 0, compared to two decimals.
        Assert.Equal(0f, home.arenaViews[1].Transform.LocalPosition.X, 2);

        game.Tap("Prev", "Home Panel");
        game.Host.StepSeconds(0.4);
        Assert.Equal("Chapter 1", home.chapterText.Value);
        Assert.True(home.nextBtn.ActiveSelf);
        Assert.False(home.prevBtn.ActiveSelf);
        Assert.True(home.arenaViews[0].ActiveSelf);
        Assert.False(home.arenaViews[1].ActiveSelf);
    }

    [Fact]
    public void A_quick_next_then_previous_leaves_the_first_arena_shown_in_place()
    {
        using var game = new GameFixture();
        game.StepToMeta();
        var home = game.World.FindFirst<HomePanelPresenter>()!;
        // Calling the handlers directly puts the step back only four frames after the step
        // forward. The full second that follows lets any movement left from the first switch run
        // out, so a late finish that hid arena 0 or moved it would be caught.
        home.OnNext();
        game.Host.StepFrames(4);
        home.OnPrev();
        game.Host.StepSeconds(1);

        Assert.True(home.arenaViews[0].ActiveSelf);
        Assert.Equal(0f, home.arenaViews[0].Transform.LocalPosition.X, 2);
        Assert.False(home.arenaViews[1].ActiveSelf);
        Assert.Equal(0, home.CurrentArenaIndex);
    }
}
