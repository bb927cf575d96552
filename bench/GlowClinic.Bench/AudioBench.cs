using BenchmarkDotNet.Attributes;
using GlowClinic.Engine.Audio;
using GlowClinic.Engine.Audio.Loading;
using GlowClinic.Engine.Audio.Synthesis;

namespace GlowClinic.Bench;

/// <summary>
/// Start-up synthesis: 170 short effects (variations of the example recipes) and three one-minute
/// music loops (the example track stretched to 32 bars, at three tempi and keys), serially and spread
/// over the cores. Reports the bytes the resulting clips hold in <see cref="ClipBytes"/>.
/// </summary>
[MemoryDiagnoser]
public class AudioBench
{
    private readonly List<SoundRecipe> _effects = new();
    private readonly List<MusicTrack> _tracks = new();

    [GlobalSetup]
    public void Setup()
    {
        string content = ContentRoot();
        var examples = Directory.GetFiles(Path.Combine(content, "sounds", "examples"), "*.yaml").OrderBy(p => p, StringComparer.Ordinal).ToList();
        var recipes = examples.Select(p => AudioClipLoader.ParseRecipe(p, File.ReadAllText(p), Path.GetFileNameWithoutExtension(p))).ToList();
        for (int i = 0; _effects.Count < 170; i++)
        {
            var baseRecipe = recipes[i % recipes.Count];
            float pitch = 0.8f + 0.02f * (i / recipes.Count);
            _effects.Add(baseRecipe with
            {
                Name = $"{baseRecipe.Name}-{i}",
                Layers = baseRecipe.Layers.Select(l => l with { FrequencyHz = l.FrequencyHz * pitch, Seed = l.Seed + (uint)i }).ToList(),
                NormalizePeak = 0.9f,
            });
        }
        string trackPath = Path.Combine(content, "music", "examples", "sunny-clinic.yaml");
        var track = AudioClipLoader.ParseMusic(trackPath, File.ReadAllText(trackPath), "sunny clinic");
        foreach (var (tempo, bars) in new[] { (128f, 32), (112f, 28), (140f, 36) })
        {
            // One minute each: bars × 4 beats × 60 / tempo ≈ 60 s; the parts' patterns repeat to fill them.
            _tracks.Add(track with { Name = $"track-{tempo}", TempoBpm = tempo, Bars = bars, Parts = track.Parts.Select(p => Repeat(p, track.Bars, bars)).ToList() });
        }
    }

    [Benchmark] public long Effects170Serial() => _effects.Sum(r => SoundRenderer.Render(r).ToClip(r.Name).SampleBytes);
    [Benchmark] public long Effects170Parallel() => _effects.AsParallel().Sum(r => SoundRenderer.Render(r).ToClip(r.Name).SampleBytes);
    [Benchmark] public long Music3x60sSerial() => _tracks.Sum(t => MusicRenderer.Render(t).ToClip(t.Name).SampleBytes);
    [Benchmark] public long Music3x60sParallel() => _tracks.AsParallel().Sum(t => MusicRenderer.Render(t).ToClip(t.Name).SampleBytes);

    /// <summary>Bytes held by the clips of the effects and of the tracks, and their total seconds.</summary>
    public (long EffectBytes, double EffectSeconds, long MusicBytes, double MusicSeconds) ClipBytes()
    {
        var effects = _effects.Select(r => SoundRenderer.Render(r).ToClip(r.Name)).ToList();
        var music = _tracks.Select(t => MusicRenderer.Render(t).ToClip(t.Name)).ToList();
        return (effects.Sum(c => c.SampleBytes), effects.Sum(c => (double)c.Length), music.Sum(c => c.SampleBytes), music.Sum(c => (double)c.Length));
    }

    /// <summary>Stretches a part written for <paramref name="fromBars"/> to <paramref name="toBars"/> by repeating its notes.</summary>
    private static MusicPart Repeat(MusicPart part, int fromBars, int toBars)
    {
        int stepsPerLoop = fromBars * part.StepsPerBar, total = toBars * part.StepsPerBar;
        var notes = new List<NoteEvent>();
        for (int offset = 0; offset < total; offset += stepsPerLoop)
            foreach (var n in part.Notes)
                if (n.StartStep + offset < total) notes.Add(n with { StartStep = n.StartStep + offset });
        return part with { Notes = notes };
    }

    private static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "GlowClinic.sln"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("No GlowClinic.sln above the benchmark binaries.");
    }
}
