namespace GlowClinic.Engine.Audio.Analysis;

/// <summary>What <see cref="SoundMeter.Measure"/> finds in a rendered sound.</summary>
/// <param name="Loudness">K-weighted loudness of the loudest 400 ms window, LUFS (channels summed by power).</param>
/// <param name="PeakDb">Sample peak, dBFS.</param>
/// <param name="Seconds">Length.</param>
/// <param name="SeamDipDb">Loops only: how much quieter the loop gets near its wrap than it does near other points (dB); 0 when it does not dip.</param>
/// <param name="SeamStep">Loops only: the jump from the last frame to the first over the largest jump inside the loop (above 1 is a click).</param>
/// <param name="PhoneLossDb">Loudness lost through a small speaker (a 24 dB/octave high-pass at 300 Hz).</param>
/// <param name="OpeningDipDb">How much quieter the first 8 s are than the whole (long sounds only; 0 otherwise).</param>
public readonly record struct SoundMeasure(float Loudness, float PeakDb, float Seconds, float SeamDipDb, float SeamStep,
    float PhoneLossDb, float OpeningDipDb);

/// <summary>
/// Level measurements of rendered sounds: loudness with the K-weighting of broadcast loudness meters
/// (a +4 dB shelf above 1.5 kHz after a 38 Hz high-pass), so a bright click and a dull thud that are
/// equally loud to the ear read alike, which a peak does not.
/// </summary>
public static class SoundMeter
{
    public const float WindowSeconds = 0.4f;
    public const float PhoneCutoffHz = 300f;
    private const float Silent = -120f;

    public static SoundMeasure Measure(float[] samples, int channels, int sampleRate, bool loop)
    {
        int frames = samples.Length / channels;
        float peak = 0;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        float loud = Loudness(samples, channels, sampleRate, loop);
        float phone = Loudness(HighPassed(samples, channels, sampleRate, loop), channels, sampleRate, loop);
        float seamDip = 0, seamStep = 0;
        if (loop && frames > 0)
        {
            seamStep = SeamStepRatio(samples, channels);
            seamDip = SeamDip(samples, channels, sampleRate);
        }
        float opening = 0;
        if (frames > sampleRate * 20)
        {
            int head = 8 * sampleRate;
            float headLevel = MeanSquareDb(KWeighted(samples, channels, sampleRate, loop), channels, 0, head);
            float whole = MeanSquareDb(KWeighted(samples, channels, sampleRate, loop), channels, 0, frames);
            opening = MathF.Max(0, whole - headLevel);
        }
        return new SoundMeasure(loud, Db(peak), frames / (float)sampleRate, seamDip, seamStep,
            loud <= Silent ? 0 : loud - phone, opening);
    }

    /// <summary>K-weighted loudness of the loudest <see cref="WindowSeconds"/> window, LUFS; a shorter sound is measured over a window padded with silence, and a loop's windows wrap.</summary>
    public static float Loudness(float[] samples, int channels, int sampleRate, bool loop)
    {
        var k = KWeighted(samples, channels, sampleRate, loop);
        int frames = k.Length / channels;
        if (frames == 0) return Silent;
        int window = (int)(WindowSeconds * sampleRate);
        // Frame energies summed over channels; windows hop by 10 ms.
        var energy = new double[frames];
        for (int n = 0; n < frames; n++)
            for (int c = 0; c < channels; c++) { double v = k[n * channels + c]; energy[n] += v * v; }
        var prefix = new double[frames + 1];
        for (int n = 0; n < frames; n++) prefix[n + 1] = prefix[n] + energy[n];
        double best = 0;
        if (frames <= window && !loop) best = prefix[frames];
        else
        {
            int hop = Math.Max(1, sampleRate / 100);
            int lastStart = loop ? frames - 1 : frames - window;
            for (int start = 0; start <= lastStart; start += hop)
            {
                int end = start + window;
                double sum = end <= frames ? prefix[end] - prefix[start]
                    : prefix[frames] - prefix[start] + WrappedPrefix(prefix, frames, end - frames);
                best = Math.Max(best, sum);
            }
        }
        double ms = best / window;
        return ms <= 1e-12 ? Silent : (float)(-0.691 + 10 * Math.Log10(ms));
    }

    /// <summary>Energy of the first <paramref name="count"/> frames of a loop that may be shorter than the window (whole turns included).</summary>
    private static double WrappedPrefix(double[] prefix, int frames, int count) =>
        (count / frames) * prefix[frames] + prefix[count % frames];

    /// <summary>The signal through the K-weighting filters; a loop is run through twice so the filters start in steady state.</summary>
    public static float[] KWeighted(float[] samples, int channels, int sampleRate, bool loop)
    {
        var shelf = Biquad.HighShelf(1681.97f, 0.7072f, 4.0f, sampleRate);
        var highPass = Biquad.HighPass(38.14f, 0.5003f, sampleRate);
        return Filter(samples, channels, loop, shelf, highPass);
    }

    /// <summary>The signal through a small-speaker model: a 24 dB/octave (two-stage Butterworth) high-pass.</summary>
    public static float[] HighPassed(float[] samples, int channels, int sampleRate, bool loop) =>
        Filter(samples, channels, loop, Biquad.HighPass(PhoneCutoffHz, 0.5412f, sampleRate), Biquad.HighPass(PhoneCutoffHz, 1.3066f, sampleRate));

    private static float[] Filter(float[] samples, int channels, bool loop, params Biquad[] stages)
    {
        int frames = samples.Length / channels;
        var output = new float[samples.Length];
        for (int c = 0; c < channels; c++)
        {
            var states = stages.Select(s => s).ToArray();
            int passes = loop ? 2 : 1;
            for (int pass = 0; pass < passes; pass++)
                for (int n = 0; n < frames; n++)
                {
                    float v = samples[n * channels + c];
                    for (int i = 0; i < states.Length; i++) v = states[i].Process(v);
                    if (pass == passes - 1) output[n * channels + c] = v;
                }
        }
        return output;
    }

    /// <summary>
    /// The quietest 10 ms within 60 ms of the wrap against the same measure around every other point
    /// of the loop (median), so a loop with rests of its own is not blamed for them.
    /// </summary>
    private static float SeamDip(float[] samples, int channels, int sampleRate)
    {
        int frames = samples.Length / channels;
        int w = Math.Max(2, sampleRate / 100);
        if (frames < 16 * w) return 0;
        // Levels of 10 ms windows every 5 ms, circularly.
        int hop = w / 2, count = frames / hop;
        var level = new float[count];
        for (int i = 0; i < count; i++)
        {
            double sum = 0;
            for (int n = i * hop - hop; n < i * hop + hop; n++)
                for (int c = 0; c < channels; c++) { double v = samples[(((n % frames) + frames) % frames) * channels + c]; sum += v * v; }
            level[i] = MsDb(sum / (2 * hop));
        }
        int reach = 12; // windows either side: 60 ms
        float QuietestAround(int i)
        {
            float q = float.MaxValue;
            for (int d = -reach; d <= reach; d++) q = MathF.Min(q, level[((i + d) % count + count) % count]);
            return q;
        }
        var elsewhere = new List<float>();
        for (int i = 2 * reach; i <= count - 2 * reach; i += reach) elsewhere.Add(QuietestAround(i));
        if (elsewhere.Count == 0) return 0;
        elsewhere.Sort();
        return MathF.Max(0, elsewhere[elsewhere.Count / 2] - QuietestAround(0));
    }

    /// <summary>The jump from a loop's last frame to its first over the largest jump between neighbouring frames inside it (above 1: a click).</summary>
    private static float SeamStepRatio(float[] samples, int channels)
    {
        int frames = samples.Length / channels;
        float inside = 1e-6f, seam = 0;
        for (int c = 0; c < channels; c++)
        {
            for (int n = 1; n < frames; n++) inside = MathF.Max(inside, MathF.Abs(samples[n * channels + c] - samples[(n - 1) * channels + c]));
            seam = MathF.Max(seam, MathF.Abs(samples[c] - samples[(frames - 1) * channels + c]));
        }
        return seam / inside;
    }

    private static float MeanSquareDb(float[] samples, int channels, int start, int count)
    {
        double sum = 0;
        for (int n = start; n < start + count; n++)
            for (int c = 0; c < channels; c++) { double v = samples[n * channels + c]; sum += v * v; }
        return MsDb(sum / Math.Max(1, count));
    }

    private static float MsDb(double ms) => ms <= 1e-12 ? Silent : (float)(10 * Math.Log10(ms));
    public static float Db(float linear) => linear <= 1e-6f ? Silent : 20f * MathF.Log10(linear);

    /// <summary>A second-order section (direct form I); the coefficients follow the usual cookbook forms.</summary>
    private struct Biquad
    {
        private float _b0, _b1, _b2, _a1, _a2;
        private float _x1, _x2, _y1, _y2;

        public float Process(float x)
        {
            float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
            return y;
        }

        public static Biquad HighPass(float hz, float q, int sampleRate)
        {
            double w = 2 * Math.PI * hz / sampleRate, cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q), a0 = 1 + alpha;
            return Make((1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
        }

        public static Biquad HighShelf(float hz, float q, float gainDb, int sampleRate)
        {
            double a = Math.Pow(10, gainDb / 40), w = 2 * Math.PI * hz / sampleRate, cos = Math.Cos(w);
            double alpha = Math.Sin(w) / (2 * q), sq = 2 * Math.Sqrt(a) * alpha;
            double a0 = (a + 1) - (a - 1) * cos + sq;
            return Make(a * ((a + 1) + (a - 1) * cos + sq) / a0, -2 * a * ((a - 1) + (a + 1) * cos) / a0,
                a * ((a + 1) + (a - 1) * cos - sq) / a0, 2 * ((a - 1) - (a + 1) * cos) / a0, ((a + 1) - (a - 1) * cos - sq) / a0);
        }

        private static Biquad Make(double b0, double b1, double b2, double a1, double a2) =>
            new() { _b0 = (float)b0, _b1 = (float)b1, _b2 = (float)b2, _a1 = (float)a1, _a2 = (float)a2 };
    }
}
