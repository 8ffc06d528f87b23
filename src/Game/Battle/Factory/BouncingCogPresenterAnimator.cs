using System.Numerics;

namespace Quzo.Trovalines.Gameplay;

/// <summary>A row of bouncing pistons: they drop one after the other, the stamp lands when the last has arrived, then they spring back.</summary>
public class BouncingCogPresenterAnimator : StaggeredCogPresenterAnimator
{
    public float[] zOffset = [];

    protected override Vector3 Placed(int index, Vector3 rest, float amount) => rest with { Z = rest.Z + zOffset[index] * amount };
}
