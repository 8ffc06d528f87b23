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
            if (_prototype is { IsDestroyed: false }) return _prototype;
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
