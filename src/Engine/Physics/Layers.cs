namespace Cogwork;

/// <summary>
/// Layer numbers and masks shared by physics queries and camera culling. The engine names only its own two
/// layers; names are looked up in the current world's table, which the game gives it (<see cref="LayerNames"/>).
/// </summary>
public static class Layers
{
    /// <summary>Layer 0, where every new object starts.</summary>
    public const int Default = 0;
    /// <summary>Objects that the default ray casts pass through.</summary>
    public const int IgnoreRaycast = 1;

    /// <summary>Mask of every layer.</summary>
    public const int Everything = ~0;

    /// <summary>The layer names of the current world (the engine's own two when no world runs).</summary>
    public static LayerNames Names => World.Current is { } world ? PhysicsWorld.For(world).LayerNames : LayerNames.EngineOnly;

    /// <summary>The layer number of a name in the current world (case-sensitive), or -1 for an unknown name.</summary>
    public static int NameToLayer(string name) => Names.NameToLayer(name);

    /// <summary>The name of a layer number in the current world, or "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => Names.LayerToName(layer);

    /// <summary>A mask with the bits of layers named in the current world; an unknown name is an error.</summary>
    public static int Mask(params string[] names) => Names.Mask(names);

    /// <summary>The mask bit of one layer number.</summary>
    public static int Bit(int layer) => layer is >= 0 and < LayerNames.Count ? 1 << layer : 0;

    /// <summary>True when the mask includes the layer.</summary>
    public static bool Contains(int mask, int layer) => (mask & Bit(layer)) != 0;
}
