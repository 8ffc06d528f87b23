using System.Numerics;

namespace Cogwork;

/// <summary>Sprites by key.</summary>
public static class SpriteLibrary
{
    private static readonly Dictionary<string, Sprite> ByKey = new(StringComparer.Ordinal);

    /// <summary>A plain white square, the default for images without a sprite.</summary>
    public static readonly Sprite Square = Register(new Sprite("square", (c, tint) => c.Box(new Rect(0, 0, 1, 1), tint)));
    /// <summary>A filled disc.</summary>
    public static readonly Sprite Disc = Register(new Sprite("disc", (c, tint) => c.Circle(new Vector2(0.5f, 0.5f), 0.5f, tint)));
    /// <summary>A rounded square.</summary>
    public static readonly Sprite Rounded = Register(new Sprite("rounded", (c, tint) => c.RoundedBox(new Rect(0, 0, 1, 1), 0.3f, tint)));

    /// <summary>Registers (or replaces) a sprite under its key.</summary>
    public static Sprite Register(Sprite sprite)
    {
        lock (ByKey) ByKey[sprite.Key] = sprite;
        return sprite;
    }

    /// <summary>The sprite with a key, or none.</summary>
    public static Sprite? Find(string key) { lock (ByKey) return ByKey.GetValueOrDefault(key); }

    /// <summary>The sprite with a key, or a clear error.</summary>
    public static Sprite Get(string key) => Find(key) ?? throw new KeyNotFoundException($"No sprite is registered under '{key}'.");
}
