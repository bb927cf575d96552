namespace GlowClinic.Engine.Audio;

/// <summary>How a clip stores its samples.</summary>
public enum SampleFormat { Int16, Float32 }

/// <summary>
/// Decoded sound: interleaved samples of one or two channels at a fixed rate, held in memory.
/// Clips are immutable once built; backends read them from the audio thread without locks.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The rate the synthesiser renders at and most recordings use.</summary>
    public const int DefaultSampleRate = 44100;

    private readonly short[]? _pcm16;
    private readonly float[]? _float32;

    private AudioClip(string name, int channels, int sampleRate, short[]? pcm16, float[]? float32, int sampleCount)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), $"Clip '{name}' has {channels} channels; only mono and stereo are supported.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Clip '{name}' has a sample rate of {sampleRate}.");
        if (sampleCount % channels != 0) throw new ArgumentException($"Clip '{name}' has {sampleCount} samples, not a whole number of {channels}-channel frames.");
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        _pcm16 = pcm16;
        _float32 = float32;
        FrameCount = sampleCount / channels;
    }

    /// <summary>A clip over 16-bit samples (interleaved when stereo). The array is kept, not copied.</summary>
    public static AudioClip FromPcm16(string name, int channels, int sampleRate, short[] samples) =>
        new(name, channels, sampleRate, samples, null, samples.Length);

    /// <summary>A clip over float samples in [-1, 1] (interleaved when stereo). The array is kept, not copied.</summary>
    public static AudioClip FromFloat(string name, int channels, int sampleRate, float[] samples) =>
        new(name, channels, sampleRate, null, samples, samples.Length);

    /// <summary>The clip's name; music is recognised by it ("menu", "game play").</summary>
    public string Name { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    public SampleFormat Format => _pcm16 != null ? SampleFormat.Int16 : SampleFormat.Float32;

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Bytes held by the samples.</summary>
    public long SampleBytes => _pcm16 != null ? _pcm16.LongLength * 2 : _float32!.LongLength * 4;

    /// <summary>The 16-bit samples, or empty when the clip holds floats.</summary>
    public ReadOnlySpan<short> Pcm16 => _pcm16;

    /// <summary>The float samples, or empty when the clip holds 16-bit samples.</summary>
    public ReadOnlySpan<float> Float32 => _float32;

    /// <summary>One sample as a float in [-1, 1].</summary>
    public float GetSample(int frame, int channel)
    {
        int i = frame * Channels + channel;
        return _pcm16 != null ? _pcm16[i] / 32768f : _float32![i];
    }

    /// <summary>Peak absolute sample value, 0 to 1.</summary>
    public float Peak()
    {
        float peak = 0;
        if (_pcm16 != null) foreach (short s in _pcm16) peak = MathF.Max(peak, MathF.Abs(s / 32768f));
        else foreach (float s in _float32!) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
