using System.Numerics;
using Raylib_cs;

namespace Trovalines.Desktop;

/// <summary>
/// The shader shapes are drawn with. A mesh holds several copies of a unit shape; each corner names its copy,
/// and copy k is placed by the k-th shape of the batch, coloured by its band and lit per corner by one light from
/// above with ambient light; in the striped variant the belts' stripes are cut per pixel from the local x position.
/// </summary>
internal sealed class ShapeShader : IDisposable
{
    /// <summary>Vertex attribute locations of the meshes.</summary>
    public const int Position = 0, Normal = 1, Band = 2;

    /// <summary>Most shapes drawn by one draw call (the size of the shader's shape arrays).</summary>
    public const int ShapesPerDraw = 32;

    // Towards the light in the game's frame: above the battlefield (-z is up from the field), a little towards the
    // camera and the left.
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, -0.45f, -0.82f));

    // The shader comes in two variants: with stripes (belts) and without, which hands the rasteriser one value to
    // interpolate per pixel instead of nine.
    private const string VertexSource = """
        layout(location = 0) in vec3 meshPosition;
        layout(location = 1) in vec3 meshNormal;
        layout(location = 2) in vec3 meshBand;
        uniform vec4 shapeRows[96];
        uniform uvec4 shapeColours[96];
        uniform vec4 shapeParams[32];
        uniform mat4 viewProjection;
        uniform vec3 lightDirection;
        flat out vec4 fragColour;
        out float fragShade;
        #ifdef STRIPES
        flat out vec4 fragStripeColour;
        out float fragLocalX;
        flat out vec4 fragStripe;
        #endif
        vec4 unpack(uint c)
        {
            return vec4(float(c & 255u), float((c >> 8) & 255u), float((c >> 16) & 255u), float(c >> 24)) / 255.0;
        }
        void main()
        {
            int shape = int(meshBand.z + 0.5);
            vec4 row0 = shapeRows[shape * 3];
            vec4 row1 = shapeRows[shape * 3 + 1];
            vec4 row2 = shapeRows[shape * 3 + 2];
            vec4 params = shapeParams[shape];
            vec4 p = vec4(meshPosition, 1.0);
            vec3 world = vec3(dot(row0, p), dot(row1, p), dot(row2, p));
            int band = clamp(int(meshBand.x + 0.5), 0, 7);
            // Every corner of a triangle has the same band, so its colour goes to the pixels unchanged.
            fragColour = unpack(shapeColours[shape * 3 + band / 4][band % 4]);
            float flags = params.w;
            float shade = 1.0;
            if (mod(flags, 2.0) > 0.5)
            {
                // The normal through the inverse transpose: rows of the cofactor matrix of the transform.
                vec3 a = row0.xyz, b = row1.xyz, d = row2.xyz;
                mat3 cofactor = mat3(cross(b, d), cross(d, a), cross(a, b));
                float det = dot(a, cross(b, d));
                vec3 n = normalize(transpose(cofactor) * meshNormal) * sign(det);
                shade = 0.55 + 0.45 * max(0.0, dot(n, lightDirection));
            }
            fragShade = shade;
        #ifdef STRIPES
            fragStripeColour = unpack(shapeColours[shape * 3 + 2].x);
            fragLocalX = meshPosition.x;
            fragStripe = vec4(params.xyz, flags >= 1.5 && meshBand.y > 0.5 ? 1.0 : 0.0);
        #endif
            gl_Position = viewProjection * vec4(world, 1.0);
        }
        """;

    private const string FragmentSource = """
        flat in vec4 fragColour;
        in float fragShade;
        #ifdef STRIPES
        flat in vec4 fragStripeColour;
        in float fragLocalX;
        flat in vec4 fragStripe;
        #endif
        out vec4 finalColor;
        void main()
        {
            vec4 c = fragColour;
        #ifdef STRIPES
            if (fragStripe.w > 0.5)
            {
                float s = (fragLocalX + 0.5) * fragStripe.x + fragStripe.z;
                if (s - floor(s) < fragStripe.y) c = fragStripeColour;
            }
        #endif
            finalColor = vec4(c.rgb * fragShade, c.a);
        }
        """;

    private readonly Shader _shader;
    private readonly int _viewProjection;
    private readonly int _rows;
    private readonly int _colours;
    private readonly int _params;

    /// <summary>Compiles the shader, with or without stripes (the window must be open).</summary>
    public ShapeShader(bool striped)
    {
        var header = striped ? "#version 330\n#define STRIPES\n" : "#version 330\n";
        _shader = Raylib.LoadShaderFromMemory(header + VertexSource, header + FragmentSource);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The shape shader did not compile.");
        _viewProjection = Raylib.GetShaderLocation(_shader, "viewProjection");
        Light = Raylib.GetShaderLocation(_shader, "lightDirection");
        _rows = Raylib.GetShaderLocation(_shader, "shapeRows");
        _colours = Raylib.GetShaderLocation(_shader, "shapeColours");
        _params = Raylib.GetShaderLocation(_shader, "shapeParams");
    }

    /// <summary>Hands the shader a batch of shapes (at most <see cref="ShapesPerDraw"/>), numbered from 0 in the mesh's copies.</summary>
    public unsafe void SetShapes(Vector4* rows, uint* colours, Vector4* parameters, int count)
    {
        Rlgl.SetUniform(_rows, rows, (int)ShaderUniformDataType.Vec4, count * 3);
        Rlgl.SetUniform(_colours, colours, (int)ShaderUniformDataType.UIVec4, count * 3);
        Rlgl.SetUniform(_params, parameters, (int)ShaderUniformDataType.Vec4, count);
    }

    private int Light { get; }

    /// <summary>Makes the shader current with the camera's view and projection (from inside a 3D pass).</summary>
    public unsafe void Begin(in Matrix4x4 worldToClip)
    {
        Rlgl.EnableShader(_shader.Id);
        // rlgl takes its matrices in column-vector form: the transpose of the row-vector matrix built here.
        Rlgl.SetUniformMatrix(_viewProjection, Matrix4x4.Transpose(worldToClip));
        var light = LightDirection;
        Rlgl.SetUniform(Light, &light, (int)ShaderUniformDataType.Vec3, 1);
    }

    /// <summary>Back to rlgl's own shader.</summary>
    public static void End() => Rlgl.DisableShader();

    /// <summary>Frees the shader.</summary>
    public void Dispose() => Raylib.UnloadShader(_shader);
}
