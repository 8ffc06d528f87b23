using System.Globalization;

namespace Project.Base;

/// <summary>
/// The one formatter for numbers the player reads: invariant culture, at most four decimals, no float noise
/// (2.2 - 2 reads "0.2", not "0.20000005"), and never "-0".
/// </summary>
public static class NumberText
{
    // Whole numbers below this are formatted once and kept: damage numbers show at every hit.
    private const int CachedWholeNumbers = 10_000;

    private static readonly string?[] WholeNumbers = new string?[CachedWholeNumbers];

    /// <summary>A float as the player reads it.</summary>
    public static string Format(float value)
    {
        if (float.IsNaN(value) || float.IsInfinity(value)) return "0";
        if (value >= 0f && value < CachedWholeNumbers && value == MathF.Floor(value)) return Whole((int)value);
        // Seven significant digits is all a float holds; rounding there first removes the binary noise
        // that would otherwise survive into the fourth decimal of large values.
        return Format(double.Parse(value.ToString("G7", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));
    }

    /// <summary>A double as the player reads it.</summary>
    public static string Format(double value)
    {
        if (double.IsNaN(value) || double.IsInfinity(value)) return "0";
        var text = value.ToString("0.####", CultureInfo.InvariantCulture);
        return text == "-0" ? "0" : text;
    }

    /// <summary>A whole number as the player reads it.</summary>
    public static string Format(int value) =>
        value is >= 0 and < CachedWholeNumbers ? Whole(value) : value.ToString(CultureInfo.InvariantCulture);

    private static string Whole(int value) => WholeNumbers[value] ??= value.ToString(CultureInfo.InvariantCulture);
}
