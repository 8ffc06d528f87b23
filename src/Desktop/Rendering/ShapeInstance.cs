using System.Numerics;
using System.Runtime.InteropServices;
using RColor = Raylib_cs.Color;

namespace Trovalines.Desktop;

/// <summary>
/// What one drawn shape hands the GPU: its transform (the affine rows of the shape-to-world matrix), its band
/// colours with the material's alpha applied, and its stripes. One of these per shape per frame, in one buffer.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct ShapeInstance
{
    /// <summary>Bytes per instance in the buffer.</summary>
    public const int Stride = 100;

    /// <summary>Flag: shaded by the light.</summary>
    public const float Lit = 1f;
    /// <summary>Flag: stripes show on the faces that can carry them.</summary>
    public const float Striped = 2f;

    public Vector4 Row0;
    public Vector4 Row1;
    public Vector4 Row2;
    public Bands8 Colours;
    public RColor StripeColour;
    /// <summary>Stripes per length, stripe share of a period, offset in periods, and the flags.</summary>
    public Vector4 StripeParams;

    /// <summary>Sets the transform from a shape-to-world matrix (row vectors, translation in the fourth row).</summary>
    public void SetTransform(in Matrix4x4 m)
    {
        Row0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        Row1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        Row2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
    }

    /// <summary>Eight colours, one per band.</summary>
    [System.Runtime.CompilerServices.InlineArray(8)]
    public struct Bands8
    {
        private RColor _first;
    }
}
