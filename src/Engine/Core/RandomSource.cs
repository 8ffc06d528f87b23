namespace Cogwork;

/// <summary>A seedable, deterministic random source (xoshiro128**), the same on every platform and runtime.</summary>
public sealed class RandomSource
{
    private uint _s0, _s1, _s2, _s3;

    /// <summary>The seed this source started from.</summary>
    public ulong Seed { get; }

    /// <summary>Creates a source from a seed.</summary>
    public RandomSource(ulong seed)
    {
        Seed = seed;
        Restart();
    }

    /// <summary>Starts the stream again from its seed, as a new source with that seed would.</summary>
    public void Restart()
    {
        var sm = Seed;
        ulong a = SplitMix(ref sm), b = SplitMix(ref sm);
        _s0 = (uint)a; _s1 = (uint)(a >> 32); _s2 = (uint)b; _s3 = (uint)(b >> 32);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    /// <summary>Creates a source seeded from the system clock.</summary>
    public static RandomSource FromClock() => new((ulong)DateTime.UtcNow.Ticks ^ (ulong)Environment.TickCount64 << 17);

    /// <summary>An independent stream for one consumer, derived from this source's seed and a name.</summary>
    public RandomSource Derive(string streamName)
    {
        var h = 14695981039346656037UL;
        foreach (var ch in streamName) { h ^= ch; h *= 1099511628211UL; }
        var mix = Seed ^ h;
        return new RandomSource(SplitMix(ref mix));
    }

    /// <summary>Next raw 32-bit value.</summary>
    public uint NextUInt()
    {
        var result = RotL(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3; _s2 ^= t; _s3 = RotL(_s3, 11);
        return result;
    }

    /// <summary>A float in [0, 1).</summary>
    public float Value() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>A double in [0, 1).</summary>
    public double NextDouble() => (((ulong)NextUInt() << 21) ^ (NextUInt() >> 11)) * (1.0 / 9007199254740992.0);

    /// <summary>An integer in [minInclusive, maxExclusive); returns minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        var span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(((ulong)NextUInt() * span) >> 32));
    }

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>A uniformly chosen element of a non-empty list.</summary>
    public T Pick<T>(IReadOnlyList<T> items)
    {
        if (items.Count == 0) throw new ArgumentException("Cannot pick from an empty collection.", nameof(items));
        return items[Range(0, items.Count)];
    }

    private static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    private static ulong SplitMix(ref ulong state)
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
