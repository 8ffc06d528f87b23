using System.Numerics;

namespace Quzo.Trovalines.Gameplay;

/// <summary>A dark hood that drops over the material, holds and lifts again.</summary>
public class ShadowCogPresenterAnimator : PressCogPresenterAnimator
{
    public float yOffset = -0.3f;

    protected override float HoldTime => 0.2f;

    protected override Vector3 Placed(Vector3 rest, float amount) => rest with { Y = rest.Y + yOffset * amount };
}
