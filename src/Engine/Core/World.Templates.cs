namespace Cogwork;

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
