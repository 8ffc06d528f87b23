using Raylib_cs;

namespace Trovalines.Desktop;

/// <summary>
/// A shape mesh uploaded once into a vertex array, in several numbered copies so that one draw call places a batch
/// of shapes: per corner the position, normal, band, whether stripes may show and the copy's number, and the
/// triangles as indices into those corners, copy after copy. Drawing the first n copies' indices draws n shapes.
/// </summary>
internal sealed class GpuShapeMesh : IDisposable
{
    // Position, normal, band, stripes allowed, and which copy the corner belongs to.
    private const int Floats = 9;
    private const int GlFloat = 0x1406;

    private uint _vertexBuffer;
    private uint _indexBuffer;

    /// <summary>Uploads a mesh in as many copies as one draw can place (the window must be open).</summary>
    public unsafe GpuShapeMesh(ShapeMesh mesh)
    {
        // Corners shared by neighbouring triangles (same place, normal and band) are shaded once.
        var corners = mesh.Positions.Count;
        var unique = new Dictionary<(System.Numerics.Vector3, System.Numerics.Vector3, int, bool), int>();
        var one = new List<float>(corners * Floats);
        var oneIndices = new int[corners];
        for (var i = 0; i < corners; i++)
        {
            var p = mesh.Positions[i];
            var n = mesh.Normals[i];
            var band = mesh.Bands[i / 3];
            var stripeable = mesh.Stripeable[i / 3];
            if (!unique.TryGetValue((p, n, band, stripeable), out var index))
            {
                index = unique.Count;
                unique[(p, n, band, stripeable)] = index;
                one.AddRange([p.X, p.Y, p.Z, n.X, n.Y, n.Z, band, stripeable ? 1f : 0f, 0f]);
            }
            oneIndices[i] = index;
        }
        var perCopy = unique.Count;
        Copies = Math.Clamp((ushort.MaxValue + 1) / Math.Max(1, perCopy), 1, ShapeShader.ShapesPerDraw);
        IndicesPerCopy = corners;
        var vertices = new float[one.Count * Copies];
        var indices = new ushort[corners * Copies];
        for (var c = 0; c < Copies; c++)
        {
            one.CopyTo(vertices, c * one.Count);
            for (var v = 0; v < perCopy; v++) vertices[c * one.Count + v * Floats + 8] = c;
            for (var i = 0; i < corners; i++) indices[c * corners + i] = (ushort)(c * perCopy + oneIndices[i]);
        }
        VertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(VertexArray);
        fixed (float* p = vertices) _vertexBuffer = Rlgl.LoadVertexBuffer(p, vertices.Length * sizeof(float), false);
        fixed (ushort* p = indices) _indexBuffer = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        const int stride = Floats * sizeof(float);
        Attribute(ShapeShader.Position, 3, stride, 0);
        Attribute(ShapeShader.Normal, 3, stride, 3 * sizeof(float));
        Attribute(ShapeShader.Band, 3, stride, 6 * sizeof(float));
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
    }

    private static void Attribute(int location, int size, int stride, int offset)
    {
        Rlgl.SetVertexAttribute((uint)location, size, GlFloat, false, stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    /// <summary>The vertex array holding the mesh.</summary>
    public uint VertexArray { get; private set; }

    /// <summary>How many copies of the shape the mesh holds: the most shapes one draw can place.</summary>
    public int Copies { get; }

    /// <summary>Corners drawn per shape (three per triangle), as indices into the shared corners.</summary>
    public int IndicesPerCopy { get; }

    /// <summary>Triangles per drawn shape.</summary>
    public int TriangleCount => IndicesPerCopy / 3;

    /// <summary>Frees the GPU buffers.</summary>
    public void Dispose()
    {
        if (VertexArray == 0) return;
        Rlgl.UnloadVertexArray(VertexArray);
        Rlgl.UnloadVertexBuffer(_vertexBuffer);
        Rlgl.UnloadVertexBuffer(_indexBuffer);
        VertexArray = 0;
        _vertexBuffer = 0;
    }
}
