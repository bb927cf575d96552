namespace GlowClinic.Engine.Audio.Analysis;

/// <summary>
/// A few numbers that tell how a sound is articulated, independent of how long or loud it is: where
/// its energy sits and how noisy it is, how that moves from start to end, how fast it attacks, how it
/// decays, and how many separate strokes it has. Two sounds whose numbers are close are heard as one.
/// </summary>
public sealed record SoundFeatures(
    float[] Bands,            // share of the energy in each of eight bands, 80 Hz .. 16 kHz
    float Centroid,           // spectral centroid, octaves above 100 Hz
    float CentroidMove,       // centroid over the last third minus over the first third, octaves
    float Flatness,           // 0 tonal .. 1 noise
    float AttackSeconds,      // to 90 % of the loudest 5 ms frame
    float Sustain,            // share of the frames within 12 dB of the loudest
    float Strokes,            // separate onsets per sound
    float Seconds)
{
    private const int Frame = 1024;
    private static readonly float[] Edges = { 80, 250, 500, 1000, 2000, 4000, 8000, 16000 };

    public static SoundFeatures Of(float[] samples, int channels, int sampleRate)
    {
        int frames = samples.Length / channels;
        var mono = new float[frames];
        for (int n = 0; n < frames; n++)
        {
            float v = 0;
            for (int c = 0; c < channels; c++) v += samples[n * channels + c];
            mono[n] = v / channels;
        }

        // Envelope in 5 ms frames.
        int hop = Math.Max(1, sampleRate / 200);
        var env = new float[Math.Max(1, frames / hop)];
        for (int i = 0; i < env.Length; i++)
        {
            double sum = 0;
            for (int n = i * hop; n < Math.Min(frames, (i + 1) * hop); n++) sum += mono[n] * mono[n];
            env[i] = (float)Math.Sqrt(sum / hop);
        }
        float top = env.Max();
        int attack = Array.FindIndex(env, e => e >= 0.9f * top);
        float sustain = env.Count(e => e >= top * 0.25f) / (float)env.Length;
        int strokes = 0;
        bool low = true;
        foreach (float e in env)
        {
            // A stroke begins when the level comes back up past half after falling under a fifth.
            if (low && e > 0.5f * top) { strokes++; low = false; }
            else if (!low && e < 0.2f * top) low = true;
        }

        // Spectra of 1024-frame windows (Hann), weighted by their energy.
        var bands = new double[Edges.Length];
        double centroidSum = 0, weightSum = 0, flatSum = 0;
        double firstC = 0, firstW = 0, lastC = 0, lastW = 0;
        var re = new float[Frame];
        var im = new float[Frame];
        int windows = Math.Max(1, (frames - Frame) / (Frame / 2) + 1);
        for (int w = 0; w < windows; w++)
        {
            int start = w * Frame / 2;
            for (int n = 0; n < Frame; n++)
            {
                int at = start + n;
                float hann = 0.5f - 0.5f * MathF.Cos(2 * MathF.PI * n / Frame);
                re[n] = at < frames ? mono[at] * hann : 0;
                im[n] = 0;
            }
            Fft.Transform(re, im);
            double energy = 0, weighted = 0, logSum = 0;
            int bins = 0;
            for (int k = 1; k < Frame / 2; k++)
            {
                double p = re[k] * re[k] + im[k] * im[k];
                float hz = k * sampleRate / (float)Frame;
                if (hz < 40) continue;
                energy += p;
                weighted += p * Math.Log2(Math.Max(hz, 100) / 100.0);
                logSum += Math.Log(p + 1e-12);
                bins++;
                int b = Array.FindIndex(Edges, e => hz < e);
                bands[b < 0 ? Edges.Length - 1 : b] += p;
            }
            if (energy <= 1e-9) continue;
            double c = weighted / energy;
            centroidSum += c * energy;
            weightSum += energy;
            flatSum += Math.Exp(logSum / bins) / (energy / bins) * energy;
            double pos = (start + Frame / 2.0) / Math.Max(1, frames);
            if (pos < 1 / 3.0) { firstC += c * energy; firstW += energy; }
            if (pos > 2 / 3.0 || windows == 1) { lastC += c * energy; lastW += energy; }
        }
        double total = bands.Sum();
        return new SoundFeatures(
            bands.Select(b => total > 0 ? (float)(b / total) : 0).ToArray(),
            weightSum > 0 ? (float)(centroidSum / weightSum) : 0,
            firstW > 0 && lastW > 0 ? (float)(lastC / lastW - firstC / firstW) : 0,
            weightSum > 0 ? (float)(flatSum / weightSum) : 0,
            Math.Max(0, attack) * hop / (float)sampleRate,
            sustain,
            strokes,
            frames / (float)sampleRate);
    }

    /// <summary>
    /// How far apart two sounds are heard: the band shares, centroid and its movement, noisiness, attack,
    /// decay and strokes, each scaled so 1 is a plainly audible step. Length counts little: the same sound
    /// cut longer is still the same sound.
    /// </summary>
    public static float Distance(SoundFeatures a, SoundFeatures b)
    {
        double d = 0;
        for (int i = 0; i < a.Bands.Length; i++) d += Sq((Math.Sqrt(a.Bands[i]) - Math.Sqrt(b.Bands[i])) / 0.15);
        d += Sq((a.Centroid - b.Centroid) / 0.5);
        d += Sq((a.CentroidMove - b.CentroidMove) / 0.5);
        d += Sq((a.Flatness - b.Flatness) / 0.15);
        d += Sq((Math.Log(a.AttackSeconds + 0.005) - Math.Log(b.AttackSeconds + 0.005)) / 0.7);
        d += Sq((a.Sustain - b.Sustain) / 0.2);
        d += Sq(Math.Log((a.Strokes + 1.0) / (b.Strokes + 1.0)) / 0.4);
        d += Sq(Math.Log(a.Seconds / b.Seconds) / 1.5);
        return (float)Math.Sqrt(d);
    }

    private static double Sq(double x) => x * x;
}
