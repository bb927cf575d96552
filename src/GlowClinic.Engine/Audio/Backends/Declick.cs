namespace GlowClinic.Engine.Audio.Backends;

/// <summary>
/// Short gain ramps a device backend puts on what it feeds, so a voice that starts or ends mid-wave
/// (played from a position, a loop's cut played once, a recording that ends loud) does not click.
/// </summary>
public static class Declick
{
    public const float RampSeconds = 0.004f;

    /// <summary>
    /// The ramp down at the end of a clip played once that ends mid-signal: longer than the ramp up, as
    /// such a clip is mostly a loop played once, cut where its wrap would be, and should die away rather than stop.
    /// </summary>
    public const float EndRampSeconds = 0.025f;

    /// <summary>Below this (about -60 dBFS) a clip's edge counts as silent and needs no ramp.</summary>
    public const float EdgeThreshold = 0.001f;

    public static int RampFrames(int sampleRate) => Math.Max(1, (int)(RampSeconds * sampleRate));
    public static int EndRampFrames(int sampleRate) => Math.Max(1, (int)(EndRampSeconds * sampleRate));

    /// <summary>Whether a voice starting at <paramref name="frame"/> starts mid-signal.</summary>
    public static bool StartsMidSignal(AudioClip clip, long frame) => frame < clip.FrameCount && Level(clip, frame) > EdgeThreshold;

    /// <summary>Whether a clip played once stops mid-signal at its end.</summary>
    public static bool EndsMidSignal(AudioClip clip) => clip.FrameCount > 0 && Level(clip, clip.FrameCount - 1) > EdgeThreshold;

    /// <summary>
    /// Scales a fed segment holding clip frames from <paramref name="firstFrame"/> on: up from silence over
    /// <paramref name="ramp"/> frames after <paramref name="rampInFrom"/> (negative: none), and, with
    /// <paramref name="rampOutAtEnd"/>, down to silence over the clip's last <paramref name="endRamp"/> frames.
    /// </summary>
    public static void Apply<T>(Span<T> segment, int channels, long firstFrame, long clipFrames, int ramp, int endRamp,
        long rampInFrom, bool rampOutAtEnd, Func<T, float, T> scale)
    {
        int frames = segment.Length / channels;
        for (int n = 0; n < frames; n++)
        {
            long f = firstFrame + n;
            float g = 1f;
            if (rampInFrom >= 0 && f >= rampInFrom && f < rampInFrom + ramp) g = (f - rampInFrom + 0.5f) / ramp;
            if (rampOutAtEnd && f >= clipFrames - endRamp) g = MathF.Min(g, (clipFrames - 1 - f) / (float)endRamp);
            if (g >= 1f) continue;
            for (int c = 0; c < channels; c++) segment[n * channels + c] = scale(segment[n * channels + c], g);
        }
    }

    public static short ScaleShort(short s, float g) => (short)MathF.Round(s * g);
    public static float ScaleFloat(float s, float g) => s * g;

    private static float Level(AudioClip clip, long frame)
    {
        float level = 0;
        int at = (int)frame * clip.Channels;
        for (int c = 0; c < clip.Channels; c++)
            level = MathF.Max(level, clip.Format == SampleFormat.Int16 ? MathF.Abs(clip.Pcm16[at + c] / 32768f) : MathF.Abs(clip.Float32[at + c]));
        return level;
    }
}
