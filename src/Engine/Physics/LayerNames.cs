namespace Cogwork;

/// <summary>
/// The names of a world's layers (0 to 31). Layers 0 and 1 are the engine's own, "Default" and "IgnoreRaycast";
/// the game names the others and gives the table to its world (see <see cref="PhysicsWorld.LayerNames"/>).
/// </summary>
public sealed class LayerNames
{
    /// <summary>The most layers a world has; a mask holds one bit for each.</summary>
    public const int Count = 32;

    private readonly string[] _names = new string[Count];

    /// <summary>A table of the given layers beside the engine's own two.</summary>
    public LayerNames(params (int Layer, string Name)[] layers)
    {
        Array.Fill(_names, "");
        _names[Layers.Default] = "Default";
        _names[Layers.IgnoreRaycast] = "IgnoreRaycast";
        foreach (var (layer, name) in layers)
        {
            if (layer is <= Layers.IgnoreRaycast or >= Count) throw new ArgumentException($"layer {layer} cannot be named: layers 2 to {Count - 1} are free.", nameof(layers));
            if (string.IsNullOrEmpty(name)) throw new ArgumentException($"layer {layer} is given no name.", nameof(layers));
            if (_names[layer].Length > 0) throw new ArgumentException($"layer {layer} is named twice.", nameof(layers));
            if (Array.IndexOf(_names, name) >= 0) throw new ArgumentException($"'{name}' names two layers.", nameof(layers));
            _names[layer] = name;
        }
    }

    /// <summary>The engine's own two layers and no other.</summary>
    public static LayerNames EngineOnly { get; } = new();

    /// <summary>The layer number of a name (case-sensitive), or -1 for an unknown name.</summary>
    public int NameToLayer(string name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(_names, name);

    /// <summary>The name of a layer number, or "" for an unnamed or out-of-range layer.</summary>
    public string LayerToName(int layer) => layer is >= 0 and < Count ? _names[layer] : "";

    /// <summary>A mask with the bits of the named layers; an unknown name is an error, so a typo cannot silently match nothing.</summary>
    public int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer < 0) throw new ArgumentException($"'{name}' is not a layer name.", nameof(names));
            mask |= 1 << layer;
        }
        return mask;
    }
}
