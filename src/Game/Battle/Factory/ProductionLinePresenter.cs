using System.Globalization;
using Cogwork;
using Dresko.Modules.Gameplay;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base.Configs;
using R3;

namespace Quzo.Trovalines.Gameplay;

/// <summary>
/// One hero's bullet maker: its belt's finished materials become payloads in a first-in-first-out queue, counted
/// in <see cref="BulletCount"/>; the belt stops while the count is at the cap; payloads and pooled bullet objects
/// go to the hero's magazine.
/// </summary>
public class ProductionLinePresenter : Component
{
    /// <summary>Finished bullets not yet taken for a throw (queued payloads and the one the magazine holds).</summary>
    public ReactiveProperty<int> BulletCount { get; } = new ReactiveProperty<int>(0);

    public List<ProductionLineGearPresenter> gears = [];
    public ConveyorBeltPresenter conveyorBeltPresenter = null!;
    public float timePer60Degrees = 1f;
    public float materialDistance = 0.5f;
    public Template? bulletTemplate;
    public ProductionLineBulletPoolPresenter bulletPoolPresenter = null!;

    private CancellationTokenSource? _cts;
    private bool _isPaused;
    private FactoryPresenter? _parentFactory;
    private ObjectPool<BulletPresenter>? _bulletObjectPool;
    private readonly List<BulletPresenterData> _bulletsDataList = [];
    private BulletConfigs? _bulletConfigs;
    private FactoryLevelConfigs? _factoryLevelConfigs;
    private readonly int _poolCap = 6;
    private WaveControllerSystem? _waveControllerSystem;
    private readonly List<BulletType> _slotTypes = [];

    // Payloads this line made, and those of them that are free again: a steady stream of bullets makes no garbage.
    private readonly HashSet<BulletPresenterData> _ownPayloads = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<BulletPresenterData> _sparePayloads = new();
    private int _runningBoosts;
    private float _baseInterval;

    /// <summary>The most finished bullets a line holds before its belt stops.</summary>
    public int PoolCap => _poolCap;

    /// <summary>The finished payloads waiting for the magazine, oldest first.</summary>
    public IReadOnlyList<BulletPresenterData> QueuedBullets => _bulletsDataList;

    /// <summary>The line's pause (the battle's).</summary>
    public bool IsPaused => _isPaused;

    /// <summary>The factory that set the line up, or none.</summary>
    public FactoryPresenter? Factory => _parentFactory;

    /// <summary>The factory colours and icons the line was set up with.</summary>
    public FactoryLevelConfigs? FactoryLevelConfigs => _factoryLevelConfigs;

    /// <summary>Connects the line to its factory, sets up its slots, belt, bullet pool and display.</summary>
    public void Setup(FactoryPresenter parentFactory, WaveControllerSystem? waveControllerSystem, int gearNumbers, bool forceDeleteMaterials)
    {
        _cts?.Cancel();
        _cts?.Dispose();
        _cts = new CancellationTokenSource();
        _parentFactory = parentFactory;
        var configs = ServiceLocator.Find<ConfigsContainer>();
        _bulletConfigs = configs.bulletConfigs;
        _factoryLevelConfigs = configs.factoryLevelConfigs;
        EnableOrDisableGears(gearNumbers);
        conveyorBeltPresenter.Setup(parentFactory, this, waveControllerSystem, Speed(timePer60Degrees), timePer60Degrees, materialDistance,
            forceDeleteMaterials, CanRequestMaterial);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[ProductionLinePresenter]: timePer60Degrees={0}s, conveyorSpeed={1} units/s, spawnInterval={2}s",
            timePer60Degrees, Speed(timePer60Degrees), timePer60Degrees));
        CreateBulletPool();
        bulletPoolPresenter.Setup(_poolCap, waveControllerSystem);
        if (_waveControllerSystem != null) _waveControllerSystem.OnWaveEnd -= OnWaveEnd;
        _waveControllerSystem = waveControllerSystem;
        if (_waveControllerSystem != null) _waveControllerSystem.OnWaveEnd += OnWaveEnd;
    }

    protected override void OnDestroy()
    {
        if (_waveControllerSystem != null) _waveControllerSystem.OnWaveEnd -= OnWaveEnd;
        _waveControllerSystem = null;
        _cts?.Cancel();
        _cts?.Dispose();
        _cts = null;
        _bulletObjectPool?.Dispose();
        BulletCount.Dispose();
    }

    /// <summary>Slot i is shown exactly when i is below the number.</summary>
    public void EnableOrDisableGears(int gearNumbers)
    {
        for (var i = 0; i < gears.Count; i++) gears[i].GameObject.SetActive(i < gearNumbers);
    }

    /// <summary>The belt may ask for material while the buffer is below its cap.</summary>
    public bool CanRequestMaterial() => BulletCount.Value < _poolCap;

    /// <summary>Turns a finished material's recipe into a queued payload and lights a display place.</summary>
    public void OnBulletGenerated(OrderedDictionary<BulletType, int> types)
    {
        if (types.Count == 0)
        {
            Log.Error("OnBulletGenerated=> no bullet types");
            return;
        }

        var payload = NewPayload();
        payload.lifetime = _bulletConfigs?.bulletLifetime ?? 2f;
        payload.bounceCount = types.ContainsKey(BulletType.Bouncing) ? _bulletConfigs?.bouncingBulletConfig.numberOfBounces ?? 0 : 0;
        foreach (var entry in types) payload.AddType(entry.Key, entry.Value);
        _bulletsDataList.Add(payload);
        ShowOnDisplay(payload);
        // The count goes up once the display shows the bullet, so that whoever sums the displays sees it.
        BulletCount.Value++;
        PauseConveyorIfCantGenerateBullet();
    }

    /// <summary>Holds the belt while the buffer is at its cap and lets it go below.</summary>
    public void PauseConveyorIfCantGenerateBullet()
    {
        var full = BulletCount.Value >= _poolCap;
        conveyorBeltPresenter.SetFull(full);
        if (full && _parentFactory != null) _parentFactory.animationSpeedMult = 0f;
    }

    /// <summary>The oldest queued payload for the magazine, or none.</summary>
    public BulletPresenterData? GetBulletData()
    {
        if (_bulletsDataList.Count == 0) return null;
        var oldest = _bulletsDataList[0];
        _bulletsDataList.RemoveAt(0);
        if (oldest.GetTypes().Count == 0)
        {
            Log.Error("no bullet types");
            return null;
        }

        oldest.PrintDetails("GetBulletData in production line");
        return oldest;
    }

    /// <summary>A pooled bullet object carrying a payload, coloured by its recipe: the hero's throw.</summary>
    public BulletPresenter BulletGetter(BulletPresenterData desiredData)
    {
        var bullet = BulletPool().Get();
        bullet.bulletPresenterData = desiredData;
        if (_factoryLevelConfigs != null) bullet.Setup(_factoryLevelConfigs, desiredData.GetTypes(), 0);
        BulletCount.Value--;
        PauseConveyorIfCantGenerateBullet();
        return bullet;
    }

    /// <summary>A bullet object comes back after its flight; the payload it carried is kept for the next bullet.</summary>
    public void ReleaseBulletObject(BulletPresenter bulletPresenter)
    {
        RecyclePayload(bulletPresenter.bulletPresenterData);
        bulletPresenter.bulletPresenterData = null;
        BulletPool().Release(bulletPresenter);
    }

    /// <summary>The battle's pause: the belt stands still while the line is paused.</summary>
    public void Pause(bool pause)
    {
        _isPaused = pause;
        conveyorBeltPresenter.Pause(pause);
    }

    /// <summary>Starts a timed speed boost that counts only unpaused time.</summary>
    public void BoostSpeed(float value, float duration, bool replaceValue) => RunBoost(value, duration, replaceValue).Forget();

    /// <summary>Waits a number of seconds of the line's unpaused game time.</summary>
    public async Task CustomDelay(float duration, CancellationToken token)
    {
        var elapsed = 0f;
        while (elapsed < duration)
        {
            await Async.NextFrame(cancellationToken: token);
            if (!_isPaused && !token.IsCancellationRequested) elapsed += World.Clock.DeltaTime;
        }
    }

    /// <summary>
    /// Puts a cog of a type and level into slot <paramref name="index"/>: fills an empty slot, merges with an
    /// equal cog below the cap, or swaps with a different one (the displaced cog goes to the dragged cog's slot,
    /// to the shelf, or away).
    /// </summary>
    public bool TryAddGear(int index, BulletType bulletType, out bool isReplacedWithAnotherCog, CogPresenter? callerCogPresenter, int gearLevel)
    {
        isReplacedWithAnotherCog = false;
        if (index < 0 || index >= gears.Count) return false;
        var slot = gears[index];
        var placed = PlaceIntoSlot(slot, bulletType, callerCogPresenter, gearLevel, ref isReplacedWithAnotherCog);
        Project.Base.GameSounds.PlayIfAvailable(AudioLibrarySounds.GearPlaced);
        return placed;
    }

    private bool PlaceIntoSlot(ProductionLineGearPresenter slot, BulletType bulletType, CogPresenter? caller, int gearLevel, ref bool replaced)
    {
        var factory = _parentFactory;
        if (!slot.isActive)
        {
            slot.SetupGear(factory, bulletType, gearLevel);
            return true;
        }

        var cog = slot.cogPresenter;
        if (slot.producedBulletType == bulletType && cog.Level == gearLevel)
        {
            if (!FactoryLevelConfigs.CanMergeAt(_factoryLevelConfigs, gearLevel))
            {
                factory?.ShowMaxLevelTextForGear(Transform);
                return false;
            }

            slot.LevelUp();
            factory?.ShowLevelUpEffectForGear(Transform);
            return true;
        }

        var oldType = slot.producedBulletType;
        var oldLevel = cog.Level;
        if (caller != null && caller.IsShopItem)
        {
            factory?.shopItemsSectionPresenter?.AddItemFromFactoryToShop(cog);
        }
        else if (caller != null && caller.parentGear != null)
        {
            caller.parentGear.SetupGear(factory, oldType, oldLevel);
            replaced = true;
        }

        slot.SetupGear(factory, bulletType, gearLevel);
        return true;
    }

    private void ShowOnDisplay(BulletPresenterData payload)
    {
        if (_factoryLevelConfigs == null) return;
        bulletPoolPresenter.AddBullet(_factoryLevelConfigs, payload.GetTypes());
        _slotTypes.Clear();
        for (var i = 0; i < gears.Count; i++)
            if (gears[i].isActive) _slotTypes.Add(gears[i].producedBulletType);
        bulletPoolPresenter.BulletTypesUpdated(_slotTypes, _factoryLevelConfigs);
    }

    private void OnWaveEnd(int wave)
    {
        // Payloads still queued are dropped with the count, so that the count never runs below what is queued.
        for (var i = 0; i < _bulletsDataList.Count; i++) RecyclePayload(_bulletsDataList[i]);
        _bulletsDataList.Clear();
        BulletCount.Value = 0;
        BulletCount.ForceNotify();
        PauseConveyorIfCantGenerateBullet();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[waveControllerSystem.OnWaveStart]: bulletCount: {0}", BulletCount.Value));
    }

    private async Task RunBoost(float value, float duration, bool replaceValue)
    {
        // Overlapping boosts share one base: the last one to end restores the interval the line had before any.
        if (_runningBoosts++ == 0) _baseInterval = timePer60Degrees;
        var saved = _baseInterval;
        var boosted = replaceValue ? value : saved + saved * value;
        timePer60Degrees = boosted;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[ProductionLinePresenter]: BoostSpeed with value: {0} | replace? : {1} | originalValue={2} | newValue={3} | duration: {4}",
            value, replaceValue ? "True" : "False", saved, boosted, duration));
        ApplyInterval(boosted);
        var token = _cts?.Token ?? DestroyCancellationToken;
        try
        {
            await CustomDelay(duration, token);
            EndBoost();
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[ProductionLinePresenter]: BoostSpeed ended with value: {0}", timePer60Degrees));
        }
        catch (OperationCanceledException)
        {
            Log.Info("[ProductionLinePresenter]: BoostSpeed cancelled");
            EndBoost();
        }
    }

    private void EndBoost()
    {
        if (--_runningBoosts > 0) return;
        _runningBoosts = 0;
        timePer60Degrees = _baseInterval;
        ApplyInterval(_baseInterval);
    }

    private void ApplyInterval(float interval)
    {
        if (IsDestroyed) return;
        conveyorBeltPresenter.SetSpeed(Speed(interval), interval, materialDistance);
        if (_parentFactory != null) _parentFactory.animationSpeedMult = Speed(interval);
    }

    private BulletPresenterData NewPayload()
    {
        if (_sparePayloads.Count > 0)
        {
            var reused = _sparePayloads.Pop();
            reused.Reset();
            return reused;
        }

        var payload = new BulletPresenterData();
        _ownPayloads.Add(payload);
        return payload;
    }

    private void RecyclePayload(BulletPresenterData? payload)
    {
        // Only payloads of this line come back here, and each only once.
        if (payload == null || !_ownPayloads.Contains(payload) || _sparePayloads.Contains(payload)) return;
        _sparePayloads.Push(payload);
    }

    private float Speed(float interval) => interval > 0f ? materialDistance / interval : 0f;

    private ObjectPool<BulletPresenter> BulletPool() => _bulletObjectPool ?? CreateBulletPool();

    private ObjectPool<BulletPresenter> CreateBulletPool()
    {
        _bulletObjectPool?.Dispose();
        _bulletObjectPool = new ObjectPool<BulletPresenter>(
            CreateBulletObject,
            b =>
            {
                b.GameObject.SetActive(true);
                b.DisableTrail();
            },
            b =>
            {
                b.GameObject.SetActive(false);
                b.Transform.Position = new System.Numerics.Vector3(100f, 100f, 100f);
            },
            b => Destroy(b.GameObject),
            collectionCheck: true, defaultCapacity: 10, maxSize: 10000);
        return _bulletObjectPool;
    }

    private BulletPresenter CreateBulletObject()
    {
        var template = bulletTemplate ?? World.Templates.Get(BulletTemplates.BulletPath);
        return template.Instantiate<BulletPresenter>();
    }
}
