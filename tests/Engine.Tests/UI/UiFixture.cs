/*
 * Supplies the UI tests with small builders for canvases, rectangles, images and buttons, and with
 * helpers that drive the mouse. The builders take no host or world, yet their objects turn up in
 * the test's host, so a HeadlessHost must exist before they are called. Pointer helpers set the
 * mouse state and then step the host, since the step is what handles the input.
 */
using System.Numerics;
using Cogwork;

namespace Engine.Tests.UI;

/// <summary>Builds small canvases and drives the mouse on a headless host.</summary>
internal static class UiFixture
{
    public static Canvas Canvas(string name, int order = 0, int layer = 0, bool raycaster = true, Transform? parent = null)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        canvas.SortingLayer = layer;
        // A nested canvas fills its parent; a root canvas needs no size here, as it covers the
        // screen.
        if (parent != null) ((RectTransform)go.Transform).StretchToParent();
        if (raycaster) go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 anchoredPosition, Vector2 size)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        // Position and size are set while the anchors have their defaults. Callers may change the
        // anchors afterwards, and the anchored position keeps its number but counts from the new
        // anchor.
        rt.AnchoredPosition = anchoredPosition;
        rt.SizeDelta = size;
        return rt;
    }

    public static Image Image(string name, Transform parent, Vector2 anchoredPosition, Vector2 size)
        => Rect(name, parent, anchoredPosition, size).GameObject.AddComponent<Image>();

    public static Image FullScreenImage(string name, Transform parent)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        rt.StretchToParent();
        return rt.GameObject.AddComponent<Image>();
    }

    public static Button Button(string name, Transform parent, Vector2 anchoredPosition, Vector2 size)
    {
        // The image is what a raycast can hit; the button on the same object then gets the events.
        var image = Image(name, parent, anchoredPosition, size);
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>The screen point of a canvas position given relative to the screen centre (y up).</summary>
    public static Vector2 Screen(float x, float y) => new(540 + x, 960 - y);

    public static void Press(HeadlessHost host, Vector2 p) { host.World.Input.SetMouse(p, true); host.Step(); }
    /// <summary>
    /// Sets the same state as Press. It counts as a move because the button was already held in the
    /// step before.
    /// </summary>
    public static void MoveHeld(HeadlessHost host, Vector2 p) { host.World.Input.SetMouse(p, true); host.Step(); }
    public static void Release(HeadlessHost host, Vector2 p) { host.World.Input.SetMouse(p, false); host.Step(); }
    /// <summary>
    /// Takes two steps, so the press and the release are seen separately.
    /// </summary>
    public static void Tap(HeadlessHost host, Vector2 p) { Press(host, p); Release(host, p); }
}

/// <summary>Records the pointer events that reach its object.</summary>
internal sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// Entries are kept in order of arrival, so tests can check the sequence as well as the
    /// presence of events.
    /// </summary>
    public readonly List<string> Events = [];
    public void OnPointerDown(PointerEventData eventData) => Events.Add("down");
    public void OnPointerUp(PointerEventData eventData) => Events.Add("up");
    public void OnPointerClick(PointerEventData eventData) => Events.Add("click");
}
