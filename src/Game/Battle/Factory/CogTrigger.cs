using Cogwork;

namespace Quzo.Trovalines.Gameplay;

/// <summary>The stamping trigger under a slot's cog: every material that enters it is stamped by the cog.</summary>
public class CogTrigger : Component, ITriggerHandler
{
    public CogPresenter? parentCog;

    public void OnTriggerEnter(Collider other)
    {
        if (parentCog == null) return;
        var material = other.GetComponent<ProductionLineBullet>() ?? other.GetComponentInParent<ProductionLineBullet>();
        if (material == null) return;
        parentCog.Stamp(material);
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
