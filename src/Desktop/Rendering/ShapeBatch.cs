using System.Numerics;
using Cogwork;
using Raylib_cs;

namespace Trovalines.Desktop;

/// <summary>
/// Draws a camera's shapes from meshes kept on the GPU: each shape becomes one instance (its transform, band
/// colours and stripes) in a buffer uploaded once per camera, and shapes sharing a mesh are drawn together in one
/// instanced draw. Round shapes pick their detail from their size on the screen. Opaque shapes are grouped by
/// mesh (the depth test sorts them out); see-through ones keep their far-to-near order and only neighbours on
/// the same mesh share a draw. Outlines are slightly grown copies seen from inside, so only their rims show.
/// Needs an open window; one batch per window.
/// </summary>
internal sealed class ShapeBatch : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private const int Kinds = 6;
    private const int MeshSlots = Kinds * ShapeMesh.MaxBands * ShapeMesh.DetailLevels;

    private readonly record struct Run(int Mesh, bool Mirrored, int Start, int Count);
    private readonly record struct Section(int FirstRun, int RunCount, bool Outline);

    private readonly GpuShapeMesh?[] _meshes = new GpuShapeMesh?[MeshSlots];
    private readonly bool[] _instancingReady = new bool[MeshSlots];
    private readonly List<Run> _runs = [];
    private ShapeShader? _shader;
    private ShapeInstance[] _instances = new ShapeInstance[256];
    private ShapeInstance[] _scratch = new ShapeInstance[256];
    private long[] _keys = new long[256];
    private int[] _order = new int[256];
    private int _count;
    private uint _buffer;
    private int _bufferCapacity;
    private Matrix4x4 _worldToClip;
    private Section _opaqueOutlines, _opaque, _transparentOutlines, _transparent;

    /// <summary>
    /// Builds and uploads the instances of a camera's shapes; call inside the camera's 3D pass, after the opaque
    /// and see-through lists are final (the latter sorted far to near).
    /// </summary>
    public void Prepare(Cogwork.Camera camera, List<ShapeRenderer> opaque, List<ShapeRenderer> transparent)
    {
        _shader ??= new ShapeShader();
        // rlgl holds the camera's view and projection in column-vector form; the z flip takes the game's frame into Raylib's.
        _worldToClip = Matrix4x4.CreateScale(1f, 1f, -1f) * Matrix4x4.Transpose(Rlgl.GetMatrixModelview()) *
            Matrix4x4.Transpose(Rlgl.GetMatrixProjection());
        _count = 0;
        _runs.Clear();
        _opaqueOutlines = AddSection(camera, opaque, outline: true, byMesh: true);
        _opaque = AddSection(camera, opaque, outline: false, byMesh: true);
        _transparentOutlines = AddSection(camera, transparent, outline: true, byMesh: false);
        _transparent = AddSection(camera, transparent, outline: false, byMesh: false);
        Upload();
    }

    /// <summary>The opaque shapes' outlines, then the shapes.</summary>
    public void DrawOpaque(DrawStats stats)
    {
        DrawSection(_opaqueOutlines, stats);
        DrawSection(_opaque, stats);
    }

    /// <summary>The see-through shapes' outlines, then the shapes, far to near.</summary>
    public void DrawTransparent(DrawStats stats)
    {
        DrawSection(_transparentOutlines, stats);
        DrawSection(_transparent, stats);
    }

    // ---- Building the instances --------------------------------------------------------------------

    private Section AddSection(Cogwork.Camera camera, List<ShapeRenderer> shapes, bool outline, bool byMesh)
    {
        var firstRun = _runs.Count;
        var start = _count;
        var n = 0;
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (outline && !s.Outline) continue;
            EnsureCapacity(start + n + 1);
            if (!TryBuild(camera, s, outline, ref _scratch[n], out var key)) continue;
            _keys[n] = ((long)key << 32) | (uint)n;
            _order[n] = n;
            n++;
        }
        // Shapes on the same mesh next to each other, in their own order within it.
        if (byMesh) Array.Sort(_keys, _order, 0, n);
        for (var k = 0; k < n; k++)
        {
            var key = (int)(_keys[k] >> 32);
            _instances[start + k] = _scratch[_order[k]];
            var mesh = key >> 1;
            var mirrored = (key & 1) != 0;
            var last = _runs.Count - 1;
            if (last >= firstRun && _runs[last].Mesh == mesh && _runs[last].Mirrored == mirrored)
                _runs[last] = _runs[last] with { Count = _runs[last].Count + 1 };
            else _runs.Add(new Run(mesh, mirrored, start + k, 1));
        }
        _count = start + n;
        return new Section(firstRun, _runs.Count - firstRun, outline);
    }

    // The key names the shape's mesh and whether its transform mirrors it (which turns its winding inside out).
    private static bool TryBuild(Cogwork.Camera camera, ShapeRenderer s, bool outline, ref ShapeInstance instance, out int key)
    {
        key = 0;
        var m = s.ShapeToWorldMatrix;
        var det = m.GetDeterminant();
        if (!(MathF.Abs(det) > 1e-30f)) return false;
        var kind = s.Kind;
        var half = ShapeMesh.HalfExtents(kind);
        var axes = new Vector3(
            new Vector3(m.M11, m.M12, m.M13).Length() * half.X,
            new Vector3(m.M21, m.M22, m.M23).Length() * half.Y,
            new Vector3(m.M31, m.M32, m.M33).Length() * half.Z);
        var material = s.Material;
        var bands = Math.Clamp(material.BandCount, 1, ShapeMesh.MaxBands);
        var detail = ShapeMesh.IsRound(kind) ? ShapeMesh.DetailFor(RadiusPixels(camera, m.Translation, axes)) : 0;
        var mesh = ((int)kind * ShapeMesh.MaxBands + bands - 1) * ShapeMesh.DetailLevels + detail;
        if ((uint)mesh >= MeshSlots) return false;

        if (outline)
        {
            var grow = new Vector3(Grow(axes.X, s.OutlineWidth), Grow(axes.Y, s.OutlineWidth), Grow(axes.Z, s.OutlineWidth));
            instance.SetTransform(Matrix4x4.CreateScale(grow) * m);
            var colour = RaylibConvert.ToRaylib(s.OutlineColor);
            for (var b = 0; b < bands; b++) instance.Colours[b] = colour;
            instance.StripeColour = colour;
            instance.StripeParams = Vector4.Zero;
        }
        else
        {
            instance.SetTransform(m);
            for (var b = 0; b < bands; b++) instance.Colours[b] = RaylibConvert.ToRaylib(material.BandColor(b));
            var flags = material.Unlit ? 0f : ShapeInstance.Lit;
            if (material.Stripes && kind is ShapeKind.Cube or ShapeKind.Quad)
            {
                flags += ShapeInstance.Striped;
                instance.StripeColour = RaylibConvert.ToRaylib(material.StripeColor.WithAlpha(material.StripeColor.A * material.Alpha));
            }
            else instance.StripeColour = default;
            instance.StripeParams = new Vector4(material.StripeTiling, Math.Clamp(material.StripeWidth, 0f, 1f), material.TextureOffset.X, flags);
        }
        key = (mesh << 1) | (det < 0 ? 1 : 0);
        return true;
    }

    private static float RadiusPixels(Cogwork.Camera camera, Vector3 centre, Vector3 axes)
    {
        var depth = camera.WorldToCameraPoint(centre).Z;
        if (!camera.Orthographic && depth <= 0f) return 0f;
        return MathF.Max(axes.X, MathF.Max(axes.Y, axes.Z)) * camera.PixelsPerUnitAt(depth);
    }

    private static float Grow(float extent, float width) => extent > 1e-5f ? 1f + width / extent : 1f;

    private void EnsureCapacity(int needed)
    {
        if (needed > _instances.Length) Array.Resize(ref _instances, Math.Max(needed, _instances.Length * 2));
        if (needed <= _scratch.Length) return;
        var size = Math.Max(needed, _scratch.Length * 2);
        Array.Resize(ref _scratch, size);
        Array.Resize(ref _keys, size);
        Array.Resize(ref _order, size);
    }

    private unsafe void Upload()
    {
        if (_count == 0) return;
        var bytes = _count * ShapeInstance.Stride;
        if (bytes > _bufferCapacity)
        {
            if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
            _bufferCapacity = Math.Max(bytes, _bufferCapacity * 2);
            _buffer = Rlgl.LoadVertexBuffer(null, _bufferCapacity, true);
            // Every mesh's vertex array pointed into the old buffer.
            Array.Clear(_instancingReady);
        }
        fixed (ShapeInstance* p = _instances) Rlgl.UpdateVertexBuffer(_buffer, p, bytes, 0);
        Rlgl.DisableVertexBuffer();
    }

    // ---- Drawing -----------------------------------------------------------------------------------

    private void DrawSection(Section section, DrawStats stats)
    {
        if (section.RunCount == 0 || _shader == null) return;
        _shader.Begin(_worldToClip);
        for (var r = section.FirstRun; r < section.FirstRun + section.RunCount; r++)
        {
            var run = _runs[r];
            var mesh = MeshFor(run.Mesh);
            Rlgl.EnableVertexArray(mesh.VertexArray);
            PointInstances(run.Mesh, run.Start);
            // Outlines show their inside; a mirroring transform swaps which side that is.
            var showInside = section.Outline != run.Mirrored;
            Rlgl.SetCullFace(showInside ? CullFront : CullBack);
            Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, run.Count);
            stats.Add(mesh.TriangleCount * run.Count, 1);
        }
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        ShapeShader.End();
    }

    // Points the bound vertex array's instance attributes at a run's first instance in the buffer.
    private void PointInstances(int mesh, int first)
    {
        Rlgl.EnableVertexBuffer(_buffer);
        var setUp = !_instancingReady[mesh];
        _instancingReady[mesh] = true;
        var at = first * ShapeInstance.Stride;
        for (var row = 0; row < 3; row++) Instance(ShapeShader.Row0 + row, 4, GlFloat, false, at + row * 16, setUp);
        for (var band = 0; band < ShapeMesh.MaxBands; band++) Instance(ShapeShader.Colour0 + band, 4, GlUnsignedByte, true, at + 48 + band * 4, setUp);
        Instance(ShapeShader.StripeColour, 4, GlUnsignedByte, true, at + 80, setUp);
        Instance(ShapeShader.StripeParams, 4, GlFloat, false, at + 84, setUp);
    }

    private static void Instance(int location, int size, int type, bool normalised, int offset, bool setUp)
    {
        Rlgl.SetVertexAttribute((uint)location, size, type, normalised, ShapeInstance.Stride, offset);
        if (!setUp) return;
        Rlgl.EnableVertexAttribute((uint)location);
        Rlgl.SetVertexAttributeDivisor((uint)location, 1);
    }

    private GpuShapeMesh MeshFor(int slot)
    {
        if (_meshes[slot] is { } mesh) return mesh;
        var kind = (ShapeKind)(slot / (ShapeMesh.MaxBands * ShapeMesh.DetailLevels));
        var bands = slot / ShapeMesh.DetailLevels % ShapeMesh.MaxBands + 1;
        var detail = slot % ShapeMesh.DetailLevels;
        mesh = new GpuShapeMesh(ShapeMesh.Build(kind, bands, detail));
        _meshes[slot] = mesh;
        return mesh;
    }

    /// <summary>Frees the meshes, the instance buffer and the shader.</summary>
    public void Dispose()
    {
        for (var i = 0; i < _meshes.Length; i++)
        {
            _meshes[i]?.Dispose();
            _meshes[i] = null;
        }
        if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
        _buffer = 0;
        _bufferCapacity = 0;
        _shader?.Dispose();
        _shader = null;
    }
}
