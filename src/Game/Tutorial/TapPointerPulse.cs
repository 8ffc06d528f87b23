using System.Numerics;
using Cogwork;

namespace Quzo.Trovalines.Tutorial;

/// <summary>The tap pointer's own beat: the hand presses in and the ring at its fingertip swells and fades, once every <see cref="Period"/>.</summary>
public class TapPointerPulse : Component
{
    /// <summary>Seconds of one press.</summary>
    public const float Period = 0.9f;

    internal Transform hand = null!;
    internal Image ring = null!;

    private float _time;

    protected override void Update()
    {
        // Real time: the pointer keeps its beat while the battle is paused or sped up.
        _time = (_time + Time.UnscaledDeltaTime) % Period;
        var phase = _time / Period;
        var press = MathF.Sin(phase * MathF.PI * 2f);
        hand.LocalScale = new Vector3(1f - 0.08f * press);
        ring.Transform.LocalScale = new Vector3(0.6f + 0.8f * phase);
        ring.Color = ring.Color.WithAlpha(0.9f * (1f - phase));
    }
}
