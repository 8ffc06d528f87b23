namespace Cogwork;

/// <summary>An object template: a code builder registered under a path such as "Popups/WinGamePopup".</summary>
public sealed class Template
{
    private readonly World _world;
    private readonly Action<GameObject> _build;
    private readonly Func<Transform>? _rootTransform;
    private GameObject? _prototype;

    internal Template(World world, string path, Action<GameObject> build, Func<Transform>? rootTransform = null)
    {
        _world = world;
        Path = path;
        _build = build;
        _rootTransform = rootTransform;
        Name = path.Contains('/') ? path[(path.LastIndexOf('/') + 1)..] : path;
    }

    /// <summary>The path the template was registered under.</summary>
    public string Path { get; }
    /// <summary>The name given to the root of every copy (the last part of the path).</summary>
    public string Name { get; }

    /// <summary>A built copy that never runs (it lives in a hidden scene), for reading what the template holds.</summary>
    public GameObject Prototype
    {
        get
        {
            if (_prototype is { IsAlive: true }) return _prototype;
            var scenes = _world.Scenes;
            var previous = scenes.Building;
            scenes.Building = scenes.Assets;
            _world.BeginBuild();
            try
            {
                _prototype = new GameObject(_world, Name, null, _rootTransform);
                _build(_prototype);
                _world.TemplateOfPrototype[_prototype] = this;
            }
            finally
            {
                _world.EndBuildWithoutWaking();
                scenes.Building = previous;
            }
            return _prototype;
        }
    }

    /// <summary>Builds a fresh copy under a parent (or at the root of the active scene); its Awake callbacks run inside the call.</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        _world.BeginBuild();
        GameObject root;
        try
        {
            root = new GameObject(_world, Name, parent, _rootTransform);
            _build(root);
        }
        finally { _world.EndBuild(); }
        return root;
    }

    /// <summary>Builds a fresh copy and returns its root's component of type T.</summary>
    public T Instantiate<T>(Transform? parent = null) where T : class
    {
        var root = Instantiate(parent);
        return root.GetComponent<T>() ?? throw new InvalidOperationException($"Template '{Path}' has no {typeof(T).Name} on its root.");
    }
}

/// <summary>Templates by path, and loading of every template of a folder whose root carries a component type.</summary>
public sealed class TemplateRegistry
{
    private readonly World _world;
    private readonly List<Template> _ordered = [];
    private readonly Dictionary<string, Template> _byPath = new(StringComparer.Ordinal);

    internal TemplateRegistry(World world) => _world = world;

    /// <summary>Registers (or replaces) a template under a path.</summary>
    public Template Register(string path, Action<GameObject> build) => Add(path, build, null);

    /// <summary>Registers (or replaces) a template whose root carries a transform of a given kind (a UI rect transform for popups).</summary>
    public Template Register<TTransform>(string path, Action<GameObject> build) where TTransform : Transform, new()
        => Add(path, build, () => new TTransform());

    private Template Add(string path, Action<GameObject> build, Func<Transform>? rootTransform)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var template = new Template(_world, path, build, rootTransform);
        if (_byPath.TryGetValue(path, out var old)) _ordered.Remove(old);
        _byPath[path] = template;
        _ordered.Add(template);
        return template;
    }

    /// <summary>The template at a path, or none.</summary>
    public Template? Find(string path) => _byPath.GetValueOrDefault(path);

    /// <summary>The template at a path, or a clear error.</summary>
    public Template Get(string path) => Find(path) ?? throw new KeyNotFoundException($"No template is registered at '{path}'.");

    /// <summary>Every template whose path lies in a folder (and its sub-folders), in registration order.</summary>
    public IReadOnlyList<Template> InFolder(string folder)
    {
        var prefix = folder.TrimEnd('/') + "/";
        return _ordered.Where(t => folder.Length == 0 || t.Path.StartsWith(prefix, StringComparison.Ordinal)).ToArray();
    }

    /// <summary>The root components of type T of every template in a folder whose root carries one, in registration order.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var list = new List<T>();
        foreach (var t in InFolder(folder))
        {
            var c = t.Prototype.GetComponent<T>();
            if (c != null) list.Add(c);
        }
        return list;
    }

    /// <summary>The root component of type T of the template at a path, or none.</summary>
    public T? Load<T>(string path) where T : class => Find(path)?.Prototype.GetComponent<T>();
}

public sealed partial class World
{
    internal readonly Dictionary<GameObject, Template> TemplateOfPrototype = new(ReferenceEqualityComparer.Instance);

    internal void EndBuildWithoutWaking()
    {
        // Prototypes never wake: drop what the build queued.
        if (--_buildDepth == 0) { foreach (var c in _deferredAwake) c.AwakeDeferred = false; _deferredAwake.Clear(); }
    }

    /// <summary>Builds a copy of a template under a parent.</summary>
    public GameObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    /// <summary>Builds a copy of the template at a path.</summary>
    public GameObject Instantiate(string path, Transform? parent = null) => Templates.Get(path).Instantiate(parent);

    /// <summary>Builds a copy of the template a prototype (or a component of it) came from and returns the matching part of the copy.</summary>
    public T Instantiate<T>(T original, Transform? parent = null) where T : EngineObject
    {
        var source = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new NotSupportedException($"Cannot copy a {original.GetType().Name}."),
        };
        var root = source.Transform.Root.GameObject;
        if (!TemplateOfPrototype.TryGetValue(root, out var template))
            throw new NotSupportedException($"'{source.Name}' is not a template; only templates can be copied.");
        if (root != source)
            throw new NotSupportedException($"Only a template's root can be copied ('{source.Name}' lies below '{root.Name}').");
        var copy = template.Instantiate(parent);
        if (original is GameObject) return (T)(EngineObject)copy;
        var index = source.Components.IndexOf((Component)(EngineObject)original);
        var match = index >= 0 && index < copy.Components.Count && copy.Components[index].GetType() == original.GetType()
            ? copy.Components[index]
            : copy.Components.FirstOrDefault(c => c.GetType() == original.GetType());
        return (T)(EngineObject)(match ?? throw new InvalidOperationException($"The copy of '{template.Path}' lacks a {original.GetType().Name}."));
    }
}
