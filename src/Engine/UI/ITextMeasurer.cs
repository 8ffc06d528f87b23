namespace Cogwork;

/// <summary>Measures text in canvas units for line breaking and alignment; the desktop measures with its font.</summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of a string at a font size.</summary>
    float MeasureWidth(string text, float fontSize);

    /// <summary>
    /// The advance width of a stretch of characters at a font size, as <see cref="MeasureWidth(string, float)"/> gives
    /// it for the same characters; measurers that can read the characters in place override it to make no string.
    /// </summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => MeasureWidth(text.ToString(), fontSize);

    /// <summary>The distance between two baselines at a font size (line spacing 1).</summary>
    float LineHeight(float fontSize);
}
