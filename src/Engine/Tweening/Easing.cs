/*
 * Turns linear progress into eased progress with a formula per Ease value and no stored state.
 * Evaluate settles both ends first, so the formulas only see values between 0 and 1. The shapes
 * written in two halves switch at t = 0.5, where both halves meet at 0.5.
 */
namespace Cogwork;

/// <summary>Evaluates the ease curves.</summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the Back eases leave the range: at t = 0.5, InBack gives about -0.088 and
    /// OutBack about 1.088.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootInOut = BackOvershoot * 1.525f;

    /// <summary>The eased value of a progress t in [0, 1]; exactly 0 at 0 and 1 at 1, Back eases leave [0, 1] in between.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Exact endpoints matter: tweens rely on them to land on their end values.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // The second half mirrors the first: 0.25 gives 0.125 and 0.75 gives 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;
            case Ease.InBack: return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack:
                {
                    var u = t - 1f;
                    return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
                }
            case Ease.InOutBack:
                {
                    const float c = BackOvershootInOut;
                    // Works on doubled time, so each half spans a full unit; t = 0.25 gives about
                    // -0.1. In the second half u runs from -1 up to 0.
                    if (t < 0.5f) return 2f * t * 2f * t * ((c + 1f) * 2f * t - c) / 2f;
                    var u = 2f * t - 2f;
                    return (u * u * ((c + 1f) * u + c) + 2f) / 2f;
                }
            // A value outside the enum behaves as Linear.
            default: return t;
        }
    }

    /// <summary>
    /// Plain repeated multiplication for small whole powers; n = 0 gives 1.
    /// </summary>
    private static float Pow(float x, int n)
    {
        var r = 1f;
        for (var i = 0; i < n; i++) r *= x;
        return r;
    }
}
