using System.Collections;

namespace Cogwork;

/// <summary>Yield instruction: resume after this many unscaled (real) seconds.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    /// <summary>The wait in unscaled seconds.</summary>
    public float Seconds { get; } = seconds;
}
