namespace Cogwork;

/// <summary>Measures text in canvas units for line breaking and alignment; the desktop measures with its font.</summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of a string at a font size.</summary>
    float MeasureWidth(string text, float fontSize);

    /// <summary>The distance between two baselines at a font size (line spacing 1).</summary>
    float LineHeight(float fontSize);
}
