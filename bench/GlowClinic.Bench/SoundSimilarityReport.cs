/*
 * Renders each recipe in the sounds folder in parallel, reduces it to features, and then compares
 * all pairs on one thread, printing the closest first. Nothing is caught, so a recipe that fails
 * to render ends the report.
 */
using GlowClinic.Engine.Audio.Analysis;
using GlowClinic.Engine.Audio.Loading;

namespace GlowClinic.Bench;

/// <summary>The pairs of catalogue sounds whose articulation features lie closest: the ones a player may not tell apart.</summary>
public static class SoundSimilarityReport
{
    public static int Run(string content, int count)
    {
        var files = Directory.GetFiles(Path.Combine(content, "sounds"), "*.yaml").OrderBy(p => p, StringComparer.Ordinal).ToList();
        var features = new SoundFeatures[files.Count];
        Parallel.For(0, files.Count, i =>
        {
            var s = AudioClipLoader.Render(files[i], File.ReadAllText(files[i]), Path.GetFileNameWithoutExtension(files[i])).Sound;
            features[i] = SoundFeatures.Of(s.Samples, s.Channels, s.SampleRate);
        });
        var pairs = new List<(float D, string A, string B)>();
        // Starting j at i + 1 takes each pair once and never pairs a sound with itself: 170 files
        // give 170 × 169 / 2 = 14,365 pairs.
        for (int i = 0; i < files.Count; i++)
            for (int j = i + 1; j < files.Count; j++)
                pairs.Add((SoundFeatures.Distance(features[i], features[j]), Path.GetFileNameWithoutExtension(files[i]), Path.GetFileNameWithoutExtension(files[j])));
        foreach (var (d, a, b) in pairs.OrderBy(p => p.D).Take(count)) Console.WriteLine($"{d,6:0.00}  {a} ~ {b}");
        return 0;
    }
}
