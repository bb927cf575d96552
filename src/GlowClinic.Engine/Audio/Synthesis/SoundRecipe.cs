namespace GlowClinic.Engine.Audio.Synthesis;

/// <summary>Oscillator shapes of a synth layer.</summary>
public enum Waveform { Sine, Square, Saw, Triangle, Noise }

/// <summary>Spectrum of a noise layer.</summary>
public enum NoiseColor { White, Pink }

/// <summary>How a sweep moves from its start value to its end value.</summary>
public enum SweepCurve { Linear, Exponential }

/// <summary>Filter kinds: one-pole low/high-pass (or resonant when a Q is given) and a resonant band-pass.</summary>
public enum FilterKind { LowPass, HighPass, BandPass }

/// <summary>Shape of the decay and release segments of an envelope.</summary>
public enum EnvelopeCurve { Exponential, Linear }

/// <summary>
/// A value moving to <see cref="To"/> over <see cref="TimeSeconds"/> from the layer's start (0 or
/// less: over the layer's whole gate), then holding.
/// </summary>
public readonly record struct Sweep(float To, float TimeSeconds, SweepCurve Curve);

/// <summary>Attack, decay and release in seconds; sustain as a level 0..1 held until the gate ends.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release, EnvelopeCurve Curve)
{
    public static readonly Envelope Default = new(0.002f, 0f, 1f, 0.02f, EnvelopeCurve.Exponential);
}

/// <summary>A sine modulator: rate in Hz; depth is 0..1 of the amplitude (tremolo) or semitones (vibrato).</summary>
public readonly record struct Lfo(float RateHz, float Depth);

/// <summary>
/// Plays a layer (or a whole recipe) <see cref="Count"/> times, <see cref="EverySeconds"/> apart; each
/// repeat is <see cref="GainFactor"/> times as loud and <see cref="PitchFactor"/> times as high as the one before.
/// </summary>
public readonly record struct Repeat(int Count, float EverySeconds, float GainFactor, float PitchFactor);

/// <summary>One filter of a layer's chain; <see cref="Q"/> null keeps low- and high-pass one-pole.</summary>
public sealed record FilterSpec(FilterKind Kind, float CutoffHz, float? Q, Sweep? CutoffSweep);

/// <summary>One oscillator voice of a recipe, with its envelope, modulation and filters.</summary>
public sealed record LayerSpec
{
    public Waveform Wave { get; init; } = Waveform.Sine;
    public NoiseColor Color { get; init; } = NoiseColor.White;
    public float FrequencyHz { get; init; } = 440f;
    /// <summary>Fraction of the cycle a square wave is high.</summary>
    public float Duty { get; init; } = 0.5f;
    public Sweep? PitchSweep { get; init; }
    public Envelope Envelope { get; init; } = Envelope.Default;
    /// <summary>Offset of the layer in the sound, seconds.</summary>
    public float StartSeconds { get; init; }
    /// <summary>Gate time before the release begins; null in an instrument follows the note.</summary>
    public float? LengthSeconds { get; init; }
    public IReadOnlyList<FilterSpec> Filters { get; init; } = Array.Empty<FilterSpec>();
    public Lfo? Tremolo { get; init; }
    public Lfo? Vibrato { get; init; }
    public float Gain { get; init; } = 1f;
    /// <summary>-1 left to 1 right; any non-zero pan makes the sound stereo.</summary>
    public float Pan { get; init; }
    public Repeat? Repeat { get; init; }
    public uint Seed { get; init; } = 1;
}

/// <summary>A synthesised sound: layers mixed, optionally repeated, scaled and faded at its edges.</summary>
public sealed record SoundRecipe
{
    public string Name { get; init; } = "";
    public IReadOnlyList<LayerSpec> Layers { get; init; } = Array.Empty<LayerSpec>();
    public float Gain { get; init; } = 1f;
    /// <summary>What the sound is for; when set, the sound is levelled to its kind's loudness (or <see cref="Loudness"/>).</summary>
    public SoundKind? Kind { get; init; }
    /// <summary>Loudness to level to, LUFS (overrides the kind's target).</summary>
    public float? Loudness { get; init; }
    /// <summary>When set, the sound is scaled so its peak is this linear level.</summary>
    public float? NormalizePeak { get; init; }
    public Repeat? Repeat { get; init; }
    /// <summary>Fixed length in seconds (pads or cuts); null: until the last layer has faded.</summary>
    public float? LengthSeconds { get; init; }
    /// <summary>
    /// Rendered as a seamless loop: what rings past the end continues at the start, so a layer's release
    /// crossfades into its own attack, and no edge fades are applied.
    /// </summary>
    public bool Loop { get; init; }
    public float FadeInSeconds { get; init; } = 0.001f;
    public float FadeOutSeconds { get; init; } = 0.005f;
}
