using System.Globalization;
using System.Numerics;
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Analytics;
using Project.Base.Configs;

namespace Quzo.Trovalines.Gameplay;

/// <summary>
/// A cog, in a gear slot or on the shop shelf: it stamps its type onto passing material and merges with an equal cog;
/// the player presses, drags and drops it (<see cref="CogDrag"/>) to fill, swap, merge or return cogs.
/// </summary>
public class CogPresenter : Component
{
    /// <summary>The plane on which cogs are dragged.</summary>
    public const float DragPlaneZ = -4f;

    /// <summary>This shelf cog was placed into the factory.</summary>
    public event Action OnMerged = delegate { };

    public bool IsShopItem { get; private set; }
    public int Level { get; set; } = 1;
    public BulletType bulletType;
    public CogView cogView = null!;
    public int slotLayer = Layers.Bit(GameLayers.Slot);
    public int shopSectionLayer = Layers.Bit(GameLayers.ShopSection);
    public int gearLayer = Layers.Bit(GameLayers.Gear);
    public float sphereCastRadius = 0.5f;
    public ProductionLineGearPresenter? parentGear;
    public GameObject? iconCanvas;
    public GearIcon? iconImage;

    /// <summary>Shows the cog's level beside its icon.</summary>
    public WorldText? levelLabel;

    private readonly CogDrag _drag;
    private FactoryLevelConfigs? _factoryLevelConfigs;
    private CogPresenterAnimator? _animator;
    private FactoryPresenter? _factoryPresenter;
    private bool _isSetupDone;
    private Action<CogPresenter>? _onPlacedFromShopIntoFactory;

    // The stamp waiting for the machine's stamping moment: the material, the life it was touched in, and what stamps it.
    private ProductionLineBullet? _pendingMaterial;
    private int _pendingGeneration;
    private BulletType _pendingType;
    private int _pendingLevel;
    private Action? _applyPending;

    /// <summary>A cog with its drag.</summary>
    public CogPresenter() => _drag = new CogDrag(this);

    /// <summary>Whether the cog is being dragged.</summary>
    public bool IsDragging => _drag.IsDragging;

    /// <summary>Whether the cog reacts to input.</summary>
    public bool IsSetupDone => _isSetupDone;

    /// <summary>The machine currently shown, or none.</summary>
    public CogPresenterAnimator? Animator => _animator;

    /// <summary>A stamp has been touched off and has not landed yet.</summary>
    public bool HasPendingStamp => _pendingMaterial != null;

    /// <summary>The slot under the dragged cog, outlined as its landing place, or none.</summary>
    public ProductionLineGearPresenter? HoveredSlot => _drag.HoveredSlot;

    /// <summary>The factory the cog belongs to, or none.</summary>
    internal FactoryPresenter? Factory => _factoryPresenter;

    /// <summary>Sets up a slot's cog from its slot.</summary>
    public void Setup(FactoryPresenter? factoryPresenter, ProductionLineGearPresenter gear)
    {
        IsShopItem = false;
        _drag.FindCamera();
        _factoryPresenter = factoryPresenter;
        parentGear = gear;
        _factoryLevelConfigs = Configs();
        bulletType = gear.producedBulletType;
        _animator = cogView.Setup(bulletType, Level);
        _isSetupDone = true;
        SetupIcon();
    }

    /// <summary>Sets up a shelf cog of a type and level.</summary>
    public void SetupForShop(FactoryPresenter? factoryPresenter, BulletType bt, int level, Action<CogPresenter>? onPlacedIntoFactory)
    {
        _factoryPresenter = factoryPresenter;
        IsShopItem = true;
        _drag.FindCamera();
        bulletType = bt;
        _factoryLevelConfigs = Configs();
        _animator = cogView.Setup(bt, level);
        Level = level;
        _onPlacedFromShopIntoFactory = onPlacedIntoFactory;
        _isSetupDone = true;
        SetupIcon();
    }

    /// <summary>Shows the type's icon (hidden when the type has none) and the level.</summary>
    public void SetupIcon()
    {
        var key = (_factoryLevelConfigs ?? Configs())?.GetIconForGear(bulletType);
        if (levelLabel != null) levelLabel.Text = Level.ToString(CultureInfo.InvariantCulture);
        if (iconCanvas == null) return;
        iconCanvas.SetActive(key != null);
        iconImage?.SetIcon(key);
    }

    /// <summary>Shows the machine of the cog's type and level.</summary>
    public void SetupView()
    {
        FlushPendingStamp();
        _animator = cogView.Setup(bulletType, Level);
        SetupIcon();
    }

    /// <summary>Merges a dropped cog of the same type and level into this one, below the level cap.</summary>
    public bool TryLevelUp(CogPresenter other)
    {
        if (!FactoryLevelConfigs.CanMergeAt(_factoryLevelConfigs ?? Configs(), Level))
        {
            _factoryPresenter?.ShowMaxLevelTextForGear(Transform);
            return false;
        }

        if (other.bulletType != bulletType || other.Level != Level) return false;
        if (IsShopItem) Level = other.Level + 1;
        else parentGear?.LevelUp();
        _factoryPresenter?.ShowLevelUpEffectForGear(Transform);
        _animator = cogView.Setup(bulletType, Level);
        SetupIcon();
        return true;
    }

    /// <summary>
    /// Material touched the cog's stamping trigger: the machine presses, and the stamp lands at its stamping
    /// moment. A stamp still waiting from an earlier contact lands first, so no contact is ever lost.
    /// </summary>
    public void Stamp(ProductionLineBullet bullet)
    {
        if (parentGear == null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0}'s setup is not called", bulletType));
            return;
        }

        FlushPendingStamp();
        // The stamp lands at the machine's stamping moment: a cog whose look has no machine never stamps.
        if (_animator == null) return;

        _pendingMaterial = bullet;
        _pendingGeneration = bullet.Generation;
        _pendingType = bulletType;
        _pendingLevel = Level;
        _animator.PlayStampAnimation(_applyPending ??= ApplyPendingStamp);
        // A machine that could not start its press stamps nothing.
        if (!_animator.IsPlaying) _pendingMaterial = null;
    }

    /// <summary>Lands a stamp that is still waiting for its machine, at once.</summary>
    public void FlushPendingStamp() => ApplyPendingStamp();

    /// <summary>Writes the cog's type into a material: a new type at the cog's level, a type already there one level more.</summary>
    public void UpgradeBullet(ProductionLineBullet bullet) => Upgrade(bullet, bulletType, Level);

    /// <summary>Ends the drag and drops the cog where it is.</summary>
    public void EndDrag() => _drag.EndDrag();

    /// <summary>The screen position of a press: the touch when it went down this frame, else the mouse.</summary>
    public Vector2 GetInputPositionForPress() => GameplayInputHandler.Instance?.PressPosition ?? default;

    /// <summary>The screen position of a drag: the touch while it is held, else the mouse.</summary>
    public Vector2 GetInputPositionForDrag() => GameplayInputHandler.Instance?.DragPosition ?? default;

    protected override void Update()
    {
        if (!_isSetupDone) return;
        _drag.Update();
    }

    protected override void OnDisable() => _drag.Abandon();

    /// <summary>The shelf cog was placed into the factory: the shelf closes its row, and the cog's work is done.</summary>
    internal void PlacedFromShop()
    {
        _factoryPresenter?.shopItemsSectionPresenter?.UpdateItemPositions(null).Forget();
        _onPlacedFromShopIntoFactory?.Invoke(this);
        OnMerged();
        var round = ProductionLineGearPresenter.CurrentWonRoundNumber();
        if (ServiceLocator.TryFind<IAnalyticsService>(out var analytics)) analytics.DesignEvent(string.Format(CultureInfo.InvariantCulture, "Round:MergeDone:{0}", round), round);
        Retire();
    }

    /// <summary>The cog leaves play: it takes no more input and is destroyed.</summary>
    internal void Retire()
    {
        _isSetupDone = false;
        Destroy(GameObject);
    }

    private void ApplyPendingStamp()
    {
        var material = _pendingMaterial;
        if (material == null) return;
        _pendingMaterial = null;
        // The pool may have handed the object out again since the contact: that is another material.
        if (material.IsDestroyed || material.Generation != _pendingGeneration || material.parentConveyor == null) return;
        Upgrade(material, _pendingType, _pendingLevel);
    }

    private void Upgrade(ProductionLineBullet bullet, BulletType type, int level)
    {
        if (bullet.types.TryGetValue(type, out var current)) bullet.types[type] = current + 1;
        else bullet.types.Add(type, level);
        var configs = _factoryLevelConfigs ?? Configs();
        if (configs != null) bullet.SetupView(configs);
        GameSounds.PlayIfAvailable(AudioLibrarySounds.StampingMachine_01);
    }

    private static FactoryLevelConfigs? Configs() =>
        ServiceLocator.TryFind<ConfigsContainer>(out var configs) ? configs.factoryLevelConfigs : null;
}
