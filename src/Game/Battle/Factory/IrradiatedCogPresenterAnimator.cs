using System.Numerics;

namespace Quzo.Trovalines.Gameplay;

/// <summary>A rack of glowing rods: they drive in one after the other, the stamp lands when the last is in, then they pull back.</summary>
public class IrradiatedCogPresenterAnimator : StaggeredCogPresenterAnimator
{
    public Vector3[] finalPositions = [];

    protected override Vector3 Placed(int index, Vector3 rest, float amount) => Vector3.Lerp(rest, finalPositions[index], amount);
}
