using GlowClinic.Engine.Audio.Analysis;

namespace GlowClinic.Engine.Audio.Synthesis;

/// <summary>Scales a rendered buffer to a loudness rather than a peak, so sounds of a kind sit level with each other.</summary>
internal static class Levelling
{
    /// <summary>The highest peak levelling may reach (-1 dBFS); a sound too spiky to reach its loudness under it stays quieter.</summary>
    public const float PeakCeiling = 0.891f;

    public static void ToLoudness(float[] samples, int channels, int sampleRate, bool loop, float targetLufs)
    {
        float now = SoundMeter.Loudness(samples, channels, sampleRate, loop);
        if (now <= -100f) return;
        float scale = MathF.Pow(10f, (targetLufs - now) / 20f);
        float peak = 0;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak * scale > PeakCeiling) scale = PeakCeiling / peak;
        for (int i = 0; i < samples.Length; i++) samples[i] *= scale;
    }
}
