/*
 * Gives generic tween code arithmetic on float, Vector2, Vector3 and Color, which C# operators
 * cannot supply for an open type parameter. The static field picks one stateless implementation
 * per closed T, and ValueTween keeps that instance and calls it on each step. A type outside those
 * four fails in the static initialiser, so callers see a TypeInitializationException wrapping the
 * NotSupportedException.
 */
using System.Numerics;

namespace Cogwork;

/// <summary>The arithmetic a value tween needs for one value type, without boxing or per-frame delegates.</summary>
internal abstract class ValueMath<T>
{
    /// <summary>The arithmetic for T; the tween factories only offer the types listed here.</summary>
    public static readonly ValueMath<T> Instance = Create();

    /// <summary>
    /// The fraction is not clamped, so an easing that overshoots carries past the end: from 10 to
    /// 20 at 1.2 gives 22.
    /// </summary>
    public abstract T Lerp(T a, T b, float t);
    public abstract T Add(T a, T b);
    public abstract T Subtract(T a, T b);
    /// <summary>
    /// ValueTween multiplies one cycle's change by the loop number here: a change of 5 in loop 2
    /// shifts the value by 10.
    /// </summary>
    public abstract T Scale(T a, float k);

    private static ValueMath<T> Create()
    {
        // Held as object because the compiler cannot convert a FloatMath to ValueMath<T>; the
        // typeof test guarantees that the final cast succeeds.
        object math;
        if (typeof(T) == typeof(float)) math = new FloatMath();
        else if (typeof(T) == typeof(Vector2)) math = new Vector2Math();
        else if (typeof(T) == typeof(Vector3)) math = new Vector3Math();
        else if (typeof(T) == typeof(Color)) math = new ColorMath();
        else throw new NotSupportedException($"Values of type {typeof(T).Name} cannot be tweened.");
        return (ValueMath<T>)math;
    }

    private sealed class FloatMath : ValueMath<float>
    {
        public override float Lerp(float a, float b, float t) => a + (b - a) * t;
        public override float Add(float a, float b) => a + b;
        public override float Subtract(float a, float b) => a - b;
        public override float Scale(float a, float k) => a * k;
    }

    private sealed class Vector2Math : ValueMath<Vector2>
    {
        public override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
        public override Vector2 Add(Vector2 a, Vector2 b) => a + b;
        public override Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
        public override Vector2 Scale(Vector2 a, float k) => a * k;
    }

    private sealed class Vector3Math : ValueMath<Vector3>
    {
        public override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
        public override Vector3 Add(Vector3 a, Vector3 b) => a + b;
        public override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
        public override Vector3 Scale(Vector3 a, float k) => a * k;
    }

    private sealed class ColorMath : ValueMath<Color>
    {
        public override Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
        public override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
        /// <summary>
        /// Channel differences may be negative, which an incremental tween towards a darker colour
        /// relies on.
        /// </summary>
        public override Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
        public override Color Scale(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    }
}
