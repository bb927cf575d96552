namespace GlowClinic.Engine.Audio.Synthesis;

/// <summary>
/// Renders a music track as one seamless loop: every note is mixed into a circular buffer, so
/// releases that ring past the loop end continue at its start, exactly as they do when the loop
/// repeats. The clip is one loop long and loops without a step at the seam.
/// </summary>
public static class MusicRenderer
{
    public static RenderedSound Render(MusicTrack track, int sampleRate = AudioClip.DefaultSampleRate)
    {
        bool stereo = false;
        foreach (var part in track.Parts) stereo |= SoundRenderer.IsStereo(part.Instrument.Layers);
        int channels = stereo ? 2 : 1;
        long loopFrames = (long)Math.Round(track.LoopSeconds * sampleRate);
        var buffer = new float[loopFrames * channels];

        foreach (var part in track.Parts)
        {
            double stepSeconds = track.BarSeconds / part.StepsPerBar;
            foreach (var note in part.Notes)
            {
                long start = (long)Math.Round(note.StartStep * stepSeconds * sampleRate);
                float noteGate = (float)(note.LengthSteps * stepSeconds);
                float gain = note.Velocity * part.Gain * part.Instrument.Gain;
                foreach (var layer in part.Instrument.Layers)
                {
                    float gate = layer.LengthSeconds ?? noteGate;
                    long at = start + (long)Math.Round(layer.StartSeconds * sampleRate);
                    if (!part.Instrument.Pitched)
                    {
                        LayerRenderer.Mix(layer, buffer, channels, sampleRate, at, gate, 1f, gain, wrap: true);
                        continue;
                    }
                    foreach (float hz in note.FrequenciesHz)
                        LayerRenderer.Mix(layer, buffer, channels, sampleRate, at, gate, hz / 440f, gain, wrap: true);
                }
            }
        }

        if (track.Loudness is { } lufs)
        {
            Levelling.ToLoudness(buffer, channels, sampleRate, loop: true, lufs);
            return new RenderedSound(buffer, channels, sampleRate);
        }
        float scale = track.Gain;
        if (track.NormalizePeak is { } target)
        {
            float peak = 0;
            foreach (float s in buffer) peak = MathF.Max(peak, MathF.Abs(s));
            if (peak > 0) scale = target / peak;
        }
        if (scale != 1f) for (int i = 0; i < buffer.Length; i++) buffer[i] *= scale;
        return new RenderedSound(buffer, channels, sampleRate);
    }
}
