/*
 * Checks levelling on the rendered samples: Rendered sends recipe text through AudioClipLoader and
 * returns the loudness SoundMeter reads together with the sound's peak. The meter test skips
 * recipes and measures sines computed in place, so the scale the other tests depend on is tied to
 * a known signal.
 */
using GlowClinic.Engine.Audio.Analysis;
using GlowClinic.Engine.Audio.Loading;
using GlowClinic.Engine.Audio.Synthesis;

namespace GlowClinic.Engine.Tests.Audio;

/// <summary>Recipes levelled by loudness: a kind (or an explicit loudness) sets how loud they are heard, within the peak ceiling.</summary>
public class LevellingTests
{
    private static (float Lufs, float Peak) Rendered(string yaml)
    {
        var r = AudioClipLoader.Render("t.yaml", yaml, "t");
        return (SoundMeter.Loudness(r.Sound.Samples, r.Sound.Channels, r.Sound.SampleRate, r.Loop), r.Sound.Peak());
    }

    [Theory]
    [InlineData("kind: interface", -24f)]
    [InlineData("kind: payoff", -17f)]
    [InlineData("kind: ambience\nloop: true", -26f)]
    [InlineData("kind: tool\nloudness: -30 LUFS", -30f)]
    public void A_sustained_sound_lands_on_its_target_whatever_its_gain(string head, float expected)
    {
        // The two gains differ by a factor of 18, about 25 dB, yet both must land in the same 0.4
        // dB window, so the target alone may decide the level.
        foreach (string gain in new[] { "0.05", "0.9" })
        {
            var (lufs, _) = Rendered($"format: 1\n{head}\nlayers:\n  - {{ wave: noise, color: pink, env: [0.01, 0, 1, 0.02], length: 0.8, gain: {gain} }}\n");
            Assert.InRange(lufs, expected - 0.2f, expected + 0.2f);
        }
    }

    [Fact]
    public void A_click_too_short_for_its_loudness_stops_at_the_peak_ceiling_and_stays_quieter()
    {
        var (lufs, peak) = Rendered("format: 1\nkind: payoff\nwave: noise\nenv: [0.002, 0.02, 0, 0.002]\n");
        // The peak has to sit at the ceiling and not just below it, which shows that the ceiling
        // is what held the loudness back.
        Assert.InRange(peak, Levelling.PeakCeiling - 0.01f, Levelling.PeakCeiling + 0.001f);
        Assert.True(lufs < SoundKinds.Target(SoundKind.Payoff) - SoundKinds.Tolerance, $"{lufs:0.0} LUFS");
    }

    [Fact]
    public void The_meter_reads_a_full_scale_1_kHz_sine_near_minus_three_LUFS_and_a_40_Hz_one_lower_and_lost_on_a_phone()
    {
        static SoundMeasure Sine(float hz)
        {
            var s = new float[44100];
            for (int i = 0; i < s.Length; i++) s[i] = MathF.Sin(2 * MathF.PI * hz * i / 44100f);
            return SoundMeter.Measure(s, 1, 44100, loop: false);
        }
        var k1 = Sine(1000);
        // A full-scale sine has a mean square of 0.5, and 10 * log10(0.5) is about -3.0, the
        // middle of this window.
        Assert.InRange(k1.Loudness, -3.8f, -2.2f);
        Assert.InRange(k1.PhoneLossDb, -0.5f, 0.5f);
        var low = Sine(40);
        Assert.True(low.Loudness < k1.Loudness - 2f, $"{low.Loudness:0.0}");
        Assert.True(low.PhoneLossDb > 30f, $"{low.PhoneLossDb:0.0}");
    }
}
