using System.Numerics;

namespace Cogwork;

/// <summary>
/// The placement of a UI element: a rectangle laid out inside its parent's rectangle by anchors, a pivot, an anchored
/// position and a size delta, on top of the ordinary local position, rotation and scale.
/// Local space is canvas units with y up; the rectangle's origin is the pivot. A root rect transform is laid out
/// inside the whole screen (canvas space: origin bottom-left, y up). The local position stays the truth for tweens
/// and re-parenting: a direct write of it is read back as a new anchored position.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Rect _parentRect;
    private Rect _rect;
    private Vector2 _lastLocal;
    private bool _synced;
    private bool _refreshing;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get { Sync(); return _anchorMin; } set { Sync(); if (_anchorMin == value) return; _anchorMin = value; Refresh(_parentRect); } }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get { Sync(); return _anchorMax; } set { Sync(); if (_anchorMax == value) return; _anchorMax = value; Refresh(_parentRect); } }

    /// <summary>The point of the rectangle (as a fraction of its size) that the anchored position places and that rotation and scale turn about.</summary>
    public Vector2 Pivot { get { Sync(); return _pivot; } set { Sync(); if (_pivot == value) return; _pivot = value; Refresh(_parentRect); } }

    /// <summary>Position of the pivot relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition { get { Sync(); return _anchoredPosition; } set { Sync(); if (_anchoredPosition == value) return; _anchoredPosition = value; Refresh(_parentRect); } }

    /// <summary>Size added to the span between the anchors (the plain size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get { Sync(); return _sizeDelta; } set { Sync(); if (_sizeDelta == value) return; _sizeDelta = value; Refresh(_parentRect); } }

    /// <summary>The rectangle in local space (origin at the pivot, y up).</summary>
    public Rect Rect { get { Sync(); return _rect; } }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get { Sync(); return _anchoredPosition - _sizeDelta * _pivot; }
        set
        {
            Sync();
            var offset = value - (_anchoredPosition - _sizeDelta * _pivot);
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Refresh(_parentRect);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { Sync(); return _anchoredPosition + _sizeDelta * (Vector2.One - _pivot); }
        set
        {
            Sync();
            var offset = value - (_anchoredPosition + _sizeDelta * (Vector2.One - _pivot));
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Refresh(_parentRect);
        }
    }

    /// <summary>The rectangle's bounding box on the screen (virtual-screen pixels, origin top-left, y down).</summary>
    public Rect ScreenRect => UiRects.ScreenBounds(this);

    /// <summary>Maps local points (y up) to screen points (y down), rotation about z and the y squash included.</summary>
    public Matrix3x2 LocalToScreenMatrix { get { Sync(); return UiRects.LocalToScreen(this); } }

    /// <summary>Anchors at the parent's corners, no size delta, no offset: the rectangle covers its parent.</summary>
    public void StretchToParent()
    {
        Sync();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        Refresh(_parentRect);
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        Sync();
        var parentSize = _parentRect.Size;
        if (axis == RectAxis.Horizontal) _sizeDelta.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else _sizeDelta.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        Refresh(_parentRect);
    }

    /// <summary>The four corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>The four corners in canvas space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (var i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>A screen point in local space; false when the rectangle is seen edge-on.</summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint) => UiRects.ScreenToLocal(this, screenPoint, out localPoint);

    /// <summary>True when a screen point lies inside the rectangle as drawn (rotation and squash included).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenPointToLocalPoint(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>A local point on the screen.</summary>
    public Vector2 LocalPointToScreenPoint(Vector2 localPoint) => Vector2.Transform(localPoint, LocalToScreenMatrix);

    /// <summary>Brings the local position in line with the anchors now (the UI does this on its own before it is read).</summary>
    public void ForceUpdateRectTransform() => Sync();

    /// <summary>Called after the parent changed: a kept local position keeps the anchored position, a kept world position is read back.</summary>
    protected override void OnParentChanged()
    {
        if (GameObject is null) return;
        var pr = ComputeParentRect();
        Reconcile(pr, reparented: true);
        Refresh(pr);
    }

    internal Rect RectForChildren => _refreshing ? _rect : Rect;

    internal void Sync()
    {
        if (GameObject is null || IsDestroyed || _refreshing) return;
        var pr = ComputeParentRect();
        Reconcile(pr, reparented: false);
        Refresh(pr);
    }

    private Rect ComputeParentRect() => Parent switch
    {
        null => UiScreen.CanvasRect,
        RectTransform rp => rp.RectForChildren,
        var plain => UiRects.LocalRect(plain),
    };

    // A local position written past the anchored position (a tween, a world-placement re-parent) becomes the new anchored position.
    private void Reconcile(Rect parentRect, bool reparented)
    {
        var local = LocalPosition;
        var lp = new Vector2(local.X, local.Y);
        if (!_synced)
        {
            // A fresh transform still at the origin is placed by its anchors; one that was moved before its first layout keeps that place.
            if (Version != 0 && lp != Vector2.Zero) _anchoredPosition = lp - AnchorReference(parentRect);
            return;
        }
        if (lp == _lastLocal) return;
        _anchoredPosition = lp - AnchorReference(reparented ? parentRect : _parentRect);
    }

    private void Refresh(Rect parentRect)
    {
        if (GameObject is null || IsDestroyed) return;
        _refreshing = true;
        bool changed;
        try
        {
            _parentRect = parentRect;
            var wanted = AnchorReference(parentRect) + _anchoredPosition;
            var local = LocalPosition;
            if (local.X != wanted.X || local.Y != wanted.Y) LocalPosition = new Vector3(wanted, local.Z);
            _lastLocal = wanted;
            _synced = true;
            var size = parentRect.Size * (_anchorMax - _anchorMin) + _sizeDelta;
            var rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
            changed = rect != _rect;
            _rect = rect;
        }
        finally { _refreshing = false; }
        if (changed) UiRects.SyncChildren(this);
    }

    private Vector2 AnchorReference(Rect parentRect)
    {
        var fx = _anchorMin.X + (_anchorMax.X - _anchorMin.X) * _pivot.X;
        var fy = _anchorMin.Y + (_anchorMax.Y - _anchorMin.Y) * _pivot.Y;
        return new Vector2(parentRect.X + parentRect.Width * fx, parentRect.Y + parentRect.Height * fy);
    }
}
