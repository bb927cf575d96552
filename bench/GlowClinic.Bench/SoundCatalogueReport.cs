/*
 * Renders and measures the YAML files directly under sounds and music in parallel, then prints one
 * table in path order. The workers share just two things: the rows array, where each writes its
 * own index, and a concurrent bag of failures. Printing starts once Parallel.For has returned, so
 * table lines do not interleave and the exit code takes account of all collected failures.
 */
using GlowClinic.Engine.Audio;
using GlowClinic.Engine.Audio.Analysis;
using GlowClinic.Engine.Audio.Loading;

namespace GlowClinic.Bench;

/// <summary>
/// Renders every sound recipe and music track of the content folder to WAV files and prints what the
/// meters read: loudness, peak, length, loop seam and the loss through a small speaker.
/// </summary>
public static class SoundCatalogueReport
{
    public static int Run(string[] args)
    {
        string content = args.Length > 0 ? args[0] : FindContent();
        string? outDir = args.Length > 1 ? args[1] : null;
        if (outDir != null) Directory.CreateDirectory(outDir);
        var files = Directory.GetFiles(Path.Combine(content, "sounds"), "*.yaml")
            .Concat(Directory.GetFiles(Path.Combine(content, "music"), "*.yaml"))
            .OrderBy(p => p, StringComparer.Ordinal).ToList();
        // A slot whose render fails keeps its default value with a null Name, which is how the
        // table and the statistics below skip it.
        var rows = new (string Name, string Kind, SoundMeasure M)[files.Count];
        var failed = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.For(0, files.Count, i =>
        {
            string path = files[i];
            string name = Path.GetFileNameWithoutExtension(path);
            // Content errors are collected so that one bad recipe does not stop the rest; any
            // other exception, such as a failed write, ends the run as an AggregateException.
            try
            {
                var r = AudioClipLoader.Render(path, File.ReadAllText(path), name);
                var s = r.Sound;
                rows[i] = (name, r.IsMusic ? "music" : r.Kind?.ToString().ToLowerInvariant() ?? "-",
                    SoundMeter.Measure(s.Samples, s.Channels, s.SampleRate, r.Loop));
                if (outDir != null)
                {
                    using (var f = File.Create(Path.Combine(outDir, name + ".wav"))) WavCodec.Write(s.ToClip(name), f);
                    Spectrogram.WritePng(s.Samples, s.Channels, s.SampleRate, Path.Combine(outDir, name + ".png"));
                }
            }
            catch (AudioContentException ex) { failed.Add(string.Join("\n", ex.Errors)); }
        });
        Console.WriteLine("Loudness: K-weighted, loudest 400 ms window (LUFS). Phone: loss through a 24 dB/oct high-pass at 300 Hz.");
        Console.WriteLine($"{"name",-28} {"kind",-9} {"LUFS",6} {"peak",6} {"secs",6} {"seam dB",7} {"step",6} {"phone",6} {"open",5}");
        foreach (var (name, kind, m) in rows.Where(r => r.Name != null))
            Console.WriteLine($"{name,-28} {kind,-9} {m.Loudness,6:0.0} {m.PeakDb,6:0.0} {m.Seconds,6:0.00} {m.SeamDipDb,7:0.0} {m.SeamStep,6:0.000} {m.PhoneLossDb,6:0.0} {m.OpeningDipDb,5:0.0}");
        var effects = rows.Where(r => r.Name != null && r.Kind != "music").Select(r => r.M.Loudness).OrderBy(x => x).ToList();
        // The list is sorted, so its two ends give the range. For an even count the index is the
        // upper middle: 4 effects print the third value. The guard keeps effects[0] from throwing
        // when nothing rendered.
        if (effects.Count > 0)
            Console.WriteLine($"effects: {effects.Count}, loudness {effects[0]:0.0} .. {effects[^1]:0.0} LUFS, median {effects[effects.Count / 2]:0.0}");
        foreach (var f in failed) Console.Error.WriteLine(f);
        if (outDir != null) Console.WriteLine($"WAV files and spectrograms in {Path.GetFullPath(outDir)}");
        // Returns 1 if any file had content errors, even though the table for the others was
        // printed.
        return failed.IsEmpty ? 0 : 1;
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "sounds"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("content/sounds not found above the program; pass the content folder");
    }
}
