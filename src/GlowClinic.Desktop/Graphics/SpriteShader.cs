using Raylib_cs;

namespace GlowClinic.Desktop.Graphics;

/// <summary>
/// The shaders batches are drawn with: texture times vertex colour, and for masked batches the alpha
/// multiplied by the mask's alpha (inside) or one minus it (outside). Unmasked batches use a program
/// without the mask code: a software rasteriser runs both sides of a branch, so the mask would be
/// sampled for every pixel of every sprite. Attribute names follow raylib's fixed locations: position 0,
/// texcoord 1, colour 3, texcoord2 (the mask's uv) 5.
/// </summary>
internal sealed unsafe class SpriteShader : IDisposable
{
    public const int PositionAttribute = 0;
    public const int UvAttribute = 1;
    public const int ColorAttribute = 3;
    public const int MaskUvAttribute = 5;

    // Each stage is written once; the dialect prelude maps its words onto GLSL 330 or GLSL ES 100, and MASKED
    // (a compile-time define, so no branch runs per pixel) adds the mask's lines.
    private const string Vertex = """
        IN vec3 vertexPosition;
        IN vec2 vertexTexCoord;
        IN vec4 vertexColor;
        uniform mat4 mvp;
        OUT vec2 fragUv;
        OUT vec4 fragColor;
        #ifdef MASKED
        IN vec2 vertexTexCoord2;
        OUT vec2 fragMaskUv;
        #endif
        void main()
        {
            fragUv = vertexTexCoord;
        #ifdef MASKED
            fragMaskUv = vertexTexCoord2;
        #endif
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    private const string Fragment = """
        IN vec2 fragUv;
        IN vec4 fragColor;
        uniform sampler2D texture0;
        #ifdef MASKED
        IN vec2 fragMaskUv;
        uniform sampler2D maskTexture;
        uniform int maskMode;
        // The mask's size in texels and 1 when it is filtered (0 for nearest).
        uniform vec3 maskTexels;
        #endif
        void main()
        {
            vec4 c = TEXTURE(texture0, fragUv) * fragColor;
        #ifdef MASKED
            // The texture clamps to its edge, but a mask ends at its picture: past the edge it reads clear,
            // faded over the last half texel as a filter with a clear border would.
            vec2 t = fragMaskUv * maskTexels.xy;
            vec2 soft = clamp(t + 0.5, 0.0, 1.0) * clamp(maskTexels.xy - t + 0.5, 0.0, 1.0);
            vec2 hard = step(0.0, t) * step(t, maskTexels.xy);
            vec2 inside = mix(hard, soft, maskTexels.z);
            float m = TEXTURE(maskTexture, fragMaskUv).a * inside.x * inside.y;
            c.a *= maskMode == 1 ? m : 1.0 - m;
        #endif
            FRAG_COLOR = c;
        }
        """;

    private const string Vertex330Prelude = "#version 330\n#define IN in\n#define OUT out\n";
    private const string Vertex100Prelude = "#version 100\n#define IN attribute\n#define OUT varying\n";
    private const string Fragment330Prelude = "#version 330\n#define IN in\n#define TEXTURE texture\n#define FRAG_COLOR finalColor\nout vec4 finalColor;\n";
    private const string Fragment100Prelude = "#version 100\nprecision mediump float;\n#define IN varying\n#define TEXTURE texture2D\n#define FRAG_COLOR gl_FragColor\n";
    private const string MaskedDefine = "#define MASKED\n";

    /// <summary>The vertex and fragment sources of one program: GLSL 330 (<paramref name="desktop33"/>) or GLSL ES 100.</summary>
    internal static (string Vertex, string Fragment) Sources(bool masked, bool desktop33)
    {
        string mask = masked ? MaskedDefine : "";
        return ((desktop33 ? Vertex330Prelude : Vertex100Prelude) + mask + Vertex,
            (desktop33 ? Fragment330Prelude : Fragment100Prelude) + mask + Fragment);
    }

    private readonly Shader _shader;

    /// <summary>The program for masked batches (<paramref name="masked"/>) or for plain ones.</summary>
    public SpriteShader(bool masked)
    {
        var version = Rlgl.GetVersion();
        bool desktop33 = version is GlVersion.OpenGl33 or GlVersion.OpenGl43;
        bool es = version is GlVersion.OpenGlEs20;
        if (!desktop33 && !es)
            throw new InvalidOperationException($"The sprite shader needs OpenGL 3.3 or OpenGL ES 2; this context offers {version}.");
        var (vertex, fragment) = Sources(masked, desktop33);
        _shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (_shader.Id == Rlgl.GetShaderIdDefault() || _shader.Id == 0)
            throw new InvalidOperationException($"The {(masked ? "masked" : "plain")} sprite shader did not compile (see the raylib warnings above).");
        Id = _shader.Id;
        MvpLocation = Raylib.GetShaderLocation(_shader, "mvp");
        MaskModeLocation = masked ? Raylib.GetShaderLocation(_shader, "maskMode") : -1;
        MaskTexelsLocation = masked ? Raylib.GetShaderLocation(_shader, "maskTexels") : -1;
        int textureLocation = Raylib.GetShaderLocation(_shader, "texture0");
        // Samplers read fixed slots: the sprite's texture in 0, the mask in 1.
        Rlgl.EnableShader(Id);
        int slot0 = 0, slot1 = 1;
        Rlgl.SetUniform(textureLocation, &slot0, (int)ShaderUniformDataType.Int, 1);
        if (masked) Rlgl.SetUniform(Raylib.GetShaderLocation(_shader, "maskTexture"), &slot1, (int)ShaderUniformDataType.Int, 1);
        Rlgl.DisableShader();
    }

    public uint Id { get; }
    public int MvpLocation { get; }

    /// <summary>-1 in the plain program.</summary>
    public int MaskModeLocation { get; }

    /// <summary>The mask's width, height and filtering (vec3); -1 in the plain program.</summary>
    public int MaskTexelsLocation { get; }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
