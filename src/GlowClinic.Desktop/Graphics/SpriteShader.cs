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

    private const string Vertex330 = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragUv;
        out vec2 fragMaskUv;
        out vec4 fragColor;
        void main()
        {
            fragUv = vertexTexCoord;
            fragMaskUv = vertexTexCoord2;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    private const string PlainVertex330 = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragUv;
        out vec4 fragColor;
        void main()
        {
            fragUv = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    private const string MaskedFragment330 = """
        #version 330
        in vec2 fragUv;
        in vec2 fragMaskUv;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D maskTexture;
        uniform int maskMode;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragUv) * fragColor;
            float m = texture(maskTexture, fragMaskUv).a;
            c.a *= maskMode == 1 ? m : 1.0 - m;
            finalColor = c;
        }
        """;

    private const string PlainFragment330 = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragUv) * fragColor;
        }
        """;

    private const string Vertex100 = """
        #version 100
        attribute vec3 vertexPosition;
        attribute vec2 vertexTexCoord;
        attribute vec2 vertexTexCoord2;
        attribute vec4 vertexColor;
        uniform mat4 mvp;
        varying vec2 fragUv;
        varying vec2 fragMaskUv;
        varying vec4 fragColor;
        void main()
        {
            fragUv = vertexTexCoord;
            fragMaskUv = vertexTexCoord2;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    private const string PlainVertex100 = """
        #version 100
        attribute vec3 vertexPosition;
        attribute vec2 vertexTexCoord;
        attribute vec4 vertexColor;
        uniform mat4 mvp;
        varying vec2 fragUv;
        varying vec4 fragColor;
        void main()
        {
            fragUv = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    private const string MaskedFragment100 = """
        #version 100
        precision mediump float;
        varying vec2 fragUv;
        varying vec2 fragMaskUv;
        varying vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D maskTexture;
        uniform int maskMode;
        void main()
        {
            vec4 c = texture2D(texture0, fragUv) * fragColor;
            float m = texture2D(maskTexture, fragMaskUv).a;
            c.a *= maskMode == 1 ? m : 1.0 - m;
            gl_FragColor = c;
        }
        """;

    private const string PlainFragment100 = """
        #version 100
        precision mediump float;
        varying vec2 fragUv;
        varying vec4 fragColor;
        uniform sampler2D texture0;
        void main()
        {
            gl_FragColor = texture2D(texture0, fragUv) * fragColor;
        }
        """;

    private readonly Shader _shader;

    /// <summary>The program for masked batches (<paramref name="masked"/>) or for plain ones.</summary>
    public SpriteShader(bool masked)
    {
        var version = Rlgl.GetVersion();
        bool desktop33 = version is GlVersion.OpenGl33 or GlVersion.OpenGl43;
        bool es = version is GlVersion.OpenGlEs20;
        if (!desktop33 && !es)
            throw new InvalidOperationException($"The sprite shader needs OpenGL 3.3 or OpenGL ES 2; this context offers {version}.");
        string vertex = masked ? (desktop33 ? Vertex330 : Vertex100) : (desktop33 ? PlainVertex330 : PlainVertex100);
        string fragment = masked ? (desktop33 ? MaskedFragment330 : MaskedFragment100) : (desktop33 ? PlainFragment330 : PlainFragment100);
        _shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (_shader.Id == Rlgl.GetShaderIdDefault() || _shader.Id == 0)
            throw new InvalidOperationException($"The {(masked ? "masked" : "plain")} sprite shader did not compile (see the raylib warnings above).");
        Id = _shader.Id;
        MvpLocation = Raylib.GetShaderLocation(_shader, "mvp");
        MaskModeLocation = masked ? Raylib.GetShaderLocation(_shader, "maskMode") : -1;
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

    public void Dispose() => Raylib.UnloadShader(_shader);
}
