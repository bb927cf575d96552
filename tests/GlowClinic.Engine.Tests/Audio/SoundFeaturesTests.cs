/*
 * Renders short recipes, turns their samples into SoundFeatures and compares these by Distance.
 * One test sets an upper bound of 1 for two versions of one recipe, the other a lower bound of 2
 * between different recipes, which leaves a gap between "same" and "different".
 */
using GlowClinic.Engine.Audio.Analysis;
using GlowClinic.Engine.Audio.Loading;

namespace GlowClinic.Engine.Tests.Audio;

/// <summary>The articulation features tell sounds apart by how they are made, and not by their length or level.</summary>
public class SoundFeaturesTests
{
    private static SoundFeatures Of(string yaml)
    {
        var s = AudioClipLoader.Render("t.yaml", "format: 1\n" + yaml, "t").Sound;
        return SoundFeatures.Of(s.Samples, s.Channels, s.SampleRate);
    }

    /// <summary>
    /// LEN and GAIN are placeholders that each test must replace with numbers before the text is
    /// parsed.
    /// </summary>
    private const string Squelch = "layers:\n  - { wave: saw, freq: 130, filter: { type: lowpass, cutoff: 1900, q: 5, sweep: { to: 420 } }, env: { attack: 0.01, decay: 0.05, sustain: 0.7, release: 0.08 }, length: LEN, vibrato: { rate: 19, depth: 2.5 }, gain: GAIN }\n";
    private const string Dab = "layers:\n  - { wave: noise, color: pink, filter: { type: lowpass, cutoff: 1500 }, env: [0.003, 0.045, 0, 0.01], repeat: { count: 2, every: 0.1, gain: 0.75 } }\n";
    private const string Scoop = "layers:\n  - { wave: noise, filter: { type: bandpass, cutoff: 450, q: 6, sweep: { to: 1700, time: 0.15 } }, env: { attack: 0.02, decay: 0.08, sustain: 0.6, release: 0.05 }, length: 0.14 }\n";

    [Fact]
    public void The_same_recipe_longer_and_quieter_measures_nearly_the_same()
    {
        var a = Of(Squelch.Replace("LEN", "0.14").Replace("GAIN", "1"));
        var b = Of(Squelch.Replace("LEN", "0.3").Replace("GAIN", "0.3"));
        Assert.True(SoundFeatures.Distance(a, b) < 1f, $"{SoundFeatures.Distance(a, b):0.00}");
    }

    [Fact]
    public void A_dab_a_scoop_and_a_squelch_measure_apart()
    {
        var f = new[] { Of(Dab), Of(Scoop), Of(Squelch.Replace("LEN", "0.2").Replace("GAIN", "1")) };
        // Starting j at i + 1 compares each pair once: 0-1, 0-2 and 1-2.
        for (int i = 0; i < f.Length; i++)
            for (int j = i + 1; j < f.Length; j++)
                Assert.True(SoundFeatures.Distance(f[i], f[j]) > 2f, $"{i} ~ {j}: {SoundFeatures.Distance(f[i], f[j]):0.00}");
        // The dab's recipe has a repeat count of 2, hence two strokes; the scoop has no repeat.
        Assert.Equal(2, f[0].Strokes);
        Assert.Equal(1, f[1].Strokes);
        // The scoop's filter sweeps from 450 to 1700 Hz, about 1.9 octaves, so half an octave is a
        // lenient bound.
        Assert.True(f[1].CentroidMove > 0.5f, $"the scoop rises {f[1].CentroidMove:0.00} octaves");
    }
}
