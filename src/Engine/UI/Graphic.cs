using System.Numerics;

namespace Cogwork;

/// <summary>A drawn UI element: a colour, a raycast-target flag, and the rectangle of its transform.</summary>
public abstract class Graphic : Component
{
    internal Color StateTint = Color.White;

    /// <summary>The element's colour (the tint of an image's sprite, the colour of a text).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha alone.</summary>
    public float Alpha { get => Color.A; set => Color = Color with { A = value }; }

    /// <summary>When set, the element takes taps (and keeps them from what lies beneath).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rect transform, or none on a plain transform (which covers its parent).</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The element's rectangle in local space.</summary>
    public Rect LocalRect => UiRects.LocalRect(Transform);

    /// <summary>The nearest enabled canvas on this object or above it, or none.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c is { Enabled: true }) return c;
            }
            return null;
        }
    }

    /// <summary>True when a local point hits the element; the whole rectangle counts.</summary>
    public virtual bool HitTest(Vector2 localPoint) => LocalRect.Contains(localPoint);
}
