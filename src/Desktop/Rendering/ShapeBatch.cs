using System.Numerics;
using System.Runtime.InteropServices;
using Cogwork;
using Raylib_cs;

namespace Trovalines.Desktop;

/// <summary>
/// Draws a camera's shapes from meshes kept on the GPU: each shape becomes one instance (its transform, band
/// colours and stripes), and shapes sharing a mesh are drawn in batches, one draw call placing up to
/// <see cref="ShapeShader.ShapesPerDraw"/> of them. (Instanced drawing costs a software rasteriser about as much
/// per instance as a draw call, so shapes are batched into the mesh's copies instead.) Round shapes pick their
/// detail from their size on the screen; a sphere of one colour is drawn as its half towards the eye, a box without
/// stripes as its three faces towards it and a cylinder as the half of its side and the cap towards it, the rest of
/// each being faces the eye cannot see. Opaque shapes are grouped by mesh, near before far within a mesh (the
/// depth test sorts out the rest); see-through ones keep their far-to-near order and only neighbours on the same
/// mesh share a draw. Outlines are slightly grown copies seen from inside, so only their rims show. A crowded frame
/// is handed to the GPU in parts as it is sent (see <see cref="FlushPolicy"/>).
/// Needs an open window; one batch per window.
/// </summary>
internal sealed class ShapeBatch : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    // One slot per kind, band count and detail; then, per detail, the half spheres turned to the eye (one band) and
    // the outlines' far halves; then the boxes' three faces turned to the eye, with the top or the bottom, per band
    // count; then the cylinders' half sides turned to the eye, with the top or the bottom cap, per band count and detail.
    private static readonly int HalfSphereSlot = Enum.GetValues<ShapeKind>().Length * ShapeMesh.MaxBands * ShapeMesh.DetailLevels;
    private static readonly int OutlineHalfSlot = HalfSphereSlot + ShapeMesh.DetailLevels;
    private static readonly int BoxCornerSlot = OutlineHalfSlot + ShapeMesh.DetailLevels;
    private static readonly int CylinderSlot = BoxCornerSlot + 2 * ShapeMesh.MaxBands;
    private static readonly int MeshSlots = CylinderSlot + 2 * ShapeMesh.MaxBands * ShapeMesh.DetailLevels;

    // A sort key: the mesh, stripes and winding (11 bits), the depth's bits (31: positive floats order as integers),
    // the index (21).
    private const int IndexBits = 21;
    private const int KeyShift = IndexBits + 31;
    private const int MaxShapesPerSection = 1 << IndexBits;

    private readonly record struct Run(int Mesh, bool Striped, bool Mirrored, int Start, int Count, int NearestDepth);
    private readonly record struct Section(int FirstRun, int RunCount, bool Outline);

    private readonly GpuShapeMesh?[] _meshes = new GpuShapeMesh?[MeshSlots];
    private readonly List<Run> _runs = [];
    private readonly FlushPolicy _flushes = new();
    private ShapeShader? _shader;
    private ShapeShader? _stripedShader;
    // Sized for a crowded round (its factory, heroes and a few hundred enemies with their outlines), so that a round
    // filling up does not grow them while it plays.
    private const int StartShapes = 2048;
    private Vector4[] _rows = new Vector4[StartShapes * 3];
    private uint[] _colours = new uint[StartShapes * 12];
    private Vector4[] _params = new Vector4[StartShapes];
    private ShapeInstance[] _scratch = new ShapeInstance[StartShapes];
    private long[] _keys = new long[StartShapes];
    private int[] _order = new int[StartShapes];
    private int _count;
    private Matrix4x4 _worldToClip;
    private readonly Vector4[] _planes = new Vector4[6];
    private Section _opaqueOutlines, _opaque, _transparentOutlines, _transparent;

    /// <summary>
    /// Builds the instances of a camera's shapes; call inside the camera's 3D pass, after the opaque and
    /// see-through lists are final (the latter sorted far to near).
    /// </summary>
    public void Prepare(Cogwork.Camera camera, List<ShapeRenderer> opaque, List<ShapeRenderer> transparent)
    {
        _shader ??= new ShapeShader(striped: false);
        _stripedShader ??= new ShapeShader(striped: true);
        // rlgl holds the camera's view and projection in column-vector form; the z flip takes the game's frame into Raylib's.
        _worldToClip = Matrix4x4.CreateScale(1f, 1f, -1f) * Matrix4x4.Transpose(Rlgl.GetMatrixModelview()) *
            Matrix4x4.Transpose(Rlgl.GetMatrixProjection());
        SetViewPlanes();
        _count = 0;
        _runs.Clear();
        _opaqueOutlines = AddSection(camera, opaque, outline: true, byMesh: true);
        _opaque = AddSection(camera, opaque, outline: false, byMesh: true);
        _transparentOutlines = AddSection(camera, transparent, outline: true, byMesh: false);
        _transparent = AddSection(camera, transparent, outline: false, byMesh: false);
    }

    /// <summary>Starts a frame: the flush count begins again.</summary>
    public void BeginFrame() => _flushes.BeginFrame();

    /// <summary>The opaque shapes, then their outlines.</summary>
    public void DrawOpaque(DrawStats stats)
    {
        // Opaque shapes replace what lies behind them: without blending the rasteriser need not read the target back.
        Rlgl.DisableColorBlend();
        DrawSection(_opaque, stats);
        Rlgl.EnableColorBlend();
        // After the shapes, the depth test leaves only the hulls' rims to shade instead of their whole inside.
        DrawSection(_opaqueOutlines, stats);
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
            if (n == MaxShapesPerSection) break;
            EnsureCapacity(start + n + 1);
            if (!TryBuild(camera, s, outline, ref _scratch[n], out var key, out var depth)) continue;
            // Mesh, then near before far (hidden pixels fail the depth test before they are shaded), then given order.
            var depthBits = BitConverter.SingleToInt32Bits(Math.Clamp(depth, 0f, float.MaxValue));
            _keys[n] = ((long)key << KeyShift) | ((long)depthBits << IndexBits) | (uint)n;
            _order[n] = n;
            n++;
        }
        // Shapes on the same mesh next to each other.
        if (byMesh) Array.Sort(_keys, _order, 0, n);
        for (var k = 0; k < n; k++)
        {
            var key = (int)(_keys[k] >> KeyShift);
            Store(start + k, _scratch[_order[k]]);
            var mesh = key >> 2;
            var striped = (key & 2) != 0;
            var mirrored = (key & 1) != 0;
            var last = _runs.Count - 1;
            if (last >= firstRun && _runs[last].Mesh == mesh && _runs[last].Striped == striped && _runs[last].Mirrored == mirrored)
                _runs[last] = _runs[last] with { Count = _runs[last].Count + 1 };
            else _runs.Add(new Run(mesh, striped, mirrored, start + k, 1, (int)(_keys[k] >> IndexBits) & int.MaxValue));
        }
        // Meshes whose nearest shape is nearer first: what they cover fails the depth test before it is shaded.
        if (byMesh) CollectionsMarshal.AsSpan(_runs).Slice(firstRun, _runs.Count - firstRun).Sort(NearerFirst);
        _count = start + n;
        return new Section(firstRun, _runs.Count - firstRun, outline);
    }

    private static int NearerFirst(Run a, Run b) => a.NearestDepth != b.NearestDepth ? a.NearestDepth.CompareTo(b.NearestDepth) : a.Start.CompareTo(b.Start);

    // The key names the shape's mesh, whether it shows stripes and whether its transform mirrors it (which turns
    // its winding inside out).
    private bool TryBuild(Cogwork.Camera camera, ShapeRenderer s, bool outline, ref ShapeInstance instance, out int key, out float depth)
    {
        key = 0;
        depth = 0f;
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
        // A shape wholly outside the view would only cost its vertices. The sum of the half axes bounds the shape
        // even under a shearing transform; an outline grows each by its width.
        var bound = axes.X + axes.Y + axes.Z + (outline ? 3f * MathF.Max(0f, s.OutlineWidth) : 0f);
        if (!InView(m.Translation, bound)) return false;
        depth = camera.WorldToCameraPoint(m.Translation).Z;
        var detail = ShapeMesh.IsRound(kind) ? ShapeMesh.DetailFor(RadiusPixels(camera, depth, ShapeMesh.RoundRadius(kind, axes))) : 0;
        var mesh = ((int)kind * ShapeMesh.MaxBands + bands - 1) * ShapeMesh.DetailLevels + detail;
        if ((uint)mesh >= MeshSlots) return false;
        // A sphere of one colour is drawn as its half facing the eye (an outline as its far half, seen from inside).
        var facingHalf = kind == ShapeKind.Sphere && bands == 1;

        var striped = false;
        if (outline)
        {
            var grow = new Vector3(Grow(axes.X, s.OutlineWidth), Grow(axes.Y, s.OutlineWidth), Grow(axes.Z, s.OutlineWidth));
            var grown = Matrix4x4.CreateScale(grow) * m;
            if (facingHalf && TryFacing(camera, grown, outline: true, out var turn))
            {
                grown = turn * grown;
                mesh = OutlineHalfSlot + detail;
            }
            instance.SetTransform(grown);
            var colour = ShapeInstance.Pack(s.OutlineColor);
            for (var b = 0; b < bands; b++) instance.Colours[b] = colour;
            instance.Params = Vector4.Zero;
        }
        else
        {
            if (facingHalf && TryFacing(camera, m, outline: false, out var turn))
            {
                instance.SetTransform(turn * m);
                mesh = HalfSphereSlot + detail;
            }
            else if (kind == ShapeKind.Cube && !material.Stripes && TryFacingCorner(camera, m, out turn, out var below))
            {
                instance.SetTransform(turn * m);
                mesh = BoxCornerSlot + (below ? ShapeMesh.MaxBands : 0) + bands - 1;
            }
            else if (kind == ShapeKind.Cylinder && TryFacingSide(camera, m, ShapeMesh.FacingAngle(detail), out turn, out below))
            {
                instance.SetTransform(turn * m);
                mesh = CylinderSlot + ((below ? ShapeMesh.MaxBands : 0) + bands - 1) * ShapeMesh.DetailLevels + detail;
            }
            else instance.SetTransform(m);
            for (var b = 0; b < bands; b++) instance.Colours[b] = ShapeInstance.Pack(material.BandColor(b));
            var flags = material.Unlit ? 0f : ShapeInstance.Lit;
            striped = material.Stripes && kind is ShapeKind.Cube or ShapeKind.Quad;
            if (striped)
            {
                flags += ShapeInstance.Striped;
                instance.Colours[ShapeInstance.StripeSlot] = ShapeInstance.Pack(material.StripeColor.WithAlpha(material.StripeColor.A * material.Alpha));
            }
            instance.Params = new Vector4(material.StripeTiling, Math.Clamp(material.StripeWidth, 0f, 1f), material.TextureOffset.X, flags);
        }
        key = (mesh << 2) | (striped ? 2 : 0) | (det < 0 ? 1 : 0);
        return true;
    }

    // A turn of the unit sphere (which leaves it the same sphere) that takes the half sphere mesh's pole, local +y,
    // to the eye as the shape's transform sees it, or away from it for an outline, whose far half is drawn. False
    // when the eye is inside the sphere, where only the whole sphere will do.
    internal static bool TryFacing(Cogwork.Camera camera, in Matrix4x4 shapeToWorld, bool outline, out Matrix4x4 turn)
    {
        turn = Matrix4x4.Identity;
        if (!TryEyeInShape(camera, shapeToWorld, out var toward)) return false;
        if (!camera.Orthographic && toward.LengthSquared() <= 0.25f) return false;
        var length = toward.Length();
        if (!(length > 1e-12f)) return false;
        var d = toward / length;
        if (outline) d = -d;
        var helper = MathF.Abs(d.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ;
        var u = Vector3.Normalize(Vector3.Cross(d, helper));
        var w = Vector3.Cross(u, d);
        // Rows are where local x, y and z go: x to u, y to the eye, z to w (u x d = w keeps the turn a rotation).
        turn = new Matrix4x4(u.X, u.Y, u.Z, 0f, d.X, d.Y, d.Z, 0f, w.X, w.Y, w.Z, 0f, 0f, 0f, 0f, 1f);
        return true;
    }

    // A turn of the unit box onto itself that keeps local y (so its bands stay where they are) and takes the box
    // corner mesh's +x and +z faces to the box's faces on the eye's side of x and z: mirroring x and z as the eye
    // asks, and swapping them where only one is mirrored, so that the turn stays a rotation (determinant +1) and the
    // winding is kept. Below is true when the eye is under the box's middle, where the bottom face may show instead
    // of the top. False only when the eye cannot be placed in the shape's space.
    internal static bool TryFacingCorner(Cogwork.Camera camera, in Matrix4x4 shapeToWorld, out Matrix4x4 turn, out bool below)
    {
        turn = Matrix4x4.Identity;
        below = false;
        if (!TryEyeInShape(camera, shapeToWorld, out var eye)) return false;
        var sx = eye.X < 0f ? -1f : 1f;
        var sz = eye.Z < 0f ? -1f : 1f;
        below = eye.Y < 0f;
        // Rows are where local x, y and z go.
        turn = sx * sz > 0f
            ? new Matrix4x4(sx, 0f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, sz, 0f, 0f, 0f, 0f, 1f)
            : new Matrix4x4(0f, 0f, sz, 0f, 0f, 1f, 0f, 0f, sx, 0f, 0f, 0f, 0f, 0f, 0f, 1f);
        return true;
    }

    // Where the eye is in the shape's own space (for an orthographic camera, the direction towards it), where the
    // unit shape's faces are known: an affine map keeps which side of a face a point lies on.
    private static bool TryEyeInShape(Cogwork.Camera camera, in Matrix4x4 shapeToWorld, out Vector3 eye)
    {
        eye = default;
        if (!Matrix4x4.Invert(shapeToWorld, out var worldToShape)) return false;
        eye = camera.Orthographic
            ? Vector3.TransformNormal(-camera.Transform.Forward, worldToShape)
            : Vector3.Transform(camera.Transform.Position, worldToShape);
        return float.IsFinite(eye.X) && float.IsFinite(eye.Y) && float.IsFinite(eye.Z);
    }

    // A turn of the unit cylinder about its axis (which leaves it the same cylinder, bands and all) that takes the
    // facing mesh's angle to the eye's side; below is true when the eye is under the cylinder's middle, where the
    // bottom cap may show instead of the top. False only when the eye cannot be placed in the shape's space.
    internal static bool TryFacingSide(Cogwork.Camera camera, in Matrix4x4 shapeToWorld, float meshAngle, out Matrix4x4 turn, out bool below)
    {
        turn = Matrix4x4.Identity;
        below = false;
        if (!TryEyeInShape(camera, shapeToWorld, out var eye)) return false;
        below = eye.Y < 0f;
        // An eye on the axis sees no side segment: any turn will do.
        var angle = eye.X * eye.X + eye.Z * eye.Z > 1e-12f ? MathF.Atan2(eye.Z, eye.X) - meshAngle : 0f;
        var (sin, cos) = MathF.SinCos(angle);
        // Rows are where local x, y and z go: a turn by the angle from x towards z.
        turn = new Matrix4x4(cos, 0f, sin, 0f, 0f, 1f, 0f, 0f, -sin, 0f, cos, 0f, 0f, 0f, 0f, 1f);
        return true;
    }

    // In pixels of the picture being drawn: the window's size shows a shape at a fraction of its virtual-screen size.
    private static float RadiusPixels(Cogwork.Camera camera, float depth, float radius)
    {
        if (!camera.Orthographic && depth <= 0f) return 0f;
        return radius * camera.PixelsPerUnitAt(depth) * VirtualScreenTarget.DrawScale;
    }

    // The six planes of the camera's view (left, right, bottom, top, near, far), each as a normal of unit length and
    // its offset, from the world-to-clip matrix: a point is inside where every plane's distance is positive.
    private void SetViewPlanes()
    {
        var m = _worldToClip;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = Normalized(w + x);
        _planes[1] = Normalized(w - x);
        _planes[2] = Normalized(w + y);
        _planes[3] = Normalized(w - y);
        _planes[4] = Normalized(w + z);
        _planes[5] = Normalized(w - z);
    }

    private static Vector4 Normalized(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-12f ? plane / length : Vector4.Zero;
    }

    // True unless the sphere lies wholly outside one of the view's planes.
    private bool InView(Vector3 centre, float radius)
    {
        for (var i = 0; i < _planes.Length; i++)
        {
            var p = _planes[i];
            if (p.X * centre.X + p.Y * centre.Y + p.Z * centre.Z + p.W < -radius) return false;
        }
        return true;
    }

    private static float Grow(float extent, float width) => extent > 1e-5f ? 1f + width / extent : 1f;

    private void EnsureCapacity(int needed)
    {
        if (needed > _params.Length)
        {
            var shapes = Math.Max(needed, _params.Length * 2);
            Array.Resize(ref _rows, shapes * 3);
            Array.Resize(ref _colours, shapes * 12);
            Array.Resize(ref _params, shapes);
        }
        if (needed <= _scratch.Length) return;
        var size = Math.Max(needed, _scratch.Length * 2);
        Array.Resize(ref _scratch, size);
        Array.Resize(ref _keys, size);
        Array.Resize(ref _order, size);
    }

    private void Store(int at, in ShapeInstance instance)
    {
        _rows[at * 3] = instance.Row0;
        _rows[at * 3 + 1] = instance.Row1;
        _rows[at * 3 + 2] = instance.Row2;
        for (var i = 0; i < 12; i++) _colours[at * 12 + i] = instance.Colours[i];
        _params[at] = instance.Params;
    }

    // ---- Drawing -----------------------------------------------------------------------------------

    private unsafe void DrawSection(Section section, DrawStats stats)
    {
        if (section.RunCount == 0 || _shader == null || _stripedShader == null) return;
        ShapeShader? current = null;
        fixed (Vector4* rows = _rows)
        fixed (uint* colours = _colours)
        fixed (Vector4* parameters = _params)
        {
            for (var r = section.FirstRun; r < section.FirstRun + section.RunCount; r++)
            {
                var run = _runs[r];
                var shader = run.Striped ? _stripedShader : _shader;
                if (shader != current)
                {
                    shader.Begin(_worldToClip);
                    current = shader;
                }
                var mesh = MeshFor(run.Mesh, stats);
                Rlgl.EnableVertexArray(mesh.VertexArray);
                // Outlines show their inside; a mirroring transform swaps which side that is.
                var showInside = section.Outline != run.Mirrored;
                Rlgl.SetCullFace(showInside ? CullFront : CullBack);
                for (var first = run.Start; first < run.Start + run.Count; first += mesh.Copies)
                {
                    var n = Math.Min(mesh.Copies, run.Start + run.Count - first);
                    shader.SetShapes(rows + first * 3, colours + first * 12, parameters + first, n);
                    Rlgl.DrawVertexArrayElements(0, n * mesh.IndicesPerCopy, null);
                    stats.Add(mesh.TriangleCount * n, 1);
                    if (_flushes.Sent(mesh.TriangleCount * n))
                    {
                        GlFlush.Flush();
                        stats.AddFlush();
                    }
                }
            }
        }
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableVertexArray();
        ShapeShader.End();
    }

    private GpuShapeMesh MeshFor(int slot, DrawStats stats)
    {
        if (_meshes[slot] is { } mesh) return mesh;
        mesh = new GpuShapeMesh(BuildMesh(slot));
        _meshes[slot] = mesh;
        stats.AddUpload();
        return mesh;
    }

    // The mesh a slot names (see the slots' order above).
    private static ShapeMesh BuildMesh(int slot)
    {
        if (slot >= CylinderSlot)
        {
            var side = slot - CylinderSlot;
            var variant = side / ShapeMesh.DetailLevels;
            return ShapeMesh.BuildFacingCylinder(variant % ShapeMesh.MaxBands + 1, side % ShapeMesh.DetailLevels, below: variant >= ShapeMesh.MaxBands);
        }
        if (slot >= BoxCornerSlot)
        {
            var corner = slot - BoxCornerSlot;
            return ShapeMesh.BuildBoxCorner(corner % ShapeMesh.MaxBands + 1, below: corner >= ShapeMesh.MaxBands);
        }
        if (slot >= OutlineHalfSlot) return ShapeMesh.BuildFacingHalf(slot - OutlineHalfSlot, fan: true);
        if (slot >= HalfSphereSlot) return ShapeMesh.BuildFacingHalf(slot - HalfSphereSlot);
        var kind = (ShapeKind)(slot / (ShapeMesh.MaxBands * ShapeMesh.DetailLevels));
        var bands = slot / ShapeMesh.DetailLevels % ShapeMesh.MaxBands + 1;
        return ShapeMesh.Build(kind, bands, slot % ShapeMesh.DetailLevels);
    }

    /// <summary>Frees the meshes, the instance buffer and the shader.</summary>
    public void Dispose()
    {
        for (var i = 0; i < _meshes.Length; i++)
        {
            _meshes[i]?.Dispose();
            _meshes[i] = null;
        }
        _shader?.Dispose();
        _shader = null;
        _stripedShader?.Dispose();
        _stripedShader = null;
    }
}
