namespace Cogwork;

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum LoadSceneMode { Single, Additive }

/// <summary>A loaded scene: a name and its root objects in sibling order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = [];

    internal Scene(string name, bool persistent, bool assets = false)
    {
        Name = name;
        IsPersistent = persistent;
        IsAssetScene = assets;
        IsLoaded = true;
    }

    /// <summary>The scene's name.</summary>
    public string Name { get; }
    /// <summary>True for the scene of objects that survive scene loads.</summary>
    public bool IsPersistent { get; }
    /// <summary>True for the hidden scene that holds template prototypes; nothing in it ever runs.</summary>
    public bool IsAssetScene { get; }
    /// <summary>False once the scene has been unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>The root objects in sibling order, skipping those waiting for destruction.</summary>
    public IReadOnlyList<GameObject> GetRootGameObjects() => Roots.Where(r => !r.IsDestroyed && !r.PendingDestroy).ToArray();

    public override string ToString() => Name;
}
