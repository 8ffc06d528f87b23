namespace Trovalines.Desktop;

/// <summary>
/// When the world layer hands its shapes to the GPU before the frame is complete. On a software rasteriser the game's
/// thread spends most of a crowded frame transforming and binning triangles while the rasterising threads wait for
/// the frame's end; a flush every <see cref="TrianglesPerFlush"/> triangles lets them rasterise the first shapes
/// while the rest are still being sent. Each flush costs the rasteriser a little, so a frame makes at most
/// <see cref="MaxFlushesPerFrame"/> of them and a light frame (round one, the factory alone) none at all.
/// </summary>
internal sealed class FlushPolicy
{
    /// <summary>Triangles sent between two flushes.</summary>
    public const int TrianglesPerFlush = 10_000;

    /// <summary>Most flushes in one frame.</summary>
    public const int MaxFlushesPerFrame = 6;

    private int _sinceFlush;

    /// <summary>Flushes made since the frame began.</summary>
    public int Flushes { get; private set; }

    /// <summary>Starts a frame's count.</summary>
    public void BeginFrame()
    {
        _sinceFlush = 0;
        Flushes = 0;
    }

    /// <summary>Counts triangles just sent; true when a flush is due now (and counts it).</summary>
    public bool Sent(int triangles)
    {
        if (triangles <= 0 || Flushes >= MaxFlushesPerFrame) return false;
        _sinceFlush += triangles;
        if (_sinceFlush < TrianglesPerFlush) return false;
        _sinceFlush = 0;
        Flushes++;
        return true;
    }
}
