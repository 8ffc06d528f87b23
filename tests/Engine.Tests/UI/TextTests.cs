/*
 * Checks how rich text becomes colour runs and how a Text component wraps, aligns and re-lays its
 * lines. The parsing cases need no component, while the layout cases get one from MakeText, change
 * its properties and read the next layout. Expected positions are worked out from a measure of
 * fixed character width, so they follow from counting characters. Two Describe overloads flatten
 * runs or whole layouts into one string, which lets a single equality compare texts, colours and
 * places together.
 */
using System.Numerics;
using Cogwork;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public sealed class TextTests : IDisposable
{
    /// <summary>
    /// xunit creates the class anew for each case, so a case gets its own host and disposes it at
    /// the end.
    /// </summary>
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A run without a colour of its own is written bare and a coloured one as text@RRGGBBAA, so
    /// the expected strings also tell "no colour" from an explicit one.
    /// </summary>
    private static string Describe(IReadOnlyList<TextRun> runs) =>
        string.Join("|", runs.Select(r => r.Color is { } c ? $"{r.Text}@{c.ToHtmlRgba()}" : r.Text));

    /// <summary>
    /// Colours nest: in the x, y, z, w, v case, closing red returns to the enclosing 0000FF80, and
    /// closing that returns to no colour. Six hex digits get alpha FF, eight keep their own. Bold
    /// and italic tags vanish without splitting the run, while unknown tags, bad colours and a
    /// stray closing tag stay as literal text.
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
        // At 10 units a character, 100 units hold ten: "one two" takes 70 and adding " three"
        // would need 130. The twelve-letter word exceeds a whole line, so it is cut after its
        // tenth letter.
        var layout = MakeText("one two three\nfour abcdefghijkl", 100, 200).Layout();
        Assert.Equal(["one two", "three", "four", "abcdefghij", "kl"], layout.Lines.Select(l => l.Text));
        // Seven characters make 70, so the space at which the line broke is not counted in its
        // width.
        Assert.Equal(70f, layout.Lines[0].Width);
        // The height is that of the five lines, 120, and not the rectangle's 200.
        Assert.Equal(24f * 5, layout.Height);
    }

    [Fact]
    public void Lines_are_aligned_inside_the_rectangle_and_colour_runs_keep_their_place()
    {
        var text = MakeText("ab <color=red>cd</color>", 100, 100, TextAnchor.MiddleCenter);
        text.Color = new Color(1, 1, 1, 0.5f);
        var line = Assert.Single(text.Layout().Lines);
        // "ab cd" is five characters, 50 wide, leaving (100 - 50) / 2 = 25 at the left; one line
        // of 24 leaves (100 - 24) / 2 = 38 above it.
        Assert.Equal(25f, line.X);
        Assert.Equal(38f, line.Y);
        Assert.Equal(2, line.Pieces.Count);
        // A piece's X counts from the start of its line, not of the rectangle: "ab " is three
        // characters, hence 30. The red run has alpha 1 and takes on the text's 0.5.
        Assert.Equal(new TextPiece("cd", new Color(1, 0, 0, 0.5f), 30f, 20f), line.Pieces[1]);

        // Unwrapped, the 35 characters need 350 units and still stay on one line in a rectangle of
        // 100.
        text.WordWrap = false;
        text.Value = "a very long line that does not wrap";
        Assert.Single(text.Layout().Lines);
        text.RichText = false;
        text.Value = "<color=red>x";
        Assert.Equal("<color=red>x", text.Layout().Lines[0].Text);
    }

    // Lines and pieces with their places, to compare two layouts whole.
    private static string Describe(TextLayout layout) =>
        $"{layout.LineHeight}/{layout.FontSize}: " + string.Join(" | ", layout.Lines.Select(l =>
            $"{l.X},{l.Y},{l.Width}[" + string.Join(" ", l.Pieces.Select(p => $"'{p.Text}'@{p.Color.ToHtmlRgba()}/{p.X}/{p.Width}")) + "]"));

    // Measures like a bitmap font with space between characters, so that a stretch measured whole is wider than its
    // words measured apart; it reads strings only.
    private sealed class SpacedMeasurer : ITextMeasurer
    {
        /// <summary>
        /// "Wave 1/5" measured whole is 8 * 10 + 7 * 2 = 94, but "Wave", the space and "1/5" apart
        /// give 46 + 10 + 34 = 90. A layout that adds up word widths therefore differs from one
        /// that measures the stretch. The empty string needs its own case, since the formula would
        /// give -2.
        /// </summary>
        public float MeasureWidth(string text, float fontSize) => text.Length == 0 ? 0 : text.Length * 10 + (text.Length - 1) * 2;
        public float LineHeight(float fontSize) => 24;
    }

    // Each step: the string, the rectangle's width and the text's alpha.
    public static TheoryData<ITextMeasurer, (string Value, float Width, float Alpha)[]> ChangingTexts => new()
    {
        { ApproximateTextMeasurer.Instance, [("5", 100, 1), ("6", 100, 1), ("17", 100, 1), ("1234567890123", 100, 1), ("", 100, 1), ("8", 100, 1)] },
        { ApproximateTextMeasurer.Instance, [("one two three\nfour abcdefghijkl", 100, 1), ("one", 100, 1), ("one two three four five six", 100, 1), ("a b", 30, 1), ("  lead and trail  ", 100, 1)] },
        { ApproximateTextMeasurer.Instance, [("a <color=red>b c</color> d", 100, 1), ("a <color=red>b c</color> d", 100, 0.5f), ("<color=#FFFFFF>w</color>w<color=red>r\nr</color>", 100, 0.25f), ("x", 100, 1)] },
        { ApproximateTextMeasurer.Instance, [("tab\tbetween\r\nlines", 300, 1), ("tab\t\tbetween", 300, 1), ("wrap\tat tabs", 60, 1)] },
        { new SpacedMeasurer(), [("Wave 1/5", 200, 1), ("Wave 2/5", 200, 1), ("Wave 3/5 started", 100, 1), ("Lvl.2", 100, 0.5f), ("a b c d e f g h", 50, 1)] },
    };

    [Theory]
    [MemberData(nameof(ChangingTexts))]
    public void A_cached_layout_laid_out_again_for_a_changed_text_reads_as_a_fresh_layout(ITextMeasurer measurer, (string Value, float Width, float Alpha)[] steps)
    {
        // One component goes through the whole sequence, so from the second step on, the cached
        // layout is asked for after an earlier one has been handed out.
        var text = MakeText("", 100, 200);
        TextLayout? held = null;
        var heldAs = "";
        foreach (var (value, width, alpha) in steps)
        {
            text.Value = value;
            text.RectTransform!.SizeDelta = new Vector2(width, 200);
            text.Color = Color.White with { A = alpha };
            var cached = text.CachedLayout(measurer);
            // The fresh layout is made from the same state with the same measurer, so a difference
            // can come only from how the cached one was brought up to date.
            Assert.Equal(Describe(text.Layout(measurer)), Describe(cached));
            // The layout handed out before this change still reads as it did.
            if (held != null) Assert.Equal(heldAs, Describe(held));
            // The description is stored as a string when the layout is handed out. Comparing the
            // held object with itself later would not reveal that a following step had changed it.
            held = cached;
            heldAs = Describe(cached);
        }
    }
}
