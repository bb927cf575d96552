namespace GlowClinic.Engine.Audio.Synthesis;

/// <summary>
/// Running state of one filter: a one-pole low/high-pass, or a state-variable filter (trapezoidal
/// form, stable under fast cutoff sweeps) for the resonant kinds.
/// </summary>
internal struct FilterState
{
    private readonly FilterKind _kind;
    private readonly bool _resonant;
    private readonly float _k;
    private float _cutoff;
    private float _a, _a1, _a2, _a3;
    private float _z, _ic1, _ic2;

    public FilterState(FilterSpec spec)
    {
        _kind = spec.Kind;
        _resonant = spec.Kind == FilterKind.BandPass || spec.Q.HasValue;
        _k = 1f / (spec.Q ?? 0.7071f);
        _cutoff = -1;
        _a = _a1 = _a2 = _a3 = 0;
        _z = _ic1 = _ic2 = 0;
    }

    public float Process(float x, float cutoffHz, float sampleRate)
    {
        if (cutoffHz != _cutoff) SetCutoff(cutoffHz, sampleRate);
        if (!_resonant)
        {
            _z += _a * (x - _z);
            return _kind == FilterKind.LowPass ? _z : x - _z;
        }
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        return _kind switch
        {
            FilterKind.LowPass => v2,
            FilterKind.HighPass => x - _k * v1 - v2,
            // Scaled by k so the peak at the centre frequency has unit gain whatever the Q.
            _ => _k * v1,
        };
    }

    private void SetCutoff(float cutoffHz, float sampleRate)
    {
        _cutoff = cutoffHz;
        float fc = Math.Clamp(cutoffHz, 10f, sampleRate * 0.45f);
        if (!_resonant)
        {
            _a = 1f - MathF.Exp(-2f * MathF.PI * fc / sampleRate);
            return;
        }
        float g = MathF.Tan(MathF.PI * fc / sampleRate);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }
}
