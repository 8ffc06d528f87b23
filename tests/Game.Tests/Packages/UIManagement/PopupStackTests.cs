/*
 * Checks the life of popups on the manager's stack: sorting order, focus, the dim panel, closing
 * by call or by back button, and the animated opening and closing. Each test starts from a new
 * fixture with only the main window on the stack, so StackCount is the number of open popups plus
 * one. Order, focus and dim change within the open or close call itself, while destruction is
 * checked after the host has stepped. Animated popups stay on the stack until their shrinking
 * ends.
 */
using System.Numerics;
using Cogwork;
using Pelun.UIManagement;
using static Game.Tests.Packages.UIManagement.PopupFixture;

namespace Game.Tests.Packages.UIManagement;

public sealed class PopupStackTests : IDisposable
{
    private readonly PopupFixture _f = new();
    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The middle of the 1080 by 1920 screen: over the main button, and over the dim but not the
    /// card once a popup is open.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void Stacked_popups_sort_above_each_other_with_the_dim_just_under_the_top_one()
    {
        Assert.False(_f.PanelVisible);
        var first = _f.Open<TestPopup>();
        // 10 + 5 = 15 for the popup, which leaves 14 for the dim just beneath it.
        Assert.Equal(MainOrder + Offset, first.SortingOrder());
        Assert.Equal(MainOrder + Offset - 1, _f.PanelOrder);
        Assert.True(_f.PanelVisible);
        Assert.Equal(1, first.Focused);

        var second = _f.Open<TestPopup>();
        Assert.NotSame(first, second);
        // 10 + 2 * 5 = 20, and the dim moves up from 14 to 19.
        Assert.Equal(MainOrder + 2 * Offset, second.SortingOrder());
        Assert.Equal(MainOrder + 2 * Offset - 1, _f.PanelOrder);

        second.Close();
        // Read before any step: closing moves the dim back to 14 and focuses the uncovered popup
        // at once.
        Assert.Equal(MainOrder + Offset - 1, _f.PanelOrder);
        Assert.Equal(2, first.Focused);
        _f.Host.Step();
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);

        first.Close();
        Assert.False(_f.PanelVisible);
        Assert.Equal(1, _f.Manager.StackCount);
    }

    [Fact]
    public void A_popup_that_does_not_want_focus_leaves_the_dim_under_the_lower_popup()
    {
        _f.Open<TestPopup>();
        var quiet = _f.Open<QuietPopup>();
        // The quiet popup still takes order 20, but the dim stays at 14 under the first popup.
        Assert.Equal(MainOrder + Offset - 1, _f.PanelOrder);
        Assert.Equal(MainOrder + 2 * Offset, quiet.SortingOrder());
        quiet.Close();
        Assert.True(_f.PanelVisible);
        Assert.Equal(MainOrder + Offset - 1, _f.PanelOrder);
    }

    [Fact]
    public void Closing_a_covered_popup_or_the_main_window_does_nothing()
    {
        var first = _f.Open<TestPopup>();
        var second = _f.Open<TestPopup>();
        // Only the top window may close, so this request is ignored while second covers it.
        first.Close();
        _f.Manager.Close(_f.Main);
        _f.Host.Step();
        Assert.False(first.IsDestroyed);
        Assert.Same(second, _f.Manager.TopWindow);
        // The main window and both popups are still there.
        Assert.Equal(3, _f.Manager.StackCount);

        second.Close();
        // The same call that was ignored above works now, because first has become the top window.
        first.Close();
        _f.Manager.Close(_f.Main);
        _f.Host.Step();
        Assert.False(_f.Main.IsDestroyed);
        Assert.Same(_f.Main, _f.Manager.TopWindow);
    }

    [Fact]
    public void Closing_from_a_covered_popup_closes_it_and_everything_above_it_and_nothing_below()
    {
        // Opened in this order, the three sort at 15, 20 and 25; closing from the middle one
        // removes the upper two.
        var below = _f.Open<TestPopup>();
        var from = _f.Open<TestPopup>();
        var above = _f.Open<QuietPopup>();
        _f.Manager.CloseFrom(from);
        _f.Host.Step();
        Assert.True(from.IsDestroyed && above.IsDestroyed);
        Assert.False(below.IsDestroyed);
        Assert.Same(below, _f.Manager.TopWindow);
        // The dim goes straight to 14 under the popup that remains.
        Assert.Equal(MainOrder + Offset - 1, _f.PanelOrder);
        Assert.False(_f.Manager.IsOpen(from));

        // A window no longer open, and the main window, are left alone.
        _f.Manager.CloseFrom(from);
        _f.Manager.CloseFrom(_f.Main);
        Assert.Equal(2, _f.Manager.StackCount);
        Assert.True(_f.Manager.IsOpen(below));
    }

    [Fact]
    public void Back_button_closes_the_top_popup_unless_it_refuses_and_is_ignored_on_the_main_window()
    {
        var first = _f.Open<TestPopup>();
        var second = _f.Open<TestPopup>();
        second.closeOnBackButtonPressed = false;
        // The refused press must not pass through to the popup underneath either.
        _f.PressEscape();
        Assert.Same(second, _f.Manager.TopWindow);

        second.closeOnBackButtonPressed = true;
        // Each press closes one popup: the first takes second, the next takes first.
        _f.PressEscape();
        _f.PressEscape();
        Assert.True(first.IsDestroyed);
        Assert.True(second.IsDestroyed);

        // Capture starts only now, so the log check covers just the presses made on the bare main
        // window.
        using var log = Cogwork.Log.Capture();
        _f.PressEscape();
        _f.PressEscape();
        Assert.Same(_f.Main, _f.Manager.TopWindow);
        Assert.False(_f.Main.IsDestroyed);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Setting_a_new_main_window_destroys_open_popups_but_not_the_old_main_window()
    {
        _f.Open<TestPopup>();
        _f.Open<QuietPopup>();
        var newMainGo = GameObject.Create<RectTransform>("NewMain", _f.Manager.Transform);
        newMainGo.AddComponent<Canvas>();
        var newMain = newMainGo.AddComponent<MainWindow>();
        // Empties the stack of both popups and the old main window, but destroys only the popups.
        _f.Manager.SetMainWindow(newMain);
        _f.Host.Step();
        Assert.Equal(1, _f.Manager.StackCount);
        Assert.Same(newMain, _f.Manager.MainWindow());
        Assert.False(_f.Main.IsDestroyed);
        Assert.False(_f.PanelVisible);
        Assert.Empty(_f.Host.World.FindAll<PopupWindow>());
    }

    [Fact]
    public void The_dim_alpha_is_restored_every_time_it_is_focused()
    {
        var first = _f.Open<TestPopup>();
        // Fades the dim by hand; opening another popup focuses the dim again and must bring back
        // 0.6.
        _f.Panel.SetAlpha(0.1f);
        _f.Open<TestPopup>();
        Assert.Equal(0.6f, _f.Panel.backgroundImage!.Color.A, 4);
        _f.Panel.SetAlpha(0.2f);
        // Calls the handler on the window directly, without a key press; closing it puts the dim
        // back under first.
        _f.Manager.TopWindow!.OnBackButtonPressed();
        Assert.Equal(0.6f, _f.Panel.backgroundImage.Color.A, 4);
        Assert.Same(first, _f.Manager.TopWindow);
    }

    [Fact]
    public void The_dim_swallows_taps_meant_for_the_main_window_until_the_popup_closes()
    {
        _f.Tap(Centre);
        Assert.Equal(1, _f.MainClicks);
        var popup = _f.Open<TestPopup>();
        _f.Tap(Centre);
        // Still 1, because the dim took the tap.
        Assert.Equal(1, _f.MainClicks);
        Assert.Equal("Dim", UiRaycast.RaycastTop(_f.Host.World, Centre)!.GameObject.Name);
        // 960 - 500 = 460 is the height of the card's centre, where the card lies above the dim.
        Assert.Equal("Card", UiRaycast.RaycastTop(_f.Host.World, new Vector2(540, 460))!.GameObject.Name);
        popup.Close();
        _f.Host.Step();
        _f.Tap(Centre);
        Assert.Equal(2, _f.MainClicks);
    }

    [Fact]
    public void Animated_popup_grows_in_and_shrinks_away_before_it_closes()
    {
        var popup = _f.Open<GrowingPopup>();
        // The popup is already at zero scale when Open returns, so it is not shown at full size
        // before growing.
        Assert.Equal(Vector3.Zero, popup.Transform.LocalScale);
        _f.Host.StepSeconds(0.25);
        // Halfway through the 0.5 seconds it is nearly full size but not yet there.
        Assert.InRange(popup.Transform.LocalScale.X, 0.9f, 0.999f);
        _f.Host.StepSeconds(0.25);
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);
        Assert.Equal(1, popup.OpeningsPlayed);

        var closed = 0;
        // This starts the shrinking; the second call and the Escape press below fall within it and
        // must not restart or double the close.
        popup.Close(() => closed++);
        popup.Close(() => closed++);
        _f.PressEscape();
        _f.Host.StepSeconds(0.1);
        // After 0.1 seconds it is still shrinking, so it stays on top of the stack and no callback
        // has run.
        Assert.Same(popup, _f.Manager.TopWindow);
        Assert.Equal(0, closed);
        _f.Host.StepSeconds(0.15);
        // Both callers are told once, the one that asked while it was already closing too.
        Assert.Equal(2, closed);
        Assert.True(popup.IsDestroyed);
        Assert.Same(_f.Main, _f.Manager.TopWindow);
    }

    [Fact]
    public void A_covered_animated_popup_neither_shrinks_nor_closes_and_its_caller_hears_when_it_does()
    {
        var lower = _f.Open<GrowingPopup>();
        // Lets the opening finish, so that a scale of one later proves no shrinking began.
        _f.Host.StepSeconds(0.5);
        var upper = _f.Open<TestPopup>();
        var closed = 0;
        // Nothing closes, but the callback is kept and runs with the later one, which makes the
        // final count 2.
        lower.Close(() => closed++);
        _f.Host.StepSeconds(0.5);
        Assert.False(lower.IsDestroyed);
        Assert.Equal(Vector3.One, lower.Transform.LocalScale);
        Assert.Equal(0, closed);

        // Uncovered, it closes on the next request, and both callers are told once.
        upper.Close();
        lower.Close(() => closed++);
        _f.Host.StepSeconds(0.5);
        Assert.True(lower.IsDestroyed);
        Assert.Equal(2, closed);
    }

    [Fact]
    public void A_caller_waiting_on_a_popup_destroyed_before_it_closes_is_told_once()
    {
        var lower = _f.Open<GrowingPopup>();
        _f.Open<TestPopup>();
        var closed = 0;
        lower.Close(() => closed++);
        // Setting the same main window again also clears the popups, so lower is destroyed without
        // its own close ever going through.
        _f.Manager.SetMainWindow(_f.Main);
        _f.Host.StepSeconds(0.5);
        Assert.True(lower.IsDestroyed);
        // The callback must run even so, or a caller waiting for it would wait forever.
        Assert.Equal(1, closed);
    }
}
