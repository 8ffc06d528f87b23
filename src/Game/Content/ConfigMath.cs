namespace Project.Base.Configs;

/// <summary>
/// The integer conversions the configuration formulas use. A value that does not fit a 32-bit integer
/// (infinity, NaN, out of range) gives int.MinValue, as the formulas were tuned with.
/// </summary>
public static class ConfigMath
{
    /// <summary>The float rounded up to a whole number.</summary>
    public static int CeilToInt(float value) => ToInt(Math.Ceiling(value));

    /// <summary>
    /// The float rounded up to a whole number, held at the largest (or smallest) int where it does not fit, as a
    /// reward must: a reward too large to count pays as much as a counter holds, never a debt.
    /// </summary>
    public static int CeilToIntSaturating(float value)
    {
        var whole = Math.Ceiling((double)value);
        if (double.IsNaN(whole)) return 0;
        if (whole >= int.MaxValue) return int.MaxValue;
        return whole <= int.MinValue ? int.MinValue : (int)whole;
    }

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

    /// <summary>
    /// The rounds a per-round growth compounds over to reach a round: round - 1, at most 100,000. A stored round
    /// can be any int; past that many rounds every growth has long reached infinity, zero or its fixed point.
    /// </summary>
    public static int CompoundedSteps(int round) => (int)Math.Clamp(round - 1L, 0L, MaxCompoundedRounds);

    /// <summary>The most rounds a growth compounds over.</summary>
    public const int MaxCompoundedRounds = 100_000;

    /// <summary>True when a compounding step changed nothing (or left the numbers), so the later steps would not either.</summary>
    public static bool Settled(float value, float next) => next == value || float.IsNaN(next);

    private static int ToInt(double whole)
    {
        if (double.IsNaN(whole) || whole < int.MinValue || whole > int.MaxValue) return int.MinValue;
        return (int)whole;
    }
}
