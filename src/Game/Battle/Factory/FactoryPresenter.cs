using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Project.Base;
using Project.Base.Configs;

namespace Quzo.Trovalines.Gameplay;

/// <summary>
/// The hub of the bullet factory: sets up one production line per deployed hero, owns the raw-material pool the
/// belts draw from, pauses and resumes every belt as one of the battle's pausables, starts the first-wave speed
/// boost and offers the cogs their floating texts and drag notifications.
/// </summary>
public class FactoryPresenter : Component, IPausable
{
    /// <summary>Scale of the belts' texture scroll.</summary>
    public const float CONVEYOR_SPEED_COEFFICIENT = 0.132f;

    /// <summary>A slot cog's drag started (the special gear's with no slot).</summary>
    /// <remarks>Listeners belong to the world of the component that listens; a factory tells its own world's.</remarks>
    public static event Action<ProductionLineGearPresenter?, BulletType> OnGearBeingDragged
    {
        add => World.ForHandler(value).Local<DragEvents>().BeingDragged += value;
        remove => World.ForHandler(value).Local<DragEvents>().BeingDragged -= value;
    }

    /// <summary>That drag ended.</summary>
    public static event Action<ProductionLineGearPresenter?> OnGearDragEnded
    {
        add => World.ForHandler(value).Local<DragEvents>().DragEnded += value;
        remove => World.ForHandler(value).Local<DragEvents>().DragEnded -= value;
    }

    // A world's listeners to its cog drags.
    private sealed class DragEvents
    {
        public Action<ProductionLineGearPresenter?, BulletType>? BeingDragged;
        public Action<ProductionLineGearPresenter?>? DragEnded;
    }

    public ShopItemsSectionPresenter? shopItemsSectionPresenter;
    public ProductionLinePresenter[] productionLines = [];
    public ConveyorBeltPresenter? finalBelt;
    public Template? materialTemplate;
    public float animationSpeedMult = 1f;
    public float beltsAnimationSpeed = 1f;
    public ShowFloatingTextDelegate? ShowFloatingTextDelegate;

    /// <summary>Where materials wait while they are in the pool.</summary>
    public Transform? poolParent;

    private WaveControllerSystem? _waveControllerSystem;
    private ObjectPool<ProductionLineBullet>? _rawMaterialPool;
    private readonly Dictionary<object, bool> _pauseRequests = [];
    private bool _paused;

    /// <summary>The raw-material pool (made by <see cref="Init"/>).</summary>
    public ObjectPool<ProductionLineBullet>? RawMaterialPool => _rawMaterialPool;

    /// <summary>Sets up the first lines, one per deployed hero, and hides the others.</summary>
    public void Init(int activeProductionLines, ShowFloatingTextDelegate? showFloatingTextDelegate, WaveControllerSystem? waveControllerSystem)
    {
        _waveControllerSystem = waveControllerSystem;
        _rawMaterialPool ??= new ObjectPool<ProductionLineBullet>(CreateMaterial, TakeMaterial, ReturnMaterial, m => Destroy(m.GameObject),
            collectionCheck: true, defaultCapacity: 100, maxSize: 10000);
        for (var i = 0; i < productionLines.Length; i++)
        {
            var line = productionLines[i];
            if (line == null) continue;
            var active = i < activeProductionLines;
            line.GameObject.SetActive(active);
            if (active) line.Setup(this, waveControllerSystem, 3, false);
        }

        ShowFloatingTextDelegate = showFloatingTextDelegate;
    }

    protected override void OnDestroy() => _rawMaterialPool?.Dispose();

    /// <summary>Some requester still asks for a pause.</summary>
    public bool Paused
    {
        get => _paused;
        set => Pause(value, this);
    }

    /// <summary>Records a pause request and pauses or resumes every active line and the final belt.</summary>
    public void Pause(bool pause, object requester)
    {
        _pauseRequests[requester] = pause;
        if (!pause) _pauseRequests.Remove(requester);
        _paused = AllRequestsPause();
        Log.Info("requesting to pause factory: " + (_paused ? "True" : "False"));
        for (var i = 0; i < productionLines.Length; i++)
        {
            var line = productionLines[i];
            if (line == null || line.IsDestroyed || !line.GameObject.ActiveInHierarchy) continue;
            line.Pause(_paused);
        }

        finalBelt?.Pause(_paused);
    }

    /// <summary>Starts a speed boost on every active line.</summary>
    public void SpeedUp(float value, float duration, bool replaceValue)
    {
        for (var i = 0; i < productionLines.Length; i++)
        {
            var line = productionLines[i];
            if (line == null || line.IsDestroyed || !line.GameObject.ActiveInHierarchy) continue;
            line.BoostSpeed(value, duration, replaceValue);
        }
    }

    /// <summary>Hands a belt a fresh piece of raw material at its start (nothing while the factory is paused).</summary>
    public void RequestMaterial(ConveyorBeltPresenter requesterBeltPresenter)
    {
        if (Paused || _rawMaterialPool == null) return;
        var material = _rawMaterialPool.Get();
        var start = requesterBeltPresenter.startingPoint?.Position ?? requesterBeltPresenter.Transform.Position;
        material.Transform.SetPositionAndRotation(start, Quaternion.Identity);
        material.RegisterRemoveAction(material.ReturnToPool!);
        requesterBeltPresenter.AddMaterial(material);
    }

    /// <summary>"Level Up" in green at a gear, with its sound.</summary>
    public void ShowLevelUpEffectForGear(Transform gearTransform)
    {
        ShowFloatingTextDelegate?.Invoke("Level Up", gearTransform.Position, new Color(0f, 1f, 0f, 1f));
        GameSounds.PlayIfAvailable(AudioLibrarySounds.GearLevelUp);
    }

    /// <summary>"Max Level" in white at a gear.</summary>
    public void ShowMaxLevelTextForGear(Transform gearTransform) =>
        ShowFloatingTextDelegate?.Invoke("Max Level", gearTransform.Position, new Color(1f, 1f, 1f, 1f));

    /// <summary>Raises <see cref="OnGearBeingDragged"/>.</summary>
    public void GearBeingDragged(ProductionLineGearPresenter? gearPresenter, BulletType bulletType) => World.Local<DragEvents>().BeingDragged?.Invoke(gearPresenter, bulletType);

    /// <summary>Raises <see cref="OnGearDragEnded"/>.</summary>
    public void GearDragEnded(ProductionLineGearPresenter? gearPresenter) => World.Local<DragEvents>().DragEnded?.Invoke(gearPresenter);

    private bool AllRequestsPause()
    {
        if (_pauseRequests.Count == 0) return false;
        foreach (var request in _pauseRequests)
            if (!request.Value) return false;
        return true;
    }

    private ProductionLineBullet CreateMaterial()
    {
        var template = materialTemplate ?? throw new InvalidOperationException("The factory has no raw material template.");
        var material = template.Instantiate<ProductionLineBullet>(poolParent);
        var pool = _rawMaterialPool!;
        material.ReturnToPool = () => pool.Release(material);
        return material;
    }

    private static void TakeMaterial(ProductionLineBullet material)
    {
        material.BeginLife();
        material.GameObject.SetActive(true);
        if (material.rb != null)
        {
            material.rb.IsKinematic = true;
            material.rb.UseGravity = false;
        }

        material.parentConveyor = null;
        material.SetupEmptyView();
        material.types.Clear();
        material.ClearRemoveActions();
    }

    private static void ReturnMaterial(ProductionLineBullet material)
    {
        material.GameObject.SetActive(false);
        material.parentConveyor = null;
        if (material.rb == null) return;
        material.rb.IsKinematic = true;
        material.rb.UseGravity = false;
    }
}
