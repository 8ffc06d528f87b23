namespace Cogwork;

/// <summary>
/// The one walk over the UI of every loaded scene (persistent ones last) that drawing and hit testing share:
/// canvases sorted by layer, order and hierarchy, each drawing its subtree depth first in sibling order.
/// </summary>
internal sealed class UiTree
{
    private sealed class Batch(Canvas canvas, int index)
    {
        public readonly Canvas Canvas = canvas;
        public readonly int Index = index;
        public readonly List<UiNode> Nodes = [];
    }

    private struct Context
    {
        public Batch? Batch;
        public bool UnderRaycaster;
        public float Alpha;
        public bool Interactable;
        public bool Blocks;
        public Color Dim;
        public Rect? Clip;
    }

    private readonly List<Batch> _batches = [];
    private readonly Dictionary<Transform, Transform> _viewportOfContent = new(ReferenceEqualityComparer.Instance);
    private readonly List<CanvasGroup> _groups = [];
    private readonly List<Graphic> _graphics = [];

    /// <summary>Every drawn graphic in the global order, bottom first.</summary>
    public static List<UiNode> Collect(World world)
    {
        var tree = new UiTree();
        foreach (var root in RootCanvases(world))
            tree.Walk(root.Transform, InheritedContext(root.Transform));
        var nodes = new List<UiNode>();
        foreach (var batch in tree._batches.OrderBy(b => b.Canvas.SortingLayer).ThenBy(b => b.Canvas.SortingOrder).ThenBy(b => b.Index))
            nodes.AddRange(batch.Nodes);
        for (var i = 0; i < nodes.Count; i++) nodes[i].Depth = i;
        return nodes;
    }

    /// <summary>The canvases with no canvas above them, on active objects, in hierarchy order across the loaded scenes (persistent last).</summary>
    public static List<Canvas> RootCanvases(World world)
    {
        var roots = new List<Canvas>();
        var system = world.GetModule<UiEventSystem>();
        if (system == null) return roots;
        foreach (var canvas in system.Canvases)
        {
            if (canvas.IsDestroyed) continue;
            var go = canvas.GameObject;
            if (go.PendingDestroy || !go.ActiveInHierarchy || go.Scene is not { IsLoaded: true } || go.Scene.IsAssetScene) continue;
            if (HasCanvasAbove(canvas.Transform)) continue;
            roots.Add(canvas);
        }
        if (roots.Count < 2) return roots;
        var scenes = world.AllLoadedScenes().ToList();
        var keys = new Dictionary<Canvas, List<int>>();
        foreach (var c in roots) keys[c] = HierarchyKey(c.Transform, scenes);
        roots.Sort((a, b) => Compare(keys[a], keys[b]));
        return roots;
    }

    // A canvas below another one is drawn from there (and hidden with it when that one is disabled).
    private static bool HasCanvasAbove(Transform t)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p.GameObject.GetComponent<Canvas>() != null) return true;
        return false;
    }

    private static List<int> HierarchyKey(Transform t, List<Scene> scenes)
    {
        var key = new List<int>();
        for (var p = t; p != null; p = p.Parent) key.Add(p.GetSiblingIndex());
        key.Add(scenes.IndexOf(t.GameObject.Scene!));
        key.Reverse();
        return key;
    }

    private static int Compare(List<int> a, List<int> b)
    {
        for (var i = 0; i < a.Count && i < b.Count; i++)
            if (a[i] != b[i]) return a[i].CompareTo(b[i]);
        return a.Count.CompareTo(b.Count);
    }

    // Canvas groups on plain objects above a root canvas still count.
    private static Context InheritedContext(Transform root)
    {
        var ctx = new Context { Alpha = 1f, Interactable = true, Blocks = true, Dim = Color.White };
        var chain = new List<Transform>();
        for (var p = root.Parent; p != null; p = p.Parent) chain.Add(p);
        for (var i = chain.Count - 1; i >= 0; i--)
            foreach (var g in chain[i].GameObject.GetComponents<CanvasGroup>())
            {
                if (!g.Enabled) continue;
                if (g.IgnoreParentGroups) ctx = new Context { Alpha = 1f, Interactable = true, Blocks = true, Dim = Color.White };
                ctx.Alpha *= g.Alpha;
                ctx.Interactable &= g.Interactable;
                ctx.Blocks &= g.BlocksRaycasts;
            }
        return ctx;
    }

    private void Walk(Transform t, Context ctx)
    {
        var go = t.GameObject;
        if (go.IsDestroyed || go.PendingDestroy || !go.ActiveInHierarchy) return;
        if (t is RectTransform rt) rt.Sync();

        Canvas? canvas = null;
        var raycaster = false;
        RectMask? mask = null;
        ScrollRect? scroll = null;
        var notInteractable = false;
        _groups.Clear();
        _graphics.Clear();
        foreach (var c in go.Components)
        {
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case Canvas cv: canvas ??= cv; break;
                case GraphicRaycaster gr when gr.Enabled: raycaster = true; break;
                case CanvasGroup g when g.Enabled: _groups.Add(g); break;
                case RectMask m when m.Enabled: mask = m; break;
                case ScrollRect s when s.Enabled: scroll = s; break;
                case Graphic gfx when gfx.Enabled: _graphics.Add(gfx); break;
            }
            if (c is Selectable { Enabled: true } sel && !sel.Interactable) notInteractable = true;
        }

        if (canvas != null)
        {
            if (!canvas.Enabled) return;
            if (ctx.Batch == null || canvas.OverrideSorting)
            {
                ctx.Batch = new Batch(canvas, _batches.Count);
                _batches.Add(ctx.Batch);
            }
            ctx.UnderRaycaster = raycaster;
        }

        foreach (var g in _groups)
        {
            if (g.IgnoreParentGroups) { ctx.Alpha = 1f; ctx.Interactable = true; ctx.Blocks = true; }
            ctx.Alpha *= g.Alpha;
            ctx.Interactable &= g.Interactable;
            ctx.Blocks &= g.BlocksRaycasts;
        }
        if (notInteractable || !ctx.Interactable)
        {
            foreach (var c in go.Components)
                if (c is Selectable { Enabled: true } sel && !(sel.Interactable && ctx.Interactable)) { ctx.Dim *= sel.DisabledColor; break; }
        }

        if (mask != null) ctx.Clip = Clip(ctx.Clip, UiRects.ScreenBounds(t));
        if (_viewportOfContent.TryGetValue(t, out var viewport) && !viewport.IsDestroyed) ctx.Clip = Clip(ctx.Clip, UiRects.ScreenBounds(viewport));
        if (scroll?.Content is { IsDestroyed: false } content) _viewportOfContent[content] = scroll.Viewport is { IsDestroyed: false } v ? v : t;

        if (ctx.Batch != null && _graphics.Count > 0)
        {
            var toScreen = UiRects.LocalToScreen(t);
            var rect = UiRects.LocalRect(t);
            foreach (var g in _graphics)
            {
                ctx.Batch.Nodes.Add(new UiNode
                {
                    Graphic = g,
                    SortingCanvas = ctx.Batch.Canvas,
                    LocalToScreen = toScreen,
                    LocalRect = rect,
                    Modulate = new Color(ctx.Dim.R, ctx.Dim.G, ctx.Dim.B, ctx.Alpha * ctx.Dim.A),
                    Clip = ctx.Clip,
                    Raycastable = ctx.UnderRaycaster && ctx.Blocks && g.RaycastTarget,
                });
            }
        }

        var children = t.RawChildren;
        for (var i = 0; i < children.Count; i++) Walk(children[i], ctx);
    }

    private static Rect Clip(Rect? current, Rect next) => current is { } c ? UiRects.Intersect(c, next) : next;
}
