namespace Cogwork;

/// <summary>
/// Makes a UI subtree drawable. A root canvas (no canvas above it) takes its own place in the one global order of all
/// canvases of all loaded scenes: by <see cref="SortingLayer"/>, then <see cref="SortingOrder"/>, then hierarchy order.
/// A nested canvas draws with its parent canvas unless <see cref="OverrideSorting"/> is set, when it takes its own place.
/// Elements belong to their nearest canvas, and receive taps only when that canvas's object carries a <see cref="GraphicRaycaster"/>.
/// A disabled canvas hides its subtree.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>How the canvas is placed.</summary>
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The camera a camera-space canvas is drawn through (kept for the scenes; the drawing does not use it yet).</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Distance from the camera of a camera-space canvas.</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>For a nested canvas: take an own place in the global order instead of drawing with the parent canvas.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Order within the sorting layer; higher draws later, on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Sorting layer; higher layers draw after lower ones whatever their orders.</summary>
    public int SortingLayer { get; set; }

    /// <summary>Canvas units per virtual-screen pixel; the reference canvas equals the virtual screen.</summary>
    public float ScaleFactor => 1f;

    /// <summary>True when no enabled canvas lies above this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() == null;

    /// <summary>The top-most enabled canvas of this canvas's tree (itself for a root canvas).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var c = FindParentCanvas(); c != null; c = c.FindParentCanvas()) root = c;
            return root;
        }
    }

    /// <summary>True when this canvas takes its own place in the global order.</summary>
    public bool IsSortingCanvas => OverrideSorting || IsRootCanvas;

    /// <summary>Registers the UI's pointer routing with the world; a root canvas at the top of the tree covers the screen.</summary>
    protected override void Awake()
    {
        UiEventSystem.For(World).Register(this);
        if (Transform is RectTransform { Parent: null } rt) rt.StretchToParent();
    }

    /// <summary>Leaves the global order.</summary>
    protected override void OnDestroy() => World.GetModule<UiEventSystem>()?.Unregister(this);

    /// <summary>Kept for code that rebuilds canvases on demand; the UI is read fresh every frame.</summary>
    public static void ForceUpdateCanvases() { }

    private Canvas? FindParentCanvas()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is { Enabled: true }) return c;
        }
        return null;
    }
}
