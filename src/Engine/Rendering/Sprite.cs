using System.Numerics;

namespace Cogwork;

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
