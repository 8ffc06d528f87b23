namespace Cogwork;

/// <summary>The fixed table of layer names (0 to 31) shared by physics queries and camera culling.</summary>
public static class Layers
{
    /// <summary>Layer 0, where every new object starts.</summary>
    public const int Default = 0;
    /// <summary>Objects that the default ray casts pass through.</summary>
    public const int IgnoreRaycast = 1;
    /// <summary>Canvas UI objects.</summary>
    public const int UI = 2;
    /// <summary>Drawn by the overlay camera above the main picture (a bullet in a hero's hands, dragged cogs).</summary>
    public const int Overlay = 3;
    /// <summary>Enemy colliders.</summary>
    public const int Enemy = 4;
    /// <summary>Flying bullets.</summary>
    public const int Bullet = 5;
    /// <summary>Gear slot colliders.</summary>
    public const int Slot = 6;
    /// <summary>Cog colliders.</summary>
    public const int Gear = 7;
    /// <summary>The shop section's collider.</summary>
    public const int ShopSection = 8;
    /// <summary>The wall.</summary>
    public const int Wall = 9;
    /// <summary>The battlefield's ground.</summary>
    public const int Ground = 10;
    /// <summary>Heroes.</summary>
    public const int Hero = 11;
    /// <summary>Conveyor belts and their raw material.</summary>
    public const int Belt = 12;

    private static readonly string[] Names = BuildNames();

    private static string[] BuildNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[IgnoreRaycast] = "IgnoreRaycast";
        names[UI] = "UI";
        names[Overlay] = "Overlay";
        names[Enemy] = "Enemy";
        names[Bullet] = "Bullet";
        names[Slot] = "Slot";
        names[Gear] = "Gear";
        names[ShopSection] = "ShopSection";
        names[Wall] = "Wall";
        names[Ground] = "Ground";
        names[Hero] = "Hero";
        names[Belt] = "Belt";
        return names;
    }

    /// <summary>Mask of every layer.</summary>
    public const int Everything = ~0;

    /// <summary>The layer number of a name (case-sensitive), or -1 for an unknown name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(Names, name);
    }

    /// <summary>The name of a layer number, or "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    /// <summary>A mask with the bits of the named layers; an unknown name is an error, so a typo cannot silently match nothing.</summary>
    public static int Mask(params string[] names)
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

    /// <summary>The mask bit of one layer number.</summary>
    public static int Bit(int layer) => layer is >= 0 and < 32 ? 1 << layer : 0;

    /// <summary>True when the mask includes the layer.</summary>
    public static bool Contains(int mask, int layer) => (mask & Bit(layer)) != 0;
}
