using System.Globalization;
using System.Numerics;
using Cogwork;
using Project.Base;
using Project.Base.Configs;

namespace Quzo.Trovalines.Gameplay;

/// <summary>
/// The HUD button of a round's special gear: the player drags a copy of the cog from it onto a gear slot of a
/// production line. One placement per battle.
/// </summary>
public class SpecialGearUiButton : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The plane the dragged copy moves on, where the factory's cogs live.</summary>
    public const float DragPlaneZ = -4f;

    public Template? gearTemplate;
    public int slotLayer = Layers.Bit(GameLayers.Slot);
    public float sphereCastRadius = 0.5f;
    public BulletType bulletType;

    /// <summary>Raised once the gear has been placed.</summary>
    public event Action OnPlaced = delegate { };

    /// <summary>True once the gear has been placed.</summary>
    public bool IsPurchasedNow { get; private set; }

    /// <summary>True while a copy follows the pointer.</summary>
    public bool IsDragging => _isDragging;

    private FactoryPresenter? _factoryPresenter;
    private Camera? _mainCamera;
    private GameObject? _draggedObject;
    private bool _isDragging;
    private bool _canClick = true;
    private int _uiTakenAtDragStart;

    /// <summary>Keeps the factory and the gear's type and takes the battle's overlay camera for the drag rays.</summary>
    public void Setup(FactoryPresenter? factoryPresenter, BulletType type)
    {
        _factoryPresenter = factoryPresenter;
        bulletType = type;
        _mainCamera = CoreSceneContext.instance?.overlayCam ?? Camera.Main;
    }

    /// <summary>Turns clicks off (cooldown, placed) or on; a drag in progress ends when clicks go off.</summary>
    public void DisableClick(bool disable)
    {
        _canClick = !disable;
        if (disable && _isDragging) EndDrag(place: false);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        // A second press while a copy is already dragged would leave the first copy behind.
        if (!_canClick || _isDragging || eventData.Button != PointerButton.Left) return;
        Log.Info("[ShopItem] " + GameObject.Name + ": PointerDown detected.");
        StartDrag();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!_canClick || eventData.Button != PointerButton.Left || !_isDragging) return;
        Log.Info("[ShopItem] " + GameObject.Name + ": PointerUp detected.");
        EndDrag(place: true);
    }

    private void StartDrag()
    {
        if (!_canClick || gearTemplate == null) return;
        _isDragging = true;
        _uiTakenAtDragStart = GameplayInputHandler.Instance?.UiTakenCount ?? 0;
        var copy = gearTemplate.Instantiate();
        copy.Transform.Position = Vector3.Zero;
        copy.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        copy.GetComponentInChildren<CogView>()?.Setup(bulletType, 1);
        _draggedObject = copy;
        _factoryPresenter?.GearBeingDragged(null, bulletType);
        Log.Info("[ShopItem] " + GameObject.Name + ": Started dragging " + copy.Name + " at Z=-4.");
        FollowPointer();
    }

    protected override void Update()
    {
        if (!_isDragging) return;
        // A popup, the card choice or the guide came up over the drag: the gear is let go over nothing.
        if (GameplayInputHandler.Instance is { } input && input.UiTookPointerSince(_uiTakenAtDragStart))
        {
            EndDrag(place: false);
            return;
        }

        FollowPointer();
    }

    private void FollowPointer()
    {
        if (_draggedObject == null || _draggedObject.IsDestroyed || _mainCamera == null) return;
        var ray = _mainCamera.ScreenPointToRay(PointerPosition(released: false));
        if (MathF.Abs(ray.Direction.Z) < 1e-6f) return;
        var distance = (DragPlaneZ - ray.Origin.Z) / ray.Direction.Z;
        if (distance <= 0f) return;
        _draggedObject.Transform.Position = ray.Origin + ray.Direction * distance;
    }

    // The touch while a touchscreen's primary touch is held or released this frame, else the mouse.
    private Vector2 PointerPosition(bool released)
    {
        var input = World.Input;
        var touch = input.Current.Touch;
        var useTouch = input.TouchscreenPresent && (released ? touch.Released : touch.Held);
        return useTouch ? touch.Position : input.Current.Mouse.Position;
    }

    private void EndDrag(bool place)
    {
        _isDragging = false;
        if (place) TryPlace();
        if (_draggedObject != null && !_draggedObject.IsDestroyed) Destroy(_draggedObject);
        _draggedObject = null;
        _factoryPresenter?.GearDragEnded(null);
    }

    private void TryPlace()
    {
        if (_mainCamera == null) return;
        var screen = PointerPosition(released: true);
        var ray = _mainCamera.ScreenPointToRay(screen);
        var hit = FindSlot(ray, screen);
        if (hit == null) return;
        Log.Info("[ShopItem] " + GameObject.Name + ": Selected closest slot " + hit.GameObject.Name);
        var line = hit.GetComponentInParent<ProductionLinePresenter>();
        var slot = hit.Transform.Parent;
        if (line == null || slot == null) return;
        if (!line.TryAddGear(slot.GetSiblingIndex(), bulletType, out _, null, 1)) return;
        IsPurchasedNow = true;
        _canClick = false;
        OnPlaced();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[ShopItem] {0}: Placed gear on {1} with BulletType={2}.", GameObject.Name, slot.GameObject.Name, bulletType));
    }

    private Collider? FindSlot(Ray ray, Vector2 screen)
    {
        var hits = Physics.SphereCastAll(ray, sphereCastRadius, float.PositiveInfinity, slotLayer);
        Collider? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < hits.Length; i++)
        {
            var d = Vector3.Distance(hits[i].Point, ray.Origin);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = hits[i].Collider;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[ShopItem] {0}: SphereCast hit {1} on layer {2} at {3}, Distance={4}",
                GameObject.Name, best.GameObject.Name, GameLayers.LayerToName(best.GameObject.Layer), hits[i].Point, d));
        }

        if (best != null) return best;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[ShopItem] {0}: SphereCast missed. InputPos={1}, Ray={2} -> {3}, Camera={4}, SphereRadius={5}, IsTouch={6}",
            GameObject.Name, screen, ray.Origin, ray.Direction, _mainCamera!.Transform.Position, sphereCastRadius, World.Input.TouchscreenPresent && World.Input.Current.Touch.Released));
        if (!Physics.Raycast(ray, out var fallback, float.PositiveInfinity, slotLayer)) return null;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[ShopItem] {0}: Fallback Raycast hit {1} at {2}", GameObject.Name, fallback.Collider.GameObject.Name, fallback.Point));
        return fallback.Collider;
    }

    protected override void OnDisable()
    {
        if (_isDragging) EndDrag(place: false);
    }

    protected override void OnDestroy()
    {
        if (_isDragging) EndDrag(place: false);
    }
}
