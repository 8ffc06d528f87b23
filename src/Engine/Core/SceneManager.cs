namespace Cogwork;

/// <summary>Named scenes built in code, queued loading, persistent objects and the loaded notification.</summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = [];
    private (string Name, LoadSceneMode Mode)? _pending;

    internal SceneManager(World world)
    {
        _world = world;
        Persistent = new Scene("DontDestroyOnLoad", persistent: true);
        Assets = new Scene("(templates)", persistent: true, assets: true);
        ActiveScene = new Scene("", persistent: false);
        _loaded.Add(ActiveScene);
    }

    /// <summary>Raised after a scene was built and made active, before the start callbacks of its objects.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>The active scene: new root objects go there.</summary>
    public Scene ActiveScene { get; private set; }
    /// <summary>The active scene's name.</summary>
    public string ActiveSceneName => ActiveScene.Name;
    /// <summary>The scene of persistent objects.</summary>
    public Scene Persistent { get; }
    internal Scene Assets { get; }
    internal Scene? Building { get; set; }
    internal Scene SceneForNewObjects => Building ?? ActiveScene;

    /// <summary>The loaded scenes in load order (the persistent scene not included).</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>True when a load has been asked for and not yet carried out.</summary>
    public bool IsLoadPending => _pending != null;

    /// <summary>Registers the builder of a named scene.</summary>
    public void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _builders[name] = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>True when a scene of that name has a builder.</summary>
    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Asks for a scene load at the next frame; several requests in one frame are coalesced into the last.</summary>
    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_builders.ContainsKey(name))
            throw new InvalidOperationException($"Scene '{name}' is not registered.");
        _pending = (name, mode);
    }

    /// <summary>Marks an object's root as persistent: it survives scene loads.</summary>
    public void MarkPersistent(GameObject gameObject)
    {
        if (gameObject.IsDestroyed) return;
        var root = gameObject.Transform.Root.GameObject;
        if (root.SceneRef == Persistent) return;
        root.SceneRef?.Roots.Remove(root);
        Persistent.Roots.Add(root);
        _world.SetSceneRecursive(root, Persistent);
    }

    internal void ProcessPendingLoad()
    {
        if (_pending is not { } request) return;
        _pending = null;
        if (request.Mode == LoadSceneMode.Single)
        {
            foreach (var scene in _loaded.ToArray())
            {
                foreach (var root in scene.Roots.ToArray()) _world.DestroyImmediate(root);
                scene.IsLoaded = false;
            }
            _loaded.Clear();
        }
        var next = new Scene(request.Name, persistent: false);
        _loaded.Add(next);
        ActiveScene = next;
        Building = next;
        _world.BeginBuild();
        try { _builders[request.Name](next); }
        catch (Exception ex) { Log.Exception(ex); }
        finally
        {
            Building = null;
            _world.EndBuild();
        }
        var handlers = SceneLoaded;
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action<Scene, LoadSceneMode>)handler)(next, request.Mode); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }
}
