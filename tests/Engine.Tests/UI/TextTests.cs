/*
 * Checks rich text parsing and the line layout of Text. The parsing cases turn a source string
 * into colour runs and compare them in the compact form made by Describe. The layout cases call
 * Layout() directly, without a host step, and count in characters of 10 units and lines of 24.
 */
using System.Numerics;
using Cogwork;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public sealed class TextTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Joins the runs with "|" and adds "@" and the colour to a run that has one, so "b" in red
    /// reads "b@FF0000FF".
    /// </summary>
    private static string Describe(IReadOnlyList<TextRun> runs) =>
        string.Join("|", runs.Select(r => r.Color is { } c ? $"{r.Text}@{c.ToHtmlRgba()}" : r.Text));

    /// <summary>
    /// Closing a nested colour returns to the outer one, and an unclosed colour runs to the end.
    /// Bold and italic tags vanish without splitting the run, while unknown tags, bad colours and a
    /// stray closing tag stay as plain text.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a <color=red>b</color> c", "a |b@FF0000FF| c")]
    [InlineData("<color=#00FF00>open to the end", "open to the end@00FF00FF")]
    [InlineData("x<color=#0000FF80>y<color=red>z</color>w</color>v", "x|y@0000FF80|z@FF0000FF|w@0000FF80|v")]
    [InlineData("<b>bold</b> and <i>it</i>", "bold and it")]
    [InlineData("<color=notacolour>x</color>", "<color=notacolour>x</color>")]
    [InlineData("<color=00FF00>needs a hash", "<color=00FF00>needs a hash")]
    [InlineData("1 < 2 > 0 </color>", "1 < 2 > 0 </color>")]
    [InlineData("<unknown>tag", "<unknown>tag")]
    public void Rich_text_colour_runs(string source, string expected) => Assert.Equal(expected, Describe(RichText.Parse(source)));

    private Text MakeText(string value, float width, float height, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var canvas = Canvas("c");
        var text = Rect("t", canvas.Transform, Vector2.Zero, new Vector2(width, height)).GameObject.AddComponent<Text>();
        text.FontSize = 20; // 10 units per character, 24 per line with the rough measure
        text.Alignment = alignment;
        text.Value = value;
        return text;
    }

    [Fact]
    public void Words_wrap_at_spaces_explicit_breaks_hold_and_an_overlong_word_breaks_between_characters()
    {
        var layout = MakeText("one two three\nfour abcdefghijkl", 100, 200).Layout();
        // A width of 100 holds ten characters: "one two" takes seven, but adding " three" would
        // make thirteen. The twelve-letter word starts on its own line and breaks after ten.
        Assert.Equal(["one two", "three", "four", "abcdefghij", "kl"], layout.Lines.Select(l => l.Text));
        Assert.Equal(70f, layout.Lines[0].Width);
        Assert.Equal(24f * 5, layout.Height);
    }

    [Fact]
    public void Lines_are_aligned_inside_the_rectangle_and_colour_runs_keep_their_place()
    {
        var text = MakeText("ab <color=red>cd</color>", 100, 100, TextAnchor.MiddleCenter);
        text.Color = new Color(1, 1, 1, 0.5f);
        var line = Assert.Single(text.Layout().Lines);
        // Without its tags the line has five characters, 50 units, so it starts at (100 - 50) / 2
        // = 25 across and (100 - 24) / 2 = 38 down.
        Assert.Equal(25f, line.X);
        Assert.Equal(38f, line.Y);
        Assert.Equal(2, line.Pieces.Count);
        // The piece's offset of 30 counts from the start of the line, after the three characters
        // of "ab ". Its red comes from the tag and its alpha of 0.5 from the text's colour.
        Assert.Equal(new TextPiece("cd", new Color(1, 0, 0, 0.5f), 30f, 20f), line.Pieces[1]);

        text.WordWrap = false;
        text.Value = "a very long line that does not wrap";
        Assert.Single(text.Layout().Lines);
        text.RichText = false;
        text.Value = "<color=red>x";
        Assert.Equal("<color=red>x", text.Layout().Lines[0].Text);
    }
}
