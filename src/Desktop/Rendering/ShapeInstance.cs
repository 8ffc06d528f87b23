using System.Numerics;

namespace Trovalines.Desktop;

/// <summary>
/// What one drawn shape hands the GPU: its transform (the affine rows of the shape-to-world matrix), its band
/// colours with the material's alpha applied and its stripe colour (packed bytes), and its stripes.
/// </summary>
internal struct ShapeInstance
{
    /// <summary>Flag: shaded by the light.</summary>
    public const float Lit = 1f;
    /// <summary>Flag: stripes show on the faces that can carry them.</summary>
    public const float Striped = 2f;

    /// <summary>Slot of the stripe colour after the eight band colours.</summary>
    public const int StripeSlot = 8;

    public Vector4 Row0;
    public Vector4 Row1;
    public Vector4 Row2;
    /// <summary>Eight band colours, the stripe colour and three unused slots, each as R | G &lt;&lt; 8 | B &lt;&lt; 16 | A &lt;&lt; 24.</summary>
    public Colours12 Colours;
    /// <summary>Stripes per length, stripe share of a period, offset in periods, and the flags.</summary>
    public Vector4 Params;

    /// <summary>Sets the transform from a shape-to-world matrix (row vectors, translation in the fourth row).</summary>
    public void SetTransform(in Matrix4x4 m)
    {
        Row0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        Row1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        Row2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
    }

    /// <summary>A colour packed for the shader.</summary>
    public static uint Pack(Cogwork.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;
    }

    /// <summary>Twelve packed colours (three unsigned vectors of the shader).</summary>
    [System.Runtime.CompilerServices.InlineArray(12)]
    public struct Colours12
    {
        private uint _first;
    }
}
