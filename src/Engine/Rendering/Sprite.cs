using System.Numerics;

namespace Cogwork;

/// <summary>A rectangle in some 2D space: x and y of its lower-left (or top-left, by context) corner, width and height.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    /// <summary>Centre point.</summary>
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    /// <summary>Smallest x.</summary>
    public float XMin => X;
    /// <summary>Smallest y.</summary>
    public float YMin => Y;
    /// <summary>Largest x.</summary>
    public float XMax => X + Width;
    /// <summary>Largest y.</summary>
    public float YMax => Y + Height;
    /// <summary>Width and height.</summary>
    public Vector2 Size => new(Width, Height);
    /// <summary>True when the point lies inside (edges included).</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    /// <summary>A rectangle from its corners.</summary>
    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);
}

/// <summary>
/// The drawing surface a sprite's routine paints on. Coordinates are in the target rectangle's space:
/// (0, 0) top-left, (1, 1) bottom-right, so a routine draws the same at any size.
/// </summary>
public interface ISpriteCanvas
{
    /// <summary>A filled circle.</summary>
    void Circle(Vector2 center, float radius, Color color);
    /// <summary>A circle outline.</summary>
    void Ring(Vector2 center, float innerRadius, float outerRadius, Color color);
    /// <summary>A filled axis-aligned rectangle.</summary>
    void Box(Rect rect, Color color);
    /// <summary>A filled rectangle with rounded corners (roundness 0 to 1).</summary>
    void RoundedBox(Rect rect, float roundness, Color color);
    /// <summary>A filled triangle.</summary>
    void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color);
    /// <summary>A line of a given thickness.</summary>
    void Line(Vector2 from, Vector2 to, float thickness, Color color);
}

/// <summary>
/// A procedural image: a routine that paints into a unit square, tinted by the user's colour.
/// Shared by the UI's images and the world's particles and icons; there are no art files.
/// </summary>
public sealed class Sprite
{
    /// <summary>Creates a sprite from a key and a paint routine (the colour passed to it is the user's tint).</summary>
    public Sprite(string key, Action<ISpriteCanvas, Color> paint)
    {
        Key = key;
        Paint = paint;
    }

    /// <summary>The sprite's key, by which content files name it.</summary>
    public string Key { get; }
    /// <summary>The paint routine.</summary>
    public Action<ISpriteCanvas, Color> Paint { get; }

    public override string ToString() => Key;
}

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
