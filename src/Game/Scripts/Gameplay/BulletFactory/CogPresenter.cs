using System.Globalization;
using System.Numerics;
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Analytics;
using Project.Base.Configs;

namespace Quzo.Trovalines.Gameplay;

/// <summary>
/// A cog, in a gear slot or on the shop shelf: it stamps its type onto passing material, and the player presses,
/// drags and drops it to fill, swap, merge or return cogs.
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
    public int slotLayer = Layers.Bit(Layers.Slot);
    public int shopSectionLayer = Layers.Bit(Layers.ShopSection);
    public int gearLayer = Layers.Bit(Layers.Gear);
    public float sphereCastRadius = 0.5f;
    public ProductionLineGearPresenter? parentGear;
    public GameObject? iconCanvas;
    public GearIcon? iconImage;

    /// <summary>Shows the cog's level beside its icon.</summary>
    public WorldText? levelLabel;

    private FactoryLevelConfigs? _factoryLevelConfigs;
    private CogPresenterAnimator? _animator;
    private Vector3 _initialPos;
    private bool _isDragging;
    private Camera? _cam;
    private FactoryPresenter? _factoryPresenter;
    private bool _isSetupDone;
    private Action<CogPresenter>? _onPlacedFromShopIntoFactory;
    private readonly List<CogView> _highlightedObjects = [];
    private readonly RaycastHit[] _hits = new RaycastHit[10];
    private ProductionLineGearPresenter? _hoveredSlot;
    private int _uiTakenAtDragStart;

    // The stamp waiting for the machine's stamping moment: the material, the life it was touched in, and what stamps it.
    private ProductionLineBullet? _pendingMaterial;
    private int _pendingGeneration;
    private BulletType _pendingType;
    private int _pendingLevel;
    private Action? _applyPending;

    /// <summary>Whether the cog is being dragged.</summary>
    public bool IsDragging => _isDragging;

    /// <summary>Whether the cog reacts to input.</summary>
    public bool IsSetupDone => _isSetupDone;

    /// <summary>The machine currently shown, or none.</summary>
    public CogPresenterAnimator? Animator => _animator;

    /// <summary>A stamp has been touched off and has not landed yet.</summary>
    public bool HasPendingStamp => _pendingMaterial != null;

    /// <summary>The slot under the dragged cog, outlined as its landing place, or none.</summary>
    public ProductionLineGearPresenter? HoveredSlot => _hoveredSlot;

    /// <summary>Sets up a slot's cog from its slot.</summary>
    public void Setup(FactoryPresenter? factoryPresenter, ProductionLineGearPresenter gear)
    {
        IsShopItem = false;
        _cam = OverlayCamera();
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
        _cam = OverlayCamera();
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
    public void EndDrag()
    {
        ReleaseDrag();
        Drop();
    }

    // What every drag's end undoes: the highlights, the hovered slot and the factory's drag state.
    private void ReleaseDrag()
    {
        for (var i = 0; i < _highlightedObjects.Count; i++) _highlightedObjects[i].SetHighlight(false);
        _highlightedObjects.Clear();
        SetHoveredSlot(null);
        if (!IsShopItem && parentGear != null) _factoryPresenter?.GearDragEnded(parentGear);
        _isDragging = false;
    }

    /// <summary>The screen position of a press: the touch when it went down this frame, else the mouse.</summary>
    public Vector2 GetInputPositionForPress() => GameplayInputHandler.Instance?.PressPosition ?? default;

    /// <summary>The screen position of a drag: the touch while it is held, else the mouse.</summary>
    public Vector2 GetInputPositionForDrag() => GameplayInputHandler.Instance?.DragPosition ?? default;

    protected override void Update()
    {
        if (!_isSetupDone) return;
        var input = GameplayInputHandler.Instance;
        if (input == null) return;
        if (_isDragging)
        {
            // A popup, the card choice or the guide came up over the drag: it is let go over nothing.
            if (input.UiTookPointerSince(_uiTakenAtDragStart))
            {
                CancelDrag();
                return;
            }

            // A release outside the window never arrives: a drag also ends once nothing is held.
            if (input.ReleasedThisFrame || !input.Held) EndDrag();
            if (_isDragging)
            {
                FollowPointer();
                return;
            }
        }

        // A press on the UI is the UI's own.
        if (input.PressedThisFrame && !input.PressIsOverUi) TryStartDrag(input);
        if (!_isDragging) return;
        FollowPointer();
    }

    // Let go over nothing: the cog goes back to where the drag started, and nothing is placed, merged or sold.
    private void CancelDrag()
    {
        ReleaseDrag();
        Transform.Position = _initialPos;
    }

    protected override void OnDisable()
    {
        if (!_isDragging) return;
        for (var i = 0; i < _highlightedObjects.Count; i++) _highlightedObjects[i].SetHighlight(false);
        _highlightedObjects.Clear();
        SetHoveredSlot(null);
        _isDragging = false;
    }

    private void TryStartDrag(GameplayInputHandler input)
    {
        var cam = Cam();
        if (cam == null) return;
        var ray = cam.ScreenPointToRay(GetInputPositionForPress());
        if (!Physics.Raycast(ray, out var hit)) return;
        if (hit.Collider.GameObject != GameObject) return;
        _isDragging = true;
        _uiTakenAtDragStart = input.UiTakenCount;
        // A shelf cog still sliding into its row stops where the finger took it.
        Tween.Kill(Transform);
        _initialPos = Transform.Position;
        if (!IsShopItem && parentGear != null) _factoryPresenter?.GearBeingDragged(parentGear, parentGear.producedBulletType);
        HighlightEqualCogs();
    }

    private void HighlightEqualCogs()
    {
        _highlightedObjects.Clear();
        foreach (var view in World.FindAll<CogView>())
        {
            if (view == cogView || view.level != Level || view.bulletType != bulletType) continue;
            _highlightedObjects.Add(view);
            view.SetHighlight(true);
        }
    }

    private void FollowPointer()
    {
        var cam = Cam();
        if (cam == null) return;
        var ray = cam.ScreenPointToRay(GetInputPositionForDrag());
        if (MathF.Abs(ray.Direction.Z) < 1e-6f) return;
        var distance = (DragPlaneZ - ray.Origin.Z) / ray.Direction.Z;
        if (distance <= 0f) return;
        Transform.Position = ray.Origin + ray.Direction * distance;
        SetHoveredSlot(FindSlot(DropRay(cam)));
    }

    private void Drop()
    {
        var cam = Cam();
        if (cam == null)
        {
            Transform.Position = _initialPos;
            return;
        }

        var ray = DropRay(cam);
        var slotCollider = FindSlotCollider(ray);
        if (slotCollider != null && (IsShopItem || parentGear == null || slotCollider.GameObject != parentGear.placeHolder))
        {
            DropOnSlot(slotCollider);
            return;
        }

        if (TryMergeIntoCogUnder(ray)) return;
        DropOnNothing();
    }

    private void DropOnSlot(Collider slotCollider)
    {
        var line = slotCollider.GetComponentInParent<ProductionLinePresenter>();
        var slotTransform = slotCollider.Transform.Parent;
        if (line == null || slotTransform == null)
        {
            Transform.Position = _initialPos;
            return;
        }

        var index = slotTransform.GetSiblingIndex();
        if (!line.TryAddGear(index, bulletType, out var replaced, this, Level))
        {
            Transform.Position = _initialPos;
            return;
        }

        Transform.Position = _initialPos;
        if (IsShopItem)
        {
            PlacedFromShop();
            return;
        }

        if (!replaced) parentGear?.SetupPlaceHolder();
    }

    private void PlacedFromShop()
    {
        _factoryPresenter?.shopItemsSectionPresenter?.UpdateItemPositions(null).Forget();
        _onPlacedFromShopIntoFactory?.Invoke(this);
        OnMerged();
        var round = ProductionLineGearPresenter.CurrentWonRoundNumber();
        if (ServiceLocator.TryFind<IAnalyticsService>(out var analytics)) analytics.DesignEvent(string.Format(CultureInfo.InvariantCulture, "Round:MergeDone:{0}", round), round);
        _isSetupDone = false;
        Destroy(GameObject);
    }

    private bool TryMergeIntoCogUnder(Ray ray)
    {
        var n = Physics.RaycastNonAlloc(ray, _hits, float.PositiveInfinity, gearLayer);
        for (var i = 0; i < n; i++)
        {
            var other = _hits[i].Collider.GetComponent<CogPresenter>();
            _hits[i] = default;
            if (other == null || other == this) continue;
            if (!other.TryLevelUp(this)) continue;
            if (IsShopItem)
            {
                _isSetupDone = false;
                Destroy(GameObject);
            }
            else
            {
                Transform.Position = _initialPos;
                parentGear?.SetupPlaceHolder();
            }

            _factoryPresenter?.shopItemsSectionPresenter?.UpdateItemPositions(null).Forget();
            Array.Clear(_hits);
            return true;
        }

        Array.Clear(_hits);
        return false;
    }

    private void DropOnNothing()
    {
        if (IsShopItem)
        {
            Transform.Position = _initialPos;
            return;
        }

        var shelf = _factoryPresenter?.shopItemsSectionPresenter;
        if (shelf != null && shelf.IsShopActive && Physics.Raycast(Transform.Position, Vector3.UnitZ, out _, float.PositiveInfinity, shopSectionLayer))
            shelf.AddItemFromFactoryToShop(this);
        Transform.Position = _initialPos;
    }

    private ProductionLineGearPresenter? FindSlot(Ray ray)
    {
        var collider = FindSlotCollider(ray);
        if (collider == null) return null;
        if (!IsShopItem && parentGear != null && collider.GameObject == parentGear.placeHolder) return null;
        return collider.GetComponentInParent<ProductionLineGearPresenter>();
    }

    private Collider? FindSlotCollider(Ray ray)
    {
        var hits = Physics.SphereCastAll(ray, sphereCastRadius, float.PositiveInfinity, slotLayer);
        Collider? best = null;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < hits.Length; i++)
        {
            var d = Vector3.Distance(hits[i].Point, ray.Origin);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = hits[i].Collider;
        }

        if (best != null) return best;
        return Physics.Raycast(ray, out var hit, float.PositiveInfinity, slotLayer) ? hit.Collider : null;
    }

    private Ray DropRay(Camera cam)
    {
        var screen = cam.WorldToScreenPoint(Transform.Position);
        return cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
    }

    private void SetHoveredSlot(ProductionLineGearPresenter? slot)
    {
        if (_hoveredSlot == slot) return;
        _hoveredSlot?.SetDropHighlight(false);
        _hoveredSlot = slot;
        _hoveredSlot?.SetDropHighlight(true);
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

    private Camera? Cam()
    {
        if (_cam != null && !_cam.IsDestroyed) return _cam;
        _cam = OverlayCamera();
        return _cam;
    }

    private static Camera? OverlayCamera() => CoreSceneContext.instance?.overlayCam ?? Camera.Main;

    private static FactoryLevelConfigs? Configs() =>
        ServiceLocator.TryFind<ConfigsContainer>(out var configs) ? configs.factoryLevelConfigs : null;
}
