namespace GlowClinic.Engine.Audio.Synthesis;

/// <summary>
/// Seeded white and pink noise. Our own generator (xorshift32), so a recipe renders the same
/// samples on every machine and runtime version.
/// </summary>
internal struct NoiseSource
{
    private uint _state;
    private float _b0, _b1, _b2, _b3, _b4, _b5, _b6;

    public NoiseSource(uint seed)
    {
        // Spread small seeds (1, 2, 3...) so neighbouring layers are unrelated.
        uint s = seed * 2654435761u ^ 0x9E3779B9u;
        _state = s == 0 ? 0x6D2B79F5u : s;
        _b0 = _b1 = _b2 = _b3 = _b4 = _b5 = _b6 = 0;
    }

    public float White()
    {
        uint x = _state;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Pink noise by Kellet's filter bank over white noise, scaled to about the white level.</summary>
    public float Pink()
    {
        float w = White();
        _b0 = 0.99886f * _b0 + w * 0.0555179f;
        _b1 = 0.99332f * _b1 + w * 0.0750759f;
        _b2 = 0.96900f * _b2 + w * 0.1538520f;
        _b3 = 0.86650f * _b3 + w * 0.3104856f;
        _b4 = 0.55000f * _b4 + w * 0.5329522f;
        _b5 = -0.7616f * _b5 - w * 0.0168980f;
        float pink = _b0 + _b1 + _b2 + _b3 + _b4 + _b5 + _b6 + w * 0.5362f;
        _b6 = w * 0.115926f;
        return pink * 0.2f;
    }
}
