/*
 * Checks how the popup manager finds a popup's template, where it puts the copy, and how it
 * refuses when it cannot open one. The tests use PopupFixture, except the last, which needs a
 * manager that was never initialised. A refused open must leave the stack, the dim panel and the
 * world as they were.
 */
using Cogwork;
using Pelun.UIManagement;
using Project.Base;
using Tools;

namespace Game.Tests.Packages.UIManagement;

public sealed class PopupManagerTests
{
    /// <summary>
    /// No template is registered for this type, so opening it has to fail.
    /// </summary>
    private sealed class MissingPopup : PopupWindow
    {
    }

    [Fact]
    public void A_missing_template_is_refused_with_the_type_named_and_nothing_opened()
    {
        using var f = new PopupFixture();
        var opened = 0;
        f.Manager.OnPopupOpened += _ => opened++;
        var error = Assert.Throws<InvalidOperationException>(() => f.Open<MissingPopup>());
        Assert.Contains(nameof(MissingPopup), error.Message);
        // The main window counts as one entry, so 1 means that no popup is on the stack.
        Assert.Equal(1, f.Manager.StackCount);
        Assert.Equal(0, opened);
        Assert.False(f.PanelVisible);
        // No half-made copy may stay behind in the world.
        Assert.Empty(f.Host.World.FindAll<PopupWindow>());
    }

    [Fact]
    public void Templates_outside_the_popup_folder_are_not_found()
    {
        // "Other/NotAPopup" is still registered and carries a TestPopup, so the failure comes from
        // the folder.
        using var f = new PopupFixture(registerTemplates: false);
        Assert.Throws<InvalidOperationException>(() => f.Open<TestPopup>());
        Assert.Equal(1, f.Manager.StackCount);
    }

    [Fact]
    public void Each_open_makes_a_fresh_copy_under_the_manager_or_the_safe_area()
    {
        using var f = new PopupFixture();
        var first = f.Open<TestPopup>();
        Assert.Same(f.Manager.Transform, first.Transform.Parent);
        Assert.Same(f.Host.World.Scenes.ActiveScene, first.GameObject.Scene);

        var holderGo = GameObject.Create<RectTransform>("SafeArea", f.Manager.Transform);
        ((RectTransform)holderGo.Transform).StretchToParent();
        // Set between the two opens: the first popup went under the manager, and the next goes
        // under the safe area.
        f.Manager.SafeArea = holderGo.AddComponent<SafeArea>();
        var second = f.Open<TestPopup>();
        Assert.NotSame(first, second);
        Assert.Same(holderGo.Transform, second.Transform.Parent);
        Assert.Same(second, f.Manager.TopWindow);
        // The copy keeps its template's layout: it covers the screen.
        Assert.Equal(new Rect(0, 0, 1080, 1920), ((RectTransform)second.Transform).ScreenRect);

        second.Close();
        // Destruction is checked after a step, so that a wrongly destroyed first popup would show.
        f.Host.Step();
        Assert.False(first.IsDestroyed);
        Assert.Same(first, f.Manager.TopWindow);
    }

    [Fact]
    public void Opening_before_init_fails_clearly()
    {
        // Bypasses the fixture, whose constructor already calls Init.
        using var host = new HeadlessHost();
        var manager = GameObject.Create<RectTransform>("m").AddComponent<PopupManager>();
        var error = Assert.Throws<InvalidOperationException>(() => manager.OpenPopUp<TestPopup>());
        Assert.Contains("Init", error.Message);
    }
}
