/*
 * Renders the recipes straight from their files and measures them as sound, without a scene or a
 * playing voice. RenderFolder supplies name and rendered recipe to the tests here and to
 * CatalogueDistinctTests; SoundMeter then gives loudness, loss on a small speaker and the state of
 * the loop seam. Targets and tolerance come from SoundKinds, so changing them there moves the
 * bands checked here. The effect and seam tests collect their faults and assert once, so a single
 * run lists them all.
 */
using GlowClinic.Engine.Audio.Analysis;
using GlowClinic.Engine.Audio.Loading;
using GlowClinic.Engine.Audio.Synthesis;

namespace GlowClinic.Game.Tests.Audio;

/// <summary>The catalogue as a player hears it: every effect as loud as the others of its kind, the music under them.</summary>
public class CatalogueLoudnessTests
{
    internal static IEnumerable<(string Name, RenderedRecipe Rendered)> RenderFolder(string folder)
    {
        string dir = Path.Combine(GameTestWorld.ContentRoot(), folder);
        var files = Directory.GetFiles(dir, "*.yaml").Order(StringComparer.Ordinal).ToList();
        var rendered = new RenderedRecipe[files.Count];
        // Each render writes only to its own index, so the threads need no lock and the result
        // keeps the sorted file order. The work is done before the method returns; going through
        // the result again doesn't render again.
        Parallel.For(0, files.Count, i => rendered[i] = AudioClipLoader.Render(files[i], File.ReadAllText(files[i]), Path.GetFileNameWithoutExtension(files[i])));
        return files.Select((f, i) => (Path.GetFileNameWithoutExtension(f), rendered[i]));
    }

    private static float Loudness(RenderedRecipe r) =>
        SoundMeter.Loudness(r.Sound.Samples, r.Sound.Channels, r.Sound.SampleRate, r.Loop);

    [Fact]
    public void Every_effect_has_a_kind_lands_in_its_kinds_loudness_band_and_carries_on_a_small_speaker()
    {
        var faults = new List<string>();
        foreach (var (name, r) in RenderFolder("sounds"))
        {
            // Without a kind there is no target to compare with, so the sound is reported and its
            // other checks are skipped.
            if (r.Kind is not { } kind) { faults.Add($"{name}: no kind"); continue; }
            float lufs = Loudness(r), target = SoundKinds.Target(kind);
            if (MathF.Abs(lufs - target) > SoundKinds.Tolerance)
                faults.Add($"{name} ({kind}): {lufs:0.0} LUFS, band {target - SoundKinds.Tolerance:0}..{target + SoundKinds.Tolerance:0}");
            // A thump with nothing above 300 Hz is silent on a phone: give it overtones, a click or a knock.
            float phone = lufs - SoundMeter.Loudness(SoundMeter.HighPassed(r.Sound.Samples, r.Sound.Channels, r.Sound.SampleRate, r.Loop),
                r.Sound.Channels, r.Sound.SampleRate, r.Loop);
            // The loss is the loudness of the whole minus that of its high-passed copy: -20 LUFS
            // falling to -29 loses 9 dB and is a fault.
            if (phone > 8f) faults.Add($"{name}: loses {phone:0.0} dB through a small speaker");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_music_sits_clearly_under_the_tool_sounds_opens_at_its_level_and_carries_on_a_small_speaker()
    {
        foreach (var (name, r) in RenderFolder("music"))
        {
            float lufs = Loudness(r);
            // The music is held between two kinds of effect: at least 2.5 dB under the tool
            // target, and at most 4 dB under the ambience target.
            Assert.True(lufs <= SoundKinds.Target(SoundKind.Tool) - 2.5f, $"{name}: {lufs:0.0} LUFS is not clearly under the tools");
            Assert.True(lufs >= SoundKinds.Target(SoundKind.Ambience) - 4f, $"{name}: {lufs:0.0} LUFS is too quiet to carry");
            // Tracks are measured as loops whatever their recipe's own flag says.
            var m = SoundMeter.Measure(r.Sound.Samples, r.Sound.Channels, r.Sound.SampleRate, loop: true);
            Assert.True(m.OpeningDipDb < 3f, $"{name}: its first 8 s are {m.OpeningDipDb:0.0} dB under the whole");
            Assert.True(m.PhoneLossDb < 6f, $"{name}: loses {m.PhoneLossDb:0.0} dB through a small speaker");
        }
    }

    [Fact]
    public void Every_looped_sound_wraps_without_a_dip_or_a_step()
    {
        var faults = new List<string>();
        foreach (var (name, r) in RenderFolder("sounds").Where(x => x.Rendered.Loop))
        {
            var m = SoundMeter.Measure(r.Sound.Samples, r.Sound.Channels, r.Sound.SampleRate, loop: true);
            // The step is relative to the largest one inside the sound, so above 1 the wrap jumps
            // more than anything else in it.
            if (m.SeamDipDb > 1f || m.SeamStep > 1f) faults.Add($"{name}: dips {m.SeamDipDb:0.0} dB at the wrap, step {m.SeamStep:0.00} of the largest inside");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_pimple_pops_a_sharp_rise_after_the_squeeze_where_the_eyelid_press_only_swells()
    {
        // Largest jump of a 4 ms frame in the loud part (within 10 dB of the top) over the 20 ms before it,
        // in dB: a pop jumps there, a squeeze swells.
        static float SharpestRise(RenderedRecipe r)
        {
            var s = r.Sound;
            // A 250th of a second is 4 ms, for example 192 sample frames at 48000 Hz. A remainder
            // shorter than that at the end is left out.
            int hop = s.SampleRate / 250;
            var energy = new List<double>();
            for (int at = 0; at + hop <= s.FrameCount; at += hop)
            {
                double sum = 0;
                // Only the first channel is read: samples are interleaved, so n * Channels is its
                // sample in frame n.
                for (int n = at; n < at + hop; n++) sum += s.Samples[n * s.Channels] * (double)s.Samples[n * s.Channels];
                // The tiny floor keeps the energy above zero, so a rise out of pure silence
                // doesn't divide by zero below.
                energy.Add(sum / hop + 1e-12);
            }
            double top = energy.Max();
            float best = 0;
            // Starts at 5 because each frame is compared with the mean of the five before it, 20
            // ms. A mean of 0.001 followed by 0.02 is a rise of 13 dB.
            for (int i = 5; i < energy.Count; i++)
            {
                if (energy[i] < top / 10) continue;
                double before = (energy[i - 5] + energy[i - 4] + energy[i - 3] + energy[i - 2] + energy[i - 1]) / 5;
                best = MathF.Max(best, (float)(10 * Math.Log10(energy[i] / before)));
            }
            return best;
        }
        var sounds = RenderFolder("sounds").ToDictionary(x => x.Name, x => x.Rendered);
        float pop = SharpestRise(sounds["PressingPimple"]), press = SharpestRise(sounds["EyeLibPressToDirt"]);
        // These limits leave a gap between the two: 12 dB is about 16 times the energy, 6 dB about
        // 4 times.
        Assert.True(pop > 12f, $"the pop rises {pop:0.0} dB over the squeeze");
        Assert.True(press < 6f, $"the press rises {press:0.0} dB at once");
    }
}
