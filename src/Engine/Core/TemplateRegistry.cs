namespace Cogwork;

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
