using System.Numerics;
using Cogwork;
using Project.Base;

namespace Quzo.Trovalines.Gameplay;

/// <summary>
/// The player's hold on a cog: a press on it starts a drag, the cog follows the pointer on the drag plane with the
/// slot under it outlined and the equal cogs highlighted, and the release drops it on a slot (fill or swap), on an
/// equal cog (merge), on the shelf (return) or on nothing (back to where it was).
/// </summary>
public sealed class CogDrag
{
    private readonly CogPresenter _cog;
    private readonly List<CogView> _highlightedObjects = [];
    private readonly RaycastHit[] _hits = new RaycastHit[10];
    private Vector3 _initialPos;
    private bool _isDragging;
    private Camera? _cam;
    private ProductionLineGearPresenter? _hoveredSlot;
    private int _uiTakenAtDragStart;

    /// <summary>The drag of a cog.</summary>
    public CogDrag(CogPresenter cog) => _cog = cog;

    /// <summary>Whether the cog is being dragged.</summary>
    public bool IsDragging => _isDragging;

    /// <summary>The slot under the dragged cog, outlined as its landing place, or none.</summary>
    public ProductionLineGearPresenter? HoveredSlot => _hoveredSlot;

    /// <summary>Looks the camera the cog is pressed through up again.</summary>
    public void FindCamera() => _cam = OverlayCamera();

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
        if (!_cog.IsShopItem && _cog.parentGear != null) _cog.Factory?.GearDragEnded(_cog.parentGear);
        _isDragging = false;
    }

    /// <summary>A frame of input: the drag goes on, ends or is cancelled, or a press on the cog starts one.</summary>
    public void Update()
    {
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
        _cog.Transform.Position = _initialPos;
    }

    /// <summary>The cog was switched off mid-drag: the highlights and the outline go, and nothing is dropped.</summary>
    public void Abandon()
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
        var ray = cam.ScreenPointToRay(_cog.GetInputPositionForPress());
        if (!Physics.Raycast(ray, out var hit)) return;
        if (hit.Collider.GameObject != _cog.GameObject) return;
        _isDragging = true;
        _uiTakenAtDragStart = input.UiTakenCount;
        // A shelf cog still sliding into its row stops where the finger took it.
        Tween.Kill(_cog.Transform);
        _initialPos = _cog.Transform.Position;
        var gear = _cog.parentGear;
        if (!_cog.IsShopItem && gear != null) _cog.Factory?.GearBeingDragged(gear, gear.producedBulletType);
        HighlightEqualCogs();
    }

    private void HighlightEqualCogs()
    {
        _highlightedObjects.Clear();
        foreach (var view in _cog.World.FindAll<CogView>())
        {
            if (view == _cog.cogView || view.level != _cog.Level || view.bulletType != _cog.bulletType) continue;
            _highlightedObjects.Add(view);
            view.SetHighlight(true);
        }
    }

    private void FollowPointer()
    {
        var cam = Cam();
        if (cam == null) return;
        var ray = cam.ScreenPointToRay(_cog.GetInputPositionForDrag());
        if (MathF.Abs(ray.Direction.Z) < 1e-6f) return;
        var distance = (CogPresenter.DragPlaneZ - ray.Origin.Z) / ray.Direction.Z;
        if (distance <= 0f) return;
        _cog.Transform.Position = ray.Origin + ray.Direction * distance;
        SetHoveredSlot(FindSlot(DropRay(cam)));
    }

    private void Drop()
    {
        var cam = Cam();
        if (cam == null)
        {
            _cog.Transform.Position = _initialPos;
            return;
        }

        var ray = DropRay(cam);
        var slotCollider = FindSlotCollider(ray);
        if (slotCollider != null && (_cog.IsShopItem || _cog.parentGear == null || slotCollider.GameObject != _cog.parentGear.placeHolder))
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
            _cog.Transform.Position = _initialPos;
            return;
        }

        var index = slotTransform.GetSiblingIndex();
        if (!line.TryAddGear(index, _cog.bulletType, out var replaced, _cog, _cog.Level))
        {
            _cog.Transform.Position = _initialPos;
            return;
        }

        _cog.Transform.Position = _initialPos;
        if (_cog.IsShopItem)
        {
            _cog.PlacedFromShop();
            return;
        }

        if (!replaced) _cog.parentGear?.SetupPlaceHolder();
    }

    private bool TryMergeIntoCogUnder(Ray ray)
    {
        var n = Physics.RaycastNonAlloc(ray, _hits, float.PositiveInfinity, _cog.gearLayer);
        for (var i = 0; i < n; i++)
        {
            var other = _hits[i].Collider.GetComponent<CogPresenter>();
            _hits[i] = default;
            if (other == null || other == _cog) continue;
            if (!other.TryLevelUp(_cog)) continue;
            if (_cog.IsShopItem)
            {
                _cog.Retire();
            }
            else
            {
                _cog.Transform.Position = _initialPos;
                _cog.parentGear?.SetupPlaceHolder();
            }

            _cog.Factory?.shopItemsSectionPresenter?.UpdateItemPositions(null).Forget();
            Array.Clear(_hits);
            return true;
        }

        Array.Clear(_hits);
        return false;
    }

    private void DropOnNothing()
    {
        if (_cog.IsShopItem)
        {
            _cog.Transform.Position = _initialPos;
            return;
        }

        var shelf = _cog.Factory?.shopItemsSectionPresenter;
        if (shelf != null && shelf.IsShopActive && Physics.Raycast(_cog.Transform.Position, Vector3.UnitZ, out _, float.PositiveInfinity, _cog.shopSectionLayer))
            shelf.AddItemFromFactoryToShop(_cog);
        _cog.Transform.Position = _initialPos;
    }

    private ProductionLineGearPresenter? FindSlot(Ray ray)
    {
        var collider = FindSlotCollider(ray);
        if (collider == null) return null;
        if (!_cog.IsShopItem && _cog.parentGear != null && collider.GameObject == _cog.parentGear.placeHolder) return null;
        return collider.GetComponentInParent<ProductionLineGearPresenter>();
    }

    private Collider? FindSlotCollider(Ray ray)
    {
        var hits = Physics.SphereCastAll(ray, _cog.sphereCastRadius, float.PositiveInfinity, _cog.slotLayer);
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
        return Physics.Raycast(ray, out var hit, float.PositiveInfinity, _cog.slotLayer) ? hit.Collider : null;
    }

    private Ray DropRay(Camera cam)
    {
        var screen = cam.WorldToScreenPoint(_cog.Transform.Position);
        return cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
    }

    private void SetHoveredSlot(ProductionLineGearPresenter? slot)
    {
        if (_hoveredSlot == slot) return;
        _hoveredSlot?.SetDropHighlight(false);
        _hoveredSlot = slot;
        _hoveredSlot?.SetDropHighlight(true);
    }

    private Camera? Cam()
    {
        if (_cam != null && !_cam.IsDestroyed) return _cam;
        _cam = OverlayCamera();
        return _cam;
    }

    private static Camera? OverlayCamera() => CoreSceneContext.instance?.overlayCam ?? Camera.Main;
}
