using System.Collections;

namespace Cogwork;

/// <summary>Yield instruction: resume after this many scaled seconds.</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>The wait in scaled seconds; read when the wait is yielded, so one instance can be kept and yielded again.</summary>
    public float Seconds { get; set; } = seconds;
}
