using System.Collections;

namespace Cogwork;

/// <summary>Yield instruction: resume after this many scaled seconds.</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>The wait in scaled seconds.</summary>
    public float Seconds { get; } = seconds;
}
