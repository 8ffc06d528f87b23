namespace Trovalines.Desktop;

/// <summary>What the world layer sent to the GPU in its last drawn frame (for the draw benchmark).</summary>
public sealed class DrawStats
{
    /// <summary>Triangles of shapes, outlines and trails.</summary>
    public int Triangles { get; private set; }

    /// <summary>Mesh draws issued (one per instanced run of a shape mesh) plus flushes of the immediate-mode batch.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Shape meshes built and uploaded (the first time a kind, band count and detail is drawn).</summary>
    public int MeshUploads { get; private set; }

    /// <summary>Times the shapes were handed to the GPU before the frame's end.</summary>
    public int Flushes { get; private set; }

    internal void Reset()
    {
        Flushes = 0;
        Triangles = 0;
        DrawCalls = 0;
        MeshUploads = 0;
    }

    internal void AddUpload() => MeshUploads++;

    internal void AddFlush() => Flushes++;

    internal void Add(int triangles, int drawCalls)
    {
        Triangles += triangles;
        DrawCalls += drawCalls;
    }
}
