namespace Cogwork;

/// <summary>A font-free measurer for headless runs: every character is half an em wide, lines are 1.2 em apart.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    /// <summary>The shared instance.</summary>
    public static readonly ApproximateTextMeasurer Instance = new();

    /// <summary>Half the font size per character (a surrogate pair counts once).</summary>
    public float MeasureWidth(string text, float fontSize) => MeasureWidth(text.AsSpan(), fontSize);

    /// <summary>Half the font size per character (a surrogate pair counts once).</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        var count = 0;
        foreach (var _ in text.EnumerateRunes()) count++;
        return count * fontSize * 0.5f;
    }

    /// <summary>1.2 times the font size.</summary>
    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
