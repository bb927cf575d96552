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
        Parallel.For(0, files.Count, i => rendered[i] = AudioClipLoader.Render(files[i], File.ReadAllText(files[i]), Path.GetFileNameWithoutExtension(files[i])));
        return files.Select((f, i) => (Path.GetFileNameWithoutExtension(f), rendered[i]));
    }

    private static float Loudness(RenderedRecipe r) =>
        SoundMeter.Loudness(r.Sound.Samples, r.Sound.Channels, r.Sound.SampleRate, r.Loop);

    [Fact]
    public void Every_effect_has_a_kind_and_lands_in_its_kinds_loudness_band()
    {
        var faults = new List<string>();
        foreach (var (name, r) in RenderFolder("sounds"))
        {
            if (r.Kind is not { } kind) { faults.Add($"{name}: no kind"); continue; }
            float lufs = Loudness(r), target = SoundKinds.Target(kind);
            if (MathF.Abs(lufs - target) > SoundKinds.Tolerance)
                faults.Add($"{name} ({kind}): {lufs:0.0} LUFS, band {target - SoundKinds.Tolerance:0}..{target + SoundKinds.Tolerance:0}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_music_sits_clearly_under_the_tool_sounds_opens_at_its_level_and_carries_on_a_small_speaker()
    {
        foreach (var (name, r) in RenderFolder("music"))
        {
            float lufs = Loudness(r);
            Assert.True(lufs <= SoundKinds.Target(SoundKind.Tool) - 2.5f, $"{name}: {lufs:0.0} LUFS is not clearly under the tools");
            Assert.True(lufs >= SoundKinds.Target(SoundKind.Ambience) - 4f, $"{name}: {lufs:0.0} LUFS is too quiet to carry");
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
            if (m.SeamDipDb > 1f || m.SeamStep > 1f) faults.Add($"{name}: dips {m.SeamDipDb:0.0} dB at the wrap, step {m.SeamStep:0.00} of the largest inside");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
