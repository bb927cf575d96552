namespace GlowClinic.Engine.Audio.Synthesis;

/// <summary>Renders one layer (with its repeats) and mixes it into an interleaved float buffer.</summary>
internal static class LayerRenderer
{
    /// <summary>The gate of a layer in an effect: its length, or attack plus decay for a percussive envelope.</summary>
    public static float EffectGate(LayerSpec layer) =>
        layer.LengthSeconds ?? layer.Envelope.Attack + layer.Envelope.Decay;

    /// <summary>Seconds from the layer's start until its last repeat has released.</summary>
    public static float SpanSeconds(LayerSpec layer, float gateSeconds)
    {
        float one = gateSeconds + layer.Envelope.Release;
        return layer.Repeat is { } r ? (r.Count - 1) * r.EverySeconds + one : one;
    }

    /// <summary>
    /// Mixes the layer into <paramref name="dest"/> starting at <paramref name="startFrame"/>. With
    /// <paramref name="wrap"/>, frames past the end continue at the start (a loop rendered in steady state);
    /// otherwise they are dropped.
    /// </summary>
    public static void Mix(LayerSpec layer, Span<float> dest, int channels, int sampleRate, long startFrame,
        float gateSeconds, float frequencyScale, float gain, bool wrap)
    {
        if (layer.Repeat is not { } rep)
        {
            MixOne(layer, dest, channels, sampleRate, startFrame, gateSeconds, frequencyScale, gain, layer.Seed, wrap);
            return;
        }
        float f = frequencyScale, g = gain;
        for (int i = 0; i < rep.Count; i++)
        {
            long at = startFrame + (long)MathF.Round(i * rep.EverySeconds * sampleRate);
            MixOne(layer, dest, channels, sampleRate, at, gateSeconds, f, g, layer.Seed + (uint)i, wrap);
            f *= rep.PitchFactor;
            g *= rep.GainFactor;
        }
    }

    private static void MixOne(LayerSpec layer, Span<float> dest, int channels, int sampleRate, long startFrame,
        float gate, float frequencyScale, float gain, uint seed, bool wrap)
    {
        int destFrames = dest.Length / channels;
        if (destFrames == 0) return;
        var env = layer.Envelope;
        int frames = (int)MathF.Ceiling(AudibleSeconds(env, gate) * sampleRate);
        float sr = sampleRate, invSr = 1f / sampleRate;
        float baseFreq = layer.FrequencyHz * frequencyScale;
        float panL = MathF.Min(1f, 1f - layer.Pan), panR = MathF.Min(1f, 1f + layer.Pan);
        float amp = layer.Gain * gain;
        float gateLevel = Level(env, gate, gate);
        var wave = layer.Wave;
        bool pink = layer.Color == NoiseColor.Pink;
        float duty = layer.Duty;

        bool hasSweep = layer.PitchSweep.HasValue;
        var sweep = layer.PitchSweep.GetValueOrDefault();
        float sweepTo = sweep.To * frequencyScale;
        bool hasVibrato = layer.Vibrato.HasValue;
        var vibrato = layer.Vibrato.GetValueOrDefault();
        float vibratoStep = vibrato.RateHz / sr, vibratoDepth = vibrato.Depth * (MathF.Log(2f) / 12f);
        bool hasTremolo = layer.Tremolo.HasValue;
        var tremolo = layer.Tremolo.GetValueOrDefault();
        float tremoloStep = tremolo.RateHz / sr;

        // In a loop a noise layer's release overlaps its own attack; noise does not add in phase, so a
        // linear crossfade there dips 3 dB at every wrap. Equal-power ramps keep the level through it.
        bool equalPower = wrap && wave == Waveform.Noise && env.Curve == EnvelopeCurve.Linear;

        var noise = new NoiseSource(seed);
        int filterCount = layer.Filters.Count;
        Span<FilterState> states = stackalloc FilterState[filterCount];
        var specs = new FilterSpec[filterCount];
        for (int i = 0; i < filterCount; i++) { specs[i] = layer.Filters[i]; states[i] = new FilterState(specs[i]); }

        float phase = 0;
        float freq = baseFreq;
        for (int n = 0; n < frames; n++)
        {
            long frame = startFrame + n;
            if (frame < 0) continue;
            if (frame >= destFrames)
            {
                if (!wrap) break;
                frame %= destFrames;
            }
            float t = n * invSr;
            float level = t < gate ? Level(env, t, gate) : Release(env, gateLevel, t - gate);
            if (equalPower) level = EqualPower(env, t, gate, gateLevel, level);

            if (hasSweep) freq = SweepValue(baseFreq, sweepTo, sweep, t, gate);
            float f = hasVibrato ? freq * MathF.Exp(vibratoDepth * LfoSine(n * vibratoStep)) : freq;
            float dt = MathF.Min(f * invSr, 0.5f);

            float s;
            switch (wave)
            {
                case Waveform.Sine: s = MathF.Sin(2f * MathF.PI * phase); break;
                case Waveform.Saw: s = 2f * phase - 1f - PolyBlep(phase, dt); break;
                case Waveform.Square: s = Square(phase, dt, duty); break;
                case Waveform.Triangle: s = 1f - 4f * MathF.Abs(Frac(phase + 0.25f) - 0.5f); break;
                default: s = pink ? noise.Pink() : noise.White(); break;
            }
            phase += dt;
            if (phase >= 1f) phase -= 1f;

            for (int i = 0; i < filterCount; i++)
            {
                var fs = specs[i];
                float cutoff = fs.CutoffSweep is { } cs ? SweepValue(fs.CutoffHz, cs.To, cs, t, gate) : fs.CutoffHz;
                s = states[i].Process(s, cutoff, sr);
            }

            // Starts at full level and dips: 1 − depth·(1 − cos)/2, with cos(x) = sin(x + ¼ turn).
            if (hasTremolo) level *= 1f - tremolo.Depth * (0.5f - 0.5f * LfoSine(n * tremoloStep + 0.25f));
            float v = s * level * amp;
            if (channels == 1) dest[(int)frame] += v;
            else
            {
                int i2 = (int)frame * 2;
                dest[i2] += v * panL;
                dest[i2 + 1] += v * panR;
            }
        }
    }

    /// <summary>How long the layer is heard: a percussive envelope (sustain 0) is silent once its decay ends.</summary>
    private static float AudibleSeconds(in Envelope e, float gate)
    {
        if (e.Sustain > 0 || gate < e.Attack + e.Decay) return gate + e.Release;
        return e.Attack + e.Decay;
    }

    /// <summary>Envelope level while the gate is held.</summary>
    private static float Level(in Envelope e, float t, float gate)
    {
        if (t < e.Attack) return t / e.Attack;
        float d = t - e.Attack;
        if (d < e.Decay)
        {
            float u = 1f - d / e.Decay;
            return e.Sustain + (1f - e.Sustain) * Shape(u, e.Curve);
        }
        return e.Sustain;
    }

    private static float Release(in Envelope e, float fromLevel, float sinceGate)
    {
        if (sinceGate >= e.Release) return 0f;
        return fromLevel * Shape(1f - sinceGate / e.Release, e.Curve);
    }

    private static float EqualPower(in Envelope e, float t, float gate, float gateLevel, float linear)
    {
        if (t < e.Attack && t < gate) return MathF.Sin(0.5f * MathF.PI * t / e.Attack);
        if (t >= gate && e.Release > 0 && t - gate < e.Release) return gateLevel * MathF.Cos(0.5f * MathF.PI * (t - gate) / e.Release);
        return linear;
    }

    private static float Shape(float u, EnvelopeCurve curve) => curve == EnvelopeCurve.Linear ? u : u * u * u;

    internal static float SweepValue(float from, float to, in Sweep sweep, float t, float gate)
    {
        float span = sweep.TimeSeconds > 0 ? sweep.TimeSeconds : gate;
        float x = span > 0 ? MathF.Min(1f, t / span) : 1f;
        return sweep.Curve == SweepCurve.Linear ? from + (to - from) * x : from * MathF.Pow(to / from, x);
    }

    private static float Square(float phase, float dt, float duty)
    {
        float s = phase < duty ? 1f : -1f;
        s += PolyBlep(phase, dt) - PolyBlep(Frac(phase - duty + 1f), dt);
        // A pulse that is not half high carries a DC offset of 2·duty − 1; remove it.
        return s - (2f * duty - 1f);
    }

    /// <summary>Band-limits the step of a saw or square (polynomial band-limited step).</summary>
    private static float PolyBlep(float t, float dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    private static float Frac(float x) => x - MathF.Floor(x);

    /// <summary>
    /// Sine of a phase in turns by a refined parabola (error below 0.1 %): plenty for a modulator and
    /// several times cheaper than <see cref="MathF.Sin"/>.
    /// </summary>
    internal static float LfoSine(float turns)
    {
        float x = Frac(turns) * 2f - 1f;
        float y = 4f * x * (1f - MathF.Abs(x));
        y = 0.225f * (y * MathF.Abs(y) - y) + y;
        return -y;
    }
}
