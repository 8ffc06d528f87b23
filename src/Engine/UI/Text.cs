using System.Globalization;

namespace Cogwork;

/// <summary>
/// A UI text: a string drawn in a colour and size, aligned in the rectangle, broken at line breaks and (when
/// <see cref="WordWrap"/> is set) at spaces, with the rich-text colour subset of <see cref="RichText"/>.
/// </summary>
public class Text : Graphic
{
    private string _value = "";
    private TextLayout? _cached;
    // The layout handed out before the last change, refilled at the next one.
    private TextLayout? _previous;
    private LayoutKey _cachedKey;
    // The runs the cached layout reads: a plain string is one run of itself, marked-up text is parsed once per string.
    private readonly List<TextRun> _plainRuns = [];
    private IReadOnlyList<TextRun>? _parsedRuns;
    private string? _parsedValue;

    // Everything a layout depends on; the string compares by content, the measurer by reference.
    private readonly record struct LayoutKey(string Value, bool Rich, float FontSize, float LineSpacing, TextAnchor Alignment,
        float Width, float Height, bool WordWrap, Color Color, ITextMeasurer Measurer);

    /// <summary>The shown string (with markup when <see cref="RichText"/> is set).</summary>
    public string Value { get => _value; set => _value = value ?? ""; }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    /// <summary>Where the block of lines sits in the rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Break lines at spaces to stay inside the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Read the colour markup; when off the tags show as written.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Sets the string.</summary>
    public void SetText(string value) => Value = value;

    /// <summary>Shows a whole number, formatted with the invariant culture.</summary>
    public void SetNumber(long value) => Value = value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows a number with a .NET format string, formatted with the invariant culture.</summary>
    public void SetNumber(double value, string format) => Value = value.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>Kept for code that rebuilds text meshes on demand; the text is laid out fresh whenever it is drawn.</summary>
    public void ForceMeshUpdate() { }

    /// <summary>The colour runs of the string.</summary>
    public IReadOnlyList<TextRun> Runs() => RichText ? Cogwork.RichText.Parse(_value) : _value.Length == 0 ? [] : [new TextRun(_value, null)];

    /// <summary>The lines as they are drawn in the current rectangle, measured with a font (a rough measure by default).</summary>
    public TextLayout Layout(ITextMeasurer? measurer = null)
    {
        var r = LocalRect;
        return TextLayout.Build(Runs(), Color, FontSize, LineSpacing, Alignment, r.Width, r.Height, WordWrap, measurer ?? ApproximateTextMeasurer.Instance);
    }

    /// <summary>
    /// The lines as <see cref="Layout"/> gives them, kept while the string, its markup setting, size, spacing, alignment,
    /// wrapping, colour, rectangle and font stay the same, so that drawing a steady text lays it out once. A changed
    /// text is laid out again into the layout handed out before the previous change, so that a counter ticking up
    /// makes no garbage: read the layout before the text changes twice.
    /// </summary>
    public TextLayout CachedLayout(ITextMeasurer? measurer = null)
    {
        measurer ??= ApproximateTextMeasurer.Instance;
        var r = LocalRect;
        var key = new LayoutKey(_value, RichText, FontSize, LineSpacing, Alignment, r.Width, r.Height, WordWrap, Color, measurer);
        if (_cached != null && _cachedKey.Equals(key)) return _cached;
        var runs = CachedRuns();
        if (_cached == null || _previous == null)
        {
            // The second layout is made now, shaped like the first, so that the text's first change finds its lines.
            _cached = new TextLayout();
            _previous = new TextLayout();
            _previous.Refill(runs, Color, FontSize, LineSpacing, Alignment, r.Width, r.Height, WordWrap, measurer);
        }
        else (_cached, _previous) = (_previous, _cached);
        _cached.Refill(runs, Color, FontSize, LineSpacing, Alignment, r.Width, r.Height, WordWrap, measurer);
        _cachedKey = key;
        return _cached;
    }

    // The runs as Runs() gives them, without a new list for a plain string or a new parse for the same marked-up one.
    private IReadOnlyList<TextRun> CachedRuns()
    {
        if (!RichText || !_value.Contains('<'))
        {
            _plainRuns.Clear();
            if (_value.Length > 0) _plainRuns.Add(new TextRun(_value, null));
            return _plainRuns;
        }
        if (_parsedRuns == null || !string.Equals(_parsedValue, _value, StringComparison.Ordinal))
        {
            _parsedRuns = Cogwork.RichText.Parse(_value);
            _parsedValue = _value;
        }
        return _parsedRuns;
    }

    /// <summary>The width the text needs on one line per explicit break.</summary>
    public float PreferredWidth(ITextMeasurer? measurer = null) =>
        TextLayout.Build(Runs(), Color, FontSize, LineSpacing, Alignment, 0, 0, false, measurer ?? ApproximateTextMeasurer.Instance).Width;

    /// <summary>The height the text needs at the current width.</summary>
    public float PreferredHeight(ITextMeasurer? measurer = null) => Layout(measurer).Height;
}
