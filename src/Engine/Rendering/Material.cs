using System.Numerics;

namespace Cogwork;

/// <summary>
/// How a shape is coloured: one or more colour slots drawn as bands from top to bottom along the shape's height,
/// an alpha, and optional scrolling stripes (the belts). A material may be shared by several renderers.
/// </summary>
public sealed class Material
{
    /// <summary>Creates a material of one colour.</summary>
    public Material() : this(Color.White) { }

    /// <summary>Creates a material of one or more colours (bands from top to bottom).</summary>
    public Material(params Color[] colors)
    {
        Colors = colors.Length > 0 ? [.. colors] : [Color.White];
    }

    /// <summary>The colour slots, top band first; an empty list draws white.</summary>
    public List<Color> Colors { get; set; }

    /// <summary>The first colour; setting it makes the material a single colour.</summary>
    public Color Color
    {
        get => Colors.Count > 0 ? Colors[0] : Color.White;
        set { Colors.Clear(); Colors.Add(value); }
    }

    /// <summary>Multiplies the colours' alpha (0 transparent, 1 opaque).</summary>
    public float Alpha { get; set; } = 1f;
    /// <summary>Drawn in flat colour without light and shade.</summary>
    public bool Unlit { get; set; }

    /// <summary>Draws stripes across the shape's local x axis (on the faces parallel to it).</summary>
    public bool Stripes { get; set; }
    /// <summary>The stripes' colour.</summary>
    public Color StripeColor { get; set; } = new(0.1f, 0.1f, 0.1f);
    /// <summary>Stripes per shape length along local x.</summary>
    public float StripeTiling { get; set; } = 6f;
    /// <summary>Share of each stripe period that is stripe colour (0 to 1).</summary>
    public float StripeWidth { get; set; } = 0.5f;
    /// <summary>Texture offset in periods; the game advances x to scroll the stripes towards -x (a moving belt).</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>A copy that can be changed without touching this one.</summary>
    public Material Clone() => new()
    {
        Colors = [.. Colors],
        Alpha = Alpha,
        Unlit = Unlit,
        Stripes = Stripes,
        StripeColor = StripeColor,
        StripeTiling = StripeTiling,
        StripeWidth = StripeWidth,
        TextureOffset = TextureOffset,
    };

    /// <summary>The colour of a band (0 = top) with the material's alpha applied.</summary>
    public Color BandColor(int band)
    {
        var c = Colors.Count == 0 ? Color.White : Colors[Math.Clamp(band, 0, Colors.Count - 1)];
        return c.WithAlpha(c.A * Alpha);
    }

    /// <summary>Number of bands drawn (at least 1).</summary>
    public int BandCount => Math.Max(1, Colors.Count);
}
