using System.Numerics;

namespace Quzo.Trovalines.Gameplay;

/// <summary>A heavy plate press: the plate comes down, holds and rises back.</summary>
public class DoubleExplosiveCogPresenterAnimator : PressCogPresenterAnimator
{
    /// <summary>The local height the plate comes down to.</summary>
    public float pressedY = 0.01129f;

    protected override float HoldTime => waitTime;

    protected override Vector3 Placed(Vector3 rest, float amount) => rest with { Y = rest.Y + (pressedY - rest.Y) * amount };
}
