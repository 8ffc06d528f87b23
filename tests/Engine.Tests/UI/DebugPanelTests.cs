/*
 * Checks the debug panel, which lists the members of an options object and edits or runs them
 * through on-screen buttons. The Panel helper builds one over a fresh Options, and tests open it
 * by key or Toggle, tap at button centres given by entry index, then read back the options, the
 * entry texts and the log. Entry order matters: values come first, then operations, and a vector
 * takes three entries.
 */
using System.Numerics;
using Cogwork;

namespace Engine.Tests.UI;

public sealed class DebugPanelTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Mixes members the panel should list with ones it should skip: a string, a read-only
    /// property, a public field and a method with an argument.
    /// </summary>
    public sealed class Options
    {
        public int Speed { get; set; } = 2;
        public Vector3 Where { get; set; }
        public bool Loud { get; set; }
        public float Scale { get; set; } = 1f;
        public string Name { get; set; } = "not a number";
        public int ReadOnly => 7;
        /// <summary>
        /// A field rather than a property, so the panel leaves it out while tests can still count
        /// Fire calls.
        /// </summary>
        public int Runs;

        public void Fire() => Runs++;
        public void Break() => throw new InvalidOperationException("broken on purpose");
        public void WithArgument(int times) => Runs += times;
    }

    /// <summary>
    /// Steps one frame after creation so that tests start with a panel that has been through a
    /// frame; it is still closed.
    /// </summary>
    private (DebugPanel Panel, Options Options) Panel()
    {
        var options = new Options();
        var panel = DebugPanel.Create(_host.World, options, Key.F1);
        _host.Step();
        return (panel, options);
    }

    private void Tap(Vector2 point) => UiFixture.Tap(_host, point);

    [Fact]
    public void Lists_numbers_flags_and_vector_parts_then_the_parameterless_operations()
    {
        var (panel, _) = Panel();
        // Entries follow declaration order within each group. Tests below address them by
        // position: 0 is Speed, 2 is Where.y, 4 is Loud, 6 is Fire and 7 is Break.
        Assert.Equal(["Speed", "Where.x", "Where.y", "Where.z", "Loud", "Scale", "Fire", "Break"], panel.Entries.Select(e => e.Label));
        Assert.Equal([false, false, false, false, false, false, true, true], panel.Entries.Select(e => e.IsOperation));
    }

    [Fact]
    public void The_key_opens_and_closes_it_and_it_starts_closed()
    {
        // Capture begins before the panel is created, so the exact list of infos below also shows
        // that creating it logs none.
        using var log = Log.Capture();
        var (panel, _) = Panel();
        Assert.False(panel.IsOpen);
        _host.World.Input.TapKey(Key.F1);
        _host.Step();
        Assert.True(panel.IsOpen);
        // A different key must leave the panel open.
        _host.World.Input.TapKey(Key.F2);
        _host.Step();
        Assert.True(panel.IsOpen);
        _host.World.Input.TapKey(Key.F1);
        _host.Step();
        Assert.False(panel.IsOpen);
        Assert.Equal(["[DebugPanel]: opened", "[DebugPanel]: closed"], log.Infos);
    }

    [Fact]
    public void Minus_and_plus_change_the_option_and_what_the_panel_shows()
    {
        var (panel, options) = Panel();
        panel.Toggle();
        // The second argument picks the side: +1 for the plus button, -1 for minus.
        Tap(panel.ButtonScreenCentre(0, +1));
        Tap(panel.ButtonScreenCentre(0, +1));
        Tap(panel.ButtonScreenCentre(2, -1));
        Tap(panel.ButtonScreenCentre(4, +1));

        Assert.Equal(4, options.Speed);
        Assert.Equal(new Vector3(0f, -0.5f, 0f), options.Where);
        Assert.True(options.Loud);
        // Steps depend on the type: two taps take the int from 2 to 4, one takes the vector part
        // down by 0.5, and a flag turned on reads as 1.
        Assert.Equal(["4", "0", "-0.5", "0", "1", "1"], panel.Entries.Where(e => !e.IsOperation).Select(e => e.Text));
    }

    [Fact]
    public void An_operation_button_runs_it_and_a_failing_one_is_logged_not_thrown()
    {
        using var log = Log.Capture();
        var (panel, options) = Panel();
        panel.Toggle();

        Tap(panel.ButtonScreenCentre(6));
        // If the exception escaped the panel, it would fail the test here, before the checks.
        Tap(panel.ButtonScreenCentre(7));

        Assert.Equal(1, options.Runs);
        Assert.Contains("[DebugPanel]: Fire", log.Infos);
        Assert.Contains(log.Errors, e => e.Contains("broken on purpose"));
    }

    [Fact]
    public void While_closed_it_takes_no_taps_and_opened_it_shows_values_changed_meanwhile()
    {
        var (panel, options) = Panel();
        var below = UiFixture.Canvas("game");
        var clicks = 0;
        // Large enough to lie under the panel's button, so a tap the panel does not take counts as
        // a click here.
        var button = UiFixture.Button("play", below.Transform, Vector2.Zero, new Vector2(2000, 4000));
        button.OnClick.AddListener(() => clicks++);
        _host.Step();

        Tap(panel.ButtonScreenCentre(0, +1));
        // The closed panel lets the tap through to the game button and Speed keeps its 2.
        Assert.Equal((1, 2), (clicks, options.Speed));

        // Changed behind the panel's back while it is closed; opening must read the value again
        // instead of showing the old 2.
        options.Speed = 9;
        panel.Toggle();
        Assert.Equal("9", panel.Entries[0].Text);
        Tap(panel.ButtonScreenCentre(0, +1));
        // The open panel takes the tap ahead of the game button: Speed goes from 9 to 10 and
        // clicks stays at 1.
        Assert.Equal((1, 10), (clicks, options.Speed));
    }

    [Fact]
    public void It_lives_across_scene_loads()
    {
        // An empty scene is enough, since only the change of scene matters.
        _host.World.Scenes.Register("Next", _ => { });
        var (panel, _) = Panel();
        _host.World.Scenes.LoadScene("Next");
        _host.Step();
        Assert.True(panel.Alive());
    }
}
