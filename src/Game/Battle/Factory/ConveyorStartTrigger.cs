using Cogwork;

namespace Quzo.Trovalines.Gameplay;

/// <summary>Hands material that enters its trigger to a belt (a carrier belt fed from another belt).</summary>
public class ConveyorStartTrigger : Component, ITriggerHandler
{
    public ConveyorBeltPresenter? parentConveyor;

    public void OnTriggerEnter(Collider other)
    {
        if (parentConveyor == null) return;
        var material = other.GetComponent<ProductionLineBullet>() ?? other.GetComponentInParent<ProductionLineBullet>();
        if (material == null) return;
        if (material.rb != null)
        {
            material.rb.IsKinematic = true;
            material.rb.UseGravity = false;
        }

        parentConveyor.AddMaterial(material);
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
