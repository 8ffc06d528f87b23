namespace Cogwork;

/// <summary>A tween that animates nothing: a timer for callbacks, or a gap.</summary>
internal sealed class IntervalTween : Tween
{
    internal IntervalTween(TweenRunner runner, float seconds) : base(runner, seconds, Ease.Linear) { }

    private protected override void Begin() { }

    private protected override void Apply(float eased, int loop) { }
}
