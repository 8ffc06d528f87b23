using Cogwork;

namespace Quzo.Trovalines;

/// <summary>
/// The game's layers beside the engine's own two: which objects go on which, by number and by name. The game
/// gives the names to every world it starts in; its own code asks this table, which holds in any world.
/// </summary>
public static class GameLayers
{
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

    /// <summary>The game's layer names, the table its worlds are given.</summary>
    public static LayerNames Names { get; } = new(
        (UI, "UI"), (Overlay, "Overlay"), (Enemy, "Enemy"), (Bullet, "Bullet"), (Slot, "Slot"), (Gear, "Gear"),
        (ShopSection, "ShopSection"), (Wall, "Wall"), (Ground, "Ground"), (Hero, "Hero"), (Belt, "Belt"));

    /// <summary>Gives a world the game's layer names, so that the engine's lookups by name know them.</summary>
    public static void GiveTo(World world) => PhysicsWorld.For(world).LayerNames = Names;

    /// <summary>The number of one of the game's layers by name, or -1 for an unknown name.</summary>
    public static int NameToLayer(string name) => Names.NameToLayer(name);

    /// <summary>The name of one of the game's layers, or "" for an unnamed one.</summary>
    public static string LayerToName(int layer) => Names.LayerToName(layer);

    /// <summary>A mask of the game's layers by name; an unknown name is an error.</summary>
    public static int Mask(params string[] names) => Names.Mask(names);
}
