namespace Cogwork;

/// <summary>
/// The one walk over the UI of every loaded scene (persistent ones last) that drawing and hit testing share:
/// canvases sorted by layer, order and hierarchy, each drawing its subtree depth first in sibling order.
/// </summary>
internal sealed class UiTree
{
    // Batches and nodes are kept from frame to frame and refilled, so a steady frame allocates nothing.
    private sealed class Batch
    {
        public Canvas Canvas = null!;
        public int Index;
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
    private readonly List<Batch> _batchPool = [];
    private readonly List<UiNode> _nodePool = [];
    private int _nodesUsed;
    private readonly List<UiNode> _nodes = [];
    private readonly List<Canvas> _roots = [];
    private readonly List<Canvas> _layoutRoots = [];
    private readonly List<Scene> _scenes = [];
    private readonly List<int> _keyA = [];
    private readonly List<int> _keyB = [];
    private readonly List<Transform> _chain = [];
    private readonly Dictionary<Transform, Transform> _viewportOfContent = new(ReferenceEqualityComparer.Instance);
    private readonly List<CanvasGroup> _groups = [];
    private readonly List<Graphic> _graphics = [];

    /// <summary>
    /// Every drawn graphic in the global order, bottom first. The list and its nodes belong to the world's UI and are
    /// refilled by the next call: read them before walking again.
    /// </summary>
    public static List<UiNode> Collect(World world)
    {
        var system = world.GetModule<UiEventSystem>();
        return system == null ? [] : system.Tree.Collect(system, world);
    }

    /// <summary>The canvases with no canvas above them, on active objects, in hierarchy order across the loaded scenes (persistent last).</summary>
    public static List<Canvas> RootCanvases(World world)
    {
        var system = world.GetModule<UiEventSystem>();
        if (system == null) return [];
        var tree = system.Tree;
        tree.FillRoots(system, world, tree._layoutRoots);
        return tree._layoutRoots;
    }

    private List<UiNode> Collect(UiEventSystem system, World world)
    {
        _batches.Clear();
        _nodesUsed = 0;
        _viewportOfContent.Clear();
        FillRoots(system, world, _roots);
        for (var i = 0; i < _roots.Count; i++)
            Walk(_roots[i].Transform, InheritedContext(_roots[i].Transform));
        _batches.Sort(DrawOrder);
        _nodes.Clear();
        for (var b = 0; b < _batches.Count; b++)
        {
            var batch = _batches[b];
            for (var i = 0; i < batch.Nodes.Count; i++) _nodes.Add(batch.Nodes[i]);
            batch.Nodes.Clear();
        }
        for (var i = 0; i < _nodes.Count; i++) _nodes[i].Depth = i;
        // Spare nodes let go of what they held, so destroyed elements are not kept alive.
        for (var i = _nodesUsed; i < _nodePool.Count && _nodePool[i].Graphic != null; i++)
        {
            _nodePool[i].Graphic = null!;
            _nodePool[i].SortingCanvas = null!;
        }
        // Let go of canvases that are no longer walked.
        for (var b = 0; b < _batches.Count; b++) _batches[b].Canvas = null!;
        _batches.Clear();
        return _nodes;
    }

    private void FillRoots(UiEventSystem system, World world, List<Canvas> roots)
    {
        roots.Clear();
        var canvases = system.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsDestroyed) continue;
            var go = canvas.GameObject;
            if (go.PendingDestroy || !go.ActiveInHierarchy || go.Scene is not { IsLoaded: true } || go.Scene.IsAssetScene) continue;
            if (HasCanvasAbove(canvas.Transform)) continue;
            roots.Add(canvas);
        }
        if (roots.Count < 2) return;
        _scenes.Clear();
        var loaded = world.Scenes.LoadedScenes;
        for (var i = 0; i < loaded.Count; i++) _scenes.Add(loaded[i]);
        _scenes.Add(world.Scenes.Persistent);
        // Insertion sort: a handful of canvases, stable, and no comparison delegate capturing the scenes.
        for (var i = 1; i < roots.Count; i++)
        {
            var item = roots[i];
            var j = i - 1;
            while (j >= 0 && CompareHierarchy(roots[j], item) > 0)
            {
                roots[j + 1] = roots[j];
                j--;
            }
            roots[j + 1] = item;
        }
    }

    private int CompareHierarchy(Canvas a, Canvas b)
    {
        HierarchyKey(a.Transform, _keyA);
        HierarchyKey(b.Transform, _keyB);
        for (var i = 0; i < _keyA.Count && i < _keyB.Count; i++)
            if (_keyA[i] != _keyB[i]) return _keyA[i].CompareTo(_keyB[i]);
        return _keyA.Count.CompareTo(_keyB.Count);
    }

    private void HierarchyKey(Transform t, List<int> key)
    {
        key.Clear();
        for (var p = t; p != null; p = p.Parent) key.Add(p.GetSiblingIndex());
        key.Add(_scenes.IndexOf(t.GameObject.Scene!));
        key.Reverse();
    }

    // By sorting layer, then order, then the order the walk met them (so the sort is total and stays stable).
    private static int DrawOrder(Batch a, Batch b)
    {
        var c = a.Canvas.SortingLayer.CompareTo(b.Canvas.SortingLayer);
        if (c != 0) return c;
        c = a.Canvas.SortingOrder.CompareTo(b.Canvas.SortingOrder);
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    }

    private UiNode RentNode()
    {
        if (_nodesUsed == _nodePool.Count) _nodePool.Add(new UiNode());
        return _nodePool[_nodesUsed++];
    }

    private Batch RentBatch(Canvas canvas)
    {
        var index = _batches.Count;
        if (index == _batchPool.Count) _batchPool.Add(new Batch());
        var batch = _batchPool[index];
        batch.Canvas = canvas;
        batch.Index = index;
        batch.Nodes.Clear();
        _batches.Add(batch);
        return batch;
    }

    // A canvas below another one is drawn from there (and hidden with it when that one is disabled).
    private static bool HasCanvasAbove(Transform t)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p.GameObject.GetComponent<Canvas>() != null) return true;
        return false;
    }

    // Canvas groups on plain objects above a root canvas still count.
    private Context InheritedContext(Transform root)
    {
        var ctx = new Context { Alpha = 1f, Interactable = true, Blocks = true, Dim = Color.White };
        var chain = _chain;
        chain.Clear();
        for (var p = root.Parent; p != null; p = p.Parent) chain.Add(p);
        for (var i = chain.Count - 1; i >= 0; i--)
            foreach (var c in chain[i].GameObject.Components)
            {
                if (c is not CanvasGroup g || g.IsDestroyed || !g.Enabled) continue;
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
                ctx.Batch = RentBatch(canvas);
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
                var node = RentNode();
                node.Graphic = g;
                node.SortingCanvas = ctx.Batch.Canvas;
                node.LocalToScreen = toScreen;
                node.LocalRect = rect;
                node.Modulate = new Color(ctx.Dim.R, ctx.Dim.G, ctx.Dim.B, ctx.Alpha * ctx.Dim.A);
                node.Clip = ctx.Clip;
                node.Raycastable = ctx.UnderRaycaster && ctx.Blocks && g.RaycastTarget;
                ctx.Batch.Nodes.Add(node);
            }
        }

        var children = t.RawChildren;
        for (var i = 0; i < children.Count; i++) Walk(children[i], ctx);
    }

    private static Rect Clip(Rect? current, Rect next) => current is { } c ? UiRects.Intersect(c, next) : next;
}
