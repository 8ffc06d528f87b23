namespace Cogwork;

/// <summary>A tween of one value reached through a getter and a setter; the start value is read when the first cycle begins.</summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    private static readonly ValueMath<T> Math = ValueMath<T>.Instance;
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private T _givenEnd;
    private T _start;
    private T _end;
    private T _change;

    internal ValueTween(TweenRunner runner, Func<T> getter, Action<T> setter, T end, float duration, Ease ease = Ease.OutQuad)
        : base(runner, duration, ease)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _givenEnd = end;
        _end = end;
    }

    /// <summary>The value read when the tween started (default before that).</summary>
    public T StartValue => _start;
    /// <summary>The value of the end of the first cycle (start plus the given end for a relative tween, once started).</summary>
    public T EndValue => _end;

    /// <summary>Sets the end the tween heads for from its next start on (a restart), so a kept tween can replay towards a new value.</summary>
    public ValueTween<T> ChangeEndValue(T end)
    {
        _givenEnd = end;
        return this;
    }

    private protected override void Begin()
    {
        _start = _getter();
        _end = Relative ? Math.Add(_start, _givenEnd) : _givenEnd;
        _change = Math.Subtract(_end, _start);
    }

    private protected override void Apply(float eased, int loop)
    {
        // The endpoints are set exactly rather than through the interpolation's rounding.
        var value = eased == 1f ? _end : eased == 0f ? _start : Math.Lerp(_start, _end, eased);
        if (LoopType == LoopType.Incremental && loop > 0) value = Math.Add(value, Math.Scale(_change, loop));
        _setter(value);
    }
}
