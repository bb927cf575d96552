namespace GlowClinic.Engine.Rendering;

/// <summary>
/// How a renderer draws, with named float and texture parameters that code and animation set at run
/// time. The engine understands two shaders:
/// <list type="bullet">
/// <item><see cref="SpriteShader"/>: the plain sprite (the default; parameters are kept but unused).</item>
/// <item><see cref="RadialArcShader"/>: the sprite shown only inside a pie of <c>_Arc2</c> degrees
/// (0..360) around its centre, starting at <c>_ArcStart</c> degrees (0 at the top, clockwise; default 0)
/// and sweeping clockwise, or counter-clockwise when <c>_ArcClockwise</c> is 0.</item>
/// </list>
/// A sprite mask reads the texture <c>_MaskTex</c>, when set, instead of its sprite's texture.
/// </summary>
public sealed class Material
{
    public const string SpriteShader = "Sprite";
    public const string RadialArcShader = "RadialArc";
    public const string ArcDegrees = "_Arc2";
    public const string ArcStart = "_ArcStart";
    public const string ArcClockwise = "_ArcClockwise";
    public const string MaskTexture = "_MaskTex";

    private readonly List<KeyValuePair<string, float>> _floats = new();
    private readonly List<KeyValuePair<string, Texture2D?>> _textures = new();

    public Material(string shader = SpriteShader)
    {
        if (shader != SpriteShader && shader != RadialArcShader)
            throw new ArgumentException($"Unknown shader '{shader}'; known: {SpriteShader}, {RadialArcShader}.", nameof(shader));
        Shader = shader;
    }

    public string Shader { get; }

    public void SetFloat(string name, float value)
    {
        for (int i = 0; i < _floats.Count; i++)
            if (string.Equals(_floats[i].Key, name, StringComparison.Ordinal)) { _floats[i] = new(name, value); return; }
        _floats.Add(new(name, value));
    }

    /// <summary>The named float, or <paramref name="fallback"/> when it was never set.</summary>
    public float GetFloat(string name, float fallback = 0f)
    {
        foreach (var kv in _floats)
            if (string.Equals(kv.Key, name, StringComparison.Ordinal)) return kv.Value;
        return fallback;
    }

    public bool HasFloat(string name)
    {
        foreach (var kv in _floats)
            if (string.Equals(kv.Key, name, StringComparison.Ordinal)) return true;
        return false;
    }

    public void SetTexture(string name, Texture2D? texture)
    {
        for (int i = 0; i < _textures.Count; i++)
            if (string.Equals(_textures[i].Key, name, StringComparison.Ordinal)) { _textures[i] = new(name, texture); return; }
        _textures.Add(new(name, texture));
    }

    public Texture2D? GetTexture(string name)
    {
        foreach (var kv in _textures)
            if (string.Equals(kv.Key, name, StringComparison.Ordinal)) return kv.Value;
        return null;
    }

    /// <summary>A copy with the same shader and parameters (renderers own their material instance).</summary>
    public Material Clone()
    {
        var m = new Material(Shader);
        m._floats.AddRange(_floats);
        m._textures.AddRange(_textures);
        return m;
    }
}
