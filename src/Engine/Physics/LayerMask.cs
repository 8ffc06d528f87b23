namespace Cogwork;

/// <summary>A set of layers as a bit mask; converts to and from a plain int mask.</summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>A mask of the named layers.</summary>
    public static LayerMask FromNames(params string[] names) => new(Layers.Mask(names));

    /// <summary>True when the mask includes the layer.</summary>
    public bool Contains(int layer) => Layers.Contains(Value, layer);

    /// <summary>The mask as a plain int.</summary>
    public static implicit operator int(LayerMask mask) => mask.Value;

    /// <summary>A plain int mask as a layer mask.</summary>
    public static implicit operator LayerMask(int value) => new(value);
}
