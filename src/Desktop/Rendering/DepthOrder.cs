using Cogwork;

namespace Trovalines.Desktop;

/// <summary>
/// Sorts shapes far to near from a camera, ties in their given order (so parts at one depth do not swap from frame
/// to frame), reusing its arrays and comparer so that sorting allocates nothing per frame.
/// </summary>
internal sealed class DepthOrder
{
    private readonly Comparison<int> _compare;
    private float[] _depths = new float[512];
    private int[] _indices = new int[512];
    private ShapeRenderer[] _sorted = new ShapeRenderer[512];

    public DepthOrder() => _compare = Compare;

    /// <summary>Reorders the list far to near.</summary>
    public void SortFarToNear(Cogwork.Camera camera, List<ShapeRenderer> shapes)
    {
        var n = shapes.Count;
        if (n < 2) return;
        if (n > _depths.Length)
        {
            var size = Math.Max(n, _depths.Length * 2);
            _depths = new float[size];
            _indices = new int[size];
            _sorted = new ShapeRenderer[size];
        }
        for (var i = 0; i < n; i++)
        {
            _depths[i] = camera.WorldToCameraPoint(shapes[i].Transform.Position).Z;
            _indices[i] = i;
        }
        // A sort through a comparer object would wrap it in a fresh delegate each time.
        _indices.AsSpan(0, n).Sort(_compare);
        for (var i = 0; i < n; i++) _sorted[i] = shapes[_indices[i]];
        for (var i = 0; i < n; i++) shapes[i] = _sorted[i];
        Array.Clear(_sorted, 0, n);
    }

    // Farther first; at equal depth, earlier first.
    private int Compare(int a, int b)
    {
        var byDepth = _depths[b].CompareTo(_depths[a]);
        return byDepth != 0 ? byDepth : a.CompareTo(b);
    }
}
