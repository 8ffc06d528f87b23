using Raylib_cs;

namespace Trovalines.Desktop;

/// <summary>
/// A shape mesh uploaded once into a vertex array: per corner the position, normal, band and whether stripes may
/// show. Drawn with the shapes' instances beside it (see <see cref="ShapeBatch"/>).
/// </summary>
internal sealed class GpuShapeMesh : IDisposable
{
    private const int Floats = 8;
    private const int GlFloat = 0x1406;

    private uint _vertexBuffer;

    /// <summary>Uploads a mesh (the window must be open).</summary>
    public unsafe GpuShapeMesh(ShapeMesh mesh)
    {
        var corners = mesh.Positions.Count;
        var data = new float[corners * Floats];
        for (var i = 0; i < corners; i++)
        {
            var p = mesh.Positions[i];
            var n = mesh.Normals[i];
            var o = i * Floats;
            data[o] = p.X; data[o + 1] = p.Y; data[o + 2] = p.Z;
            data[o + 3] = n.X; data[o + 4] = n.Y; data[o + 5] = n.Z;
            data[o + 6] = mesh.Bands[i / 3];
            data[o + 7] = mesh.Stripeable[i / 3] ? 1f : 0f;
        }
        VertexCount = corners;
        VertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(VertexArray);
        fixed (float* p = data) _vertexBuffer = Rlgl.LoadVertexBuffer(p, data.Length * sizeof(float), false);
        const int stride = Floats * sizeof(float);
        Attribute(ShapeShader.Position, 3, stride, 0);
        Attribute(ShapeShader.Normal, 3, stride, 3 * sizeof(float));
        Attribute(ShapeShader.Band, 2, stride, 6 * sizeof(float));
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    private static void Attribute(int location, int size, int stride, int offset)
    {
        Rlgl.SetVertexAttribute((uint)location, size, GlFloat, false, stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    /// <summary>The vertex array holding the mesh.</summary>
    public uint VertexArray { get; private set; }

    /// <summary>Corners drawn (three per triangle).</summary>
    public int VertexCount { get; }

    /// <summary>Triangles per drawn shape.</summary>
    public int TriangleCount => VertexCount / 3;

    /// <summary>Frees the GPU buffers.</summary>
    public void Dispose()
    {
        if (VertexArray == 0) return;
        Rlgl.UnloadVertexArray(VertexArray);
        Rlgl.UnloadVertexBuffer(_vertexBuffer);
        VertexArray = 0;
        _vertexBuffer = 0;
    }
}
