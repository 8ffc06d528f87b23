/*
 * Turns colour runs into positioned lines that a text element can draw or measure. Build drives it
 * in one pass: Tokenize cuts the runs into words, spaces and breaks, BreakLines packs these tokens
 * into lines through a single reused LineBuilder, and Build then places each line by the alignment
 * fractions. Widths and line height come from the measurer passed in, so a result fits only that
 * measurer and font size. Nothing here changes a layout once built, which lets Text keep one and
 * return it again while its inputs stay equal.
 */
using System.Text;

namespace Cogwork;

/// <summary>
/// A text broken into lines and aligned in a rectangle: explicit line breaks, word wrap at spaces (a word wider than the
/// rectangle is broken between characters), colour runs from the rich-text subset. Coordinates are measured from the
/// rectangle's top-left corner, x right and y down.
/// </summary>
public sealed class TextLayout
{
    private TextLayout(IReadOnlyList<TextLine> lines, float lineHeight, float fontSize)
    {
        Lines = lines;
        LineHeight = lineHeight;
        FontSize = fontSize;
    }

    /// <summary>The lines, top to bottom.</summary>
    public IReadOnlyList<TextLine> Lines { get; }
    /// <summary>Distance between lines.</summary>
    public float LineHeight { get; }
    /// <summary>The font size laid out.</summary>
    public float FontSize { get; }
    /// <summary>Width of the widest line.</summary>
    public float Width => Lines.Count == 0 ? 0 : Lines.Max(l => l.Width);
    /// <summary>Height of all lines.</summary>
    public float Height => Lines.Count * LineHeight;

    /// <summary>
    /// Text is never empty, and a Word holds no space, tab or line feed; BreakLines relies on this
    /// when it treats a word as one unbroken unit.
    /// </summary>
    private readonly record struct Token(string Text, Color Color, TokenKind Kind);
    private enum TokenKind { Word, Space, Break }

    /// <summary>Lays out colour runs in a rectangle of a given size.</summary>
    public static TextLayout Build(IReadOnlyList<TextRun> runs, Color baseColor, float fontSize, float lineSpacing, TextAnchor alignment,
        float width, float height, bool wordWrap, ITextMeasurer measurer)
    {
        var lineHeight = measurer.LineHeight(fontSize) * lineSpacing;
        // A width of zero or less turns wrapping off instead of putting each character on its own
        // line.
        var maxWidth = wordWrap && width > 0 ? width : float.PositiveInfinity;
        var raw = BreakLines(Tokenize(runs, baseColor), maxWidth, fontSize, measurer);
        var blockHeight = raw.Count * lineHeight;
        // With height 100, three lines of 20 and a fraction of 0.5, top is (100 - 60) * 0.5 = 20.
        // A block taller than the rectangle gives a negative top for any fraction above zero, so
        // it sticks out above.
        var top = (height - blockHeight) * alignment.VerticalFractionFromTop();
        var fx = alignment.HorizontalFraction();
        var lines = new List<TextLine>(raw.Count);
        for (var i = 0; i < raw.Count; i++)
        {
            var (pieces, lineWidth) = raw[i];
            lines.Add(new TextLine(pieces, lineWidth, (width - lineWidth) * fx, top + i * lineHeight));
        }
        return new TextLayout(lines, lineHeight, fontSize);
    }

    private static List<Token> Tokenize(IReadOnlyList<TextRun> runs, Color baseColor)
    {
        var tokens = new List<Token>();
        foreach (var run in runs)
        {
            // A tag colour replaces the element's colour but keeps fading with it.
            var colour = run.Color is { } c ? c with { A = c.A * baseColor.A } : baseColor;
            // Reduces a Windows line end to one character, so that it yields a single Break; a
            // lone carriage return stays inside its word.
            var s = run.Text.Replace("\r\n", "\n");
            var i = 0;
            while (i < s.Length)
            {
                if (s[i] == '\n') { tokens.Add(new Token("\n", colour, TokenKind.Break)); i++; continue; }
                var start = i;
                var space = s[i] == ' ' || s[i] == '\t';
                while (i < s.Length && s[i] != '\n' && (s[i] == ' ' || s[i] == '\t') == space) i++;
                // Neighbouring spaces and tabs form one token, and each tab is measured and drawn
                // as one space.
                tokens.Add(new Token(s[start..i].Replace('\t', ' '), colour, space ? TokenKind.Space : TokenKind.Word));
            }
        }
        return tokens;
    }

    private sealed class LineBuilder(float fontSize, ITextMeasurer measurer)
    {
        public readonly List<(string Text, Color Color, float Width, bool Space)> Parts = [];
        public float Width;

        /// <summary>
        /// Wrapping asks for this first, so a line holding nothing or only spaces is not ended
        /// early and no blank line arises from an oversized word.
        /// </summary>
        public bool HasWord => Parts.Any(p => !p.Space);

        public void Add(string text, Color colour, float width, bool space)
        {
            Parts.Add((text, colour, width, space));
            Width += width;
        }

        public (IReadOnlyList<TextPiece>, float) Finish()
        {
            // Trailing spaces are dropped before measuring, so the space in front of a wrap does
            // not shift centred or right-aligned lines.
            var end = Parts.Count;
            while (end > 0 && Parts[end - 1].Space) end--;
            var pieces = new List<TextPiece>();
            var sb = new StringBuilder();
            float x = 0, pieceX = 0;
            Color? colour = null;
            for (var i = 0; i < end; i++)
            {
                var p = Parts[i];
                if (colour != null && p.Color != colour.Value)
                {
                    var text = sb.ToString();
                    // The joined text is measured again, since its width may differ from the sum
                    // of its parts.
                    pieces.Add(new TextPiece(text, colour.Value, pieceX, measurer.MeasureWidth(text, fontSize)));
                    sb.Clear();
                    // The next piece starts at the summed widths of all parts before it.
                    pieceX = x;
                }
                colour = p.Color;
                sb.Append(p.Text);
                x += p.Width;
            }
            if (colour != null && sb.Length > 0)
            {
                var text = sb.ToString();
                pieces.Add(new TextPiece(text, colour.Value, pieceX, measurer.MeasureWidth(text, fontSize)));
            }
            var width = pieces.Count == 0 ? 0 : pieces[^1].X + pieces[^1].Width;
            // Emptying the builder here lets BreakLines go straight on with the next line; the
            // returned pieces are a separate list.
            Parts.Clear();
            Width = 0;
            return (pieces, width);
        }
    }

    private static List<(IReadOnlyList<TextPiece>, float)> BreakLines(List<Token> tokens, float maxWidth, float fontSize, ITextMeasurer measurer)
    {
        var lines = new List<(IReadOnlyList<TextPiece>, float)>();
        var line = new LineBuilder(fontSize, measurer);
        var wrapped = false;
        foreach (var token in tokens)
        {
            switch (token.Kind)
            {
                case TokenKind.Break:
                    lines.Add(line.Finish());
                    wrapped = false;
                    break;
                case TokenKind.Space:
                    // A line opened by wrapping does not start with the space that caused the wrap.
                    if (wrapped && line.Parts.Count == 0) break;
                    line.Add(token.Text, token.Color, measurer.MeasureWidth(token.Text, fontSize), true);
                    break;
                default:
                    var w = measurer.MeasureWidth(token.Text, fontSize);
                    // With a limit of 5 and characters 1 wide, "ab cdefghi" stands at 3 when the
                    // 7-wide word arrives, so "ab" is closed. The word is then split into "cdefg"
                    // and "hi", and later tokens continue after "hi".
                    if (line.HasWord && line.Width + w > maxWidth)
                    {
                        lines.Add(line.Finish());
                        wrapped = true;
                    }
                    if (w <= maxWidth)
                    {
                        line.Add(token.Text, token.Color, w, false);
                        break;
                    }
                    foreach (var ch in SplitGraphemes(token.Text))
                    {
                        var cw = measurer.MeasureWidth(ch, fontSize);
                        // A single character wider than the limit still gets placed, alone on its
                        // line, because HasWord is false there.
                        if (line.HasWord && line.Width + cw > maxWidth)
                        {
                            lines.Add(line.Finish());
                            wrapped = true;
                        }
                        line.Add(ch, token.Color, cw, false);
                    }
                    break;
            }
        }
        // Closes the line that no Break ended: "a\n" gives two lines, the second empty, while
        // empty text gives none and so a height of 0.
        if (tokens.Count > 0) lines.Add(line.Finish());
        return lines;
    }

    private static IEnumerable<string> SplitGraphemes(string s)
    {
        // Walks text elements rather than chars, so surrogate pairs and combining marks are not
        // torn apart.
        var e = System.Globalization.StringInfo.GetTextElementEnumerator(s);
        while (e.MoveNext()) yield return (string)e.Current;
    }
}
