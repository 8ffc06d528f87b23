using Cogwork;
using Gameplay.Components;
using Project.Base.Configs;
using Quzo.Trovalines;

namespace Dresko.Modules.Gameplay;

/// <summary>
/// The pooled object of a bullet: the payload it carries, its coloured model, its trail and the action that
/// ends it. Drawn on the overlay layer while a hero holds it and on the bullet layer in flight.
/// </summary>
public partial class BulletPresenter : Component
{
    /// <summary>How long the trail of a flying bullet is, in seconds.</summary>
    public const float FlightTrailTime = 0.1f;

    /// <summary>Ends the bullet; set by the hero at launch, called by the collision system.</summary>
    public Action? onDestroy;

    /// <summary>The coloured model of the bullet.</summary>
    public ColoredBulletModel? bulletModel;

    /// <summary>The trail drawn behind the flying bullet.</summary>
    public TrailRenderer? trailRenderer;

    /// <summary>The payload this object carries.</summary>
    public BulletPresenterData? bulletPresenterData;

    /// <summary>Raises the running world's running number of payloads by one and returns it.</summary>
    public static int GetIndex() => ++World.RequireCurrent.Local<PayloadCounter>().Last;

    // The world's running number of payloads.
    private sealed class PayloadCounter
    {
        public int Last;
    }

    protected override void OnEnable()
    {
        // A bullet back from the pool must not draw the path of its previous flight.
        StopTrail();
    }

    /// <summary>Colours the model after a recipe; the layer is kept for the callers and not used.</summary>
    public void Setup(FactoryLevelConfigs configs, OrderedDictionary<BulletType, int> types, int layer)
    {
        if (bulletModel == null) return;
        bulletModel.ShowRecipe(configs, types);
    }

    /// <summary>Moves the object and its children to the overlay layer (the bullet in a hero's hands).</summary>
    public void PrepareToShoot() => GameObject.SetLayerRecursively(GameLayers.Overlay);

    /// <summary>Moves the object and its children to the bullet layer (the flying bullet).</summary>
    public void PreparationDone() => GameObject.SetLayerRecursively(GameLayers.Bullet);

    /// <summary>Starts the flight's trail.</summary>
    public void BulletShot()
    {
        if (trailRenderer == null) return;
        trailRenderer.Enabled = true;
        trailRenderer.Time = FlightTrailTime;
    }

    /// <summary>Stops the trail and forgets its points.</summary>
    public void DisableTrail() => StopTrail();

    private void StopTrail()
    {
        if (trailRenderer == null) return;
        trailRenderer.Time = 0f;
        trailRenderer.Enabled = false;
        trailRenderer.Clear();
    }
}
