using System.Text;

namespace Cogwork;

/// <summary>
/// The rich-text subset of UI texts: <c>&lt;color=name|#RRGGBB|#RRGGBBAA&gt;…&lt;/color&gt;</c> (nested, an unclosed tag runs
/// to the end), with <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c> and <c>&lt;size=…&gt;</c> and their closing tags accepted and dropped.
/// Anything else that looks like a tag, a colour that does not parse, or a closing tag with nothing open, stays as written.
/// </summary>
public static class RichText
{
    /// <summary>Splits marked-up text into colour runs (adjacent runs differ in colour; empty text gives no runs).</summary>
    public static IReadOnlyList<TextRun> Parse(string? source)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(source)) return runs;
        var colours = new Stack<Color>();
        var current = new StringBuilder();
        Color? currentColour = null;
        var i = 0;
        while (i < source.Length)
        {
            var ch = source[i];
            if (ch == '<' && TryReadTag(source, i, out var tag, out var end) && Apply(tag, colours))
            {
                var colour = colours.Count > 0 ? colours.Peek() : (Color?)null;
                if (colour != currentColour)
                {
                    Flush(runs, current, currentColour);
                    currentColour = colour;
                }
                i = end;
                continue;
            }
            current.Append(ch);
            i++;
        }
        Flush(runs, current, currentColour);
        return runs;
    }

    /// <summary>The text without its markup.</summary>
    public static string StripTags(string? source)
    {
        var sb = new StringBuilder();
        foreach (var run in Parse(source)) sb.Append(run.Text);
        return sb.ToString();
    }

    private static void Flush(List<TextRun> runs, StringBuilder current, Color? colour)
    {
        if (current.Length == 0) return;
        var text = current.ToString();
        current.Clear();
        if (runs.Count > 0 && runs[^1].Color == colour) runs[^1] = new TextRun(runs[^1].Text + text, colour);
        else runs.Add(new TextRun(text, colour));
    }

    private static bool TryReadTag(string s, int start, out string tag, out int end)
    {
        tag = "";
        end = s.IndexOf('>', start + 1);
        if (end < 0) return false;
        var inner = s.AsSpan(start + 1, end - start - 1);
        if (inner.Length == 0 || inner.Contains('<')) return false;
        tag = inner.ToString();
        end++;
        return true;
    }

    // Applies a recognised tag to the colour stack; false leaves the tag in the text.
    private static bool Apply(string tag, Stack<Color> colours)
    {
        var t = tag.Trim();
        if (t.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colours.Count == 0) return false;
            colours.Pop();
            return true;
        }
        if (t.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = t["color=".Length..].Trim().Trim('"', '\'');
            // Hexadecimal colours need their '#'; bare words are colour names.
            if (!value.StartsWith('#') && value.All(char.IsAsciiHexDigit)) return false;
            if (!Color.TryParse(value, out var colour)) return false;
            colours.Push(colour);
            return true;
        }
        return t.Equals("b", StringComparison.OrdinalIgnoreCase) || t.Equals("/b", StringComparison.OrdinalIgnoreCase)
            || t.Equals("i", StringComparison.OrdinalIgnoreCase) || t.Equals("/i", StringComparison.OrdinalIgnoreCase)
            || t.Equals("/size", StringComparison.OrdinalIgnoreCase) || t.StartsWith("size=", StringComparison.OrdinalIgnoreCase);
    }
}
