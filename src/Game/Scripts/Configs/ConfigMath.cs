namespace Project.Base.Configs;

/// <summary>
/// The integer conversions the configuration formulas use. A value that does not fit a 32-bit integer
/// (infinity, NaN, out of range) gives int.MinValue, as the formulas were tuned with.
/// </summary>
public static class ConfigMath
{
    /// <summary>The float rounded up to a whole number.</summary>
    public static int CeilToInt(float value) => ToInt(Math.Ceiling(value));

    /// <summary>The float rounded down to a whole number.</summary>
    public static int FloorToInt(float value) => ToInt(Math.Floor(value));

    /// <summary>The float rounded to the nearest whole number, halves to the even neighbour.</summary>
    public static int RoundToIntHalfEven(float value) => ToInt(Math.Round((double)value, MidpointRounding.ToEven));

    /// <summary>The float widened to double and rounded to two decimals (halves to even), narrowed back; huge values pass unchanged.</summary>
    public static float RoundToHundredthsHalfEven(float value)
    {
        var wide = (double)value;
        if (Math.Abs(wide) >= 1e16) return value;
        return (float)(Math.Round(wide * 100.0, MidpointRounding.ToEven) / 100.0);
    }

    private static int ToInt(double whole)
    {
        if (double.IsNaN(whole) || whole < int.MinValue || whole > int.MaxValue) return int.MinValue;
        return (int)whole;
    }
}
