/*
 * Turns a recipe into interleaved float samples, and those into a 16-bit clip. A one-shot recipe
 * is mixed once into a buffer sized to its longest layer, then repeated, resized, levelled and
 * edge-faded, in that order. A looping recipe takes a separate path that mixes every repeat
 * straight into a circular buffer, so tails wrap to the start, and gets levelling but no fades.
 * Both paths leave oscillators, envelopes and filters to LayerRenderer and share ApplyLevel.
 */
namespace GlowClinic.Engine.Audio.Synthesis;

/// <summary>The samples of a rendered sound before they become a clip.</summary>
public sealed record RenderedSound(float[] Samples, int Channels, int SampleRate)
{
    public int FrameCount => Samples.Length / Channels;

    /// <summary>
    /// Largest absolute sample over all channels, so a trough counts like a crest; an empty buffer
    /// gives 0.
    /// </summary>
    public float Peak()
    {
        float peak = 0;
        foreach (float s in Samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>The samples as a 16-bit clip (rounded, no dither, so the result is reproducible).</summary>
    public AudioClip ToClip(string name)
    {
        var pcm = new short[Samples.Length];
        // Samples beyond full scale are clamped before the cast, which would otherwise wrap: 1.2
        // scales to about 39320 and is stored as 32767. An input of -1 gives -32767.
        for (int i = 0; i < pcm.Length; i++)
            pcm[i] = (short)Math.Clamp(MathF.Round(Samples[i] * 32767f), -32768f, 32767f);
        return AudioClip.FromPcm16(name, Channels, SampleRate, pcm);
    }
}

/// <summary>Renders sound recipes. Pure and deterministic: the same recipe gives the same samples.</summary>
public static class SoundRenderer
{
    public static RenderedSound Render(SoundRecipe recipe, int sampleRate = AudioClip.DefaultSampleRate)
    {
        int channels = IsStereo(recipe.Layers) ? 2 : 1;
        if (recipe.Loop) return RenderLoop(recipe, channels, sampleRate);

        // 1. Mix the layers once.
        float once = 0;
        foreach (var layer in recipe.Layers)
            once = MathF.Max(once, layer.StartSeconds + LayerRenderer.SpanSeconds(layer, LayerRenderer.EffectGate(layer)));
        // Rounded up so a fractional last frame of a release still has room; Mix drops whatever
        // lands past the end.
        int onceFrames = (int)MathF.Ceiling(once * sampleRate);
        var mix = new float[onceFrames * channels];
        foreach (var layer in recipe.Layers)
            LayerRenderer.Mix(layer, mix, channels, sampleRate, (long)MathF.Round(layer.StartSeconds * sampleRate),
                LayerRenderer.EffectGate(layer), 1f, 1f, wrap: false);

        // 2. Repeat the whole mix.
        float[] output = mix;
        if (recipe.Repeat is { } rep)
        {
            int every = (int)MathF.Round(rep.EverySeconds * sampleRate);
            // The last repeat needs its full length after its start: 3 repeats every 4800 frames
            // of a 6000-frame mix take 2 × 4800 + 6000 = 15600 frames. Repeats closer together
            // than the mix is long overlap and add.
            output = new float[((rep.Count - 1) * every + onceFrames) * channels];
            float g = 1f;
            for (int i = 0; i < rep.Count; i++, g *= rep.GainFactor)
            {
                int at = i * every * channels;
                for (int j = 0; j < mix.Length; j++) output[at + j] += mix[j] * g;
            }
        }

        // 3. Fixed length: pad with silence or cut (the end fade below smooths a cut).
        if (recipe.LengthSeconds is { } fixedLength)
            Array.Resize(ref output, (int)MathF.Round(fixedLength * sampleRate) * channels);

        // 4. Level.
        ApplyLevel(recipe, output, channels, sampleRate);
        // Must follow the resize, so that a cut end is faded too. Levelling has already measured
        // the unfaded samples, so a peak inside a fade ends up below its target.
        ApplyEdgeFades(output, channels, sampleRate, recipe.FadeInSeconds, recipe.FadeOutSeconds);
        return new RenderedSound(output, channels, sampleRate);
    }

    private static RenderedSound RenderLoop(SoundRecipe recipe, int channels, int sampleRate)
    {
        // The loop ends where the last gate closes; releases wrap round into the start.
        float length = 0;
        foreach (var layer in recipe.Layers)
        {
            float gate = LayerRenderer.EffectGate(layer);
            float lastStart = layer.Repeat is { } lr ? (lr.Count - 1) * lr.EverySeconds : 0;
            // Release is left out on purpose. A layer starting at 0.5 s with a 1 s gate, played 3
            // times every 2 s, needs 0.5 + 4 + 1 = 5.5 s.
            length = MathF.Max(length, layer.StartSeconds + lastStart + gate);
        }
        if (recipe.Repeat is { } rep) length += (rep.Count - 1) * rep.EverySeconds;
        // A fixed length replaces the computed one; notes running past it wrap round instead of
        // being cut.
        int frames = (int)MathF.Round((recipe.LengthSeconds ?? length) * sampleRate);
        var output = new float[frames * channels];
        int count = recipe.Repeat?.Count ?? 1;
        float g = 1f;
        for (int i = 0; i < count; i++, g *= recipe.Repeat?.GainFactor ?? 1f)
        {
            // Rounded from the full product for each repeat, so rounding errors do not add up over
            // many repeats.
            long offset = recipe.Repeat is { } r ? (long)MathF.Round(i * r.EverySeconds * sampleRate) : 0;
            foreach (var layer in recipe.Layers)
                LayerRenderer.Mix(layer, output, channels, sampleRate, offset + (long)MathF.Round(layer.StartSeconds * sampleRate),
                    LayerRenderer.EffectGate(layer), 1f, g, wrap: true);
        }
        ApplyLevel(recipe, output, channels, sampleRate);
        return new RenderedSound(output, channels, sampleRate);
    }

    private static void ApplyLevel(SoundRecipe recipe, float[] output, int channels, int sampleRate)
    {
        // An explicit loudness wins over the kind's target, and either one bypasses both Gain and
        // NormalizePeak.
        float? lufs = recipe.Loudness ?? (recipe.Kind is { } kind ? SoundKinds.Target(kind) : null);
        if (lufs.HasValue)
        {
            Levelling.ToLoudness(output, channels, sampleRate, recipe.Loop, lufs.Value);
            return;
        }
        float scale = recipe.Gain;
        if (recipe.NormalizePeak is { } target)
        {
            float peak = PeakOf(output);
            // A peak target replaces Gain; a silent buffer skips the division and keeps Gain.
            if (peak > 0) scale = target / peak;
        }
        if (scale != 1f) for (int i = 0; i < output.Length; i++) output[i] *= scale;
    }

    /// <summary>
    /// One panned layer is enough to make the whole buffer two-channel; MusicRenderer uses the same
    /// test for its instruments.
    /// </summary>
    internal static bool IsStereo(IEnumerable<LayerSpec> layers)
    {
        foreach (var l in layers) if (l.Pan != 0) return true;
        return false;
    }

    private static float PeakOf(float[] samples)
    {
        float peak = 0;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>Raised-cosine fades at both ends, so no clip starts or stops with a step.</summary>
    private static void ApplyEdgeFades(float[] samples, int channels, int sampleRate, float inSeconds, float outSeconds)
    {
        int frames = samples.Length / channels;
        int fadeIn = Math.Min(frames, (int)MathF.Round(inSeconds * sampleRate));
        // Each fade is limited to the buffer length. In a short sound the two may overlap, and
        // their gains then multiply.
        int fadeOut = Math.Min(frames, (int)MathF.Round(outSeconds * sampleRate));
        for (int n = 0; n < fadeIn; n++)
        {
            // Rises from 0 at the first frame through 0.5 halfway; a zero-length fade never enters
            // the loop, so nothing divides by zero.
            float g = 0.5f - 0.5f * MathF.Cos(MathF.PI * n / fadeIn);
            for (int c = 0; c < channels; c++) samples[n * channels + c] *= g;
        }
        for (int n = 0; n < fadeOut; n++)
        {
            // n = 0 is the last frame, which ends at exactly zero.
            float g = 0.5f - 0.5f * MathF.Cos(MathF.PI * n / fadeOut);
            int f = frames - 1 - n;
            for (int c = 0; c < channels; c++) samples[f * channels + c] *= g;
        }
    }
}
