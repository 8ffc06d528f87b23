using System.Globalization;
using System.Text;

namespace Cogwork;

/// <summary>
/// A text broken into lines and aligned in a rectangle: explicit line breaks, word wrap at spaces (a word wider than the
/// rectangle is broken between characters), colour runs from the rich-text subset. Coordinates are measured from the
/// rectangle's top-left corner, x right and y down.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> _lines = [];
    // Every line this layout has made, in order: a refill lays its lines out again into them.
    private readonly List<TextLine> _made = [];

    internal TextLayout() { }

    /// <summary>The lines, top to bottom.</summary>
    public IReadOnlyList<TextLine> Lines => _lines;
    /// <summary>Distance between lines.</summary>
    public float LineHeight { get; private set; }
    /// <summary>The font size laid out.</summary>
    public float FontSize { get; private set; }
    /// <summary>Width of the widest line.</summary>
    public float Width
    {
        get
        {
            var widest = 0f;
            for (var i = 0; i < _lines.Count; i++) widest = i == 0 ? _lines[i].Width : MathF.Max(widest, _lines[i].Width);
            return widest;
        }
    }
    /// <summary>Height of all lines.</summary>
    public float Height => _lines.Count * LineHeight;

    // A stretch of one run's text (its line breaks already normalised) that breaks or measures as a unit.
    private readonly record struct Token(string Source, int Start, int Length, Color Color, TokenKind Kind);
    private enum TokenKind { Word, Space, Break }

    // A token (or, for an overlong word, one character of it) placed on the line being built.
    private readonly record struct Part(string Source, int Start, int Length, Color Color, float Width, bool Space);

    // The working lists of a layout, kept between layouts so that laying out a changed text allocates no more than
    // the pieces' strings that are new.
    [ThreadStatic] private static Scratch? _scratch;

    private sealed class Scratch
    {
        public readonly List<Token> Tokens = [];
        public readonly List<Part> Parts = [];
        public readonly StringBuilder Joined = new();
    }

    /// <summary>Lays out colour runs in a rectangle of a given size.</summary>
    public static TextLayout Build(IReadOnlyList<TextRun> runs, Color baseColor, float fontSize, float lineSpacing, TextAnchor alignment,
        float width, float height, bool wordWrap, ITextMeasurer measurer)
    {
        var layout = new TextLayout();
        layout.Refill(runs, baseColor, fontSize, lineSpacing, alignment, width, height, wordWrap, measurer);
        return layout;
    }

    /// <summary>
    /// Lays the runs out again in this layout, as <see cref="Build"/> would, reusing its lines and, where a piece's
    /// text reads as it did, the piece's string.
    /// </summary>
    internal void Refill(IReadOnlyList<TextRun> runs, Color baseColor, float fontSize, float lineSpacing, TextAnchor alignment,
        float width, float height, bool wordWrap, ITextMeasurer measurer)
    {
        var scratch = _scratch ??= new Scratch();
        _lines.Clear();
        LineHeight = measurer.LineHeight(fontSize) * lineSpacing;
        FontSize = fontSize;

        var maxWidth = wordWrap && width > 0 ? width : float.PositiveInfinity;
        Tokenize(runs, baseColor, scratch.Tokens);
        BreakLines(scratch, maxWidth, fontSize, measurer);

        var blockHeight = _lines.Count * LineHeight;
        var top = (height - blockHeight) * alignment.VerticalFractionFromTop();
        var fx = alignment.HorizontalFraction();
        for (var i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            line.X = (width - line.Width) * fx;
            line.Y = top + i * LineHeight;
        }
        scratch.Tokens.Clear();
    }

    private static void Tokenize(IReadOnlyList<TextRun> runs, Color baseColor, List<Token> tokens)
    {
        tokens.Clear();
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            // A tag colour replaces the element's colour but keeps fading with it.
            var colour = run.Color is { } c ? c with { A = c.A * baseColor.A } : baseColor;
            var s = run.Text.Contains('\r') ? run.Text.Replace("\r\n", "\n") : run.Text;
            var i = 0;
            while (i < s.Length)
            {
                if (s[i] == '\n') { tokens.Add(new Token(s, i, 1, colour, TokenKind.Break)); i++; continue; }
                var start = i;
                var space = IsSpace(s[i]);
                while (i < s.Length && s[i] != '\n' && IsSpace(s[i]) == space) i++;
                tokens.Add(new Token(s, start, i - start, colour, space ? TokenKind.Space : TokenKind.Word));
            }
        }
    }

    private static bool IsSpace(char c) => c == ' ' || c == '\t';

    // Tabs lay out as spaces.
    private static float Measure(string source, int start, int length, bool space, float fontSize, ITextMeasurer measurer)
    {
        var text = source.AsSpan(start, length);
        if (!space || !text.Contains('\t')) return measurer.MeasureWidth(text, fontSize);
        var spaces = length <= 256 ? stackalloc char[length] : new char[length];
        text.Replace(spaces, '\t', ' ');
        return measurer.MeasureWidth(spaces, fontSize);
    }

    private void BreakLines(Scratch scratch, float maxWidth, float fontSize, ITextMeasurer measurer)
    {
        var parts = scratch.Parts;
        parts.Clear();
        var lineWidth = 0f;
        var words = 0;
        var wrapped = false;

        void Add(in Part part)
        {
            parts.Add(part);
            lineWidth += part.Width;
            if (!part.Space) words++;
        }

        void Finish()
        {
            FinishLine(scratch, fontSize, measurer);
            lineWidth = 0;
            words = 0;
        }

        var tokens = scratch.Tokens;
        for (var t = 0; t < tokens.Count; t++)
        {
            var token = tokens[t];
            switch (token.Kind)
            {
                case TokenKind.Break:
                    Finish();
                    wrapped = false;
                    break;
                case TokenKind.Space:
                    // A line opened by wrapping does not start with the space that caused the wrap.
                    if (wrapped && parts.Count == 0) break;
                    Add(new Part(token.Source, token.Start, token.Length, token.Color,
                        Measure(token.Source, token.Start, token.Length, true, fontSize, measurer), true));
                    break;
                default:
                    var w = Measure(token.Source, token.Start, token.Length, false, fontSize, measurer);
                    if (words > 0 && lineWidth + w > maxWidth)
                    {
                        Finish();
                        wrapped = true;
                    }
                    if (w <= maxWidth)
                    {
                        Add(new Part(token.Source, token.Start, token.Length, token.Color, w, false));
                        break;
                    }
                    // Broken between characters (a character being what the reader sees as one).
                    var end = token.Start + token.Length;
                    for (var i = token.Start; i < end;)
                    {
                        var length = StringInfo.GetNextTextElementLength(token.Source.AsSpan(i, end - i));
                        var cw = Measure(token.Source, i, length, false, fontSize, measurer);
                        if (words > 0 && lineWidth + cw > maxWidth)
                        {
                            Finish();
                            wrapped = true;
                        }
                        Add(new Part(token.Source, i, length, token.Color, cw, false));
                        i += length;
                    }
                    break;
            }
        }
        if (tokens.Count > 0) Finish();
    }

    // Ends the line being built: its parts, trailing spaces left out, joined into one piece per colour.
    private void FinishLine(Scratch scratch, float fontSize, ITextMeasurer measurer)
    {
        var parts = scratch.Parts;
        if (_lines.Count == _made.Count) _made.Add(new TextLine());
        var line = _made[_lines.Count];
        var pieces = line.PieceList;
        var end = parts.Count;
        while (end > 0 && parts[end - 1].Space) end--;
        var count = 0;
        float x = 0, pieceX = 0;
        var first = 0;
        for (var i = 0; i <= end; i++)
        {
            if (i < end && (i == first || parts[i].Color == parts[first].Color))
            {
                x += parts[i].Width;
                continue;
            }
            if (i > first)
            {
                var old = count < pieces.Count ? pieces[count].Text : null;
                var text = Join(scratch, first, i, old);
                var piece = new TextPiece(text, parts[first].Color, pieceX, measurer.MeasureWidth(text, fontSize));
                if (count < pieces.Count) pieces[count] = piece;
                else pieces.Add(piece);
                count++;
            }
            pieceX = x;
            first = i;
            if (i < end) x += parts[i].Width;
        }
        if (count < pieces.Count) pieces.RemoveRange(count, pieces.Count - count);
        line.Width = count == 0 ? 0 : pieces[count - 1].X + pieces[count - 1].Width;
        parts.Clear();
        _lines.Add(line);
    }

    // The text of parts [from, to): the run's own string when they are all of it, the string the piece had before
    // when it reads the same, otherwise a new one.
    private static string Join(Scratch scratch, int from, int to, string? old)
    {
        var parts = scratch.Parts;
        var source = parts[from].Source;
        var start = parts[from].Start;
        var next = start;
        var contiguous = true;
        for (var i = from; i < to && contiguous; i++)
        {
            var p = parts[i];
            contiguous = ReferenceEquals(p.Source, source) && p.Start == next && !(p.Space && p.Source.AsSpan(p.Start, p.Length).Contains('\t'));
            next = p.Start + p.Length;
        }
        if (contiguous)
        {
            if (start == 0 && next == source.Length) return source;
            var span = source.AsSpan(start, next - start);
            return old != null && span.SequenceEqual(old) ? old : span.ToString();
        }
        var sb = scratch.Joined;
        sb.Clear();
        for (var i = from; i < to; i++)
        {
            var p = parts[i];
            var at = sb.Length;
            sb.Append(p.Source, p.Start, p.Length);
            if (p.Space) sb.Replace('\t', ' ', at, p.Length);
        }
        return old != null && sb.Equals(old.AsSpan()) ? old : sb.ToString();
    }
}
