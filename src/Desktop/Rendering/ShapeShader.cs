using System.Numerics;
using Raylib_cs;

namespace Trovalines.Desktop;

/// <summary>
/// The shader every shape is drawn with: the unit mesh is placed by its instance's transform, coloured by its band
/// and lit per corner by one light from above with ambient light, like the flat-shaded models of the game; the
/// belts' stripes are cut per pixel from the local x position.
/// </summary>
internal sealed class ShapeShader : IDisposable
{
    /// <summary>Vertex attribute locations: the mesh's, then the instance's.</summary>
    public const int Position = 0, Normal = 1, Band = 2, Row0 = 3, Colour0 = 6, StripeColour = 14, StripeParams = 15;

    // Towards the light in the game's frame: above the battlefield (-z is up from the field), a little towards the
    // camera and the left.
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, -0.45f, -0.82f));

    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 meshPosition;
        layout(location = 1) in vec3 meshNormal;
        layout(location = 2) in vec2 meshBand;
        layout(location = 3) in vec4 modelRow0;
        layout(location = 4) in vec4 modelRow1;
        layout(location = 5) in vec4 modelRow2;
        layout(location = 6) in vec4 colour0;
        layout(location = 7) in vec4 colour1;
        layout(location = 8) in vec4 colour2;
        layout(location = 9) in vec4 colour3;
        layout(location = 10) in vec4 colour4;
        layout(location = 11) in vec4 colour5;
        layout(location = 12) in vec4 colour6;
        layout(location = 13) in vec4 colour7;
        layout(location = 14) in vec4 stripeColour;
        layout(location = 15) in vec4 stripeParams;
        uniform mat4 viewProjection;
        uniform vec3 lightDirection;
        out vec4 fragColour;
        out vec4 fragStripeColour;
        out float fragLocalX;
        flat out vec4 fragStripe;
        void main()
        {
            vec4 p = vec4(meshPosition, 1.0);
            vec3 world = vec3(dot(modelRow0, p), dot(modelRow1, p), dot(modelRow2, p));
            int band = int(meshBand.x + 0.5);
            vec4 c = band <= 0 ? colour0 : band == 1 ? colour1 : band == 2 ? colour2 : band == 3 ? colour3
                : band == 4 ? colour4 : band == 5 ? colour5 : band == 6 ? colour6 : colour7;
            float flags = stripeParams.w;
            float shade = 1.0;
            if (mod(flags, 2.0) > 0.5)
            {
                vec3 n = normalize(inverse(mat3(modelRow0.xyz, modelRow1.xyz, modelRow2.xyz)) * meshNormal);
                shade = 0.55 + 0.45 * max(0.0, dot(n, lightDirection));
            }
            fragColour = vec4(c.rgb * shade, c.a);
            fragStripeColour = vec4(stripeColour.rgb * shade, stripeColour.a);
            fragLocalX = meshPosition.x;
            fragStripe = vec4(stripeParams.xyz, flags >= 1.5 && meshBand.y > 0.5 ? 1.0 : 0.0);
            gl_Position = viewProjection * vec4(world, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColour;
        in vec4 fragStripeColour;
        in float fragLocalX;
        flat in vec4 fragStripe;
        out vec4 finalColor;
        void main()
        {
            vec4 c = fragColour;
            if (fragStripe.w > 0.5)
            {
                float s = (fragLocalX + 0.5) * fragStripe.x + fragStripe.z;
                if (s - floor(s) < fragStripe.y) c = fragStripeColour;
            }
            finalColor = c;
        }
        """;

    private readonly Shader _shader;
    private readonly int _viewProjection;

    /// <summary>Compiles the shader (the window must be open).</summary>
    public ShapeShader()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The shape shader did not compile.");
        _viewProjection = Raylib.GetShaderLocation(_shader, "viewProjection");
        Light = Raylib.GetShaderLocation(_shader, "lightDirection");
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
