using System.Numerics;

namespace Cogwork;

/// <summary>A decaying oscillation around the value read at the start, ending exactly on it.</summary>
public sealed class PunchTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _punch;
    private readonly int _vibrato;
    private readonly float _elasticity;
    private Vector3 _start;

    /// <summary>Punch tweens are linear by default: the oscillation already shapes the motion.</summary>
    internal PunchTween(TweenRunner runner, Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(runner, duration, Ease.Linear)
    {
        _getter = getter;
        _setter = setter;
        _punch = punch;
        _vibrato = Math.Max(0, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    /// <summary>The value the punch started from and returns to.</summary>
    public Vector3 StartValue => _start;

    private protected override void Begin() => _start = _getter();

    private protected override void Apply(float eased, int loop)
    {
        if (eased <= 0f || eased >= 1f)
        {
            _setter(_start);
            return;
        }
        // One push out, then vibrato swings back and forth, all shrinking to nothing at the end;
        // elasticity scales the swings to the far side of the start.
        var wave = MathF.Sin(MathF.PI * (_vibrato + 1) * eased);
        if (wave < 0f) wave *= _elasticity;
        _setter(_start + _punch * (wave * (1f - eased)));
    }
}
