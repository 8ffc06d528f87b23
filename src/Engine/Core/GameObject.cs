namespace Cogwork;

/// <summary>A node of the object tree: a name, an active flag, a layer, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    private string? _name;
    private string? _namePrefix;
    private int _nameNumber;
    private bool _activeSelf = true;
    private int _layer;
    internal readonly List<Component> Components = [];
    internal bool PendingDestroy;
    internal bool ActiveInHierarchyCache;
    internal Scene? SceneRef;

    /// <summary>Creates an object at the root of the scene being built (or the active scene), or under a parent.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null) : this(World.RequireCurrent, name, parent, null) { }

    internal GameObject(World world, string name, Transform? parent, Func<Transform>? transformFactory) : base(world)
    {
        _name = name;
        world.EnterConstruction();
        try
        {
            Transform = transformFactory?.Invoke() ?? new Transform();
            Transform.Attach(this);
            Components.Add(Transform);
            world.RegisterNewObject(this, parent?.GameObject);
            if (parent != null) Transform.SetParent(parent, false);
        }
        finally { world.LeaveConstruction(); }
    }

    /// <summary>Creates an object whose transform is of a given kind (for example a UI rect transform).</summary>
    public static GameObject Create<TTransform>(string name, Transform? parent = null) where TTransform : Transform, new()
        => new(World.RequireCurrent, name, parent, () => new TTransform());

    /// <summary>The object's name.</summary>
    public override string Name
    {
        get => _name ??= _namePrefix + _nameNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        set
        {
            _name = value ?? "";
            _namePrefix = null;
        }
    }

    /// <summary>
    /// Names the object with a prefix and a number ("enemy_" and 12 read "enemy_12"); the text is built only when the
    /// name is read, so a pooled object renamed at every reuse makes no garbage.
    /// </summary>
    public void SetNumberedName(string prefix, int number)
    {
        _name = null;
        _namePrefix = prefix;
        _nameNumber = number;
    }

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>The scene the object belongs to.</summary>
    public Scene? Scene => SceneRef;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all its parents.</summary>
    public bool ActiveInHierarchy => !IsDestroyed && ActiveInHierarchyCache;

    /// <summary>True once <see cref="EngineObject.Destroy"/> was called and until the destruction happens.</summary>
    public bool IsPendingDestroy => PendingDestroy;

    /// <summary>Physics and camera layer (0 to 31).</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0 to 31.");
            _layer = value;
        }
    }

    /// <summary>Sets the layer on this object and every descendant.</summary>
    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        foreach (var child in Transform.RawChildren) child.GameObject.SetLayerRecursively(layer);
    }

    /// <summary>Activates or deactivates the object; enable and disable callbacks run for the affected subtree.</summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value) return;
        _activeSelf = value;
        World.RefreshHierarchyActive(this);
    }

    /// <summary>Adds a component; its Awake and OnEnable run inside the call when the object is active (after the build when inside a template or scene build).</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        World.EnterConstruction();
        T c;
        try { c = new T(); }
        finally { World.LeaveConstruction(); }
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds a component of a runtime type.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.FullName}' is not a concrete component type.", nameof(type));
        World.EnterConstruction();
        Component c;
        try { c = (Component)Activator.CreateInstance(type)!; }
        finally { World.LeaveConstruction(); }
        AttachComponent(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        c.Attach(this);
        Components.Add(c);
        World.OnComponentAdded(c);
    }

    /// <summary>The first component that is a T (class, base class or interface), or none.</summary>
    public T? GetComponent<T>() where T : class
    {
        if (IsDestroyed) return null;
        foreach (var c in Components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>Tries to get the first component that is a T.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Every component on this object that is a T.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        if (IsDestroyed) return list;
        foreach (var c in Components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>Adds every component on this object that is a T to a list the caller reuses (cleared first).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        if (IsDestroyed) return;
        foreach (var c in Components) if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>The first T on this object or its descendants (depth first), only on active objects unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (IsDestroyed || PendingDestroy) return null;
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.RawChildren)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every T on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (IsDestroyed || PendingDestroy) return;
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in Components) if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.RawChildren) child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>A copy of the components list.</summary>
    public IReadOnlyList<Component> GetAllComponents() => Components.Where(c => !c.IsDestroyed).ToArray();
}
