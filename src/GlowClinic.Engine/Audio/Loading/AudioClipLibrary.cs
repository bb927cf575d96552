using System.Collections.Concurrent;

namespace GlowClinic.Engine.Audio.Loading;

/// <summary>
/// Clips by content path ("sounds/pop.yaml", "music/menu.yaml"; the extension may be left off).
/// A clip is loaded or synthesised on first use, or ahead of time by <see cref="LoadAll"/>, which
/// spreads the work over the cores; the result never depends on the order. Safe from any thread.
/// </summary>
public sealed class AudioClipLibrary
{
    private readonly ConcurrentDictionary<string, Lazy<AudioClip>> _clips = new(StringComparer.Ordinal);

    public AudioClipLibrary(string? contentRoot, SynthesisDiskCache? diskCache = null)
    {
        ContentRoot = contentRoot;
        DiskCache = diskCache;
    }

    public string? ContentRoot { get; }

    /// <summary>Where synthesised clips are kept between runs, or null to render them every run.</summary>
    public SynthesisDiskCache? DiskCache { get; }

    /// <summary>The clip at a content path; throws <see cref="AudioContentException"/> (file:line:col) when it cannot be made.</summary>
    public AudioClip Get(string contentPath)
    {
        string key = Normalise(contentPath);
        var lazy = _clips.GetOrAdd(key, k => new Lazy<AudioClip>(() => LoadNow(k), LazyThreadSafetyMode.ExecutionAndPublication));
        return lazy.Value;
    }

    /// <summary>
    /// A clip made for one holder (a long music track): read or synthesised as <see cref="Get"/> does, but
    /// kept neither by this library nor by the process, so it is freed when its holder lets it go.
    /// </summary>
    public AudioClip LoadUnshared(string contentPath)
    {
        string key = Normalise(contentPath);
        string? full = Resolve(key) ?? throw new AudioContentException(new[] { $"{key}:1:1: no sound file '{key}' (looked for .yaml, .wav and .ogg under {ContentRoot ?? "(no content root)"})" });
        return AudioClipLoader.LoadFile(full, Path.GetRelativePath(ContentRoot!, full).Replace('\\', '/'), DiskCache, shared: false);
    }

    /// <summary>True when a sound file exists for the path (with or without its extension).</summary>
    public bool Exists(string contentPath) => Resolve(Normalise(contentPath)) != null;

    /// <summary>Clips made so far.</summary>
    public IEnumerable<AudioClip> Loaded
    {
        get
        {
            foreach (var lazy in _clips.Values)
                if (lazy.IsValueCreated) yield return lazy.Value;
        }
    }

    /// <summary>Bytes of samples held by the clips made so far.</summary>
    public long SampleBytes => Loaded.Sum(c => c.SampleBytes);

    /// <summary>
    /// Loads every sound file under a content folder, in parallel. Throws one <see cref="AudioContentException"/>
    /// with every error of every file, sorted by file. Returns the content paths loaded.
    /// </summary>
    public IReadOnlyList<string> LoadAll(string contentFolder, bool parallel = true)
    {
        if (ContentRoot == null) throw new InvalidOperationException("The audio clip library has no content root.");
        string dir = Path.Combine(ContentRoot, contentFolder);
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        var paths = Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
            .Where(f => AudioClipLoader.Extensions.Contains(Path.GetExtension(f).ToLowerInvariant()))
            .Select(f => Path.GetRelativePath(ContentRoot, f).Replace('\\', '/'))
            .OrderBy(p => p, StringComparer.Ordinal)
            .ToList();
        var errors = new ConcurrentBag<(string Path, IReadOnlyList<string> Lines)>();
        void One(string p)
        {
            try { Get(p); }
            catch (AudioContentException ex) { errors.Add((p, ex.Errors)); }
        }
        if (parallel) Parallel.ForEach(paths, One);
        else foreach (var p in paths) One(p);
        if (!errors.IsEmpty)
            throw new AudioContentException(errors.OrderBy(e => e.Path, StringComparer.Ordinal).SelectMany(e => e.Lines).ToList());
        return paths;
    }

    private AudioClip LoadNow(string key)
    {
        string? full = Resolve(key);
        if (full == null)
            throw new AudioContentException(new[] { $"{key}:1:1: no sound file '{key}' (looked for .yaml, .wav and .ogg under {ContentRoot ?? "(no content root)"})" });
        string display = Path.GetRelativePath(ContentRoot!, full).Replace('\\', '/');
        return AudioClipLoader.LoadFile(full, display, DiskCache);
    }

    private string? Resolve(string key)
    {
        if (ContentRoot == null) return null;
        string full = Path.Combine(ContentRoot, key);
        if (File.Exists(full) && AudioClipLoader.Extensions.Contains(Path.GetExtension(full).ToLowerInvariant())) return full;
        foreach (var ext in AudioClipLoader.Extensions)
            if (File.Exists(full + ext)) return full + ext;
        return null;
    }

    private static string Normalise(string path) => path.Replace('\\', '/').TrimStart('/');
}
